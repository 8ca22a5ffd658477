using System.Diagnostics;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Busbay.Packages.Vehicles;
using Busbay.Packages.VirtualInput;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busbay.Bench;

/// <summary>
/// A busy lot: one driven bus, 40 kinematic cars moved every step, 60 loose props and 150
/// trigger zones. Measures our physics step, then Jitter2 stepping the same bodies bare.
/// The ratio compares our whole step (reading moved transforms into the bodies, the wheels'
/// probes and forces, the world's step with the layer matrix and the trigger zones' exact
/// overlap tests, writing poses back, and trigger and contact events delivered to the zones'
/// behaviours) with a loop on a bare Jitter2 world holding the same bodies and zone proxies: the
/// bus driven by the same ray-cast suspension written directly on Jitter2 (four rays, spring,
/// drive and side forces), the cars moved by setting their velocities, the zones in the tree but
/// filtered out of every pair. The bare loop is timed from before the bus and cars are driven to
/// after the world's step.
/// </summary>
public static class PhysicsBench
{
    // Jitter2's own stage timings summed over the measured steps, ours and bare.
    private static readonly double[] ProfA = new double[20], ProfB = new double[20];
    // Our own stages summed over the measured steps, and the bytes allocated.
    private static readonly double[] Stages = new double[PhysicsSystem.StageNames.Length];
    private static long allocated;
    private const int Cars = 40, Props = 60, Zones = 150, Warmup = 300, Steps = 2000;

    private sealed class ZoneCounter : Behaviour
    {
        public int Events;
        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
    }

    public static void Run()
    {
        var ours = Ours(out var events);
        var bare = Bare();
        var mo = Stats.Median(ours);
        var mb = Stats.Median(bare);
        Console.WriteLine(Stats.Describe("physics step (our layer, events included)", ours.Select(x => x * 1000).ToArray(), 1000));
        Console.WriteLine(Stats.Describe("Jitter2 alone, same bodies", bare.Select(x => x * 1000).ToArray()));
        Console.WriteLine("Jitter2 stages, us per step (pre, narrow, add arbiters, reorder, deactivation, solve, remove, contacts, bodies, broad):");
        Console.WriteLine("  in our world: " + string.Join(" ", ProfA.Take(10).Select(x => (x * 1000 / Steps).ToString("F1"))));
        Console.WriteLine("  bare:         " + string.Join(" ", ProfB.Take(10).Select(x => (x * 1000 / Steps).ToString("F1"))));
        Console.WriteLine("our stages, us per step: " + string.Join(", ", PhysicsSystem.StageNames.Select((n, k) => $"{n} {Stages[k] * 1000 / Steps:F1}")));
        Console.WriteLine($"allocated per step: {allocated / (double)Steps:F0} bytes");
        Console.WriteLine($"ratio of medians {mo / mb:F2} (target <= 1.3: {(mo / mb <= 1.3 ? "met" : "MISSED")}); trigger events seen {events}");
    }

    private static Vector3 CarPosition(int i, int step)
    {
        var lane = 20f + i % 4 * 8f;
        var a = i * (MathF.Tau / Cars) + step * 0.02f * (8f / lane);
        return new Vector3(MathF.Cos(a) * lane, 0.75f, MathF.Sin(a) * lane);
    }

    private static List<double> Ours(out int events)
    {
        using var host = new EngineHost();
        var rnd = new Random(7);
        var lot = new SceneObject("Lot");
        lot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(200, 1, 200); c.Center = new Vector3(0, -0.5f, 0); });
        var bus = new SceneObject("Bus");
        bus.Transform.Position = new Vector3(0, 0.05f, -5);
        BusBuilder.Build(bus);

        var cars = new Transform[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var car = new SceneObject("car" + i) { Layer = Layers.Traffic };
            car.Transform.Position = CarPosition(i, 0);
            car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.5f, 4.2f));
            car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            cars[i] = car.Transform;
        }
        for (var i = 0; i < Props; i++)
        {
            var prop = new SceneObject("prop" + i) { Layer = Layers.Prop };
            prop.Transform.Position = new Vector3(rnd.NextSingle() * 80 - 40, 0.4f, rnd.NextSingle() * 80 - 40);
            prop.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.8f, 0.5f));
            prop.AddComponent<Rigidbody>(r => r.Mass = 10f);
        }
        var counters = new List<ZoneCounter>();
        for (var i = 0; i < Zones; i++)
        {
            var zone = new SceneObject("zone" + i) { Layer = Layers.Trigger };
            zone.Transform.Position = new Vector3(rnd.NextSingle() * 90 - 45, 1f, rnd.NextSingle() * 90 - 45);
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3, 2, 3); c.IsTrigger = true; });
            counters.Add(zone.AddComponent<ZoneCounter>());
        }

        var physics = PhysicsSystem.Current;
        var times = new List<double>();
        for (var step = 0; step < Warmup + Steps; step++)
        {
            for (var i = 0; i < Cars; i++) cars[i].Position = CarPosition(i, step);
            VirtualInputs.SetAxis("Vertical", 0.6f);
            VirtualInputs.SetAxis("Horizontal", MathF.Sin(step * 0.01f));
            host.Runtime.RunFrame(0.02);
            if (step >= Warmup) times.Add(physics.LastStepMilliseconds);
            if (step >= Warmup) { var d = physics.JitterWorld.DebugTimings; for (var k = 0; k < d.Length; k++) ProfA[k] += d[k]; }
            if (step >= Warmup)
            {
                for (var k = 0; k < Stages.Length; k++) Stages[k] += physics.LastStageMilliseconds[k];
                allocated += physics.LastStepAllocatedBytes;
            }
        }
        events = counters.Sum(c => c.Events);
        return times;
    }

    private sealed class BareZone(JBoundingBox box) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; } = box;
    }

    private sealed class SkipZones : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not BareZone && b is not BareZone;
    }

    /// <summary>
    /// The bus's four wheels written straight against Jitter2, doing the work our wheels do: a ray
    /// down from each mount that skips the bus, a spring and damper, a drive force at the rear and
    /// a side force that stops sliding, all applied as impulses at the contact.
    /// </summary>
    private sealed class BareWheels
    {
        private readonly Jitter2.World world;
        private readonly Jitter2.Dynamics.RigidBody bus;
        private readonly JVector[] mounts;
        private readonly float[] lastCompression = new float[4];
        private readonly DynamicTree.RayCastFilterPre skipBusAndZones;

        public BareWheels(Jitter2.World world, Jitter2.Dynamics.RigidBody bus, JVector com)
        {
            this.world = world;
            this.bus = bus;
            var y = BusBuilder.WheelRadius + 0.15f;
            mounts =
            [
                new JVector(-BusBuilder.Track / 2, y, BusBuilder.FrontAxle) - com, new JVector(BusBuilder.Track / 2, y, BusBuilder.FrontAxle) - com,
                new JVector(-BusBuilder.Track / 2, y, BusBuilder.RearAxle) - com, new JVector(BusBuilder.Track / 2, y, BusBuilder.RearAxle) - com,
            ];
            skipBusAndZones = p => p is not BareZone && !(p is RigidBodyShape s && s.RigidBody == bus);
        }

        public void Drive(float throttle, float steer, float dt)
        {
            var rot = JMatrix.CreateFromQuaternion(bus.Orientation);
            var up = JVector.Transform(JVector.UnitY, rot);
            const float travel = 0.3f, radius = BusBuilder.WheelRadius, spring = 250000f, damper = 22000f;
            for (var i = 0; i < 4; i++)
            {
                var origin = bus.Position + JVector.Transform(mounts[i], rot);
                if (!world.DynamicTree.RayCast(origin, -up, travel + radius, skipBusAndZones, null, out _, out var normal, out var lambda))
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

    private static List<double> Bare()
    {
        using var world = new Jitter2.World { SubstepCount = 1 };
        world.BroadPhaseFilter = new SkipZones();
        var rnd = new Random(7);
        var lot = world.CreateRigidBody();
        lot.AddShape(new TransformedShape(new BoxShape(200, 1, 200), new JVector(0, -0.5f, 0)), MassInertiaUpdateMode.Preserve);
        lot.MotionType = MotionType.Static;
        // The bus as our layer builds it: the body box above a centre of mass low in the chassis.
        var bus = world.CreateRigidBody();
        var com = new JVector(0, 0.9f, 0.3f);
        bus.AddShape(new TransformedShape(new BoxShape(BusBuilder.Width, BusBuilder.Height - 0.45f, BusBuilder.Length),
            new JVector(0, 0.45f + (BusBuilder.Height - 0.45f) / 2f, 0) - com), MassInertiaUpdateMode.Preserve);
        bus.SetMassInertia(12000f);
        bus.Position = new JVector(0, 0.05f, -5) + com;
        var busWheels = new BareWheels(world, bus, com);
        var cars = new Jitter2.Dynamics.RigidBody[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var c = world.CreateRigidBody();
            c.AddShape(new BoxShape(1.8f, 1.5f, 4.2f));
            c.MotionType = MotionType.Kinematic;
            c.Position = CarPosition(i, 0);
            cars[i] = c;
        }
        for (var i = 0; i < Props; i++)
        {
            var p = world.CreateRigidBody();
            p.AddShape(new BoxShape(0.5f, 0.8f, 0.5f));
            p.SetMassInertia(10f);
            p.Position = new JVector(rnd.NextSingle() * 80 - 40, 0.4f, rnd.NextSingle() * 80 - 40);
        }
        for (var i = 0; i < Zones; i++)
        {
            var c = new JVector(rnd.NextSingle() * 90 - 45, 1f, rnd.NextSingle() * 90 - 45);
            world.DynamicTree.AddProxy(new BareZone(new JBoundingBox(c - new JVector(1.5f, 1f, 1.5f), c + new JVector(1.5f, 1f, 1.5f))), false);
        }

        var watch = new Stopwatch();
        var times = new List<double>();
        for (var step = 0; step < Warmup + Steps; step++)
        {
            watch.Restart();
            for (var i = 0; i < Cars; i++)
            {
                var target = (JVector)CarPosition(i, step);
                cars[i].Velocity = (target - cars[i].Position) * (1f / 0.02f);
            }
            busWheels.Drive(0.6f, MathF.Sin(step * 0.01f), 0.02f);
            world.Step(0.02f, false);
            if (step >= Warmup) times.Add(watch.Elapsed.TotalMilliseconds);
            if (step >= Warmup) { var d = world.DebugTimings; for (var k = 0; k < d.Length; k++) ProfB[k] += d[k]; }
        }
        return times;
    }
}
