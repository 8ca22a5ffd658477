/*
 * Exercises the download queue of PromotSystemManagers against a local promotion server whose
 * misbehaviour each test selects. Most tests start the server first, then a manager that fetches
 * the lists and begins downloading, and pump frames until the loaders reach Success or Failed. The
 * server's call log, the cache folder and the captured errors then show what travelled and what
 * was stored. QuietManager and Record serve the queue test, which hands resources to the manager
 * itself.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Busbay.Tools.PromoServer;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class PromotDownloadTests : PromotionTest
{
    /// <summary>
    /// Counts from the server's call log, so tests take the number before and after a step and
    /// compare.
    /// </summary>
    private int FileDownloads() => Server.Calls.Count(c => c.Method == "GET" && c.Path.StartsWith("/files/", StringComparison.Ordinal));

    /// <summary>
    /// Evaluated afresh at each enumeration, so a wait condition sees loaders that were added since
    /// its last check.
    /// </summary>
    private IEnumerable<PromotResourceInfoLoader> Loaders(PromotSystemManagers manager) => manager.items.SelectMany(i => i.loaders);

    private PromotResponseBodyResourceInfo Record(PromoCatalog.Resource r) => new()
    {
        resource_id = r.Id, resource_type = (PromotResourceType)r.Type, name = r.Name, size = r.Size, md5 = r.Md5, url = $"{Server.BaseUrl}/files/{r.File}",
    };

    // A manager that asks the server for nothing but its flag, so a test drives the queue alone.
    private PromotSystemManagers QuietManager()
    {
        Server.Options.Misbehave = Misbehaviour.PromotionOff;
        var manager = StartManager();
        // The failed start must be seen before the server behaves again, or a flag answered late
        // could let the manager fetch the lists and fill the queue.
        Assert.True(Pump(() => manager.startUpFailed));
        Server.Options.Misbehave = Misbehaviour.None;
        return manager;
    }

    [Fact]
    public void At_most_five_download_at_once_and_each_finished_one_admits_the_next()
    {
        StartServer(new PromoServerOptions { PromotedGames = 7 });
        var manager = QuietManager();
        var loaders = Server.Catalog.Promoted.Select(g => manager.GetResourceLoader(true, Record(g.Resources[0]))!).ToList();

        // The seven requests were made without pumping a frame in between: five fill the slots and
        // two wait.
        Assert.Equal(5, manager.inRequestingInfoLoaderList.Count);
        Assert.Equal(2, manager.waitingInfoLoaderList.Count);
        Assert.All(manager.waitingInfoLoaderList, l => Assert.Equal(PromotResourceInfoLoaderState.DelayInRequesting, l.state));
        Assert.True(Pump(() => loaders.All(l => l.state == PromotResourceInfoLoaderState.Success)));
        Assert.Empty(manager.inRequestingInfoLoaderList);
        Assert.Empty(manager.waitingInfoLoaderList);

        // The same record again: the same loader, nothing fetched again.
        var downloads = FileDownloads();
        Assert.Same(loaders[0], manager.GetResourceLoader(true, Record(Server.Catalog.Promoted[0].Resources[0])));
        PumpFor(0.2);
        Assert.Equal(downloads, FileDownloads());
        var sprite = loaders[0].GetSprite()!;
        Assert.Equal(64, sprite.Texture.Width);
        // The sprite is built once, so a second call must give the same object.
        Assert.Same(sprite, loaders[0].GetSprite());
    }

    [Fact]
    public void Files_that_fail_their_md5_are_neither_kept_nor_cached_and_the_game_goes_on()
    {
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.BadMd5 });
        var manager = StartManagerWithLists();
        // All is true for an empty sequence, so Any keeps the wait from ending before the first
        // loader exists.
        Assert.True(Pump(() => Loaders(manager).Any() && Loaders(manager).All(l => l.state == PromotResourceInfoLoaderState.Failed)));
        Assert.All(Loaders(manager), l => Assert.Null(l.data));
        Assert.Empty(FilesUnder(CacheDir));
        Assert.False(manager.IsPromotBannerReady());
        Assert.Contains(Errors, l => l.StartsWith("FileMD5:00000000000000000000000000000000, current md5 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Hostile_names_and_addresses_are_refused_so_nothing_is_fetched_or_written_outside_the_cache()
    {
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.HostileNames });
        var manager = StartManagerWithLists();
        Assert.True(Pump(() => Loaders(manager).Count() >= 4 && Loaders(manager).All(l => l.state == PromotResourceInfoLoaderState.Failed)));
        // Extra frames give a late request the chance to show up before its absence is asserted.
        PumpFor(0.3);
        // The list requests are not GETs, so a single GET here would be a file fetch.
        Assert.DoesNotContain(Server.Calls, c => c.Method == "GET");
        Assert.Empty(FilesUnder(CacheDir));
        Assert.Equal(["settings.json"], FilesUnder(dataDir));
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(dataDir)!, "*escaped*"));
        Assert.Contains(Errors, l => l.Contains("only http and https addresses are fetched", StringComparison.Ordinal));
        Assert.Empty(opened);
    }

    [Theory]
    [InlineData(Misbehaviour.Truncated)]
    [InlineData(Misbehaviour.Huge)]
    [InlineData(Misbehaviour.Slow)]
    public void Broken_downloads_fail_within_the_time_out_and_leave_nothing_behind(Misbehaviour mode)
    {
        // A short time-out only where the server stalls, so the lists still arrive on a loaded machine.
        StartServer(new PromoServerOptions { PromotedGames = 2, Misbehave = mode, MisbehaveOnly = ["/files/"], SlowSeconds = 30 }, timeoutSeconds: mode == Misbehaviour.Slow ? 1 : 10);
        var manager = StartManagerWithLists();
        // Fifteen seconds outlast the ten-second request time-out, so a loader that fails only by
        // timing out still gets there.
        Assert.True(Pump(() => Loaders(manager).Count() >= 2 && Loaders(manager).All(l => l.state == PromotResourceInfoLoaderState.Failed), seconds: 15));
        Assert.Empty(FilesUnder(CacheDir));
        Assert.Empty(manager.inRequestingInfoLoaderList);
        // A failed request must also leave the engine's request system, not only the manager's
        // list.
        Assert.Equal(0, Runtime.Current.GetSystem<Busbay.Engine.Networking.WebRequestSystem>().Count);
    }

    [Fact]
    public void Expired_addresses_at_the_limit_restart_the_client_to_fetch_fresh_ones()
    {
        StartServer(new PromoServerOptions { PromotedGames = 2, Misbehave = Misbehaviour.ExpiredFiles, MisbehaveOnly = ["/files/"] });
        var manager = StartManager();
        // Three expired addresses (the template's limit) bring a soft restart: the list is asked again...
        Assert.True(Pump(() => CallsTo(ServerConnector.getPromotGameListAPI) >= 2));
        // A soft restart keeps the flag, so only the list is asked for again.
        Assert.Equal(1, CallsTo(ServerConnector.getGamePromotFlagAPI));
        Assert.True(manager.enablePromot);
        // ...but addresses that stay expired do not make it ask forever.
        Assert.True(Pump(() => Errors.Any(l => l.StartsWith("Resource addresses still expire after 3 restarts", StringComparison.Ordinal))));
        PumpFor(0.5);
        // One first request plus one for each permitted restart: with 3 restarts that makes 4.
        Assert.Equal(1 + manager.maxExpireRestarts, CallsTo(ServerConnector.getPromotGameListAPI));
    }

    [Fact]
    public void A_cached_file_is_read_back_instead_of_fetched_and_a_damaged_one_is_fetched_again()
    {
        StartServer(new PromoServerOptions { PromotedGames = 2 });
        var manager = StartManagerWithLists();
        Assert.True(Pump(() => manager.promotBannerResourceReadyGames.Count == 2));
        var video = manager.promotVideoResourceReadyGames[0].GetResource(PromotResourceType.ShortVideo, false)!;
        Assert.Equal(CacheDir + "4_g00r4.y4m", manager.GetResourceLoader(false, video)!.GetFilePath());
        var icon = CacheDir + "0_g01r0.png";
        File.WriteAllBytes(icon, [1, 2, 3]); // damaged since

        // A new run with the same folders: everything from the cache but the damaged icon.
        using var next = NextRun();
        // Taken after the first run ends and before the second manager starts, so the difference
        // holds the second run's fetches alone.
        var downloads = FileDownloads();
        var again = StartManagerWithLists();
        Assert.True(Pump(() => again.promotBannerResourceReadyGames.Count == 2));
        Assert.Equal(1, FileDownloads() - downloads);
        // The good bytes are back under the cached name, so the fetched file has replaced the
        // damaged one.
        Assert.Equal(Server.Catalog.Files["g01_icon.png"], File.ReadAllBytes(icon));
    }
}
