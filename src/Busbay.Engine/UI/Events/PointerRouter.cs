using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.Timing;
using InputState = Busbay.Engine.Input.Input;

namespace Busbay.Engine.UI.Events;

/// <summary>
/// Turns the mouse (the primary pointer) into UI events once a frame, after the input system and
/// the canvas layout: enter and exit, down, up, click, begin drag, drag, end drag and scroll. The
/// topmost graphic under the pointer is hit; each event goes to the nearest object, from the hit
/// graphic up through its ancestors, that has a listener for it (enter and exit go to every
/// listener along the way). A press becomes a drag only after the pointer moves
/// <see cref="DragThreshold"/> pixels, and a dragged press no longer clicks.
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    private readonly PointerEventData data = new();
    private readonly List<SceneObject> hoverChain = new();
    private readonly List<SceneObject> newChain = new();
    private Vector2 lastPosition;
    private bool primed;
    private bool held;
    private SceneObject? clickCandidate;
    private SceneObject? lastClickTarget;

    public PointerRouter()
    {
        // Make sure the input system and the canvases are registered before the first input phase.
        Runtime.Current.GetSystem<InputSystem>();
        Runtime.Current.GetSystem<CanvasSystem>();
    }

    public int Order => -50;

    public static PointerRouter Instance => Runtime.Current.GetSystem<PointerRouter>();

    /// <summary>Pixels a held pointer must move before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds between clicks that still count as one multi-click.</summary>
    public float MultiClickSeconds { get; set; } = 0.3f;

    /// <summary>The event data of the pointer (the same object every frame).</summary>
    public PointerEventData Pointer => data;

    /// <summary>True when the pointer is over a UI graphic that takes hits.</summary>
    public bool IsPointerOverUI => data.Hovered is not null;

    /// <summary>Set by the immediate-mode GUI: a point it covers takes no canvas events.</summary>
    internal Func<Vector2, bool>? Blocker { get; set; }

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Input) return;
        var pos = RectUtility.FromDevice(InputState.MousePosition);
        var down = InputState.GetMouseButton(MouseButton.Left);
        var wheel = InputState.MouseScrollDelta;
        Process(pos, down, wheel);
    }

    /// <summary>One frame of pointer handling with a UI-space position; the input phase calls it with the mouse.</summary>
    internal void Process(Vector2 pos, bool down, Vector2 wheel)
    {
        data.ResetUsed();
        data.Delta = primed ? pos - lastPosition : Vector2.Zero;
        data.Position = pos;
        data.ScrollDelta = wheel;
        lastPosition = pos;
        primed = true;

        var blocked = Blocker?.Invoke(pos) ?? false;
        var hit = blocked && !held ? null : CanvasSystem.Instance.Raycast(pos);
        data.Hovered = hit;
        UpdateHover(hit?.SceneObject);

        if (down && !held) Press(hit?.SceneObject);
        else if (down && held) Hold();
        else if (!down && held) Release(hit?.SceneObject);

        if (wheel != Vector2.Zero && hit is not null)
        {
            var target = FindListener<IScrollListener>(hit.SceneObject);
            if (target is not null) Send<IScrollListener>(target, l => l.OnScroll(data));
        }
    }

    private void UpdateHover(SceneObject? hovered)
    {
        newChain.Clear();
        for (var t = hovered?.Transform; t is not null; t = t.Parent) newChain.Add(t.SceneObject);
        for (var i = 0; i < hoverChain.Count; i++)
        {
            var o = hoverChain[i];
            if (o.IsDestroyed || newChain.Contains(o)) continue;
            Send<IPointerExitListener>(o, l => l.OnPointerExit(data));
        }
        for (var i = newChain.Count - 1; i >= 0; i--)
        {
            var o = newChain[i];
            if (hoverChain.Contains(o)) continue;
            Send<IPointerEnterListener>(o, l => l.OnPointerEnter(data));
        }
        hoverChain.Clear();
        hoverChain.AddRange(newChain);
    }

    private void Press(SceneObject? target)
    {
        held = true;
        data.PressPosition = data.Position;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.Button = MouseButton.Left;
        data.PressTarget = target is null ? null : FindListener<IPointerDownListener>(target);
        clickCandidate = target is null ? null : FindListener<IPointerClickListener>(target);
        data.DragTarget = target is null ? null : FindDragTarget(target);
        if (data.DragTarget is { } d) Send<IPotentialDragListener>(d, l => l.OnPotentialDrag(data));
        if (data.PressTarget is { } p) Send<IPointerDownListener>(p, l => l.OnPointerDown(data));
        // A press on something that only clicks still counts as pressing it (for the up event).
        data.PressTarget ??= clickCandidate;
    }

    private void Hold()
    {
        var drag = data.DragTarget;
        if (drag is null || drag.IsDestroyed) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Send<IBeginDragListener>(drag, l => l.OnBeginDrag(data));
        }
        if (data.Dragging && data.Delta != Vector2.Zero) Send<IDragListener>(drag, l => l.OnDrag(data));
    }

    private void Release(SceneObject? target)
    {
        held = false;
        if (data.PressTarget is { } p && !p.IsDestroyed) Send<IPointerUpListener>(p, l => l.OnPointerUp(data));
        var releaseClick = target is null ? null : FindListener<IPointerClickListener>(target);
        if (data.EligibleForClick && clickCandidate is not null && ReferenceEquals(releaseClick, clickCandidate) && !clickCandidate.IsDestroyed)
        {
            var now = Clock.UnscaledTime;
            data.ClickCount = ReferenceEquals(lastClickTarget, clickCandidate) && now - data.ClickTime <= MultiClickSeconds ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            lastClickTarget = clickCandidate;
            Send<IPointerClickListener>(clickCandidate, l => l.OnPointerClick(data));
        }
        if (data.Dragging && data.DragTarget is { } d && !d.IsDestroyed) Send<IEndDragListener>(d, l => l.OnEndDrag(data));
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PressTarget = null;
        data.DragTarget = null;
        clickCandidate = null;
    }

    private static SceneObject? FindDragTarget(SceneObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (Has<IDragListener>(t.SceneObject) || Has<IBeginDragListener>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled listener of type <typeparamref name="T"/>.</summary>
    public static SceneObject? FindListener<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (Has<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool Has<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy) return false;
        foreach (var c in obj.Components)
            if (c is T && Listening(c)) return true;
        return false;
    }

    private static bool Listening(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.Enabled);

    /// <summary>Calls every enabled listener of type <typeparamref name="T"/> on the object; a failing listener is logged.</summary>
    public static void Send<T>(SceneObject obj, Action<T> call) where T : class
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T listener || !Listening(comps[i])) continue;
            try { call(listener); }
            catch (Exception e) { Log.Exception(e, comps[i], $"A UI listener ({typeof(T).Name}) failed:"); }
        }
    }
}
