/*
 * Plays the start of the game from scene 0 to the title and checks whether the page of promoted
 * games comes in between. The constructor registers the start-up scenes and a returning player
 * before each test; a test then starts a server or leaves it out, loads the splash and pumps
 * frames until the page or the Cover scene appears. The splash stays active while the page is open
 * or awaited, and timing is read from the unscaled clock because the page stops game time.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Promotion;
using Busbay.Tools.PromoServer;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class PromotMoreGamesPageTests : PromotionTest
{
    public PromotMoreGamesPageTests()
    {
        StartupScenes.Register();
        SceneDirector.SimulatedLoadSeconds = 0.3;
        // Marks the player as returning, the case these tests cover.
        Prefs.SetInt("hasStartUpBefore", 1);
    }

    [Fact]
    public void A_returning_player_sees_the_promoted_games_after_the_logos_and_the_title_once_it_is_closed()
    {
        StartServer();
        SceneDirector.Load(0);
        Assert.True(Pump(() => PromotMoreGamesList.UnSafeInstance is { InShowingPromotMoregameList: true }, 20));
        var page = PromotMoreGamesList.UnSafeInstance!;
        var view = World.FindFirst<PromotMoreGamesPlainView>()!;
        Assert.Equal(["Busbay Route 1", "Bus & Coach Rally", "Busbay Route 3", "Busbay Route 4", "Busbay Route 5", "Busbay Route 6"], view.names.Select(n => n.Value));
        // The icons may still be downloading when the page opens with its names, so they are
        // awaited separately.
        Assert.True(Pump(() => view.icons.All(i => i.Sprite is not null)));
        Assert.Equal(0f, Clock.Scale); // the game waits under the page
        Assert.Equal(StartupScenes.Splash, SceneDirector.ActiveSceneName);

        // Open takes a zero-based row, so 1 is the second game, g01.
        view.Open(1);
        Assert.Equal([Server.BaseUrl + "/store/apps/details?id=com.busbay.promo.g01"], opened);

        page.CloseGameList();
        Assert.True(Pump(() => SceneDirector.ActiveSceneName == "Cover"));
        Assert.Equal(1, Prefs.GetInt("splashscreen house-ad page popup times {0}"));
    }

    [Fact]
    public void Escape_closes_the_page_and_lets_the_title_in()
    {
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        StartServer();
        SceneDirector.Load(0);
        Assert.True(Pump(() => PromotMoreGamesList.IsOnScreen, 20));
        keys.Tap(Busbay.Engine.Input.Key.Escape);
        Assert.True(Pump(() => SceneDirector.ActiveSceneName == "Cover"));
        Assert.False(PromotMoreGamesList.IsOnScreen);
        Assert.True(Pump(() => Clock.Scale == 1f, 2)); // game time runs again
    }

    [Theory]
    [InlineData(false)] // nothing configured
    [InlineData(true)]  // configured, but nothing listens there
    public void Without_a_server_the_title_follows_the_logos_at_once(bool configured)
    {
        if (configured)
            WriteSettings(new Dictionary<string, object> { ["promotionServerScheme"] = "http", ["promotionServerHost"] = "127.0.0.1", ["promotionServerPort"] = "9" });
        SceneDirector.Load(0);
        Assert.True(Pump(() => SceneDirector.ActiveSceneName == "Cover", 20));
        Assert.InRange(Clock.UnscaledTime, 3.1f, 4.0f); // the logos take 3.2 s
        // A page that was not shown must not be counted.
        Assert.Equal(0, Prefs.GetInt("splashscreen house-ad page popup times {0}"));
    }

    [Fact]
    public void A_server_too_slow_to_answer_holds_the_splash_for_its_wait_only()
    {
        // The answer needs 30 s and the request may take 20 s, so the page's own 10 s wait ends
        // first and decides when the title comes.
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.Slow, SlowSeconds = 30 }, timeoutSeconds: 20);
        SceneDirector.Load(0);
        Assert.True(Pump(() => SceneDirector.ActiveSceneName == "Cover", 20));
        Assert.InRange(Clock.UnscaledTime, 9.9f, 10.5f); // the page's 10 s wait, counted on the game's real-time clock
    }
}
