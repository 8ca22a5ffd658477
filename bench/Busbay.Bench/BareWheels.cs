using Busbay.Packages.Vehicles;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Busbay.Bench;

/// <summary>
/// The bus's four wheels written straight against Jitter2 for the bare side of the physics
/// comparison, doing the work our wheels do: a ray down from each mount that skips the bus, a
/// spring and damper, a drive force at the rear and a side force that stops sliding, all applied
/// as impulses at the contact.
/// </summary>
public sealed class BareWheels
{
    private readonly Jitter2.World world;
    private readonly JBody bus;
    private readonly JVector[] mounts;
    private readonly float[] lastCompression = new float[4];
    private readonly DynamicTree.RayCastFilterPre skip;

    /// <param name="skipProxy">Tree entries the rays pass through (the trigger zones).</param>
    public BareWheels(Jitter2.World world, JBody bus, JVector centreOfMass, Func<IDynamicTreeProxy, bool> skipProxy)
    {
        this.world = world;
        this.bus = bus;
        var y = BusBuilder.WheelRadius + 0.15f;
        mounts =
        [
            new JVector(-BusBuilder.Track / 2, y, BusBuilder.FrontAxle) - centreOfMass, new JVector(BusBuilder.Track / 2, y, BusBuilder.FrontAxle) - centreOfMass,
            new JVector(-BusBuilder.Track / 2, y, BusBuilder.RearAxle) - centreOfMass, new JVector(BusBuilder.Track / 2, y, BusBuilder.RearAxle) - centreOfMass,
        ];
        skip = p => !skipProxy(p) && !(p is RigidBodyShape s && s.RigidBody == bus);
    }

    public void Drive(float throttle, float steer, float dt)
    {
        var rot = JMatrix.CreateFromQuaternion(bus.Orientation);
        var up = JVector.Transform(JVector.UnitY, rot);
        const float travel = 0.3f, radius = BusBuilder.WheelRadius, spring = 250000f, damper = 22000f;
        for (var i = 0; i < 4; i++)
        {
            var origin = bus.Position + JVector.Transform(mounts[i], rot);
            if (!world.DynamicTree.RayCast(origin, -up, travel + radius, skip, null, out _, out var normal, out var lambda))
            {
                lastCompression[i] = 0f;
                continue;
            }
            var compression = travel - Math.Clamp(lambda - radius, 0f, travel);
            var speed = (compression - lastCompression[i]) / dt;
            lastCompression[i] = compression;
            var load = Math.Max(0f, 12000f * 9.81f / 4f + spring * (compression - 0.5f * travel) + damper * speed);

            var heading = JVector.Transform(JVector.UnitZ, rot);
            if (i < 2)
            {
                var a = steer * 30f * MathF.PI / 180f;
                heading = JVector.Transform(new JVector(MathF.Sin(a), 0, MathF.Cos(a)), rot);
            }
            var point = origin - up * lambda;
            var forward = JVector.Normalize(heading - normal * JVector.Dot(heading, normal));
            var side = JVector.Cross(normal, forward);
            var v = bus.Velocity + JVector.Cross(bus.AngularVelocity, point - bus.Position);
            var drive = i >= 2 ? throttle * 9000f : 0f;
            var grip = load * 0.9f;
            var lateral = Math.Clamp(-JVector.Dot(v, side) * 12000f / 4f / dt, -grip, grip);
            bus.ApplyImpulse((normal * load + forward * drive + side * lateral) * dt, point, true);
        }
    }
}
