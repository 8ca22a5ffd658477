namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>Where text sits in its box: vertical position first, then horizontal.</summary>
public enum TextAlign
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
