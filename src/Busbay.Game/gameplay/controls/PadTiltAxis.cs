using Busbay.Engine.Core;
using Busbay.Packages.VirtualInput.Pad;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>A tilt control on a pad axis, which exists only while the component is enabled.</summary>
public abstract class PadTiltAxis : TiltAxisBehaviour
{
    [NotCopied] public PadAxis? valueAxis;

    protected override void OnEnable()
    {
        valueAxis ??= new PadAxis(axisName);
        PadInputs.Register(valueAxis);
    }

    protected override void OnDisable()
    {
        if (valueAxis is not null) PadInputs.Unregister(valueAxis);
    }

    protected override void Write(float value) => valueAxis?.Update(value);
}
