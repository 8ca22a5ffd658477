using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Layout;
using System.Numerics;

namespace Busbay.Game.UI;

/// <summary>
/// Sizes a layout element from the image on the same object, plus a margin. It is applied while a
/// scene or template is put together (<see cref="Reset"/>); at run time it does nothing.
/// </summary>
public sealed class LayoutElementAdjust : Behaviour
{
    public LayoutElement? targetLayoutElement;
    public Image? targetImage;

    /// <summary>Added to the image's size: x to the width, y to the height, in UI units.</summary>
    public Vector2 rectAdjustValue;

    /// <summary>What the scene builder calls after adding or resetting the component.</summary>
    public void Reset()
    {
        GetElement();
        SetPerfectLayoutElement();
    }

    public void GetElement()
    {
        targetLayoutElement = GetComponent<LayoutElement>();
        targetImage = GetComponent<Image>();
    }

    public void SetPerfectLayoutElement()
    {
        if (!targetLayoutElement.Alive() || !targetImage.Alive()) return;
        // The rect's size relative to its anchors, as the element is laid out in a group.
        var size = targetImage.RectTransform.SizeDelta;
        targetLayoutElement.MinHeight = (int)(size.Y + rectAdjustValue.Y);
        targetLayoutElement.MinWidth = (int)(size.X + rectAdjustValue.X);
        targetLayoutElement.PreferredHeight = targetLayoutElement.MinHeight;
        targetLayoutElement.PreferredWidth = targetLayoutElement.MinWidth;
    }
}
