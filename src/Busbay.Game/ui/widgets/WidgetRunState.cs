using Busbay.Engine.Core;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// What the widget framework keeps for a whole run, across scene changes: the registry of enabled
/// framework tweens and the widget stack cached by the pop-and-cache button. It belongs to the
/// current runtime, so a new run (a test, a restart) starts with both empty.
/// </summary>
internal sealed class WidgetRunState
{
    private static readonly RunLocal<WidgetRunState> run = new(() => new WidgetRunState());

    /// <summary>The state of the current run, made when the run first asks for it.</summary>
    public static WidgetRunState Current => run.Value;

    /// <summary>Every enabled framework tween, each once, in the order they were enabled.</summary>
    public readonly List<UITween> Tweens = new(256);

    /// <summary>The cached widget stack, its bottom entry first.</summary>
    public readonly List<WidgetPushData> CachedWidgets = new();
}
