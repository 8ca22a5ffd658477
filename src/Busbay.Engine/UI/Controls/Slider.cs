/*
 * Turns a press or drag along a track into a number and lays out the fill and handle to match.
 * Pointer positions go through MoveTo, which makes them a 0 to 1 fraction, then NormalizedValue
 * and Value, and end in Set, where assignments from code also arrive. Set limits and stores the
 * number, updates the visuals and may raise OnValueChanged. Changing the limits or Direction moves
 * nothing by itself, so call UpdateVisuals afterwards.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Engine.UI.Controls;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along the slider, shown by a fill and a handle.</summary>
public sealed class Slider : Selectable, IPotentialDragListener, IDragListener, IBeginDragListener
{
    [Tuned] private float value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public SlideDirection Direction = SlideDirection.LeftToRight;

    /// <summary>Stretched from the start to the value (anchors inside its parent).</summary>
    public RectTransform? FillRect;

    /// <summary>Put at the value (anchors inside its parent).</summary>
    public RectTransform? HandleRect;

    public UIEvent<float> OnValueChanged = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>
    /// Equal limits read as 0 instead of dividing by zero. In the setter, value is the assigned
    /// fraction, not the field: with limits 10 and 20, 0.25 gives 12.5.
    /// </summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Sorted because MinValue may exceed MaxValue, and Math.Clamp throws when its lower bound
        // is the greater.
        var lo = Math.Min(MinValue, MaxValue);
        var hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        // Compared after limiting and rounding, so a drag that lands on the stored number raises
        // no event.
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private int Axis => Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    protected override void OnStart() => UpdateVisuals();

    public void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect.Alive())
        {
            // A reversed fill grows from the far end: n = 0.25 spans anchors 0.75 to 1.
            var (a, b) = Reversed ? (1f - n, 1f) : (0f, n);
            FillRect.AnchorMin = Axis == 0 ? new Vector2(a, 0) : new Vector2(0, a);
            FillRect.AnchorMax = Axis == 0 ? new Vector2(b, 1) : new Vector2(1, b);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect.Alive())
        {
            var p = Reversed ? 1f - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (Axis == 0) { min = new Vector2(p, 0); max = new Vector2(p, 1); }
            else { min = new Vector2(0, p); max = new Vector2(1, p); }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    public void OnPotentialDrag(PointerEventData data)
    {
        // Moves the value on the press itself, before the drag threshold is passed.
        if (Interactable) MoveTo(data.Position);
    }

    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (Interactable) MoveTo(data.Position);
    }

    private void MoveTo(Vector2 uiPoint)
    {
        // Anchors are fractions of the parent, so the pointer is measured against the parent of
        // the handle or fill.
        var area = (HandleRect ?? FillRect)?.ParentRect ?? RectTransform;
        var local = RectUtility.ToLocal(area, uiPoint);
        var r = area.Rect;
        var len = Axis == 0 ? r.Width : r.Height;
        if (len <= 0) return;
        var n = Math.Clamp((Axis == 0 ? local.X - r.XMin : local.Y - r.YMin) / len, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
