using Busbay.Engine.Core;
using Busbay.Packages.VirtualInput.Pad;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// Forward and back tilt (the acceleration's z) times a factor on a pad axis, which exists only while
/// the component is enabled. Not clamped: lying face up it reads -2 by default.
/// </summary>
public sealed class AccelerometerAxis_Z : Behaviour
{
    public string axisName = "Horizontal";
    public float gyroTiltMultiplier = 2f;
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

    protected override void OnUpdate() => valueAxis?.Update(EngineInput.Acceleration.Z * gyroTiltMultiplier);
}
