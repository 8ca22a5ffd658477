using System.Diagnostics;
using Busbay.Packages.Vehicles;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busbay.Bench;

/// <summary>
/// The bare side of the physics comparison: a Jitter2 world holding the same bodies as
/// <see cref="OurLot"/> with no engine around it. The bus is driven by the same ray-cast
/// suspension written straight on Jitter2 (<see cref="BareWheels"/>), the cars are moved by
/// setting their velocities toward their next positions, and the zones sit in the tree as proxies
/// that a filter leaves out of every pair. The bodies have our layer's friction and damping. A
/// step is timed from before the bus and cars are driven to after the world's step. Its world
/// solves in Jitter2's deterministic mode, as ours does.
/// </summary>
public sealed class BareLot : ILotSide
{
    private readonly Jitter2.World world = new() { SubstepCount = 1, SolveMode = Jitter2.SolveMode.Deterministic };
    private readonly RigidBody[] cars = new RigidBody[LotLayout.Cars];
    private readonly BareSensor[] sensors;
    private readonly bool traffic;
    private readonly BareWheels busWheels;

    // Jitter2's own stage timings, and the step times, awake bodies and contacts of the kept steps.
    private readonly StageSamples jitterStages = new(10);
    private readonly List<double> times = new();
    private long activeBodies, activeContacts;

    public BareLot(LotLayout layout)
    {
        world.BroadPhaseFilter = new SkipZones();
        var lot = world.CreateRigidBody();
        lot.AddShape(new TransformedShape(new BoxShape(200, 1, 200), new JVector(0, -0.5f, 0)), MassInertiaUpdateMode.Preserve);
        lot.MotionType = MotionType.Static;
        lot.Friction = LotLayout.Friction;
        // The bus as our layer builds it: the body box above a centre of mass low in the chassis.
        var bus = world.CreateRigidBody();
        var com = new JVector(0, 0.9f, 0.3f);
        bus.AddShape(new TransformedShape(new BoxShape(BusBuilder.Width, BusBuilder.Height - 0.45f, BusBuilder.Length),
            new JVector(0, 0.45f + (BusBuilder.Height - 0.45f) / 2f, 0) - com), MassInertiaUpdateMode.Preserve);
        bus.SetMassInertia(12000f);
        bus.Position = (JVector)LotLayout.BusStart + com;
        bus.Friction = LotLayout.BusFriction;
        bus.Damping = (0f, LotLayout.BusAngularDamping);
        busWheels = new BareWheels(world, bus, com, p => p is BareZone or BareSensor);
        traffic = layout.Traffic;
        sensors = new BareSensor[traffic ? LotLayout.Cars : 0];
        for (var i = 0; i < LotLayout.Cars; i++)
        {
            var c = world.CreateRigidBody();
            c.AddShape(new BoxShape(LotLayout.CarSize.X, LotLayout.CarSize.Y, LotLayout.CarSize.Z));
            c.Position = LotLayout.CarPosition(i, 0);
            c.Friction = LotLayout.Friction;
            if (traffic)
            {
                c.SetMassInertia(LotLayout.TrafficCarMass);
                c.Orientation = (JQuaternion)System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, LotLayout.CarYaw(i, 0));
                c.Damping = (0f, LotLayout.PropAngularDamping);
                sensors[i] = new BareSensor();
                sensors[i].Place(c.Position, c.Orientation);
                world.DynamicTree.AddProxy(sensors[i], true);
            }
            else
            {
                c.MotionType = MotionType.Kinematic;
            }
            cars[i] = c;
        }
        foreach (var at in layout.PropPositions)
        {
            var p = world.CreateRigidBody();
            p.AddShape(new BoxShape(LotLayout.PropSize.X, LotLayout.PropSize.Y, LotLayout.PropSize.Z));
            p.SetMassInertia(LotLayout.PropMass);
            p.Position = at;
            p.Friction = LotLayout.Friction;
            p.Damping = (0f, LotLayout.PropAngularDamping);
        }
        foreach (var c in layout.ZoneCentres)
        {
            JVector half = LotLayout.ZoneSize / 2f;
            world.DynamicTree.AddProxy(new BareZone(new JBoundingBox((JVector)c - half, (JVector)c + half)), false);
        }
    }

    public Action? AroundTimed { get; set; }

    public void Step(int step, int keepFrom)
    {
        if (step >= keepFrom) AroundTimed?.Invoke();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < cars.Length; i++)
        {
            var target = (JVector)LotLayout.CarPosition(i, step);
            if (traffic)
            {
                // Put in place, as the traffic's cars are, their sensors with them.
                cars[i].Position = target;
                cars[i].Orientation = (JQuaternion)System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, LotLayout.CarYaw(i, step));
                sensors[i].Place(cars[i].Position, cars[i].Orientation);
                world.DynamicTree.Update(sensors[i]);
            }
            else
            {
                cars[i].Velocity = (target - cars[i].Position) * (1f / LotLayout.StepSeconds);
            }
        }
        var (throttle, steer) = LotLayout.Inputs(step);
        busWheels.Drive(throttle, steer, LotLayout.StepSeconds);
        world.Step(LotLayout.StepSeconds, false);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (step < keepFrom) return;
        AroundTimed?.Invoke();
        times.Add(ms);
        jitterStages.Add(world.DebugTimings);
        activeBodies += world.RawData.ActiveRigidBodies.Length;
        activeContacts += world.RawData.ActiveContacts.Length;
    }

    public SideResult Result()
    {
        var n = Math.Max(1, times.Count);
        return new SideResult(Stats.Median(times), Stats.Percentile(times, 0.95), jitterStages.MedianMicros(), [],
            activeBodies / (double)n, activeContacts / (double)n, 0, 0);
    }

    public void Dispose() => world.Dispose();

    /// <summary>A trigger zone's entry in the tree: a box and nothing else.</summary>
    private sealed class BareZone(JBoundingBox box) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; } = box;
    }

    /// <summary>A traffic car's sensor in the tree: a box ahead of the car, moved with it.</summary>
    private sealed class BareSensor : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; private set; }

        public void Place(JVector car, JQuaternion orientation)
        {
            var rot = JMatrix.CreateFromQuaternion(orientation);
            var centre = car + JVector.Transform(LotLayout.SensorOffset, rot);
            // The box of the turned sensor: its half size seen along each world axis.
            JVector half = LotLayout.SensorSize / 2f;
            var extent = new JVector(
                MathF.Abs(rot.M11) * half.X + MathF.Abs(rot.M12) * half.Y + MathF.Abs(rot.M13) * half.Z,
                MathF.Abs(rot.M21) * half.X + MathF.Abs(rot.M22) * half.Y + MathF.Abs(rot.M23) * half.Z,
                MathF.Abs(rot.M31) * half.X + MathF.Abs(rot.M32) * half.Y + MathF.Abs(rot.M33) * half.Z);
            WorldBoundingBox = new JBoundingBox(centre - extent, centre + extent);
        }
    }

    /// <summary>Keeps the zones and sensors out of every pair.</summary>
    private sealed class SkipZones : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not BareZone and not BareSensor && b is not BareZone and not BareSensor;
    }
}
