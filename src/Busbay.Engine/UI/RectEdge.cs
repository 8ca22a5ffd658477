namespace Busbay.Engine.UI;

/// <summary>An edge of a parent rectangle that a child can be placed against.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
