using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Engine.UI.Controls;

/// <summary>
/// A bar with a handle whose length is <see cref="Size"/> of the bar and whose place is
/// <see cref="Value"/> (0..1) along <see cref="Direction"/>. Dragging the handle or pressing the
/// bar moves the value; scroll views drive it and follow it.
/// </summary>
public sealed class Scrollbar : Selectable, IPotentialDragListener, IDragListener, IBeginDragListener
{
    [Tuned] private float value;
    [Tuned] private float size = 0.2f;

    /// <summary>The handle; it is placed by anchors inside its parent (the sliding area).</summary>
    public RectTransform? HandleRect;

    public SlideDirection Direction = SlideDirection.LeftToRight;

    /// <summary>0 for a continuous value, else the number of positions it snaps to.</summary>
    public int NumberOfSteps;

    public UIEvent<float> OnValueChanged = new();

    [NotCopied] private float grabOffset;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private int Axis => Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    protected override void OnStart() => UpdateVisuals();

    /// <summary>Places the handle from the value and size.</summary>
    public void UpdateVisuals()
    {
        if (!HandleRect.Alive()) return;
        var start = value * (1f - size);
        if (Reversed) start = 1f - start - size;
        var min = HandleRect.AnchorMin;
        var max = HandleRect.AnchorMax;
        if (Axis == 0) { min = new Vector2(start, 0); max = new Vector2(start + size, 1); }
        else { min = new Vector2(0, start); max = new Vector2(1, start + size); }
        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
    }

    private RectTransform Area => HandleRect?.ParentRect ?? RectTransform;

    public void OnPotentialDrag(PointerEventData data)
    {
        if (!Interactable || !HandleRect.Alive()) return;
        var local = RectUtility.ToLocal(HandleRect, data.Position);
        var r = HandleRect.Rect;
        var inside = local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
        // Grabbing the handle keeps the grip point; pressing the bar centres the handle on the pointer.
        grabOffset = inside ? (Axis == 0 ? local.X - r.Center.X : local.Y - r.Center.Y) : 0f;
        if (!inside) MoveTo(data.Position);
    }

    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (Interactable) MoveTo(data.Position);
    }

    private void MoveTo(Vector2 uiPoint)
    {
        var area = Area;
        var local = RectUtility.ToLocal(area, uiPoint);
        var r = area.Rect;
        var len = Axis == 0 ? r.Width : r.Height;
        var free = len * (1f - size);
        if (free <= 0f) return;
        var p = (Axis == 0 ? local.X - r.XMin : local.Y - r.YMin) - grabOffset - len * size / 2f;
        var v = p / free;
        Value = Reversed ? 1f - v : v;
    }
}
