/*
 * Covers how click and show events are gathered and sent to the server in batches. An event first
 * joins a current list; a send moves that list to an in-flight one, which empties on success or,
 * after a failure, goes back behind the events gathered meanwhile. The tests pass the spacing
 * between sends by running frames without waiting, and use Pump where a real answer from the
 * loopback server is needed. They then compare the manager's lists with the calls and events the
 * server counted.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Busbay.Tools.PromoServer;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class PromotStatisticsTests : PromotionTest
{
    /// <summary>
    /// Gives a view two resource ids, because a view with none adds no event.
    /// </summary>
    private static PromotDetailFillItem View(string gameId)
    {
        var view = new SceneObject("view " + gameId).AddComponent<PromotDetailFillItem>();
        view.gameInfo = new PromotResponseBodyGameInfoAndResource { game_id = gameId, name = gameId };
        view.resource_ids.AddRange([gameId + "r0", gameId + "r1"]);
        return view;
    }

    // Game time runs on without waiting for the wall clock.
    private static void RunUntilRealTime(float seconds)
    {
        while (Clock.UnscaledTime < seconds) Runtime.Current.RunFrame(1.0 / 60);
    }

    /// <summary>
    /// The batch is the zero-based place among the show requests received, refused ones included.
    /// </summary>
    private List<string> ShownGames(int batch)
        => System.Text.Json.JsonDocument.Parse(Server.BodiesOf(ServerConnector.sendResourceDisplayedEventApi)[batch]).RootElement
            .GetProperty("info").EnumerateArray().Select(e => e.GetProperty("game_id").GetString()!).ToList();

    [Fact]
    public void Clicks_wait_for_the_first_minute_then_go_out_together()
    {
        StartServer();
        var manager = StartManagerWithLists();
        // Guards the premise: if loading the lists had used up the first minute, the click below
        // could go out at once.
        Assert.True(Clock.UnscaledTime < 60f);
        View("g01").SendClickPromotEvent();
        PumpFor(0.2);
        Assert.Equal(0, CallsTo(ServerConnector.sendResourceClickEventApi));

        RunUntilRealTime(65f);
        View("g02").SendClickPromotEvent();
        // The server counts two events but one call, so g01 waited and travelled with g02.
        Assert.True(Pump(() => Server.ClickEvents == 2 && manager.inSendingClickEventIds.Count == 0));
        Assert.Equal(1, CallsTo(ServerConnector.sendResourceClickEventApi));
        Assert.Empty(manager.currentClickEventIds);
    }

    [Fact]
    public void A_failed_batch_is_sent_again_behind_the_new_events_and_batches_never_overlap()
    {
        // Only the statistics paths misbehave, so the game lists still arrive and the manager can
        // start normally.
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.WrongSignature | Misbehaviour.Slow, SlowSeconds = 3, MisbehaveOnly = ["/statistic/resource/"] });
        var manager = StartManagerWithLists();
        RunUntilRealTime(61f);
        manager.AddDisplayedEvent(View("a"));
        manager.AddDisplayedEvent(View("b"));
        // The true asks for a send along with the add, which puts all three events in flight
        // together.
        manager.AddDisplayedEvent(View("c"), true);
        Assert.Equal(3, manager.inSendingDisplayedEventIds.Count);

        // While the batch is in flight, newer shows wait, even past the spacing.
        RunUntilRealTime(125f);
        manager.AddDisplayedEvent(View("d"));
        manager.AddDisplayedEvent(View("e"), true);
        Assert.Equal(["a", "b", "c"], manager.inSendingDisplayedEventIds.Select(e => e.game_id));
        Assert.Equal(["d", "e"], manager.currentDisplayedEventIds.Select(e => e.game_id));

        Assert.True(Pump(() => manager.inSendingDisplayedEventIds.Count == 0));
        // The refused batch a, b, c joins the end of the list, behind d and e.
        Assert.Equal(["d", "e", "a", "b", "c"], manager.currentDisplayedEventIds.Select(e => e.game_id));

        Server.Options.Misbehave = Misbehaviour.None;
        RunUntilRealTime(190f);
        manager.SendDisplayedEventToServer();
        Assert.True(Pump(() => Server.ShowEvents == 5 && manager.inSendingDisplayedEventIds.Count == 0));
        // Index 1 is the second request; index 0 was the refused one with a, b and c.
        Assert.Equal(["d", "e", "a", "b", "c"], ShownGames(1));
        Assert.Equal(2, CallsTo(ServerConnector.sendResourceDisplayedEventApi));
    }

    [Fact]
    public void A_view_without_resource_ids_adds_no_event_and_an_event_keeps_the_ids_it_had()
    {
        var manager = PromotSystemManagers.Instance!;
        var view = View("g");
        view.resource_ids.Clear();
        manager.AddDisplayedEvent(view);
        Assert.Empty(manager.currentDisplayedEventIds);
        Assert.Contains(Errors, l => l.StartsWith("g -> Null Promot Event Resource Ids of g, ", StringComparison.Ordinal));

        view.resource_ids.Add("x");
        manager.AddDisplayedEvent(view);
        // Changes the view's own list after the event was made; the event must still say "x".
        view.resource_ids[0] = "changed";
        Assert.Equal(["x"], manager.currentDisplayedEventIds.Single().resource_ids);
    }
}
