using Busbay.Engine.Core;
using Busbay.Game.UI.Paging;

namespace Busbay.Game.Menus;

/// <summary>An arrow beside a pager: turns it one page back or forward (within its pages, unless it loops).</summary>
public sealed class PageTurnButton : Behaviour
{
    public PageSelect? pager;
    public int step = 1;

    public void Turn()
    {
        if (!pager.Alive()) return;
        if (pager is SelectType2 { isLoop: true }) pager.nowPage += step;
        else pager.SetNowPage(pager.nowPage + step);
    }
}
