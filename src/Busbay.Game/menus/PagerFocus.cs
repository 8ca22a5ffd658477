using Busbay.Engine.Core;
using Busbay.Game.UI.Paging;

namespace Busbay.Game.Menus;

/// <summary>Gives a pager the arrow keys when its screen begins, so the keyboard turns its pages before anything is clicked.</summary>
public sealed class PagerFocus : Behaviour
{
    public PageSelect? pager;

    protected override void OnStart()
    {
        if (pager.Alive()) pager.Focus();
    }
}
