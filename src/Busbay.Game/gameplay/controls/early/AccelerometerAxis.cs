using System.Numerics;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Gameplay.Controls.Early;

/// <summary>
/// Steering by tilt: the acceleration's x on a driving axis, which the bus reads. The axis stays
/// registered for the whole run, so components of one name share one axis object (the last to
/// write in a frame wins) and a later scene picks the same one up.
/// </summary>
public sealed class AccelerometerAxis : TiltAxisBehaviour
{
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

    protected override float Tilt(Vector3 acceleration) => acceleration.X;

    protected override void Write(float value) => valueAxis?.Update(value);
}
