namespace Busbay.Game.UI.Widgets;

/// <summary>One row of the widget table: a widget's template and whether it is pooled or a dialog.</summary>
public sealed class WidgetData
{
    public WidgetName Id;

    /// <summary>Resource path of the widget's template.</summary>
    public string perfabPath = "";

    /// <summary>Instances are kept for reuse after a pop instead of being destroyed.</summary>
    public bool PoolOnLoad;

    /// <summary>Dialogs never stand on top of one another.</summary>
    public bool dialogWidget;

    public override string ToString() => $"{Id} '{perfabPath}'{(PoolOnLoad ? " pooled" : "")}{(dialogWidget ? " dialog" : "")}";
}
