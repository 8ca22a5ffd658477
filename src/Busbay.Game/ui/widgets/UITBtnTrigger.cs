using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.UI.Widgets;

/// <summary>Makes a pressed UI element show or hide framework tweens by name, on a click, a release or a press.</summary>
public sealed class UITBtnTrigger : Behaviour, IPointerClickListener, IPointerUpListener, IPointerDownListener
{
    /// <summary>Which pointer event triggers.</summary>
    public enum UITweenButtonEventType
    {
        OnClick = 0,
        OnUp = 1,
        OnDown = 2,
    }

    public UITweenButtonEventType type = UITweenButtonEventType.OnClick;

    /// <summary>Show (true) or hide the named tweens.</summary>
    public bool useShow = true;

    public string[] ids = [""];

    /// <summary>Shows or hides every tween of each name, whatever its state.</summary>
    public void Trigger()
    {
        foreach (var id in ids)
        {
            if (useShow) UITween.ShowTween(id, true);
            else UITween.HideTween(id, true);
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (type == UITweenButtonEventType.OnClick) Trigger();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (type == UITweenButtonEventType.OnUp) Trigger();
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (type == UITweenButtonEventType.OnDown) Trigger();
    }
}
