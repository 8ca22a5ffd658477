/*
 * Measures the promotion client in two ways against one local PromoServer: how long a cold start
 * takes to fill the promoted list, and how long the splash lasts under four server settings. Each
 * run builds a TempFolder, which writes and reloads the settings, and only then an EngineHost, so
 * the game starts with the intended server in place. The code then calls host.Frame in a loop with
 * the real time passed, until the awaited state or a time limit ends it.
 */
using System.Diagnostics;
using System.Text.Json;
using Busbay.Engine.Application;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Busbay.Tools.PromoServer;

namespace Busbay.Bench;

/// <summary>
/// The promotion client against the development server on loopback, headless on a real clock:
/// start-up to a ready promoted list of 20 games with 60 resources (cold cache), the frame times
/// while those downloads run, and the splash's time to the title with and without a server.
/// </summary>
public static class PromotionBench
{
    /// <summary>
    /// The first run only warms the code up, so six of the seven are counted.
    /// </summary>
    private const int Runs = 7;
    private static readonly PromotResourceType[] ListTypes = [PromotResourceType.Icon, PromotResourceType.FullScreenHouseAd, PromotResourceType.ShortVideo];

    public static void Run()
    {
        Log.MinimumLevel = LogLevel.Warning;
        using var server = new PromoServer(new PromoServerOptions { PromotedGames = 20, InterstitialGames = [] });
        StartUpToReadyList(server);
        SplashToTitle(server);
        Log.MinimumLevel = LogLevel.Info;
    }

    private static void StartUpToReadyList(PromoServer server)
    {
        var seconds = new List<double>();
        var frames = new List<double>();
        var resources = 0;
        for (var run = 0; run < Runs; run++)
        {
            // Declared before the host and so disposed after it: the engine is shut down before
            // its data folder is deleted. A new folder for each run is also what keeps the cache
            // cold.
            using var folder = new TempFolder(server);
            using var host = new EngineHost();
            Prefs.UseInMemory();
            PromotionContent.Register();
            // Started after the host and the registration, so the figure holds the loading of the
            // list and not the set-up of the engine.
            var clock = Stopwatch.StartNew();
            var manager = PromotSystemManagers.Instance!;
            var last = clock.Elapsed.TotalSeconds;
            var ready = false;
            while (clock.Elapsed.TotalSeconds < 60 && !ready)
            {
                var now = clock.Elapsed.TotalSeconds;
                var began = Stopwatch.GetTimestamp();
                host.Frame(now - last);
                // The count is checked first, so readiness is asked only while the list holds
                // exactly 20 games. This check falls inside the frame's timing below; the sleep
                // does not.
                ready = manager.promotGames.Count == 20 && manager.IsPromotResourceReady(20, ListTypes);
                if (run > 0) frames.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
                last = now;
                Thread.Sleep(1);
            }
            // A run that times out stops the benchmark, so its 60 s never enters the median.
            if (!ready) throw new InvalidOperationException("the list did not become ready within 60 s");
            if (run > 0) seconds.Add(clock.Elapsed.TotalSeconds);
            resources = manager.items.Sum(i => i.loaders.Count(l => l.state == PromotResourceInfoLoaderState.Success));
        }
        // With six samples p95 is the slowest run: 0.95 * 5 = 4.75 rounds to index 5. The median
        // is index 2, as 2.5 rounds to even.
        Console.WriteLine($"start-up to a ready list of 20 games ({resources} resources verified, cold cache): median {Stats.Median(seconds) * 1000:F0} ms, "
                          + $"p95 {Stats.Percentile(seconds, 0.95) * 1000:F0} ms over {seconds.Count} runs");
        Console.WriteLine($"  frames while downloading: median {Stats.Median(frames):F3} ms, p99 {Stats.Percentile(frames, 0.99):F3} ms, "
                          + $"max {frames.Max():F3} ms, {frames.Count(f => f > 16.7)} of {frames.Count} over 16.7 ms");
    }

    private static void SplashToTitle(PromoServer server)
    {
        using var slow = new PromoServer(new PromoServerOptions { Misbehave = Misbehaviour.Slow, SlowSeconds = 60 });
        // The label is more than text: one that contains "nothing listening" makes TempFolder name
        // a closed port, which is what tells the first two cases apart, as both have a null
        // server.
        foreach (var (what, target) in new (string, PromoServer?)[] { ("no server configured", null), ("server configured, nothing listening", null), ("server too slow (10 s wait)", slow), ("server ready: until the page shows", server) })
        {
            using var folder = new TempFolder(target, closedPort: what.Contains("nothing listening"));
            using var host = new EngineHost();
            Prefs.UseInMemory();
            Prefs.SetInt("hasStartUpBefore", 1);
            StartupScenes.Register();
            SceneDirector.Load(0);
            var clock = Stopwatch.StartNew();
            var last = 0.0;
            while (clock.Elapsed.TotalSeconds < 30)
            {
                var now = clock.Elapsed.TotalSeconds;
                host.Frame(now - last);
                last = now;
                if (SceneDirector.ActiveSceneName == "Cover" || PromotMoreGamesList.UnSafeInstance is { InShowingPromotMoregameList: true }) break;
                Thread.Sleep(5);
            }
            Console.WriteLine($"splash to {(SceneDirector.ActiveSceneName == "Cover" ? "title" : "more-games page")}, {what}: {clock.Elapsed.TotalSeconds:F2} s");
        }
    }

    /// <summary>A data folder of its own with settings for the server (or none), removed afterwards.</summary>
    private sealed class TempFolder : IDisposable
    {
        private readonly string path = Directory.CreateTempSubdirectory("busbay-bench-promot-").FullName;

        /// <summary>
        /// Without a server and with closedPort false the settings are an empty object, so no
        /// server is configured; closedPort alone gives loopback port 9 with empty keys; a server
        /// gives its own port and keys.
        /// </summary>
        public TempFolder(PromoServer? server, bool closedPort = false)
        {
            App.SetDataFolder(path);
            var settings = new Dictionary<string, object>();
            if (server is not null || closedPort)
            {
                settings["promotionServerScheme"] = "http";
                settings["promotionServerHost"] = "127.0.0.1";
                settings["promotionServerPort"] = server?.Port.ToString() ?? "9";
                settings["promotionAppKey"] = server?.Options.AppKey ?? "";
                settings["promotionAppSecret"] = server?.Options.AppSecret ?? "";
            }
            File.WriteAllText(Path.Combine(path, Settings.FileName), JsonSerializer.Serialize(settings));
            Settings.Reload();
        }

        public void Dispose()
        {
            App.SetDataFolder(null);
            Directory.Delete(path, recursive: true);
        }
    }
}
