using System.Diagnostics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Raylib;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Bench;

/// <summary>
/// What the minimap, the two dashboards and the guidance arrows cost in the level frame. Level 3
/// is driven by the autopilot as in the level benchmark, and the parts are switched off and on in
/// alternate blocks of frames within the one run, so both sides meet the same stretch of road and
/// the same load on the machine. Headless, and in a 1280×720 window (run that part under Xvfb).
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Busbay.Bench -- hud
/// (HUD_PARTS=MiniMap,Dashboard switches only the objects of those names).
/// </summary>
public static class GuidanceHudBench
{
    private const int Level = 3;
    private const int Frames = 60 * 90;
    private const int Block = 60;

    /// <summary>The parts measured: the screen's minimap and dashboard, the bus's cab, the two arrows.</summary>
    private static readonly string[] Parts = ["MiniMap", "Dashboard", "Cockpit", "GuidanceArrow", "LotArrow"];

    public static void Run()
    {
        Log.ToConsole = false;
        Report("headless", Drive(windowed: false), 1000, "us", 500);
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("no display: skipping the window run (use xvfb-run)");
            return;
        }
        Report("1280x720 window", Drive(windowed: true), 1, "ms", 16.7);
    }

    private static void Report(string where, (List<double> with, List<double> without) times, double scale, string unit, double target)
    {
        var with = Stats.Median(times.with) * scale;
        var without = Stats.Median(times.without) * scale;
        Console.WriteLine($"{where}: level frame with minimap, dashboards and arrows median {with:F2} {unit} (p95 {Stats.Percentile(times.with, 0.95) * scale:F2}), " +
                          $"without them {without:F2} {unit}: they cost {with - without:F2} {unit} (target for the frame <= {target} {unit}: {(with <= target ? "met" : "MISSED")})");
    }

    private static (List<double> with, List<double> without) Drive(bool windowed)
    {
        using var host = new EngineHost();
        using var platform = windowed ? new RaylibPlatform(1280, 720, "hud bench", vsync: false) : null;
        Prefs.UseInMemory();
        StartupScenes.Register();
        GameplayScenes.Register();
        Main.Sington().GetUserData().nowlevel = Level;
        SceneDirector.Load("ingameDay");
        host.RunFrames(3);
        var rule = CarParkGameRule.instanse!;
        RoadRoute.Drive(rule.userCar!, rule.roadMapCreator!.GetComponentInChildren<RoadMapCreator>(true)!);
        var names = Environment.GetEnvironmentVariable("HUD_PARTS")?.Split(",") ?? Parts;
        var parts = World.FindAll<Transform>(includeInactive: true).Where(t => names.Contains(t.SceneObject.Name)).Select(t => t.SceneObject).ToList();

        var with = new List<double>(Frames);
        var without = new List<double>(Frames);
        var sw = new Stopwatch();
        for (var f = 0; f < Frames && !rule.iswin && !rule.isFail; f++)
        {
            var on = f / Block % 2 == 0;
            if (f % Block == 0) foreach (var p in parts) p.SetActive(on);
            sw.Restart();
            if (platform is null) host.Frame(1.0 / 60);
            else
            {
                platform.BeginFrame(host.Runtime);
                host.Runtime.RunFrame(1.0 / 60);
                platform.EndFrame(host.Runtime);
            }
            // The first frames of a block carry the switch itself.
            if (f % Block >= 5) (on ? with : without).Add(sw.Elapsed.TotalMilliseconds);
        }
        return (with, without);
    }
}
