using Busbay.Engine.Core;

namespace Busbay.Engine.UI;

/// <summary>Clips the element's children to the circle inscribed in its rectangle (round minimaps, avatars).</summary>
public sealed class CircleMask : Behaviour
{
    public bool ShowMaskGraphic = true;
}
