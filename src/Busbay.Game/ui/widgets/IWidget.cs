namespace Busbay.Game.UI.Widgets;

/// <summary>What the widget stack needs of a widget.</summary>
public interface IWidget
{
    WidgetName Id { get; set; }

    bool IsActive { get; set; }

    bool IsPoolOnLoad { get; set; }

    /// <summary>Called on every push, after the widget is placed and before it is shown.</summary>
    void Init();

    void Show(bool IsPlayTween);

    void Hide(bool IsPlayTween);

    /// <summary>Refreshes what the widget shows.</summary>
    void UpdateWidget();

    void DestroyWidget();
}
