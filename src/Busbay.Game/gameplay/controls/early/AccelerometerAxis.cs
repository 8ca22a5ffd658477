using Busbay.Engine.Core;
using Busbay.Packages.VirtualInput;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Gameplay.Controls.Early;

/// <summary>
/// Steering by tilt: the acceleration's x times a factor on a driving axis, which the bus reads.
/// The axis stays registered for the whole run, so components of one name share one axis object
/// (the last to write in a frame wins) and a later scene picks the same one up.
/// </summary>
public sealed class AccelerometerAxis : Behaviour
{
    public string axisName = "Horizontal";
    public float gyroTiltMultiplier = 2f;
    public VirtualAxis? valueAxis;

    protected override void OnEnable()
    {
        if (VirtualInputs.AxisExists(axisName))
        {
            valueAxis = VirtualInputs.GetRegisteredAxis(axisName);
            return;
        }
        valueAxis = new VirtualAxis(axisName);
        VirtualInputs.RegisterAxis(valueAxis);
    }

    protected override void OnUpdate() => valueAxis?.Update(EngineInput.Acceleration.X * gyroTiltMultiplier);
}
