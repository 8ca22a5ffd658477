using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI.Controls;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// A button that pushes its widget, or pops it when it is already on top, a moment after the click
/// (real time). Its optional tab look shows as chosen while its widget is on top.
/// </summary>
public sealed class WidgetButton : Behaviour
{
    /// <summary>A click pops the widget when it is on top, instead of pushing it again.</summary>
    public bool togglePushAndPopClick = true;

    /// <summary>Seconds of real time between the click and its action.</summary>
    public float actionDelayTime;

    public Button? button;

    /// <summary>Optional tab look, chosen while the widget is on top.</summary>
    public ThreeStateButton? widgetStateItem;

    public WidgetPushData widgetData = new(WidgetName.DailyPanel, true, false, false, false, true);

    /// <summary>True when the widget (or the page of the tabbed widget on top) is on top of the scene's stack.</summary>
    public static bool CheckTopWidget(WidgetName id) => WidgetManager.Instance?.CheckTopWidget(id) ?? false;

    /// <summary>Takes the button of the own object, as a template sets it up.</summary>
    public void Reset() => button = SceneObject.GetComponent<Button>();

    protected override void OnStart()
    {
        if (button.Alive()) button.OnClick.AddListener(OnButtonClickWithDelay);
    }

    protected override void OnUpdate()
    {
        if (widgetStateItem.Alive()) widgetStateItem.SetChoosed(CheckTopWidget(widgetData.id));
    }

    public void OnButtonClickWithDelay()
        => Tween.DelayedCall(actionDelayTime, OnButtonClick, unscaled: true).SetTarget(this);

    /// <summary>Pops or pushes, by what is on top when the action runs.</summary>
    public void OnButtonClick()
    {
        if (togglePushAndPopClick && CheckTopWidget(widgetData.id)) OnPopClick();
        else OnPushClick();
    }

    public void OnPopClick()
    {
        if (WidgetManager.Instance is { nowStackSize: > 0 } manager) manager.Pop(true);
    }

    public void OnPushClick() => widgetData.Push();
}
