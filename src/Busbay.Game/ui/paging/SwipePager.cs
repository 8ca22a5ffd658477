using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.UI.Paging;

/// <summary>
/// What the two swipe pagers share: the content follows the pointer while dragged and the page
/// follows the content; when the pointer lifts, a quick last movement (a flick) turns one page
/// if the drag itself did not; otherwise the content eases to its page. Page 0 is where the
/// content stood when the pager was created, page n lies <see cref="pageDistance"/> × n further
/// along the paging axis (content moving left, or down). The arrow keys turn pages while the
/// pager has the focus.
/// </summary>
public abstract class SwipePager : PageSelect, IDragListener, IEndDragListener, IPointerUpListener, IPointerDownListener
{
    [NotCopied] public bool draging;
    /// <summary>Content units moved per scaled pointer pixel.</summary>
    public float moveScale = 3f;
    /// <summary>Easing rate toward the page position, per second.</summary>
    public float moveSpeed = 5f;
    /// <summary>Pixels the last pointer movement must exceed to count as a flick.</summary>
    public float movePageByDragSpeed = 50f;
    public RectTransform? rectTransfrom;
    public bool moveX = true;
    public bool moveY;
    /// <summary>Keeps the content between the first and the last page while dragging.</summary>
    public bool fixLimit;
    public float pageDistance = 1280f;
    [NotCopied] public Vector2 vec;
    /// <summary>The content's anchored position at creation: the position of page 0.</summary>
    [NotCopied] public Vector2 oldAnchoredPosition;
    [NotCopied] public int oldPage;
    /// <summary>800 over the screen width in pixels, taken at creation.</summary>
    [NotCopied] public float screenScale;

    /// <summary>Whether the page index may run past both ends.</summary>
    protected virtual bool Wraps => false;

    protected override void OnCreate()
    {
        screenScale = 800f / Math.Max(1, Screen.Width);
        if (rectTransfrom.Alive()) oldAnchoredPosition = rectTransfrom.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (HasFocus && !draging) ReadKeys();
        if (!draging && rectTransfrom.Alive()) Settle(Math.Clamp(moveSpeed * Clock.Delta, 0f, 1f));
        AfterSettle();
    }

    public void OnPointerDown(PointerEventData data)
    {
        oldPage = nowPage;
        Focus();
    }

    public void OnPointerUp(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (!rectTransfrom.Alive()) return;
        var position = rectTransfrom.AnchoredPosition;
        if (moveX) nowPage = EstimatePage(position.X - oldAnchoredPosition.X);
        if (moveY) nowPage = EstimatePage(position.Y - oldAnchoredPosition.Y);

        var move = data.Delta * moveScale * screenScale;
        if (moveX) position.X += move.X;
        if (moveY) position.Y += move.Y;
        if (fixLimit)
        {
            var furthest = -pageDistance * (maxPage - 1);
            if (moveX) position.X = oldAnchoredPosition.X + Math.Min(0f, Math.Max(furthest, position.X - oldAnchoredPosition.X));
            if (moveY) position.Y = oldAnchoredPosition.Y + Math.Min(0f, Math.Max(furthest, position.Y - oldAnchoredPosition.Y));
        }
        rectTransfrom.AnchoredPosition = position;
        draging = data.Dragging;
        vec = data.Delta;
    }

    public void OnEndDrag(PointerEventData data)
    {
        draging = false;
        // The drag itself has already turned the page.
        if (nowPage != oldPage) return;
        if (moveX) nowPage += FlickStep(vec.X);
        if (moveY) nowPage += FlickStep(vec.Y);
        ClampPage();
    }

    /// <summary>The page the content's displacement from page 0 (<paramref name="offset"/>) is nearest to, clamped as the pager clamps.</summary>
    protected abstract int EstimatePage(float offset);

    /// <summary>One frame of easing toward the page position with the clamped factor <paramref name="t"/>.</summary>
    protected abstract void Settle(float t);

    /// <summary>Work that follows the settling step every frame, also while dragging.</summary>
    protected virtual void AfterSettle() { }

    /// <summary>The page position of <see cref="nowPage"/>.</summary>
    protected Vector2 PageTarget(bool vertical) => vertical
        ? new Vector2(oldAnchoredPosition.X, oldAnchoredPosition.Y - nowPage * pageDistance)
        : new Vector2(oldAnchoredPosition.X - nowPage * pageDistance, oldAnchoredPosition.Y);

    /// <summary>Clamps <see cref="nowPage"/> to the pages (lower bound first), unless the pager wraps.</summary>
    protected void ClampPage()
    {
        if (Wraps) return;
        if (nowPage < 0) nowPage = 0;
        if (nowPage > maxPage - 1) nowPage = maxPage - 1;
    }

    // A quick swipe right (or up) goes back a page, left (or down) forward.
    private int FlickStep(float lastMove) => lastMove > movePageByDragSpeed ? -1 : lastMove < -movePageByDragSpeed ? 1 : 0;

    private void ReadKeys()
    {
        var step = 0;
        if (moveX && Input.GetKeyDown(Key.Left)) step--;
        if (moveX && Input.GetKeyDown(Key.Right)) step++;
        if (moveY && Input.GetKeyDown(Key.Up)) step--;
        if (moveY && Input.GetKeyDown(Key.Down)) step++;
        if (step == 0) return;
        nowPage += step;
        ClampPage();
    }
}
