using System.Diagnostics;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Busbay.Engine.Raylib;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Gameplay.Traffic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busbay.Bench;

/// <summary>
/// The longest road level (5) with its traffic, driven by the autopilot from start to win: the
/// frame time headless at the traffic's own density and with every path filled (every candidate
/// place of every lane and walk taken), the frame in a 1280×720 window with every path filled
/// (run under Xvfb), and the physics step against bare Jitter2 doing the same work. For that, a
/// stretch of 1000 steps of the drive is recorded: every moving body's pose after each step, with
/// the time of our step (sync, wheels, solver, write-back, trigger and contact events). A bare
/// Jitter2 world is then built with the same bodies and shapes (cloned from our world at the
/// stretch's start) and the trigger volumes in its tree, filtered out of every pair; each step
/// the moving bodies are set to their recorded poses and velocities, the bus's four wheel rays are
/// cast, and the world is stepped. The bare replay is run twice and the second run is timed; a first, untimed drive warms our
/// side up.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Busbay.Bench -- traffic
/// </summary>
public static class TrafficBench
{
    private const int Level = 5;
    private const int MaxFrames = 60 * 420;
    private const int RecordFrom = 60 * 40, RecordSteps = 1000;

    public static void Run()
    {
        Log.ToConsole = false;
        // A first drive warms the code up; its figures are not kept.
        Drive(null, out _, out _);
        foreach (var (label, chance) in new (string, float?)[] { ("own density", null), ("every path filled", 1f) })
        {
            RoadTraffic.FillChance = chance;
            var times = Drive(null, out var result, out var replay);
            Console.WriteLine($"level {Level}, traffic at its {label}: {result}");
            Console.WriteLine(Stats.Describe("  headless frame", times.Select(ms => ms * 1000).ToList(), 500));
            if (replay is null) continue;
            var ours = replay.OurSteps;
            var bare = replay.Bare();
            var mo = Stats.Median(ours);
            var mb = Stats.Median(bare);
            Console.WriteLine($"  {replay.Describe()}");
            Console.WriteLine(Stats.Describe("  physics step (our layer, events included)", ours.Select(x => x * 1000).ToList()));
            Console.WriteLine(Stats.Describe("  Jitter2 alone, same bodies and motions", bare.Select(x => x * 1000).ToList()));
            Console.WriteLine($"  ratio of medians {mo / mb:F2}");
        }

        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("no display: skipping the window run (use xvfb-run)");
            return;
        }
        RoadTraffic.FillChance = 1f;
        using var platform = new RaylibPlatform(1280, 720, "traffic bench", vsync: false);
        var window = Drive(platform, out var windowResult, out _);
        Console.WriteLine($"level {Level} in a 1280x720 window, every path filled: {windowResult}");
        var median = Stats.Median(window);
        Console.WriteLine($"  window frame: median {median:F2} ms, p95 {Stats.Percentile(window, 0.95):F2} ms over {window.Count} frames (target <= 16.7 ms: {(median <= 16.7 ? "met" : "MISSED")})");
        RoadTraffic.FillChance = null;
    }

    private static List<double> Drive(IPlatform? platform, out string result, out Replay? replay)
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        StartupScenes.Register();
        GameplayScenes.Register();
        Main.Sington().GetUserData().nowlevel = Level;
        LevelRandom.FixedSeed = Autopilot.Seed;
        TimeManager.scale = 1f;
        SceneDirector.Load("ingameDay");
        host.RunFrames(3);
        var rule = CarParkGameRule.instanse!;
        var creator = rule.roadMapCreator!.GetComponentInChildren<RoadMapCreator>(true)!;
        var pilot = RoadRoute.Drive(rule.userCar!, creator);
        var traffic = World.FindFirst<TrafficCtrlCenter>()!;
        replay = platform is null ? new Replay(rule.userCar!.GetComponent<Rigidbody>()!) : null;

        var times = new List<double>(MaxFrames);
        var sw = new Stopwatch();
        var started = Clock.Time;
        var realCars = 0L;
        for (var f = 0; f < MaxFrames && !rule.iswin && !rule.isFail; f++)
        {
            if (replay is not null && f == RecordFrom) replay.Begin(RecordSteps);
            sw.Restart();
            if (platform is null)
            {
                host.Frame(1.0 / 60);
            }
            else
            {
                platform.BeginFrame(host.Runtime);
                host.Runtime.RunFrame(1.0 / 60);
                platform.EndFrame(host.Runtime);
            }
            times.Add(sw.Elapsed.TotalMilliseconds);
            realCars += traffic.cars.Count(c => !c.isGhost);
        }
        result = (rule.iswin ? $"won after {Clock.Time - started:0.0} game seconds" : $"did not win ({pilot.Describe()})")
                 + $" over {times.Count} frames; {traffic.cars.Count} cars and {traffic.peoples.Count} pedestrians, {realCars / (double)Math.Max(1, times.Count):0.0} cars real on average";
        return times;
    }

    /// <summary>Records a stretch of the drive's physics and plays the same motions on a bare Jitter2 world.</summary>
    private sealed class Replay
    {
        private sealed record BodyCopy(RigidBodyShape[] Shapes, JVector Position, JQuaternion Orientation, MotionType Motion, float Mass, float Friction, float Restitution);

        private readonly Rigidbody bus;
        private readonly List<BodyCopy> bodies = new();
        private readonly List<JBoundingBox> zones = new();
        private readonly List<RigidBody> moving = new();
        private readonly List<(JVector Position, JQuaternion Orientation)[]> poses = new();
        private int steps, busIndex = -1;

        public Replay(Rigidbody bus) => this.bus = bus;

        public List<double> OurSteps { get; } = new();

        /// <summary>Copies the world as it is now and starts recording the moving bodies' poses.</summary>
        public void Begin(int count)
        {
            steps = count;
            var source = PhysicsSystem.Current.JitterWorld;
            foreach (var b in source.RigidBodies)
            {
                if (b.Shapes.Count == 0) continue;
                if (b.MotionType != MotionType.Static)
                {
                    if (ReferenceEquals(b.Tag, bus)) busIndex = moving.Count;
                    moving.Add(b);
                }
                bodies.Add(new BodyCopy(b.Shapes.Select(Clone).ToArray(), b.Position, b.Orientation, b.MotionType, b.Mass, b.Friction, b.Restitution));
            }
            foreach (var p in source.DynamicTree.Proxies)
                if (p is not RigidBodyShape) zones.Add(p.WorldBoundingBox);
            new SceneObject("Physics recorder").AddComponent<Recorder>(r => r.replay = this);
            Snapshot();
        }

        private void Snapshot() => poses.Add(moving.Select(b => (b.Position, b.Orientation)).ToArray());

        /// <summary>Called at each fixed step, before the physics of that step: the last step has just ended.</summary>
        public void Step()
        {
            if (poses.Count > steps) return;
            OurSteps.Add(PhysicsSystem.Current.LastStepMilliseconds);
            Snapshot();
        }

        public string Describe() => $"recorded {OurSteps.Count} steps: {moving.Count} moving bodies, {bodies.Count - moving.Count} static ones, {zones.Count} trigger volumes";

        /// <summary>The bare replay, run once to warm up and once timed.</summary>
        public List<double> Bare()
        {
            BareRun();
            return BareRun();
        }

        private List<double> BareRun()
        {
            using var world = new Jitter2.World { SubstepCount = 1 };
            world.BroadPhaseFilter = new SkipZones();
            var moved = new List<RigidBody>();
            foreach (var d in bodies)
            {
                var copy = world.CreateRigidBody();
                foreach (var s in d.Shapes) copy.AddShape(Clone(s), MassInertiaUpdateMode.Preserve);
                copy.Position = d.Position;
                copy.Orientation = d.Orientation;
                copy.MotionType = d.Motion;
                if (d.Motion == MotionType.Dynamic) copy.SetMassInertia(d.Mass);
                copy.Friction = d.Friction;
                copy.Restitution = d.Restitution;
                if (d.Motion != MotionType.Static) moved.Add(copy);
            }
            foreach (var z in zones) world.DynamicTree.AddProxy(new Zone(z), false);
            var busCopy = busIndex >= 0 ? moved[busIndex] : moved[0];
            var skipBus = new DynamicTree.RayCastFilterPre(p => p is not Zone && !(p is RigidBodyShape s && s.RigidBody == busCopy));
            var watch = new Stopwatch();
            var times = new List<double>();
            for (var k = 1; k < poses.Count; k++)
            {
                watch.Restart();
                var pose = poses[k];
                for (var i = 0; i < moved.Count; i++)
                {
                    var b = moved[i];
                    b.Velocity = (pose[i].Position - poses[k - 1][i].Position) * (1f / 0.02f);
                    b.Position = pose[i].Position;
                    b.Orientation = pose[i].Orientation;
                }
                // The bus's four wheels: a ray down from each corner.
                var rot = JMatrix.CreateFromQuaternion(busCopy.Orientation);
                foreach (var (x, z) in new[] { (-1f, 3.3f), (1f, 3.3f), (-1f, -2.7f), (1f, -2.7f) })
                    world.DynamicTree.RayCast(busCopy.Position + JVector.Transform(new JVector(x, 0, z), rot), -JVector.Transform(JVector.UnitY, rot), 1f, skipBus, null, out _, out _, out _);
                world.Step(0.02f, false);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            return times;
        }

        private static RigidBodyShape Clone(RigidBodyShape s) => s switch
        {
            BoxShape box => new BoxShape(box.Size),
            SphereShape sphere => new SphereShape(sphere.Radius),
            CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
            TransformedShape t => new TransformedShape(Clone((RigidBodyShape)t.OriginalShape), t.Translation, t.Transformation),
            TriangleShape tri => new TriangleShape(tri.Mesh, tri.Index),
            _ => new BoxShape(1f),
        };
    }

    private sealed class Recorder : Behaviour
    {
        public Replay? replay;

        protected override void OnFixedStep() => replay?.Step();
    }

    private sealed class Zone(JBoundingBox box) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; } = box;
    }

    private sealed class SkipZones : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not Zone && b is not Zone;
    }
}
