/*
 * Tests how the manager hands game lists to views: other games page by page through queued
 * callbacks, promoted games from memory. Pages hold five games and the first is fetched at
 * start-up, so a request further down the list makes the manager fetch on until it can answer or
 * an empty page marks the end. Each request names a scene object as its owner, and destroying that
 * object withdraws a waiting request.
 */
using Busbay.Engine.Core;
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class PromotPagesTests : PromotionTest
{
    [Fact]
    public void A_view_asking_from_index_10_gets_the_last_two_other_games_then_the_end_mark()
    {
        StartServer();
        var manager = StartManagerWithLists();
        var answers = new List<List<PromotResponseBodyGameInfoAndResource>?>();
        // Index 10 lies on page 3 of five games each, so pages 2 and 3 are fetched first; the 12
        // games end at u11.
        manager.GetUnPromotGameInfos(new SceneObject("list"), answers.Add, 10);
        Assert.True(Pump(() => answers.Count == 2));
        Assert.Equal(["u10", "u11"], answers[0]!.Select(g => g.game_id));
        Assert.Null(answers[1]);
        Assert.True(manager.HasReachUnPromotListEnd());
        Assert.Equal(4, CallsTo(ServerConnector.getUnPromotGameListAPI)); // pages 1 to 3 and the empty 4th
        Assert.EndsWith("\"page\":\"4\"}", Server.BodiesOf(ServerConnector.getUnPromotGameListAPI).Last());
    }

    [Fact]
    public void A_view_gone_before_its_answer_is_dropped_and_the_promoted_list_is_handed_out_as_a_copy()
    {
        StartServer();
        var manager = StartManagerWithLists();
        var gone = new SceneObject("gone");
        var neverCalled = 0;
        manager.GetUnPromotGameInfos(gone, _ => neverCalled++, 10);
        // Destroyed while page 2 is still on its way, so the answer finds no owner.
        World.DestroyImmediate(gone);
        Assert.True(Pump(() => manager.unPromotGames.Count == 10 && !manager.inActioning));
        PumpFor(0.3);
        Assert.Equal(0, neverCalled);
        Assert.Empty(manager.cacheGetUnPromotGameInfosCallbacks);
        Assert.Equal(2, CallsTo(ServerConnector.getUnPromotGameListAPI)); // nobody waits any more, so no third page

        List<PromotResponseBodyGameInfoAndResource>? promoted = null;
        manager.GetPromotGameInfos(new SceneObject("banner list"), games => promoted = games);
        Assert.Equal(manager.promotGames.Select(g => g.game_id), promoted!.Select(g => g.game_id));
        Assert.NotSame(manager.promotGames, promoted);
    }

    [Fact]
    public void After_the_end_no_page_is_asked_for()
    {
        // With no other games page 1 is empty, which already marks the end.
        StartServer(new Busbay.Tools.PromoServer.PromoServerOptions { InactiveGames = 0 });
        var manager = StartManagerWithLists();
        Assert.True(Pump(() => manager.HasReachUnPromotListEnd()));
        manager.RequestUnPromotListFromServer();
        Assert.Contains(Errors, l => l.StartsWith("RequestUnPromotListFail:Has Reach The End", StringComparison.Ordinal));
        Assert.Equal(-1, manager.unPromotGamesPageElementCount);
        // The refused request did not reach the server; the one call is from start-up.
        Assert.Equal(1, CallsTo(ServerConnector.getUnPromotGameListAPI));
    }
}
