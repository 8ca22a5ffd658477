using Busbay.Engine.Core;

namespace Busbay.Game.UI.Paging;

/// <summary>
/// The page index of a swipe pager and its rules: <see cref="SetNowPage"/> clamps to the pages,
/// <see cref="GetClampNowPage"/> wraps any index (a looping pager runs past both ends) onto one.
/// The map selection screen reads and sets the page through these. On the desktop the pager
/// that has the keyboard focus (the one last pressed, or given it) also turns with the arrow keys.
/// </summary>
public class PageSelect : Behaviour
{
    public int nowPage;
    /// <summary>The number of pages; at least 1.</summary>
    public int maxPage = 5;

    [NotCopied] private bool focused;

    /// <summary>True while the arrow keys turn this pager's pages.</summary>
    public bool HasFocus => focused && IsActiveAndEnabled;

    /// <summary><see cref="nowPage"/> wrapped onto 0 .. maxPage − 1 (−1 is the last page).</summary>
    public int GetClampNowPage
    {
        get
        {
            var pages = Math.Max(1, maxPage);
            var page = nowPage;
            if (page < 0) page += pages * (Math.Abs(page / pages) + 1);
            return page % pages;
        }
    }

    /// <summary>Sets the page, clamped to the pages (no wrapping, also on a looping pager).</summary>
    public void SetNowPage(int targetPage)
    {
        if (targetPage <= 0) targetPage = 0;
        if (targetPage > maxPage - 1) targetPage = maxPage - 1;
        nowPage = Math.Max(0, targetPage);
    }

    /// <summary>Gives this pager the arrow keys, taking them from every other pager.</summary>
    public void Focus()
    {
        foreach (var other in World.FindAll<PageSelect>(includeInactive: true))
            other.focused = false;
        focused = true;
    }

    public void Unfocus() => focused = false;
}
