using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Events;
using Busbay.Engine.UI.Layout;

namespace Busbay.Game.UI.Scroll;

/// <summary>
/// Sits beside a scroll view. It fades an auto-hiding scroll bar out some seconds after the last
/// <see cref="ResetAutoHideTimeLeft"/>, and raises <see cref="requestMoreContensEvent"/> once when
/// the content is held pulled past its far end (by dragging, or by turning the wheel on at the
/// end) for <see cref="minOutRangeDuration"/>. Its class-level operations compute scroll limits and
/// the content size a number of elements needs in a row, a column or a grid.
/// </summary>
public sealed class ScrollRectAdjust : Behaviour, IScrollListener
{
    /// <summary>How long one wheel notch against the far end counts as holding the content there.</summary>
    public const float WheelPullSeconds = 0.3f;

    public ScrollView? scrollRect;
    /// <summary>The scroll view's own rectangle; its size is the visible area.</summary>
    public RectTransform? scrollRectRectTransform;
    public RectTransform? contentRectTransform;
    [NotCopied] public bool hasSendEvent;
    public UIEvent requestMoreContensEvent = new();
    [NotCopied] public bool inOutRangeState;
    public float minOutRangeDuration = 0.5f;
    [NotCopied] public float currentOutRangeRangeTime;
    public float minOutRangeOffset = 10f;
    [NotCopied] public Vector2 scrollRectSize;
    [NotCopied] public Vector2 contentSize;
    /// <summary>Per axis the free scroll length: content size minus viewport size (never below 0 on a checked axis).</summary>
    [NotCopied] public Vector2 contentSizeOffset;
    [NotCopied] public Vector2 contentHorizontalPositionRange;
    [NotCopied] public Vector2 contentVerticalPositionRange;
    [NotCopied] public Vector2 currentContentPosition;
    [NotCopied] public Vector2 anchorPositionOffset;
    [NotCopied] public Vector2 pivotPositionOffset;
    public float autoHideFadeTime = 1f;
    public float autoHideScrollInterval = 5f;
    [NotCopied] public float autoHideScrollIntervalTimeLeft;
    /// <summary>The group whose opacity shows the scroll bar; without one, auto-hiding is off.</summary>
    public CanvasGroup? autoHideScrollbarCanvasGroup;

    [NotCopied] private float wheelPullLeft;

    protected override void OnCreate() => GetItems();

    protected override void OnUpdate()
    {
        var dt = Clock.UnscaledDelta;
        CheckAutoHideScrollBar(dt);
        if (!scrollRect.Alive()) return;
        if (contentRectTransform.Alive()) currentContentPosition = contentRectTransform.AnchoredPosition;
        inOutRangeState = CheckOutRange() || wheelPullLeft > 0f;
        wheelPullLeft = Math.Max(0f, wheelPullLeft - dt);
        if (inOutRangeState)
        {
            currentOutRangeRangeTime += dt;
            if (!hasSendEvent && currentOutRangeRangeTime > minOutRangeDuration) InvokeRequestMoreContensEvent();
        }
        else
        {
            currentOutRangeRangeTime = 0f;
            hasSendEvent = false;
        }
    }

    /// <summary>
    /// The wheel turned over the view. Toward the far end while the content already stands there,
    /// it counts as pulling the content past the end for <see cref="WheelPullSeconds"/>, so a
    /// player who keeps turning at the end of a list asks for more as a dragging one would.
    /// </summary>
    public void OnScroll(PointerEventData data)
    {
        if (!scrollRect.Alive() || !contentRectTransform.Alive() || !scrollRectRectTransform.Alive()) return;
        var towardEnd = data.ScrollDelta.Y < 0 || (scrollRect.Horizontal && !scrollRect.Vertical && data.ScrollDelta.X < 0);
        if (towardEnd && AtFarEnd()) wheelPullLeft = WheelPullSeconds;
    }

    public void InvokeRequestMoreContensEvent()
    {
        hasSendEvent = true;
        requestMoreContensEvent.Invoke();
    }

    /// <summary>Shows the scroll bar fully again and starts its hiding countdown.</summary>
    public void ResetAutoHideTimeLeft() => autoHideScrollIntervalTimeLeft = autoHideScrollInterval;

    /// <summary>One step of the auto-hide countdown: full opacity until the last <see cref="autoHideFadeTime"/> seconds, then a linear fade.</summary>
    public void CheckAutoHideScrollBar() => CheckAutoHideScrollBar(Clock.UnscaledDelta);

    private void CheckAutoHideScrollBar(float dt)
    {
        if (!autoHideScrollbarCanvasGroup.Alive() || autoHideScrollIntervalTimeLeft <= 0f) return;
        autoHideScrollIntervalTimeLeft -= dt;
        var left = autoHideScrollIntervalTimeLeft;
        autoHideScrollbarCanvasGroup.Alpha = left > autoHideFadeTime ? 1f
            : autoHideFadeTime <= 0f ? 0f
            : Math.Max(0f, left / autoHideFadeTime);
    }

    /// <summary>True when the content is pulled more than <see cref="minOutRangeOffset"/> past the far end of an enabled axis.</summary>
    public bool CheckOutRange()
    {
        if (!scrollRect.Alive() || !scrollRectRectTransform.Alive() || !contentRectTransform.Alive()) return false;
        scrollRectSize = scrollRectRectTransform.Size;
        contentSize = contentRectTransform.Size;
        contentSizeOffset = contentSize - scrollRectSize;
        currentContentPosition = contentRectTransform.AnchoredPosition;
        var outside = false;
        if (scrollRect.Horizontal)
        {
            contentHorizontalPositionRange = AxisRange(RectAxis.Horizontal);
            outside |= contentHorizontalPositionRange.X - currentContentPosition.X > minOutRangeOffset;
        }
        if (scrollRect.Vertical)
        {
            contentVerticalPositionRange = AxisRange(RectAxis.Vertical);
            outside |= currentContentPosition.Y - contentVerticalPositionRange.Y > minOutRangeOffset;
        }
        return outside;
    }

    /// <summary>Takes the scroll view on this object when none is set, and its rectangle and content when either is missing.</summary>
    public void GetItems()
    {
        if (!scrollRect.Alive()) scrollRect = SceneObject.GetComponent<ScrollView>();
        if (scrollRect.Alive() && (!scrollRectRectTransform.Alive() || !contentRectTransform.Alive()))
        {
            scrollRectRectTransform = scrollRect.SceneObject.GetComponent<RectTransform>();
            contentRectTransform = scrollRect.Content;
        }
    }

    // The limit formula along one axis, keeping its side results in this component's fields.
    private Vector2 AxisRange(RectAxis axis)
    {
        var content = contentRectTransform!;
        float free = 0, anchorOff = 0, pivotOff = 0;
        GetPositionRange(out var range, ref free, ref anchorOff, ref pivotOff, Pick(axis, scrollRectSize), Pick(axis, contentSize),
            Pick(axis, content.AnchorMin), Pick(axis, content.AnchorMax), Pick(axis, content.Pivot));
        SetAxis(ref contentSizeOffset, axis, free);
        SetAxis(ref anchorPositionOffset, axis, anchorOff);
        SetAxis(ref pivotPositionOffset, axis, pivotOff);
        return range;
    }

    private static void SetAxis(ref Vector2 v, RectAxis axis, float value)
    {
        if (axis == RectAxis.Horizontal) v.X = value;
        else v.Y = value;
    }

    // The content stands at (or within one unit of) the end that shows the last elements.
    private bool AtFarEnd()
    {
        CheckOutRange();
        var position = contentRectTransform!.AnchoredPosition;
        if (scrollRect!.Vertical) return position.Y >= contentVerticalPositionRange.Y - 1f;
        return position.X <= contentHorizontalPositionRange.X + 1f;
    }

    // ===== class-level layout calculations =====

    private static float Pick(RectAxis axis, Vector2 v) => axis == RectAxis.Horizontal ? v.X : v.Y;

    /// <summary>The scroll limits (min, max) of <paramref name="scrollContent"/>'s anchored position inside <paramref name="scrollRect"/> along <paramref name="axis"/>.</summary>
    public static void GetPositionRange(out Vector2 range, RectTransform scrollRect, RectTransform scrollContent, RectAxis axis)
    {
        float free = 0, anchorOff = 0, pivotOff = 0;
        GetPositionRange(out range, ref free, ref anchorOff, ref pivotOff,
            Pick(axis, scrollRect.Size), Pick(axis, scrollContent.Size),
            Pick(axis, scrollContent.AnchorMin), Pick(axis, scrollContent.AnchorMax), Pick(axis, scrollContent.Pivot));
    }

    /// <summary>
    /// The limit formula: the anchored position that centres the content in the viewport, plus
    /// and minus half the free length (0 when the content is not larger than the viewport).
    /// </summary>
    public static void GetPositionRange(out Vector2 range, ref float freeMoveSizeOffset, ref float anchorPositionOffset, ref float pivotPositionOffset,
        float scrollRectSizeValue, float contentSizeValue, float contentAnchorMin, float contentAnchorMax, float contentPivot)
    {
        freeMoveSizeOffset = Math.Max(contentSizeValue - scrollRectSizeValue, 0f);
        anchorPositionOffset = scrollRectSizeValue * ((0.5f - contentAnchorMin) * (1f - contentPivot) + (0.5f - contentAnchorMax) * contentPivot);
        pivotPositionOffset = contentSizeValue * (contentPivot - 0.5f);
        var centre = anchorPositionOffset + pivotPositionOffset;
        range = new Vector2(centre - 0.5f * freeMoveSizeOffset, centre + 0.5f * freeMoveSizeOffset);
    }

    /// <summary>Whether <paramref name="currentPosition"/> lies more than <paramref name="maxOffset"/> below the range (with <paramref name="checkMinRange"/>) or above it.</summary>
    public static bool CheckAnchorPositionRange(out Vector2 range, ref float freeMoveSizeOffset, ref float anchorPositionOffset, ref float pivotPositionOffset,
        float currentPosition, float maxOffset, bool checkMinRange,
        float scrollRectSizeValue, float contentSizeValue, float contentAnchorMin, float contentAnchorMax, float contentPivot)
    {
        GetPositionRange(out range, ref freeMoveSizeOffset, ref anchorPositionOffset, ref pivotPositionOffset,
            scrollRectSizeValue, contentSizeValue, contentAnchorMin, contentAnchorMax, contentPivot);
        return checkMinRange ? range.X - currentPosition > maxOffset : currentPosition - range.Y > maxOffset;
    }

    public static float GetVectorAxisValue(RectAxis axis, Vector2 vectorValue) => Pick(axis, vectorValue);

    /// <summary>The one axis a scroll view scrolls along; with both or neither enabled it logs an error and answers Horizontal or Vertical.</summary>
    public static RectAxis GetScrollRectDirectionAxis(ScrollView scrollRect)
    {
        if (scrollRect.Horizontal && !scrollRect.Vertical) return RectAxis.Horizontal;
        if (scrollRect.Vertical && !scrollRect.Horizontal) return RectAxis.Vertical;
        Log.Error(scrollRect.SceneObject.Name + "-> Unknow scroll Direction " + Clock.UnscaledTime, scrollRect.SceneObject);
        return scrollRect.Horizontal ? RectAxis.Horizontal : RectAxis.Vertical;
    }

    /// <summary>The element's minimum width (Horizontal) or height; 0 without an element.</summary>
    public static float GetElementSizeValue(RectAxis axis, LayoutElement? layoutElementPreset)
    {
        if (!layoutElementPreset.Alive()) return 0f;
        return axis == RectAxis.Horizontal ? layoutElementPreset.MinWidth : layoutElementPreset.MinHeight;
    }

    public static float GetPaddingValue(LayoutGroup gridLayoutGroup, RectAxis axis)
        => axis == RectAxis.Horizontal ? gridLayoutGroup.Padding.Horizontal : gridLayoutGroup.Padding.Vertical;

    /// <summary>The length of a line of <paramref name="elementCount"/> elements with their gaps and padding.</summary>
    public static float GetMinLayoutSize(int elementCount, float elementSize, float elementSpace, float layoutPadding)
        => elementCount * elementSize + (elementCount - 1) * elementSpace + layoutPadding;

    /// <summary>How many elements fit on one line of <paramref name="layoutSize"/>; 0 when an element has no size.</summary>
    public static int GetMaxElementCount(float layoutSize, float elementSize, float elementSpace, float layoutPadding)
    {
        var step = elementSize + elementSpace;
        if (step <= 0f) return 0;
        return (int)MathF.Floor((layoutSize - layoutPadding + elementSpace) / step);
    }

    /// <summary>
    /// The size along <paramref name="axis"/> of a grid of <paramref name="elementCount"/> cells of
    /// <paramref name="cellSize"/> (which the grid takes), as many per line as fit across. When not
    /// even one cell fits across, each line holds one.
    /// </summary>
    public static float GetMinLayoutSize(int elementCount, Vector2 cellSize, GridLayoutGroup gridLayoutGroup, RectAxis axis, float additionLayoutSize)
    {
        gridLayoutGroup.CellSize = cellSize;
        var cross = axis == RectAxis.Horizontal ? RectAxis.Vertical : RectAxis.Horizontal;
        var perLine = GetMaxElementCount(Pick(cross, gridLayoutGroup.RectTransform.Size), Pick(cross, cellSize),
            Pick(cross, gridLayoutGroup.Spacing), GetPaddingValue(gridLayoutGroup, cross));
        var lines = MathF.Ceiling(elementCount / (float)Math.Max(1, perLine));
        return GetPaddingValue(gridLayoutGroup, axis) + additionLayoutSize + Pick(axis, cellSize) * lines + Pick(axis, gridLayoutGroup.Spacing) * (lines - 1);
    }

    /// <summary>
    /// The content size along <paramref name="axis"/> that <paramref name="elementCount"/> elements
    /// need in <paramref name="layoutGroup"/>, never smaller than <paramref name="limitShowAreaRect"/>;
    /// <paramref name="contentRect"/> is resized to it. 0 (and an error) without a group, or without
    /// an element preset for a row or column.
    /// </summary>
    public static float CaculateLayoutSize(int elementCount, LayoutGroup? layoutGroup, LayoutElement? layoutElementPreset, RectAxis axis,
        RectTransform? contentRect, float additionLayoutSize, RectTransform? limitShowAreaRect)
    {
        if (!layoutGroup.Alive())
        {
            Log.Error("target layoutGroup is null.  " + Clock.UnscaledTime);
            return 0f;
        }
        float size;
        if (layoutGroup is GridLayoutGroup grid)
        {
            var cell = layoutElementPreset.Alive() ? new Vector2(layoutElementPreset.MinWidth, layoutElementPreset.MinHeight) : grid.CellSize;
            size = GetMinLayoutSize(elementCount, cell, grid, axis, additionLayoutSize);
        }
        else
        {
            if (!layoutElementPreset.Alive())
            {
                Log.Error("target layoutElementPreset is null.  " + Clock.UnscaledTime);
                return 0f;
            }
            // A group that is neither a grid nor a row or column has no spacing to add.
            var spacing = layoutGroup is LinearLayoutGroup line ? line.Spacing : 0f;
            size = GetPaddingValue(layoutGroup, axis) + additionLayoutSize
                + (GetElementSizeValue(axis, layoutElementPreset) * elementCount + spacing * (elementCount - 1));
        }
        if (limitShowAreaRect.Alive()) size = Math.Max(size, Pick(axis, limitShowAreaRect.Size));
        if (contentRect.Alive()) contentRect.SetSizeWithCurrentAnchors(axis, size);
        return size;
    }

    /// <summary>The same for the content of a scroll view that scrolls along one axis; 0 for a view with both or neither.</summary>
    public static float CaculateLayoutSize(int elementCount, LayoutGroup? layoutGroup, LayoutElement? layoutElementPreset, ScrollView scrollRect, float additionLayoutSize)
    {
        var axis = GetScrollRectDirectionAxis(scrollRect);
        if (scrollRect.Horizontal == scrollRect.Vertical) return 0f;
        return CaculateLayoutSize(elementCount, layoutGroup, layoutElementPreset, axis, scrollRect.Content,
            additionLayoutSize, scrollRect.SceneObject.GetComponent<RectTransform>());
    }

    /// <summary>Where (0..1) a scroll view shows the line of element <paramref name="elementIndex"/> of <paramref name="totalElementCount"/>, <paramref name="singleLineElementCount"/> a line.</summary>
    public static float CacualteNormalizedPosition(int elementIndex, int totalElementCount, int singleLineElementCount)
    {
        if (singleLineElementCount <= 0 || totalElementCount <= 0) return 0f;
        var lines = (int)MathF.Ceiling(totalElementCount / (float)singleLineElementCount);
        var line = (int)MathF.Ceiling((elementIndex + 1) / (float)singleLineElementCount);
        if (line < lines / 2) line--;
        return Math.Clamp(line / (float)lines, 0f, 1f);
    }
}
