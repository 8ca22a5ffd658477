using System.Diagnostics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Raylib;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.DevTools;

namespace Busbay.Bench;

/// <summary>
/// Level 3 driven by the development autopilot from its start to its win: the frame time of a headless
/// run, and of the same drive in a real 1280×720 window (run that part under Xvfb), with the CPU
/// time the whole process spent per frame (the software rasteriser's threads included), which a
/// busy machine inflates far less than the wall-clock time. BUSBAY_BENCH_LEVEL_FRAMES=N drives
/// only the first N frames, for quick comparisons.
/// Run: LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Busbay.Bench -- level
/// </summary>
public static class LevelBench
{
    private const int Level = 3;
    private const int MaxFrames = 60 * 420;

    // The window of frames an instruction count covers (level-count), and whether one is made.
    private static int countFrom, countFrames;
    private static bool counting;

    /// <summary>
    /// The window drive alone for counting instructions under valgrind's callgrind (see
    /// <see cref="CountMarks"/>): the frames from FROM (120 by default) for COUNT frames (10),
    /// every thread instrumented (the rasteriser's included), after which the drive stops.
    /// bench/README.md has the command.
    /// </summary>
    public static void Count(string[] args)
    {
        Log.ToConsole = false;
        countFrom = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 120;
        countFrames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
        counting = true;
        var window = Drive(Level, Window("level count"), out _);
        Console.WriteLine($"level {Level} in a 1280x720 window: frames {countFrom} to {countFrom + countFrames - 1} counted of {window.Count} driven" +
                          (CountMarks.Loaded ? "" : " (no count marks: BUSBAY_BENCH_COUNTMARKS is not set or not loadable)"));
    }

    public static void Run()
    {
        Log.ToConsole = false;
        var headless = Drive(Level, null, out var headlessResult);
        Console.WriteLine($"level {Level} headless: {headlessResult}");
        Console.WriteLine(Stats.Describe("headless frame", headless.Select(ms => ms * 1000).ToList(), 500));

        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("no display: skipping the window run (use xvfb-run)");
            return;
        }
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var window = Drive(Level, Window("level bench"), out var windowResult);
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Math.Max(1, window.Count);
        Console.WriteLine($"level {Level} in a 1280x720 window: {windowResult}");
        var median = Stats.Median(window);
        Console.WriteLine($"window frame: median {median:F2} ms, p95 {Stats.Percentile(window, 0.95):F2} ms over {window.Count} frames " +
                          $"({Stats.Verdict(median, 16.7, " ms")}); CPU {cpu:F1} ms a frame; LP_NUM_THREADS {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
    }

    /// <summary>A 1280×720 window without vertical sync, made for the run it is opened in.</summary>
    internal static Func<IPlatform> Window(string title) => () => new RaylibPlatform(1280, 720, title, vsync: false);

    /// <summary>
    /// Plays a level to its end with the autopilot (on its fixed seed); returns each frame's
    /// milliseconds. Headless without <paramref name="window"/>; with it, the window is opened in
    /// the drive's own run (what a platform gives the run, its renderer among them, belongs to the
    /// run it was made in) and closed at the end. <paramref name="setUp"/> runs in the drive's run
    /// before the level loads, <paramref name="eachFrame"/> after every frame, untimed.
    /// </summary>
    internal static List<double> Drive(int level, Func<IPlatform>? window, out string result, Action? eachFrame = null, Action? setUp = null)
    {
        using var host = new EngineHost();
        using var platform = window?.Invoke();
        Prefs.UseInMemory();
        StartupScenes.Register();
        GameplayScenes.Register();
        Main.Sington().GetUserData().nowlevel = level;
        LevelRandom.FixedSeed = Autopilot.Seed;
        setUp?.Invoke();
        SceneDirector.Load("ingameDay");
        host.RunFrames(3);
        var rule = CarParkGameRule.instanse!;
        var creator = rule.roadMapCreator!.GetComponentInChildren<RoadMapCreator>(true)!;
        var pilot = RoadRoute.Drive(rule.userCar!, creator);

        var times = new List<double>(MaxFrames);
        var sw = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        var started = Clock.Time;
        var frames = int.TryParse(Environment.GetEnvironmentVariable("BUSBAY_BENCH_LEVEL_FRAMES"), out var n) && n > 0 ? n : MaxFrames;
        for (var f = 0; f < frames && !rule.iswin && !rule.isFail; f++)
        {
            if (counting && f == countFrom) CountMarks.StartInstrumenting();
            sw.Restart();
            if (platform is null)
            {
                host.Frame(1.0 / 60);
            }
            else
            {
                // The game clock advances by a 60th of a second whatever the drawing costs, so the
                // drive is the same as the headless one.
                platform.BeginFrame(host.Runtime);
                host.Runtime.RunFrame(1.0 / 60);
                platform.EndFrame(host.Runtime);
            }
            times.Add(sw.Elapsed.TotalMilliseconds);
            eachFrame?.Invoke();
            if (counting && f == countFrom + countFrames - 1)
            {
                CountMarks.StopInstrumenting();
                break;
            }
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Math.Max(1, times.Count);
        var garbage = $"{perFrame / 1024:F1} KB allocated per frame, {GC.CollectionCount(0) - collectionsBefore} gen-0 collections";
        result = rule.iswin
            ? $"won after {Clock.Time - started:0.0} game seconds over {times.Count} frames; {garbage}"
            : $"did not win ({pilot.Describe()}); {garbage}";
        return times;
    }
}
