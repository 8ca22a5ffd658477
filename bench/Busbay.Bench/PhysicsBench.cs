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
/// </summary>
public static class PhysicsBench
{
    // Jitter2's own stage timings summed over the measured steps, ours and bare.
    private static readonly double[] ProfA = new double[20], ProfB = new double[20];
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

    private static List<double> Bare()
    {
        using var world = new Jitter2.World { SubstepCount = 1 };
        world.BroadPhaseFilter = new SkipZones();
        var rnd = new Random(7);
        var lot = world.CreateRigidBody();
        lot.AddShape(new TransformedShape(new BoxShape(200, 1, 200), new JVector(0, -0.5f, 0)), MassInertiaUpdateMode.Preserve);
        lot.MotionType = MotionType.Static;
        var bus = world.CreateRigidBody();
        bus.AddShape(new BoxShape(2.5f, 2.55f, 12f));
        bus.SetMassInertia(12000f);
        bus.Position = new JVector(0, 1.3f, -5);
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
                var target = (JVector)CarPosition(i, step + 1);
                cars[i].Velocity = (target - cars[i].Position) * (1f / 0.02f);
            }
            world.Step(0.02f, false);
            if (step >= Warmup) times.Add(watch.Elapsed.TotalMilliseconds);
            if (step >= Warmup) { var d = world.DebugTimings; for (var k = 0; k < d.Length; k++) ProfB[k] += d[k]; }
        }
        return times;
    }
}
