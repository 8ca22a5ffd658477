using Busbay.Engine.Core;
using Busbay.Packages.VirtualInput.Pad;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// Sideways tilt (the acceleration's x) times a factor on a pad axis, which exists only while
/// the component is enabled. Not clamped: a device on its side reads about ±2 by default.
/// </summary>
public sealed class AccelerometerAxis : Behaviour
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

    protected override void OnUpdate() => valueAxis?.Update(EngineInput.Acceleration.X * gyroTiltMultiplier);
}
