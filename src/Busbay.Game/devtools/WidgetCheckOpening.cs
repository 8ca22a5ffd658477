using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Game.UI.Widgets;

namespace Busbay.Game.DevTools;

/// <summary>
/// Opens the widget check: the top bar at once, the board on its routes page a moment later, and
/// the dialog over both once the routes have cascaded in (real time).
/// </summary>
public sealed class WidgetCheckOpening : Behaviour
{
    public float boardDelay = 0.3f;
    public float dialogDelay = 1.3f;

    protected override void OnStart()
    {
        WidgetManager.Instance?.Push(WidgetName.TopBar, true, true, true, false, true);
        Tween.DelayedCall(boardDelay, () => WidgetManager.Instance?.Push(WidgetName.CheckTabs, WidgetName.CheckPageRoutes, true, true, true, false, true), unscaled: true).SetTarget(this);
        Tween.DelayedCall(dialogDelay, () => WidgetManager.Instance?.Push(WidgetName.CheckDialog, true, true, false, false, true), unscaled: true).SetTarget(this);
    }
}
