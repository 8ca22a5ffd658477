using System.Numerics;

namespace Busbay.Game.UI.Paging;

/// <summary>The plain swipe pager: the content is dragged along its axis and eases to one of <c>maxPage</c> pages.</summary>
public sealed class SelectType1 : SwipePager
{
    // Halves go to the even neighbour, as .NET rounds by default.
    protected override int EstimatePage(float offset)
    {
        var page = -(int)MathF.Round(offset / pageDistance);
        return Math.Clamp(page, 0, Math.Max(0, maxPage - 1));
    }

    protected override void Settle(float t)
    {
        var content = rectTransfrom!;
        if (moveX) content.AnchoredPosition = Vector2.Lerp(content.AnchoredPosition, PageTarget(false), t);
        if (moveY) content.AnchoredPosition = Vector2.Lerp(content.AnchoredPosition, PageTarget(true), t);
    }
}
