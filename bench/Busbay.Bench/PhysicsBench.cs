using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Physics;

namespace Busbay.Bench;

/// <summary>
/// A busy lot: one driven bus, 40 kinematic cars moved every step, 60 loose props and 150
/// trigger zones; in its traffic form (physics-traffic) the cars are the traffic's cars, dynamic
/// bodies put in place every step with a sensor each. Compares our physics step (<see cref="OurLot"/>) with Jitter2 stepping the same
/// bodies bare (<see cref="BareLot"/>). Each side lives in a process of its own
/// (<see cref="SideProcess"/>) and the two are stepped in alternating blocks of a few steps, both
/// kept to the same two processors, a different two for each pair; every run builds both worlds afresh. A pair of processes first runs the comparison unmeasured until
/// the JIT has settled, then measures a few runs; several pairs give the spread.
/// </summary>
public static class PhysicsBench
{
    // The JIT keeps promoting hot methods (to an instrumented build, then to the optimised one) for
    // seconds after they start, so each pair of processes first runs for a while unmeasured.
    private const int Pairs = 5, Runs = 3, Warmup = 300, Steps = 2000, Block = 10;
    private const double WarmupSeconds = 4, RatioTarget = 1.3, StepTargetMicros = 1000;

    private static readonly string[] JitterStageNames =
        ["pre", "narrow", "add arbiters", "reorder", "deactivation", "solve", "remove", "contacts", "bodies", "broad"];

    public static void Run() => Compare(traffic: false);

    /// <summary>The same comparison with the traffic's cars: dynamic bodies put in place every step, each with its sensor.</summary>
    public static void RunTraffic() => Compare(traffic: true);

    private static void Compare(bool traffic)
    {
        var warmup = double.TryParse(Environment.GetEnvironmentVariable("BUSBAY_BENCH_WARMUP_SECONDS"), CultureInfo.InvariantCulture, out var w) ? w : WarmupSeconds;
        var variant = traffic ? "traffic" : "lot";
        Console.WriteLine($"{LotLayout.Cars} {(traffic ? "traffic cars with sensors" : "kinematic cars")}, {LotLayout.Props} props, {LotLayout.Zones} trigger zones, one bus; " +
                          $"{Pairs} pairs of processes, each warmed for {warmup:0} s, then {Runs} runs of {Steps} steps kept after {Warmup}, " +
                          $"the sides alternating every {Block} steps");
        var ours = new List<SideResult>();
        var bare = new List<SideResult>();
        for (var p = 0; p < Pairs; p++)
        {
            var cpus = SideProcess.CpusForPair(p);
            using var a = SideProcess.Start("physics-side", "ours", cpus, variant);
            using var b = SideProcess.Start("physics-side", "bare", cpus, variant);
            var warming = Stopwatch.StartNew();
            while (warming.Elapsed.TotalSeconds < warmup) RunOnce(a, b);
            var runs = Enumerable.Range(0, Runs).Select(_ => RunOnce(a, b)).ToList();
            ours.Add(SideResult.MedianOf(runs.Select(r => r.Ours).ToList()));
            bare.Add(SideResult.MedianOf(runs.Select(r => r.Bare).ToList()));
            Console.WriteLine($"  pair {p + 1}: ours {ours[^1].Median * 1000:F1} us, bare {bare[^1].Median * 1000:F1} us, ratio {ours[^1].Median / bare[^1].Median:F3}");
        }

        var oursMicros = ours.Select(r => r.Median * 1000).ToArray();
        var bareMicros = bare.Select(r => r.Median * 1000).ToArray();
        var ratios = ours.Zip(bare, (o, x) => o.Median / x.Median).ToArray();
        var mo = SideResult.MedianOf(ours);
        var mb = SideResult.MedianOf(bare);
        Console.WriteLine($"physics step, our layer (events included): median {Stats.Spread(oursMicros, "F1")} us, p95 {mo.P95 * 1000:F1} us " +
                          $"({Stats.Verdict(Stats.Median(oursMicros), StepTargetMicros, " us")})");
        Console.WriteLine($"Jitter2 alone, same bodies: median {Stats.Spread(bareMicros, "F1")} us, p95 {mb.P95 * 1000:F1} us");
        Console.WriteLine($"ratio of medians, ours / bare: {Stats.Spread(ratios, "F3")} ({Stats.Verdict(Stats.Median(ratios), RatioTarget)})");
        Console.WriteLine("Jitter2 stages, median us per step (" + string.Join(", ", JitterStageNames) + "):");
        Console.WriteLine("  in our world: " + string.Join(" ", mo.JitterStages.Select(x => x.ToString("F1"))));
        Console.WriteLine("  bare:         " + string.Join(" ", mb.JitterStages.Select(x => x.ToString("F1"))));
        Console.WriteLine("our stages, median us per step: " + string.Join(", ", PhysicsSystem.StageNames.Select((n, k) => $"{n} {mo.OurStages[k]:F1}")));
        Console.WriteLine($"awake bodies and live contacts per step: ours {mo.ActiveBodies:F1} and {mo.ActiveContacts:F1}, bare {mb.ActiveBodies:F1} and {mb.ActiveContacts:F1}");
        Console.WriteLine($"allocated per step: {mo.AllocatedPerStep:F0} bytes; trigger events per run: {mo.TriggerEvents}");
    }

    private static (SideResult Ours, SideResult Bare) RunOnce(SideProcess ours, SideProcess bare)
    {
        ours.Send("begin");
        bare.Send("begin");
        void Steps(SideProcess side, int first, int count) => side.Send($"steps {first} {count} {Warmup}");
        Interleaved.RunBlocks((f, n) => Steps(ours, f, n), (f, n) => Steps(bare, f, n), Warmup + PhysicsBench.Steps, Block);
        return (ours.Ask<SideResult>("end"), bare.Ask<SideResult>("end"));
    }

    /// <summary>
    /// A child process holding one side ("ours" or "bare", then "lot" or "traffic"): "begin" builds the lot afresh,
    /// "steps FIRST COUNT KEEPFROM" runs steps, "end" answers the run's figures.
    /// </summary>
    public static void Side(string[] args)
    {
        Log.ToConsole = false;
        var layout = new LotLayout(traffic: args.Skip(1).FirstOrDefault() == "traffic");
        ILotSide? lot = null;
        SideProcess.Serve(command =>
        {
            var words = command.Split(' ');
            switch (words[0])
            {
                case "begin":
                    lot?.Dispose();
                    lot = args.FirstOrDefault() == "bare" ? new BareLot(layout) : new OurLot(layout);
                    return "ok";
                case "steps":
                    var first = int.Parse(words[1], CultureInfo.InvariantCulture);
                    var count = int.Parse(words[2], CultureInfo.InvariantCulture);
                    var keepFrom = int.Parse(words[3], CultureInfo.InvariantCulture);
                    for (var i = first; i < first + count; i++) lot!.Step(i, keepFrom);
                    return "ok";
                case "end":
                    return JsonSerializer.Serialize(lot!.Result());
                default:
                    return "unknown command " + command;
            }
        });
        lot?.Dispose();
    }

    /// <summary>
    /// One side alone ("ours" or "bare") for counting instructions under valgrind's callgrind
    /// (see <see cref="CountMarks"/>): BUSBAY_BENCH_STEPS steps (2,300 by default), of which those
    /// after the first 300 are counted, each only in its timed part (our physics system's step;
    /// the bare bus, cars and world step). Run it with DOTNET_TieredCompilation=0 so that the code
    /// counted is the optimised code from the first step on; bench/README.md has the command.
    /// </summary>
    public static void Count(string[] args)
    {
        var steps = int.TryParse(Environment.GetEnvironmentVariable("BUSBAY_BENCH_STEPS"), out var n) && n > Warmup ? n : Warmup + Steps;
        using ILotSide lot = args.FirstOrDefault() == "bare" ? new BareLot(new LotLayout()) : new OurLot(new LotLayout());
        lot.AroundTimed = CountMarks.Toggle;
        CountMarks.StartInstrumenting();
        for (var i = 0; i < steps; i++) lot.Step(i, Warmup);
        CountMarks.StopInstrumenting();
        Console.WriteLine($"{(lot is BareLot ? "bare Jitter2" : "our layer")}: {steps - Warmup} steps counted after {Warmup}" +
                          (CountMarks.Loaded ? "" : " (no count marks: BUSBAY_BENCH_COUNTMARKS is not set or not loadable)"));
    }
}
