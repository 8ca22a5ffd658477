/*
 * Follows the promotion manager through start-up: flag, start event, promoted list, list of other
 * games, then preloaded files. StartServer must come before StartManager, because a manager
 * created with no server configured switches itself off at once. StartManagerWithLists also waits
 * for the lists, whereas the failure tests pump until startUpFailed. Requests are counted in the
 * server's log to tell a retry from giving up, and further tests cover installed games, restarts
 * through Init and the single instance.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Scenes;
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Busbay.Tools.PromoServer;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class PromotManagerStartTests : PromotionTest
{
    /// <summary>
    /// Reduces games to their ids in list order, so an equality check covers order as well as
    /// membership.
    /// </summary>
    private static List<string?> Ids(IEnumerable<PromotResponseBodyGameInfoAndResource> games) => games.Select(g => g.game_id).ToList();

    [Fact]
    public void Start_up_asks_the_flag_then_reports_the_start_and_fetches_the_lists_split_by_house_ad_kind()
    {
        StartServer();
        var manager = StartManagerWithLists();

        var paths = Server.Calls.Select(c => c.Path).ToList();
        Assert.Equal(ServerConnector.getGamePromotFlagAPI, paths[0]);
        Assert.Equal(1, CallsTo(ServerConnector.sendGameStartEventApi));
        // IndexOf gives the first call of each kind, so the promoted list was asked for before the
        // other games.
        Assert.True(paths.IndexOf(ServerConnector.getUnPromotGameListAPI) > paths.IndexOf(ServerConnector.getPromotGameListAPI));
        // Comparing the exact text pins the key order and the sending of numbers as strings.
        Assert.Equal("{\"bundle\":\"com.busbay.game\",\"platform\":\"0\",\"resource_type\":[\"0\",\"1\",\"3\",\"4\"]}",
            Server.BodiesOf(ServerConnector.getPromotGameListAPI).Single());

        Assert.True(manager.enablePromot);
        Assert.Equal(PromotPlatformType.Android, manager._platform);
        Assert.Equal(["g00", "g01", "g02", "g03", "g04", "g05"], Ids(manager.promotGames));
        Assert.Equal(["g00", "g02", "g04"], Ids(manager.promotInterstitialGames)); // the ones marked for interstitials
        Assert.Equal(["g00", "g02", "g04"], Ids(manager.promotFullScreenInterstitialGames));
        Assert.Equal(["g00", "g02", "g04"], Ids(manager.promotVideoGames));
        Assert.Equal(["u00", "u01", "u02", "u03", "u04"], Ids(manager.unPromotGames));
        // Page 1 has been received, so the counter already names the page to ask for next.
        Assert.Equal(2, manager.unPromotGamesCurrentPage);
        Assert.Equal(5, manager.unPromotGamesPageElementCount);
        Assert.False(manager.startUpFailed);
    }

    /// <summary>
    /// An empty set of marks falls back to the whole promoted list instead of leaving the
    /// interstitial lists empty.
    /// </summary>
    [Fact]
    public void With_no_game_marked_for_interstitials_every_game_is_a_candidate()
    {
        StartServer(new PromoServerOptions { PromotedGames = 3, InterstitialGames = [] });
        var manager = StartManagerWithLists();
        Assert.Equal(["g00", "g01", "g02"], Ids(manager.promotInterstitialGames));
        Assert.Equal(["g00", "g01", "g02"], Ids(manager.promotVideoGames));
    }

    [Fact]
    public void The_ready_lists_fill_as_downloads_finish_and_only_the_first_games_are_fetched()
    {
        StartServer();
        var manager = StartManagerWithLists();
        Assert.True(Pump(() => manager.promotBannerResourceReadyGames.Count == 5 && manager.promotInterstitialResourceReadyGames.Count == 3
                               && manager.promotFullScreenInterstitialResourceReadyGames.Count == 3 && manager.promotVideoResourceReadyGames.Count == 3));
        Assert.Equal(["g00", "g01", "g02", "g03", "g04"], Ids(manager.promotBannerResourceReadyGames)); // the sixth is not preloaded
        Assert.True(manager.IsPromotBannerReady());
        Assert.True(manager.IsPromotInterstitialReady());
        Assert.True(manager.IsPromotFullScreenInterstitialReady());
        Assert.True(manager.IsPromotVideoReady());
        // g05 is the sixth promoted game, beyond the five whose banner files are preloaded, and it
        // is not marked for interstitials.
        Assert.DoesNotContain(Server.Calls, c => c.Path.Contains("g05", StringComparison.Ordinal));
        var cached = FilesUnder(CacheDir);
        Assert.Contains("0_g00r0.png", cached);
        Assert.Contains("4_g04r4.y4m", cached);
        // Five banner files and three for each of the interstitial, full-screen and video lists
        // make 14; a duplicate or leftover temporary file would change the sum.
        Assert.Equal(5 + 3 + 3 + 3, cached.Count);
    }

    [Fact]
    public void Installed_promoted_games_are_set_aside_and_replaced_from_the_first_page_of_other_games()
    {
        installed.Packages.Add("com.busbay.promo.g01");
        installed.Packages.Add("com.busbay.promo.g03");
        installed.Packages.Add("com.busbay.promo.u01"); // an installed other game is never a replacement
        StartServer();
        var manager = StartManagerWithLists();
        // The request being sent is not enough; the emptied set-aside list shows that the
        // replacement has been carried out.
        Assert.True(Pump(() => CallsTo(ServerConnector.getGameResourceListAPI) == 1 && manager.promotGames_Installed.Count == 0));

        // Two places are free, and the first two other games not installed, u00 and u02, are asked
        // for in one request.
        Assert.Equal("{\"game_ids\":[{\"game_id\":\"u00\",\"resource_type\":[\"0\",\"1\",\"3\",\"4\"]},{\"game_id\":\"u02\",\"resource_type\":[\"0\",\"1\",\"3\",\"4\"]}]}",
            Server.BodiesOf(ServerConnector.getGameResourceListAPI).Single());
        Assert.Equal(["g00", "g02", "g04", "g05", "u00", "u02"], Ids(manager.promotGames));
        Assert.Equal(4, manager.promotGames.Single(g => g.game_id == "u02").resources!.Count);
        Assert.Empty(manager.promotGames_Addition);
        // Of the page u00 to u04, u00 and u02 moved to the promoted list and the installed u01 was
        // dropped.
        Assert.Equal(["u03", "u04"], Ids(manager.unPromotGames));
        Assert.Equal(["g00", "g02", "g04"], Ids(manager.promotInterstitialGames)); // replacements join the promoted list only
    }

    [Fact]
    public void A_game_installed_later_leaves_the_lists_at_the_next_scene_change_only()
    {
        SceneDirector.Register("Other", _ => new SceneObject("other-thing"));
        SceneDirector.Register("Third", _ => new SceneObject("third-thing"));
        // A scene is active before the manager starts, so that loading Third later is a change of
        // scene.
        SceneDirector.Load("Other");
        StartServer();
        var manager = StartManagerWithLists();
        installed.Packages.Add("com.busbay.promo.g02");
        Runtime.Current.RunFrame(1.0 / 60);
        Assert.Contains(manager.promotGames, g => g.game_id == "g02");

        SceneDirector.Load("Third");
        // The load takes effect in this frame, and the check for installed games runs with it.
        Runtime.Current.RunFrame(1.0 / 60);
        Assert.DoesNotContain(manager.promotGames, g => g.game_id == "g02");
        Assert.Equal(["g00", "g04"], Ids(manager.promotInterstitialGames));
        Assert.Single(Infos, l => l.StartsWith("CheckAndRemoveInstallGames : Remove Count :1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_flag_is_asked_once_more_then_the_client_stays_off()
    {
        // Only the flag's address misbehaves, so the missing list request below comes from the
        // client's own decision.
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.WrongSignature, MisbehaveOnly = [ServerConnector.getGamePromotFlagAPI] });
        var manager = StartManager();
        Assert.True(Pump(() => manager.startUpFailed));
        // Frames after the failure would reveal a third request; the expected two are the first
        // try and one retry.
        PumpFor(0.3);
        Assert.Equal(2, CallsTo(ServerConnector.getGamePromotFlagAPI));
        Assert.Equal(0, CallsTo(ServerConnector.getPromotGameListAPI));
        // The log line ends in a changing time, which is cut off before comparing.
        Assert.Contains("Retry RequestPromotFlagFromServer", Infos.Select(l => l.Split(" -> Time:")[0]));
        Assert.False(manager.IsPromotBannerReady());
    }

    [Fact]
    public void A_flag_refused_with_code_2001_is_not_asked_again()
    {
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.Refuse2001 });
        var manager = StartManager();
        Assert.True(Pump(() => manager.startUpFailed));
        PumpFor(0.3);
        // Unlike a wrong signature, this refusal is taken as final, so the total stays at 1
        // instead of 2.
        Assert.Equal(1, CallsTo(ServerConnector.getGamePromotFlagAPI));
        Assert.False(manager.enablePromot);
    }

    [Fact]
    public void A_flag_that_turns_promotion_off_still_reports_the_start_but_fetches_no_list()
    {
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.PromotionOff });
        var manager = StartManager();
        // The start event is a request of its own and may arrive after the failure is recorded, so
        // both are awaited.
        Assert.True(Pump(() => manager.startUpFailed && CallsTo(ServerConnector.sendGameStartEventApi) == 1));
        Assert.Equal(0, CallsTo(ServerConnector.getPromotGameListAPI));
        Assert.Contains(Errors, l => l.StartsWith("RequestPromotListFail:Has Disable Promot", StringComparison.Ordinal));
        Assert.Equal(Server.BaseUrl + "/store/apps/developer?id=Busbay+Studio", manager.promotFlag.account_url);
        Assert.False(manager.hasLoadPromotGameList);
    }

    [Fact]
    public void A_failed_list_is_asked_once_more()
    {
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.MalformedJson, MisbehaveOnly = [ServerConnector.getPromotGameListAPI] });
        var manager = StartManager();
        Assert.True(Pump(() => manager.startUpFailed));
        PumpFor(0.3);
        Assert.Equal(2, CallsTo(ServerConnector.getPromotGameListAPI));
        Assert.Empty(manager.promotGames);
    }

    [Fact]
    public void With_no_server_configured_the_client_is_off_at_once_and_touches_neither_network_nor_disk()
    {
        var manager = StartManager();
        // No pumping is needed: the decision has fallen by the time StartManager returns.
        Assert.True(manager.startUpFailed);
        Assert.False(manager.enablePromot);
        Assert.False(manager.IsPromotBannerReady() || manager.IsPromotInterstitialReady() || manager.IsPromotFullScreenInterstitialReady() || manager.IsPromotVideoReady());
        Assert.False(manager.hasLoadPromotGameList);
        Assert.False(Directory.Exists(Path.Combine(dataDir, "cache")));
        Assert.Contains(Infos, l => l.StartsWith("Promotion client off: no promotion server is configured", StringComparison.Ordinal));
    }

    [Fact]
    public void A_soft_restart_keeps_the_flag_and_the_verified_files_a_full_one_starts_from_the_flag()
    {
        StartServer();
        var manager = StartManagerWithLists();
        Assert.True(Pump(() => manager.promotBannerResourceReadyGames.Count == 5));
        var downloads = FileDownloads();

        manager.Init(false);
        // The soft restart clears the lists at once but keeps the flag, so the lists can be
        // requested without asking for it again.
        Assert.True(manager.enablePromot);
        Assert.Empty(manager.promotGames);
        Assert.True(Pump(() => manager.promotBannerResourceReadyGames.Count == 5));
        Assert.Equal(2, CallsTo(ServerConnector.getPromotGameListAPI));
        Assert.Equal(1, CallsTo(ServerConnector.getGamePromotFlagAPI));
        Assert.Equal(downloads, FileDownloads()); // the verified files were kept, not fetched again

        manager.Init(true);
        // A full restart also drops the loaders and the flag, and the flag must be answered again
        // before the lists arrive.
        Assert.False(manager.enablePromot);
        Assert.Empty(manager.items);
        Assert.True(Pump(() => manager.hasLoadPromotGameList));
        Assert.Equal(2, CallsTo(ServerConnector.getGamePromotFlagAPI));
    }

    private int FileDownloads() => Server.Calls.Count(c => c.Method == "GET" && c.Path.StartsWith("/files/", StringComparison.Ordinal));

    [Fact]
    public void Only_one_manager_exists_and_a_missing_template_leaves_none()
    {
        var first = PromotSystemManagers.Instance;
        Assert.Same(first, PromotSystemManagers.Instance);
        Assert.Equal(PromotSystemManagers.TemplateName, first!.SceneObject.Name);

        // The new host takes the place of the running one and has no such template registered, so
        // Instance finds nothing to build from.
        using var fresh = new Busbay.Engine.Hosting.EngineHost(); // a run without the template
        using var log = new LogCapture();
        Assert.Null(PromotSystemManagers.Instance);
        Assert.Null(PromotSystemManagers.Instance);
        // Two failed reads of Instance leave one error, so repeated use does not flood the log.
        Assert.Single(log.Errors, l => l.StartsWith("No template \"PromotSystemManagers\"", StringComparison.Ordinal));
    }
}
