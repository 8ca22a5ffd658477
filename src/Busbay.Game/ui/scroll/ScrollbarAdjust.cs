using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.UI.Scroll;

/// <summary>
/// Sits on a scroll bar. It hides the bar's own handle and shows a copy that it places itself,
/// and adds a wider transparent touch area ("ExpandScrollArea") so a thin bar is easy to grab.
/// While the pointer holds the bar the copy follows the pointer and drives the bar's value;
/// otherwise the copy follows the value.
/// </summary>
public sealed class ScrollbarAdjust : Behaviour, IDragListener, IEndDragListener, IPointerUpListener, IPointerDownListener
{
    public const string ExpandAreaName = "ExpandScrollArea";

    public Scrollbar? scrollbar;
    public RectTransform? scrollBarRect;
    public RectTransform? handle;
    public RectTransform? targetCloneHandle;
    [NotCopied] public Vector2 targetAnchorPosition;
    public RectTransform? expandArea;
    /// <summary>How many times wider than the bar (across its direction) the touch area is.</summary>
    public float expandScrollBarAreaValue = 1f;
    [NotCopied] public bool drag;

    protected override void OnCreate()
    {
        // What the scene editor fills in when the component is added.
        if (!scrollbar.Alive()) scrollbar = SceneObject.GetComponent<Scrollbar>();
        if (scrollbar.Alive())
        {
            if (!handle.Alive()) handle = scrollbar.HandleRect;
            if (!scrollBarRect.Alive()) scrollBarRect = scrollbar.SceneObject.GetComponent<RectTransform>();
        }
    }

    protected override void OnStart() => CloneHandle();

    protected override void OnUpdate()
    {
        if (!targetCloneHandle.Alive() || !scrollbar.Alive() || !scrollBarRect.Alive())
        {
            Enabled = false;
            return;
        }
        SetAnchor();
        if (drag) AdjustScrollValue();
        else AdjustRect();
    }

    /// <summary>Hides the bar's handle and makes the touch area and the visible copy.</summary>
    public void CloneHandle()
    {
        if (!handle.Alive()) return;
        if (handle.SceneObject.GetComponent<Image>() is { } own) own.Enabled = false;
        SetExpandArea();
        SetAnchor();
    }

    public void SetExpandArea()
    {
        if (!handle.Alive() || !scrollBarRect.Alive()) return;
        if (!expandArea.Alive())
        {
            var copy = CopyHandle();
            if (copy.GetComponent<Image>() is { } image) image.Color = new Color(1f, 1f, 1f, 0f);
            copy.Name = ExpandAreaName;
            expandArea = copy.GetComponent<RectTransform>();
            if (!expandArea.Alive()) return;
        }
        Centre(expandArea);
        expandArea.AnchoredPosition = Vector2.Zero;
        var bar = scrollBarRect.Size;
        expandArea.SizeDelta = Vertical ? new Vector2(bar.X * expandScrollBarAreaValue, bar.Y) : new Vector2(bar.X, bar.Y * expandScrollBarAreaValue);
    }

    public void SetAnchor()
    {
        if (!handle.Alive() || !scrollBarRect.Alive() || !scrollbar.Alive()) return;
        if (!targetCloneHandle.Alive())
        {
            var copy = CopyHandle();
            if (copy.GetComponent<Image>() is { } image) scrollbar.TargetGraphic = image;
            targetCloneHandle = copy.GetComponent<RectTransform>();
            if (!targetCloneHandle.Alive()) return;
        }
        Centre(targetCloneHandle);
        var bar = scrollBarRect.Size;
        var size = scrollbar.Size;
        targetCloneHandle.SizeDelta = Vertical ? new Vector2(bar.X, bar.Y * size) : new Vector2(bar.X * size, bar.Y);
    }

    /// <summary>Places the copy from the bar's value.</summary>
    public void AdjustRect()
    {
        var position = targetCloneHandle!.AnchoredPosition;
        var bar = scrollBarRect!.Size;
        switch (scrollbar!.Direction)
        {
            case SlideDirection.BottomToTop: position.Y = OffsetPercent() * bar.Y; break;
            case SlideDirection.TopToBottom: position.Y = -OffsetPercent() * bar.Y; break;
            case SlideDirection.LeftToRight: position.X = OffsetPercent() * bar.X; break;
            case SlideDirection.RightToLeft: position.X = -OffsetPercent() * bar.X; break;
        }
        targetCloneHandle.AnchoredPosition = position;
    }

    /// <summary>Sets the bar's value from where the copy stands.</summary>
    public void AdjustScrollValue()
    {
        targetAnchorPosition = targetCloneHandle!.AnchoredPosition;
        var bar = scrollBarRect!.Size;
        var (offset, length) = scrollbar!.Direction switch
        {
            SlideDirection.BottomToTop => (targetAnchorPosition.Y, bar.Y),
            SlideDirection.TopToBottom => (-targetAnchorPosition.Y, bar.Y),
            SlideDirection.LeftToRight => (targetAnchorPosition.X, bar.X),
            _ => (-targetAnchorPosition.X, bar.X),
        };
        scrollbar.Value = OffsetValue(offset, length);
    }

    /// <summary>Keeps the copy on the bar's axis and within its travel.</summary>
    public void ClampHandle()
    {
        if (!targetCloneHandle.Alive() || !scrollBarRect.Alive()) return;
        var position = targetCloneHandle.AnchoredPosition;
        var bar = scrollBarRect.Size;
        var limit = MaxOffsetValue();
        position = Vertical
            ? new Vector2(0f, Math.Clamp(position.Y, -bar.Y * limit, bar.Y * limit))
            : new Vector2(Math.Clamp(position.X, -bar.X * limit, bar.X * limit), 0f);
        targetCloneHandle.AnchoredPosition = position;
        targetAnchorPosition = position;
    }

    /// <summary>The bar value of an offset from the centre of the travel; 0.5 when the handle fills the bar.</summary>
    public float OffsetValue(float offset, float length)
    {
        var travel = 1f - BarSize;
        if (travel <= 1e-5f || length <= 0f) return 0.5f;
        return offset / length / travel + 0.5f;
    }

    /// <summary>The copy's offset from the centre, as a fraction of the bar's length.</summary>
    public float OffsetPercent() => (BarValue - 0.5f) * (1f - BarSize);

    public float MaxOffsetValue() => (1f - BarSize) * 0.5f;

    public void UpDateScrollRect() { }

    public void OnDrag(PointerEventData data) => FollowPointer(data);

    public void OnEndDrag(PointerEventData data) => FollowPointer(data);

    public void OnPointerUp(PointerEventData data)
    {
        drag = false;
        FollowPointer(data);
    }

    public void OnPointerDown(PointerEventData data)
    {
        drag = true;
        FollowPointer(data);
    }

    private void FollowPointer(PointerEventData data)
    {
        if (!targetCloneHandle.Alive()) return;
        targetCloneHandle.Transform.Position = new Vector3(data.Position, 0f);
        ClampHandle();
    }

    private float BarSize => scrollbar.Alive() ? scrollbar.Size : 1f;

    private float BarValue => scrollbar.Alive() ? scrollbar.Value : 0.5f;

    private bool Vertical => scrollbar.Alive() && scrollbar.Direction is SlideDirection.BottomToTop or SlideDirection.TopToBottom;

    private SceneObject CopyHandle()
    {
        var copy = World.Instantiate(handle!.SceneObject);
        if (copy.GetComponent<Image>() is { } image) image.Enabled = true;
        copy.Transform.SetParent(handle.Transform.Parent, false);
        return copy;
    }

    private static void Centre(RectTransform rect)
    {
        var middle = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = middle;
        rect.AnchorMax = middle;
        rect.Pivot = middle;
        rect.Transform.LocalRotation = Quaternion.Identity;
        rect.Transform.LocalScale = Vector3.One;
    }
}
