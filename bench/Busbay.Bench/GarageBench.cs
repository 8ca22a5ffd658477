using System.Diagnostics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Raylib;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Menus;

namespace Busbay.Bench;

/// <summary>
/// The garage: entering it from the loading scene (its build, its start and its first frame,
/// headless, each run on a fresh runtime), and its frame in a real 1280×720 window (run that part
/// under Xvfb) while the turntable turns.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Busbay.Bench -- garage
/// </summary>
public static class GarageBench
{
    private const int Entries = 25;
    private const int WindowFrames = 600;

    public static void Run()
    {
        Log.ToConsole = false;
        var entries = new List<double>();
        for (var i = 0; i < Entries; i++) entries.Add(Enter(null, out _));
        // The first entry of the process also pays for compiling and for the art made once per process.
        Console.WriteLine($"first entry (cold process): {entries[0]:F1} ms");
        var warm = entries.Skip(1).ToList();
        var median = Stats.Median(warm);
        Console.WriteLine($"entering the garage headless: median {median:F1} ms, p95 {Stats.Percentile(warm, 0.95):F1} ms over {warm.Count} entries (target <= 300 ms: {(median <= 300 ? "met" : "MISSED")})");

        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("no display: skipping the window run (use xvfb-run)");
            return;
        }
        using var platform = new RaylibPlatform(1280, 720, "garage bench", vsync: false);
        Enter(platform, out var frames);
        var frame = Stats.Median(frames);
        Console.WriteLine($"garage frame in a 1280x720 window: median {frame:F2} ms, p95 {Stats.Percentile(frames, 0.95):F2} ms over {frames.Count} frames (target <= 16.7 ms: {(frame <= 16.7 ? "met" : "MISSED")})");
    }

    /// <summary>Enters the garage from the loading scene; returns the milliseconds to its first drawn frame.</summary>
    private static double Enter(IPlatform? platform, out List<double> frames)
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        StartupScenes.Register();
        // Today's bonus is taken, so the run measures the garage and not the bonus panel over it.
        Prefs.SetInt(DailyBonusCtrl.ClaimDayKey, DateOnly.FromDateTime(DateTime.Now).DayNumber);
        SceneDirector.Load(Loading.SceneName);
        Frame(host, platform);

        var sw = Stopwatch.StartNew();
        SceneDirector.Load(Garage.SceneName);
        Frame(host, platform);
        var entry = sw.Elapsed.TotalMilliseconds;

        frames = new List<double>();
        if (platform is null) return entry;
        for (var f = 0; f < WindowFrames; f++)
        {
            sw.Restart();
            Frame(host, platform);
            frames.Add(sw.Elapsed.TotalMilliseconds);
        }
        return entry;
    }

    private static void Frame(EngineHost host, IPlatform? platform)
    {
        if (platform is null)
        {
            host.Frame(1.0 / 60);
            return;
        }
        platform.BeginFrame(host.Runtime);
        host.Runtime.RunFrame(1.0 / 60);
        platform.EndFrame(host.Runtime);
    }
}
