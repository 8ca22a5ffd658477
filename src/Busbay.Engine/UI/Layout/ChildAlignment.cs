namespace Busbay.Engine.UI.Layout;

/// <summary>Where a layout group puts its children when they do not fill it: vertical place first, then horizontal.</summary>
public enum ChildAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
