using System.Diagnostics;
using System.Text.Json;
using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Game.Promotion;
using Busbay.Tools.PromoServer;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

/// <summary>
/// A promotion test: its own data folder (settings and cache), a development server on loopback
/// when asked for, installed games of its choosing, and a link opener that only records.
/// Waits run frames against the wall clock and always end.
/// </summary>
public abstract class PromotionTest : GameTest
{
    protected const string Key = "0123456789abcdef0123456789abcdef";
    protected const string Secret = "fedcba9876543210fedcba9876543210";
    protected const string DeviceId = "device-1";

    protected readonly string dataDir;
    protected readonly FakeInstalledApps installed = new();
    protected readonly List<string> opened = new();
    protected PromoServer? server;

    protected PromotionTest()
    {
        dataDir = Directory.CreateTempSubdirectory("busbay-promot-").FullName;
        SetUpRun();
    }

    /// <summary>A new run on the same data folder, set up as the first one: a restart of the game.</summary>
    protected EngineHost NextRun()
    {
        var next = new EngineHost();
        Prefs.UseInMemory();
        SetUpRun();
        return next;
    }

    private void SetUpRun()
    {
        App.SetRunDataFolder(dataDir);
        App.Opener = url => { opened.Add(url); return true; };
        PromotPlatForm.InstalledApps = installed;
        Prefs.SetString(App.DeviceIdKey, DeviceId);
        PromotionContent.Register();
        Settings.Reload();
    }

    protected PromoServer Server => server!;

    protected string CacheDir => PromotCache.CachesDir;

    /// <summary>Starts the server and points the game's settings at it.</summary>
    protected PromoServer StartServer(PromoServerOptions? options = null, double timeoutSeconds = 3)
    {
        options ??= new PromoServerOptions();
        options.AppKey = Key;
        options.AppSecret = Secret;
        server = new PromoServer(options);
        WriteSettings(new Dictionary<string, object>
        {
            ["promotionServerScheme"] = "http",
            ["promotionServerHost"] = "127.0.0.1",
            ["promotionServerPort"] = server.Port.ToString(),
            ["promotionAppKey"] = Key,
            ["promotionAppSecret"] = Secret,
            ["promotionRequestTimeoutSeconds"] = timeoutSeconds,
            ["promotionAndroidStoreWebUrl"] = server.BaseUrl + "/store/apps/",
        });
        return server;
    }

    protected void WriteSettings(Dictionary<string, object> values)
    {
        File.WriteAllText(Path.Combine(dataDir, Settings.FileName), JsonSerializer.Serialize(values));
        Settings.Reload();
        PromotUrlKeys.ClearTable();
    }

    /// <summary>The manager of this run, started (its start asks the server).</summary>
    protected PromotSystemManagers StartManager(Action<PromotSystemManagers>? configure = null)
    {
        var manager = PromotSystemManagers.Instance!;
        configure?.Invoke(manager);
        Runtime.Current.RunFrame(1.0 / 60.0);
        return manager;
    }

    /// <summary>Runs frames until the condition holds or the wall-clock limit passes.</summary>
    protected bool Pump(Func<bool> until, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (until()) return true;
            Runtime.Current.RunFrame(1.0 / 60.0);
            Thread.Sleep(1);
        }
        return until();
    }

    /// <summary>Runs frames for a stretch of wall-clock time (to see that nothing more happens).</summary>
    protected void PumpFor(double seconds) => Pump(() => false, seconds);

    /// <summary>The manager once its promoted list and first page of other games have arrived.</summary>
    protected PromotSystemManagers StartManagerWithLists(Action<PromotSystemManagers>? configure = null)
    {
        var manager = StartManager(configure);
        Assert.True(Pump(() => manager.hasLoadPromotGameList && Server.Calls.Any(c => c.Path == ServerConnector.getUnPromotGameListAPI) && !manager.inActioning),
            "the promoted list did not arrive");
        return manager;
    }

    /// <summary>The calls of one path the server received.</summary>
    protected int CallsTo(string path) => Server.Calls.Count(c => c.Path == path);

    /// <summary>Every file below a folder, as relative paths.</summary>
    protected static List<string> FilesUnder(string folder)
        => Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order().ToList()
            : new List<string>();

    public override void Dispose()
    {
        server?.Dispose();
        base.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
