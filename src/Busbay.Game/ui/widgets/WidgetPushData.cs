using Busbay.Engine.Core;

namespace Busbay.Game.UI.Widgets;

/// <summary>A push request for the widget stack; buttons carry one.</summary>
[CopyByValue]
public sealed class WidgetPushData
{
    /// <summary>The tabbed widget that holds <see cref="id"/> as a page, or <see cref="WidgetName.None"/>.</summary>
    public WidgetName compositieId = WidgetName.None;

    /// <summary>The widget (or page) to push.</summary>
    public WidgetName id;

    /// <summary>Hide the replaced top with its tweens.</summary>
    public bool isPlayHideTween = true;

    /// <summary>The current top stays shown under the new widget.</summary>
    public bool lastActive;

    /// <summary>The current top stays interactable.</summary>
    public bool lastInteractive;

    /// <summary>Place the new widget first among its siblings (drawn below them) instead of last.</summary>
    public bool firstChild;

    /// <summary>Show the new widget with its tweens.</summary>
    public bool isPlayShowTween = true;

    public WidgetPushData() { }

    public WidgetPushData(WidgetName id, bool isPlayHideTween, bool lastActive, bool lastInteractive, bool firstChild, bool isPlayShowTween)
    {
        this.id = id;
        this.isPlayHideTween = isPlayHideTween;
        this.lastActive = lastActive;
        this.lastInteractive = lastInteractive;
        this.firstChild = firstChild;
        this.isPlayShowTween = isPlayShowTween;
    }

    /// <summary>Pushes the request on the scene's widget stack; null (and nothing pushed) when the scene has no manager.</summary>
    public Widget? Push() => WidgetManager.Instance?.Push(this);

    public override string ToString() => $"{compositieId}, {id}, {isPlayHideTween}, {lastActive}, {lastInteractive}, {firstChild}";
}
