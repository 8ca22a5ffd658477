using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>: the physics wheel, the mesh that shows it, and
/// what the rider's input does to it (drive, steer, emergency brake).
/// </summary>
[CopyByValue]
public sealed class WheelControl
{
    public WheelCollider? Collider;

    /// <summary>The collider's forward-friction stiffness at set-up, restored when the brake is let go.</summary>
    public float nomralStiffness;

    /// <summary>The collider's forward friction, written back with the brake's stiffness.</summary>
    public WheelFrictionCurve fwheelFrinctionCure;

    /// <summary>The wheel's mesh (optional).</summary>
    public Transform? Transform;

    /// <summary>How far the mesh has rolled, degrees.</summary>
    public float Rotation;

    /// <summary>Steering angle at full steering input, degrees.</summary>
    public float SteerAngle;

    /// <summary>Motor torque at full throttle.</summary>
    public float Torque;

    public bool HasSteering;
    public bool HasTorque;
    public bool HasEBrake;
}
