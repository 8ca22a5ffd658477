using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>Puts its object where a wheel collider shows its wheel: on the suspension, steered and rolling.</summary>
public sealed class WheelFollow : Behaviour
{
    public WheelCollider? wheel;
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;

    protected override void OnUpdate()
    {
        if (!wheel.Alive()) return;
        wheel.GetWorldPose(out pos, out rot);
        Transform.SetPositionAndRotation(pos, rot);
    }
}
