using System.Numerics;
using Busbay.Engine.Core;
using Jitter2.LinearMath;

namespace Busbay.Engine.Physics;

/// <summary>
/// A wheel as ray-cast suspension on the car's rigid body (found on this object or a parent).
/// The object marks the top of the suspension; each physics step a ray goes down the body's up
/// axis over the suspension travel plus the radius. Where it hits, the spring and damper carry
/// the load and the tyre pushes along and across the ground, limited by the friction curves.
/// Tyre forces are solved against the velocity they would stop in one step, so a braked car
/// stands still on a slope and resting wheels do not jitter.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public float Radius = 0.5f;

    /// <summary>Travel of the suspension in metres.</summary>
    public float SuspensionDistance = 0.3f;

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring = 35000f;

    /// <summary>Damper rate in newtons per metre per second.</summary>
    public float Damper = 4500f;

    /// <summary>
    /// Where along its travel the wheel rests under the car's weight: 0 fully extended, 1 fully
    /// compressed. The spring carries the wheel's share of the weight at this point.
    /// </summary>
    public float TargetPosition = 0.5f;

    /// <summary>Mass of the wheel; only its spin uses it.</summary>
    public float Mass = 20f;

    /// <summary>Height above the contact point, along the suspension, at which the tyre forces act (lower roll when raised).</summary>
    public float ForceAppPointDistance;

    /// <summary>Share of the load that rolling costs as a retarding force.</summary>
    public float RollingResistance = 0.012f;

    public WheelFrictionCurve ForwardFriction = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public WheelFrictionCurve SidewaysFriction = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Driving torque in newton-metres, positive forward.</summary>
    public float MotorTorque;

    /// <summary>Braking torque in newton-metres (not signed).</summary>
    public float BrakeTorque;

    /// <summary>Steering angle in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle;

    // Run-time state.
    private PhysicsSystem? system;
    internal Rigidbody? body;
    private bool grounded;
    private RaycastHit hit;
    private float compression, lastCompression, load;
    private float spinAngle, angularVelocity;
    private float forwardSlip, sidewaysSlip;
    private bool sliding;
    private Vector3 impulse, impulsePoint, contactForward, contactSide;

    public bool IsGrounded => grounded;

    /// <summary>Revolutions per minute, positive rolling forward.</summary>
    public float Rpm => angularVelocity * 60f / (2f * MathF.PI);

    /// <summary>How far the spring is compressed, 0 to <see cref="SuspensionDistance"/>.</summary>
    public float Compression => compression;

    public Rigidbody? AttachedRigidbody => body;

    public bool GetGroundHit(out WheelHit wheelHit)
    {
        if (!grounded)
        {
            wheelHit = default;
            return false;
        }
        wheelHit = new WheelHit(hit.Point, hit.Normal, contactForward, contactSide, load, forwardSlip, sidewaysSlip, hit.Collider);
        return true;
    }

    /// <summary>The wheel's centre and rotation for drawing: on the suspension, steered and rolled.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = body?.Transform.Up ?? t.Up;
        var hang = SuspensionDistance - (grounded ? compression : 0f);
        position = t.Position - up * hang;
        rotation = t.Rotation
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    protected override void OnEnable()
    {
        system = SceneObject.runtime.GetSystem<PhysicsSystem>();
        system.wheels.Add(this);
    }

    protected override void OnDisable()
    {
        system?.wheels.Remove(this);
        system = null;
        grounded = false;
        compression = lastCompression = 0f;
    }

    /// <summary>First pass of a step: find the ground under the wheel and count the body's grounded wheels.</summary>
    internal void Probe()
    {
        impulse = Vector3.Zero;
        if (body?.jbody is null) body = GetComponentInParent<Rigidbody>();
        if (system is null || body?.jbody is null)
        {
            grounded = false;
            return;
        }
        body.wheelCount++;
        var rb = body;
        var layer = SceneObject.Layer;
        var up = rb.Transform.Up;
        var origin = Transform.Position;
        var length = SuspensionDistance + Radius;
        grounded = system.RaycastSkipping(origin, -up, length, rb, layer, out hit);
        if (grounded) rb.groundedWheels++;
    }

    /// <summary>Second pass: the forces of the suspension and the tyre, kept until all wheels of the step are done.</summary>
    internal void Simulate(float dt)
    {
        var rb = body;
        if (rb?.jbody is not { } jb || system is null) return;
        var rollRate = 0f;
        if (!grounded)
        {
            compression = lastCompression = 0f;
            load = 0f;
            // A wheel in the air spins up under the motor and stops under the brake.
            var inertia = 0.5f * Mass * Radius * Radius;
            angularVelocity += MotorTorque / Math.Max(inertia, 1e-3f) * dt;
            var brake = (BrakeTorque / Math.Max(inertia, 1e-3f) + 2f) * dt;
            angularVelocity = MathF.Abs(angularVelocity) <= brake ? 0f : angularVelocity - MathF.Sign(angularVelocity) * brake;
            spinAngle = (spinAngle + angularVelocity * dt) % (2f * MathF.PI);
            return;
        }

        var up = rb.Transform.Up;
        var springLength = Math.Clamp(hit.Distance - Radius, 0f, SuspensionDistance);
        compression = SuspensionDistance - springLength;
        var compressionSpeed = (compression - lastCompression) / dt;
        lastCompression = compression;

        var gravity = system.Gravity;
        var wheels = Math.Max(1, rb.wheelCount);
        var share = rb.Mass / wheels;
        var staticLoad = share * gravity.Length();
        var force = staticLoad + Spring * (compression - Math.Clamp(TargetPosition, 0f, 1f) * SuspensionDistance) + Damper * compressionSpeed;
        if (springLength <= 0f) force += Spring * 4f * MathF.Max(0f, Radius - hit.Distance);
        load = Math.Max(0f, force);

        // The tyre's axes on the ground.
        var n = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f);
        var heading = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * steer);
        var f = heading - n * Vector3.Dot(heading, n);
        if (f.LengthSquared() < 1e-8f) f = Vector3.Cross(Transform.Right, n);
        f = Vector3.Normalize(f);
        var s = Vector3.Cross(n, f);
        contactForward = f;
        contactSide = s;

        var point = hit.Point + up * ForceAppPointDistance;
        var v = rb.GetPointVelocity(hit.Point);
        var vLong = Vector3.Dot(v, f);
        var vLat = Vector3.Dot(v, s);
        var shareGrounded = rb.Mass / Math.Max(1, rb.groundedWheels);

        // Longitudinal: the drive, and a resisting force (brake and rolling) that may stop the wheel but never push it backwards.
        var drive = MotorTorque / Radius;
        var resistMax = BrakeTorque / Radius + RollingResistance * load;
        var mLong = EffectiveMass(jb, point, f) / Math.Max(1, rb.groundedWheels);
        var stopLong = -mLong * vLong / dt - shareGrounded * Vector3.Dot(gravity, f);
        var fLong = drive + Math.Clamp(stopLong - drive, -resistMax, resistMax);

        // Lateral: whatever stops the sliding, as far as the grip allows.
        var mLat = EffectiveMass(jb, point, s) / Math.Max(1, rb.groundedWheels);
        var fLat = -mLat * vLat / dt - shareGrounded * Vector3.Dot(gravity, s);

        forwardSlip = sliding ? vLong - angularVelocity * Radius : 0f;
        sidewaysSlip = vLat;
        var gripLong = Math.Max(1e-3f, ForwardFriction.Evaluate(forwardSlip) * load);
        var gripLat = Math.Max(1e-3f, SidewaysFriction.Evaluate(vLat) * load);
        var use = (fLong / gripLong) * (fLong / gripLong) + (fLat / gripLat) * (fLat / gripLat);
        sliding = use > 1f;
        if (sliding)
        {
            var k = 1f / MathF.Sqrt(use);
            fLong *= k;
            fLat *= k;
        }

        impulse = (n * load + f * fLong + s * fLat) * dt;
        impulsePoint = point;

        // The wheel rolls with the ground unless it is locked by the brake while sliding.
        rollRate = vLong / Radius;
        if (sliding && BrakeTorque > 0f && Math.Abs(drive) < 1e-3f) rollRate = 0f;
        angularVelocity = rollRate;
        spinAngle = (spinAngle + angularVelocity * dt) % (2f * MathF.PI);
    }

    /// <summary>Third pass: apply the forces worked out in <see cref="Simulate"/>.</summary>
    internal void ApplyForces()
    {
        if (impulse == Vector3.Zero || body?.jbody is not { } jb) return;
        JVector j = impulse, p = impulsePoint;
        jb.ApplyImpulse(j, p, true);
        impulse = Vector3.Zero;
    }

    /// <summary>The mass the body shows to a push along <paramref name="dir"/> at a point, turning included.</summary>
    private static float EffectiveMass(Jitter2.Dynamics.RigidBody jb, Vector3 point, Vector3 dir)
    {
        var r = point - (Vector3)jb.Position;
        var rxd = Vector3.Cross(r, dir);
        var turn = Vector3.Dot(rxd, PhysicsSystem.ApplyInverseInertia(jb, rxd));
        var invMass = jb.Mass > 0 ? 1f / jb.Mass : 0f;
        var k = invMass + turn;
        return k > 1e-9f ? 1f / k : 0f;
    }
}
