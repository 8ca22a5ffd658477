using Busbay.Engine.Core;
using Busbay.Game.UI.Widgets;

namespace Busbay.Game.Menus;

/// <summary>Pushes one widget onto the scene's stack when the scene begins, with its show tween.</summary>
public sealed class PushWidgetAtStart : Behaviour
{
    public WidgetName widget = WidgetName.None;

    protected override void OnStart() => WidgetManager.Instance?.Push(widget, true, true, true, false, true);
}
