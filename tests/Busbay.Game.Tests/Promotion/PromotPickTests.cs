/*
 * Covers choosing a promoted game to show, grouping resource types, the banner lock and the
 * opening of store pages. The pick and grouping tests use the manager alone with hand-made data,
 * while the rest start a server and wait for its lists. The banner's wish and options are static,
 * and a lock on it belongs to a scene object and ends with that object. Addresses that would open
 * a browser are gathered in opened, in order.
 */
using Busbay.Engine.Core;
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class PromotPickTests : PromotionTest
{
    private static PromotResponseBodyGameInfoAndResource Game(string id) => new() { game_id = id, name = id };

    [Fact]
    public void A_pick_avoids_the_game_on_screen_and_a_seed_repeats_the_picks()
    {
        var manager = PromotSystemManagers.Instance!;
        var games = new List<PromotResponseBodyGameInfoAndResource> { Game("a"), Game("b"), Game("c") };
        manager.random = new Random(7);
        // Game("a") gives a new object on each call, so the game on screen must be recognised by
        // its content, not by reference.
        var picks = Enumerable.Range(0, 300).Select(_ => manager.GetRandomGamsInfo(games, Game("a"))!.game_id).ToList();
        Assert.DoesNotContain("a", picks);
        // b and c share 300 picks, about 150 each; the wide range allows for chance but catches a
        // lopsided choice.
        Assert.InRange(picks.Count(p => p == "b"), 100, 200);

        // Restarting the generator with the same seed must reproduce the whole sequence, so the
        // picks depend on no other source of chance.
        manager.random = new Random(7);
        Assert.Equal(picks, Enumerable.Range(0, 300).Select(_ => manager.GetRandomGamsInfo(games, Game("a"))!.game_id));
    }

    [Fact]
    public void Two_games_with_one_on_screen_give_the_other_and_one_game_gives_itself()
    {
        var manager = PromotSystemManagers.Instance!;
        var two = new List<PromotResponseBodyGameInfoAndResource> { Game("a"), Game("b") };
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal("b", manager.GetRandomGamsInfo(two, Game("a"))!.game_id));
        // With a single game, avoiding the one on screen would leave nothing, so it is given
        // again.
        Assert.Equal("a", manager.GetRandomGamsInfo([Game("a")], Game("a"))!.game_id);
        Assert.Null(manager.GetRandomGamsInfo([], null));
    }

    [Fact]
    public void Type_groups_are_sorted_and_shared_by_equal_type_sets()
    {
        var manager = PromotSystemManagers.Instance!;
        PromotResourceType[] types = [PromotResourceType.ShortVideo, PromotResourceType.Icon];
        PromotResourceReadyInfo? group = null;
        // The group starts as null and is filled through ref; the caller's own array is sorted on
        // the way, so callers must not depend on its order.
        manager.CheckTargetTypeGroup(ref group, types);
        Assert.Equal([PromotResourceType.Icon, PromotResourceType.ShortVideo], group!.resourceTypes);
        Assert.Equal([PromotResourceType.Icon, PromotResourceType.ShortVideo], types); // sorted in place

        PromotResourceReadyInfo? other = null;
        manager.CheckTargetTypeGroup(ref other, [PromotResourceType.ShortVideo, PromotResourceType.Icon]);
        // Both arrays sort to Icon, ShortVideo, so the second lookup finds the existing group.
        Assert.Same(group, other);
        Assert.Single(manager.unSpeicalItemResourceReadyInfoList);
    }

    [Fact]
    public void Ready_games_with_their_types_come_from_the_server_and_installed_ones_never_show()
    {
        installed.Packages.Add("com.busbay.promo.g00");
        StartServer();
        var manager = StartManagerWithLists();
        PromotResourceReadyInfo? group = null;
        PromotResourceType[] types = [PromotResourceType.FullScreenHouseAd, PromotResourceType.Icon];
        Assert.True(Pump(() => manager.IsPromotResourceReady(ref group, types) && manager.IsPromotResourceReady(3, types) && manager.IsPromotInterstitialReady()));

        // A hundred draws make it practically certain that each eligible game appears; of the
        // marked g00, g02 and g04 the installed one is out.
        var shown = Enumerable.Range(0, 100).Select(_ => manager.GetPromotInterstitialInfo(true, null)!.game_id).Distinct().Order().ToList();
        Assert.Equal(["g02", "g04"], shown); // g00 is installed
        Assert.DoesNotContain(manager.promotBannerResourceReadyGames, g => g.game_id == "g00");
        Assert.NotNull(manager.GetPromotResourceInfo(ref group, types, null));
    }

    [Fact]
    public void The_banner_is_wanted_but_stays_hidden_while_locked_and_the_last_unlock_shows_it_again()
    {
        StartServer();
        var manager = StartManagerWithLists();
        var screen = new SceneObject("pause panel");
        PromotSystemManagers.LockBanner(screen);
        manager.ShowBannerAd(new PromotBannerShowOptions(PromotBannerPosition.Botton, PromotBannerType.SmartBanner));
        // The wish is remembered with its options although the lock keeps the banner off screen.
        Assert.True(PromotSystemManagers.isBannerWantShowNow);
        Assert.False(PromotSystemManagers.IsInShowingBanner);
        Assert.Equal(PromotBannerPosition.Botton, PromotSystemManagers.preBannerShowOptions.Position);

        // Unlocking by an object that holds no lock changes nothing; destroying the holder
        // releases it.
        PromotSystemManagers.UnLockBanner(new SceneObject("never locked"));
        Assert.True(manager.CheckIsLockBanner());
        World.DestroyImmediate(screen);
        Assert.False(manager.CheckIsLockBanner());

        manager.Init(false);
        Assert.False(PromotSystemManagers.isBannerWantShowNow);
        Assert.Equal(PromotBannerPosition.Top, PromotSystemManagers.preBannerShowOptions.Position);
        Assert.Equal(PromotBannerType.Banner, PromotSystemManagers.preBannerShowOptions.Size);
    }

    [Fact]
    public void Store_pages_open_through_the_safe_opener_on_the_web()
    {
        StartServer();
        var manager = StartManagerWithLists();
        Assert.True(manager.OpenGameMarketPage());
        Assert.True(manager.OpenPromotMoreGames(true));
        Assert.Equal([Server.BaseUrl + "/store/apps/details?id=com.busbay.game", Server.BaseUrl + "/store/apps/developer?id=Busbay+Studio"], opened);
    }
}
