using Busbay.Engine.Core;

namespace Busbay.Engine.UI.Layout;

/// <summary>Sizes its element to the size its content wants (a layout group's children, or a text's string).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.Unconstrained;
}
