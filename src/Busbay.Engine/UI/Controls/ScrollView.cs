/*
 * Scrolls by changing the anchored position of Content. Bounds measures the content in the
 * viewport's space, and Offset turns that into the shift needed to close a gap at an end; the
 * movement limits rest on these two. Drag and wheel events move the content at once, while Step,
 * run each late update, springs it back or lets it coast, then updates the scrollbars and raises
 * the event if it moved. The dragging flag decides who is in charge: while it is set, Step only
 * measures speed and scrollbar callbacks are ignored.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Engine.UI.Events;

namespace Busbay.Engine.UI.Controls;

/// <summary>
/// Lets the player drag a content rectangle inside a viewport. Past an end the content either
/// stops (clamped), stretches with growing resistance and springs back (elastic), or goes on
/// (unrestricted). Released content keeps its speed and slows by <see cref="DecelerationRate"/>
/// per second when inertia is on. Runs on real time so lists scroll while the game is paused.
/// </summary>
public sealed class ScrollView : Behaviour, IPotentialDragListener, IBeginDragListener, IDragListener, IEndDragListener, IScrollListener
{
    public RectTransform? Content;

    /// <summary>The visible area; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport;

    /// <summary>
    /// Drags, the wheel and Step leave an axis that is off where it is; setting a normalised
    /// position still moves it.
    /// </summary>
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;

    /// <summary>Seconds the spring takes (roughly) to pull over-stretched content back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The fraction of speed left after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Content units moved per unit of wheel movement.</summary>
    public float ScrollSensitivity = 20f;

    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged = new();

    /// <summary>
    /// Content units per second, measured by Step during a drag and used up by it after release.
    /// </summary>
    [NotCopied] private Vector2 velocity;
    [NotCopied] private bool dragging;
    /// <summary>
    /// Both starting points are fixed when the drag begins: the pointer in the viewport's space,
    /// the content as an anchored position.
    /// </summary>
    [NotCopied] private Vector2 pointerStart;
    [NotCopied] private Vector2 contentStart;
    [NotCopied] private Vector2 previousPosition;
    /// <summary>
    /// False until the first Step has run, as there is no earlier position to take a speed or a
    /// change from.
    /// </summary>
    [NotCopied] private bool hasPrevious;
    /// <summary>
    /// The bars the listeners are attached to now, which can differ from the public fields until
    /// the next Step.
    /// </summary>
    [NotCopied] private Scrollbar? boundH, boundV;

    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>
    /// Reading this can add a RectTransform to the object when it has none.
    /// </summary>
    public RectTransform ViewRect => Viewport.Alive() ? Viewport : SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>
    /// Stops coasting only; elastic content past an end is still pulled back by Step.
    /// </summary>
    public void StopMovement() => velocity = Vector2.Zero;

    // ----- bounds -----

    private bool Bounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (!Content.Alive()) return false;
        var vr = ViewRect;
        view = vr.Rect;
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        var m = vr.Transform.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Going through world corners takes the content's scale and rotation into account; a
        // rotated content counts as its bounding box.
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view is treated as view-sized about its pivot, so it rests where its pivot puts it.
        var size = max - min;
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            // A view 100 wide with content 60 wide and pivot 0.25 has an excess of 40: the left
            // side grows by 10 and the right by 30, giving 100.
            var excess = (axis == 0 ? view.Width - size.X : view.Height - size.Y);
            if (excess <= 0) continue;
            if (axis == 0) { min.X -= excess * pivot.X; max.X += excess * (1 - pivot.X); }
            else { min.Y -= excess * pivot.Y; max.Y += excess * (1 - pivot.Y); }
        }
        content = Rect.FromMinMax(min, max);
        return true;
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must shift to sit inside the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (!Bounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            var min = content.XMin + delta.X;
            var max = content.XMax + delta.X;
            // Content is at least as large as the view after Bounds, so, rounding aside, a gap
            // opens at one end only. View 0..100 with content 0..300 moved by 20 leaves a gap on
            // the left and gives -20.
            if (min > view.XMin) offset.X = view.XMin - min;
            else if (max < view.XMax) offset.X = view.XMax - max;
        }
        if (Vertical)
        {
            var min = content.YMin + delta.Y;
            var max = content.YMax + delta.Y;
            if (max < view.YMax) offset.Y = view.YMax - max;
            else if (min > view.YMin) offset.Y = view.YMin - min;
        }
        return offset;
    }

    /// <summary>Resistance of an elastic pull: the further past the end, the less the content follows.</summary>
    internal static float Rubber(float overStretch, float viewSize)
        => viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>
    /// Writes the position for drag, wheel and Step, putting back the current value on an axis that
    /// is off.
    /// </summary>
    private void SetContentPosition(Vector2 pos)
    {
        if (!Content.Alive()) return;
        var cur = Content.AnchoredPosition;
        if (!Horizontal) pos.X = cur.X;
        if (!Vertical) pos.Y = cur.Y;
        if (pos != cur) Content.AnchoredPosition = pos;
    }

    // ----- pointer -----

    public void OnPotentialDrag(PointerEventData data) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !Content.Alive()) return;
        velocity = Vector2.Zero;
        // Measured from where the press happened, so movement made before the drag was recognised
        // counts too.
        pointerStart = RectUtility.ToLocal(ViewRect, data.PressPosition);
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || !Content.Alive()) return;
        var local = RectUtility.ToLocal(ViewRect, data.Position);
        // Worked out from the start of the drag each time, not added to the last position, so
        // elastic resistance does not build up from event to event.
        var pos = contentStart + (local - pointerStart);
        // Offset measures the content where it is now, so it needs the difference from the current
        // position.
        var offset = Offset(pos - Content.AnchoredPosition);
        pos += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect;
            // The offset has put the content exactly at its end; this lets part of the pull
            // through again. Pulled 100 past the end of a view of 100, offset is -100 and Rubber
            // gives about -35.5, so the content shows 35.5 past the end.
            if (offset.X != 0) pos.X -= Rubber(offset.X, view.Width);
            if (offset.Y != 0) pos.Y -= Rubber(offset.Y, view.Height);
        }
        SetContentPosition(pos);
    }

    /// <summary>
    /// The speed is kept, and the next Step coasts with it or springs back.
    /// </summary>
    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !Content.Alive()) return;
        var d = data.ScrollDelta;
        var move = Vector2.Zero;
        if (Vertical) move.Y = -d.Y;
        // When only the horizontal axis is on, an ordinary wheel scrolls it as well, unless there
        // is sideways movement.
        if (Horizontal) move.X = Vertical ? d.X : (d.X != 0 ? d.X : d.Y);
        var pos = Content.AnchoredPosition + move * ScrollSensitivity;
        // Only clamped content is held at once; elastic content may pass the end and is brought
        // back by Step.
        if (MovementType == MovementType.Clamped) pos += Offset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    // ----- motion -----

    protected override void OnLateUpdate() => Step(Clock.UnscaledDelta);

    /// <summary>One frame of spring-back and inertia.</summary>
    internal void Step(float dt)
    {
        if (!Content.Alive()) return;
        BindScrollbars();
        var offset = Offset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var pos = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                // Each axis is handled alone, so one can spring back while the other coasts.
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = MathX.SmoothDamp(p, p + o, ref v, Math.Max(0.001f, Elasticity), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowing independent of frame rate: at
                    // 0.135, half a second leaves about 0.367 of the speed, and two such steps
                    // leave 0.135.
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    // Decay alone only approaches zero, so speeds below one unit per second are
                    // cut off.
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { pos.X = p; velocity.X = v; } else { pos.Y = p; velocity.Y = v; }
            }
            if (MovementType == MovementType.Clamped) pos += Offset(pos - Content.AnchoredPosition);
            SetContentPosition(pos);
        }
        // Read again, since the motion above may have changed it.
        var now = Content.AnchoredPosition;
        if (dragging && Inertia && dt > 0 && hasPrevious)
        {
            var fresh = (now - previousPosition) / dt;
            // Blends towards the latest speed, by about a sixth per frame at 60 frames a second,
            // so one uneven frame does not decide the throw and holding still lets the speed die
            // away. From 0.1 seconds up, the new speed is taken whole.
            velocity = Vector2.Lerp(velocity, fresh, Math.Clamp(dt * 10f, 0f, 1f));
        }
        if (!hasPrevious || now != previousPosition)
        {
            UpdateScrollbars();
            // The first Step sets up the scrollbars but raises nothing.
            if (hasPrevious) OnValueChanged.Invoke(NormalizedPosition);
        }
        // Stores the position from before the event, so if a listener moves the content, the next
        // Step sees that as a change and reports it.
        previousPosition = now;
        hasPrevious = true;
    }

    // ----- normalised position -----

    /// <summary>0..1 per axis: x 0 shows the left end, 1 the right; y 0 the bottom, 1 the top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content)) return 0f;
        var free = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var lead = axis == 0 ? view.XMin - content.XMin : view.YMin - content.YMin;
        // Content that fits has nothing to scroll, and dividing by so small a length would give a
        // meaningless value.
        if (free <= 0.001f) return lead > 0 ? 1f : 0f;
        // View 0..100 with content -50..250 has 200 free and 50 hidden at the left, giving 0.25.
        // An elastic pull can take the result outside 0..1.
        return lead / free;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var view, out var content) || !Content.Alive()) return;
        var free = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var lead = axis == 0 ? view.XMin - content.XMin : view.YMin - content.YMin;
        // With the same numbers, a value of 0.75 gives 50 - 150 = -100, which moves the content to
        // -150..150, where 150 of 200 is hidden.
        var shift = lead - value * free;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += shift; else pos.Y += shift;
        if (Math.Abs(shift) > 1e-4f) Content.AnchoredPosition = pos;
    }

    // ----- scrollbars -----

    private void BindScrollbars()
    {
        // Compared on each Step, so a bar swapped at run time loses the listener and its successor
        // gets it just once.
        if (!ReferenceEquals(boundH, HorizontalScrollbar))
        {
            boundH?.OnValueChanged.RemoveListener(OnHorizontalBar);
            boundH = HorizontalScrollbar;
            boundH?.OnValueChanged.AddListener(OnHorizontalBar);
        }
        if (!ReferenceEquals(boundV, VerticalScrollbar))
        {
            boundV?.OnValueChanged.RemoveListener(OnVerticalBar);
            boundV = VerticalScrollbar;
            boundV?.OnValueChanged.AddListener(OnVerticalBar);
        }
    }

    /// <summary>
    /// Ignored during a drag, so the bar and the pointer do not pull the content two ways.
    /// </summary>
    private void OnHorizontalBar(float v) { if (!dragging) HorizontalNormalizedPosition = v; }

    private void OnVerticalBar(float v) { if (!dragging) VerticalNormalizedPosition = v; }

    private void UpdateScrollbars()
    {
        if (!Bounds(out var view, out var content)) return;
        if (HorizontalScrollbar.Alive())
        {
            // The handle covers the visible share: a view of 100 over content of 400 gives 0.25.
            HorizontalScrollbar.Size = content.Width > 0 ? Math.Clamp(view.Width / content.Width, 0f, 1f) : 1f;
            // Set without notifying, or a bar that snaps to steps would send its rounded value
            // back and move the content.
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar.Alive())
        {
            VerticalScrollbar.Size = content.Height > 0 ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }
}
