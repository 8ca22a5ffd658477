using System.Diagnostics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Game.Gameplay.Traffic;

namespace Busbay.Bench;

/// <summary>
/// The longest road level (5) with its traffic, driven by the autopilot from its start to its win:
/// the frame time headless with no traffic, at the traffic's own density (every place of every
/// lane and walk taken with its chance of 0.4) and with every place taken, and the frame in a
/// 1280×720 window at all three (run under Xvfb). BUSBAY_BENCH_LEVEL_FRAMES=N drives only the
/// first N frames of each. The physics step with the traffic's cars against bare Jitter2 is
/// the benchmark physics-traffic.
/// Run: LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Busbay.Bench -- traffic
/// </summary>
public static class TrafficBench
{
    private const int Level = 5;

    // Without traffic first: the same drive's frame with nothing on the road, for the traffic's share.
    private static readonly (string Label, float? Chance)[] Densities = [("none", 0f), ("its own density", null), ("every place taken", 1f)];

    public static void Run()
    {
        Log.ToConsole = false;
        // A first drive warms the code up; its figures are not kept.
        Drive(null, null, out _);
        foreach (var (label, chance) in Densities)
        {
            var times = Drive(null, chance, out var result);
            Console.WriteLine($"level {Level}, traffic at {label}, headless: {result}");
            Console.WriteLine(Stats.Describe("  headless frame", times.Select(ms => ms * 1000).ToList(), 500));
        }

        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("no display: skipping the window runs (use xvfb-run)");
            return;
        }
        foreach (var (label, chance) in Densities)
        {
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var window = Drive(LevelBench.Window("traffic bench"), chance, out var result);
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Math.Max(1, window.Count);
            var median = Stats.Median(window);
            Console.WriteLine($"level {Level}, traffic at {label}, in a 1280x720 window: {result}");
            Console.WriteLine($"  window frame: median {median:F2} ms, p95 {Stats.Percentile(window, 0.95):F2} ms over {window.Count} frames " +
                              $"({Stats.Verdict(median, 16.7, " ms")}); CPU {cpu:F1} ms a frame; LP_NUM_THREADS {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
        }
    }

    private static List<double> Drive(Func<IPlatform>? window, float? chance, out string result)
    {
        TrafficCtrlCenter? traffic = null;
        long frames = 0, realCars = 0, realPeople = 0;
        var times = LevelBench.Drive(Level, window, out var drive, () =>
        {
            traffic ??= World.FindFirst<TrafficCtrlCenter>();
            if (traffic is null) return;
            frames++;
            realCars += traffic.cars.Count(c => !c.isGhost);
            realPeople += traffic.peoples.Count(p => !p.isGhost);
        }, setUp: () => RoadTraffic.FillChance = chance);
        var n = Math.Max(1, frames);
        result = drive + (traffic is null ? "" : $"; {traffic.cars.Count} cars and {traffic.peoples.Count} pedestrians, on average {realCars / (double)n:0.0} cars and {realPeople / (double)n:0.0} pedestrians real");
        return times;
    }
}
