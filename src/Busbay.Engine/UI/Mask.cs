using Busbay.Engine.Core;

namespace Busbay.Engine.UI;

/// <summary>Clips the element's children to its rectangle, for drawing and for pointer hits.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draw the element's own graphic as well (else it only clips).</summary>
    public bool ShowMaskGraphic = true;
}
