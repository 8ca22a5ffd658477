namespace Busbay.Engine.UI.Controls;

/// <summary>Which way the value of a scrollbar or slider grows.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
