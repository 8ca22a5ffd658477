namespace Busbay.Engine.UI;

/// <summary>A graphic that knows the size its content wants (text, sprite images), read by layout groups and fitters.</summary>
public interface ILayoutSource
{
    float GetMinSize(RectAxis axis);

    /// <summary>The size the content wants along <paramref name="axis"/>; for the vertical axis given the width it will have.</summary>
    float GetPreferredSize(RectAxis axis, float width);
}
