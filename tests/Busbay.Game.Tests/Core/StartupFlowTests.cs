/*
 * Follows the game from the splash screen to the title, and covers the loading scene and the two
 * kinds of fade that carry scene changes. The constructor registers the real startup scenes plus a
 * bare Target scene and makes loads take simulated time. Tests then load a scene, step the host
 * and watch which scene is active. Loading.loadName, ChangeScene and FadeEffect.single hold static
 * state, which links a request to the scene that later acts on it.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Promotion;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class StartupFlowTests : GameTest
{
    private const string Target = "Target";

    public StartupFlowTests()
    {
        StartupScenes.Register();
        SceneDirector.Register(Target, _ => new SceneObject("target-thing"));
        SceneDirector.SimulatedLoadSeconds = 0.3;
        // This static carries the target into the loading scene, so a value left by another test
        // would change where it leads.
        Loading.loadName = null;
    }

    /// <summary>
    /// The counters are stored under these texts with the {0} left in, so they are looked up
    /// unformatted.
    /// </summary>
    private int Count(string key) => Prefs.GetInt(key);

    [Fact]
    public void The_first_start_enters_the_title_after_the_logos_without_the_more_games_page()
    {
        SceneDirector.Load(0);
        host.Frame();
        var splash = World.FindFirst<SplashScreen>()!;
        Assert.False(splash.showPromotMoreGameList);

        // Short of the 3.2 s that the logos take.
        host.RunSeconds(2.5);
        Assert.Equal(StartupScenes.Splash, SceneDirector.ActiveSceneName); // the logos are still playing
        Assert.Equal(1, Prefs.GetInt("hasStartUpBefore"));                  // written before the next scene comes in

        Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == "Cover", 300));
        Assert.Equal(1, Count("splashscreen display times {0}"));
        Assert.Equal(0, Count("splashscreen house-ad page popup times {0}"));
    }

    [Fact]
    public void A_later_start_without_a_ready_page_goes_on_at_once_after_the_logos()
    {
        // This flag is what makes the start count as a later one and allows the more-games page.
        Prefs.SetInt("hasStartUpBefore", 1);
        SceneDirector.Load(0);
        host.Frame();
        Assert.True(World.FindFirst<SplashScreen>()!.showPromotMoreGameList);
        var frames = 0;
        // The counter goes up with the condition's checks, and the assertion below turns it into
        // seconds at 60 frames a second.
        Assert.True(host.RunUntil(() => { frames++; return SceneDirector.ActiveSceneName == "Cover"; }, 400));
        Assert.InRange(frames / 60.0, 3.1, 4.0); // the logos end after 3.2 s
        Assert.Equal(0, Count("splashscreen house-ad page popup times {0}"));
    }

    [Fact]
    public void A_ready_page_is_shown_after_the_logos_and_the_title_waits_until_it_is_closed()
    {
        Prefs.SetInt("hasStartUpBefore", 1);
        SceneDirector.Load(0);
        host.Frame(); // the splash starts the page's readiness wait
        var page = PromotMoreGamesList.Instance();
        // Stands in for the page's content. It is inactive until shown, and kept so that a scene
        // change does not destroy it.
        page.rootItem = new SceneObject("page");
        page.rootItem.SetActive(false);
        World.Keep(page.rootItem);
        page.SetReady(true);

        Assert.True(host.RunUntil(() => page.InShowingPromotMoregameList, 400));
        host.RunSeconds(2);
        Assert.Equal(StartupScenes.Splash, SceneDirector.ActiveSceneName);

        page.CloseGameList();
        host.RunFrames(3);
        Assert.Equal("Cover", SceneDirector.ActiveSceneName);
        Assert.Equal(1, Count("splashscreen house-ad page popup times {0}"));
    }

    [Fact]
    public void A_first_start_scene_is_entered_on_the_very_first_start_with_the_ad_option_cleared()
    {
        SceneDirector.Register("FirstTime", _ => new SceneObject("welcome"));
        SceneDirector.Load(0);
        var splash = World.FindFirst<SplashScreen>()!;
        // Set before any frame has run, so the splash sees it when it picks the next scene.
        splash.firstStartUpScene = "FirstTime";
        Assert.True(splash.showSplashLoadingAd);
        Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == "FirstTime", 400));
        // Matches the log text as it is written, "diable" included.
        Assert.Contains("diable showSplashLoadingAd while directly enter FirstTime", Infos);
    }

    [Fact]
    public void The_loading_scene_shows_zero_for_a_second_then_loads_the_remembered_target()
    {
        SceneDirector.Load("Cover");
        // Remembers Target and fades to the loading scene, which loads the remembered name once it
        // is active.
        Loading.LoadScene(Target, Loading.SceneName);
        var changer = World.Find(ChangeScene.ObjectName)!.GetComponent<ChangeScene>()!;
        host.RunFrames(10);
        Assert.True(changer.nowalpha > 0f, $"alpha {changer.nowalpha}");
        Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == Loading.SceneName, 120));
        var loading = World.FindFirst<Loading>()!;
        host.RunSeconds(0.8);
        Assert.Equal("0%", loading.loadingText!.Value);
        Assert.False(loading.HasStart);

        Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == Target, 200));
        // The scene recorded as the last one is where the player came from, not the loading scene
        // in between.
        Assert.Equal("Cover", ChangeScene.lastSceneName);
    }

    /// <summary>
    /// A missing name and an unregistered one end the same way: an error is logged and the title is
    /// loaded.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("NoSuchScene")]
    public void Loading_without_a_valid_target_falls_back_to_the_title(string? target)
    {
        Loading.loadName = target;
        SceneDirector.Load(Loading.SceneName);
        Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == "Cover", 300));
        Assert.Contains(Errors, e => e.StartsWith("Loading: no scene named"));
    }

    [Fact]
    public void A_second_change_requested_while_one_runs_is_dropped_but_its_target_is_remembered()
    {
        SceneDirector.Load("Cover");
        ChangeScene.StartChange(Loading.SceneName, 2f);
        ChangeScene.StartChange(Target, 2f);
        // LoadScene stores its target even though the change it asks for is dropped. The running
        // change still ends in the loading scene, which will then lead to Cover.
        Loading.LoadScene("Cover", Loading.SceneName);
        Assert.Single(World.AllObjects(true), o => o.Name == ChangeScene.ObjectName);
        Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == Loading.SceneName, 120));
        Assert.Equal("Cover", Loading.loadName);
    }

    /// <summary>
    /// FadeEffect calls Covered by its name. At stays null until then, which tells "not called"
    /// from a call at time 0.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public float? At;
        public void Covered() => At = Clock.UnscaledTime;
    }

    [Fact]
    public void The_fade_overlay_calls_its_receiver_at_full_cover_on_real_time_and_ignores_a_second_request()
    {
        SceneDirector.Load("Cover");
        // With game time stopped, the fade can finish only by running on unscaled time.
        Clock.Scale = 0f;
        var receiver = new SceneObject("receiver").AddComponent<Receiver>();
        var other = new SceneObject("other").AddComponent<Receiver>();
        FadeEffect.DoFade(0.5f, receiver.SceneObject, nameof(Receiver.Covered), 0.2f);
        FadeEffect.DoFade(0.5f, other.SceneObject, nameof(Receiver.Covered), 0.2f);
        host.RunSeconds(0.45);
        Assert.Null(receiver.At);
        host.RunSeconds(0.1);
        // At is an absolute clock reading, so running frames before the fade would push it out of
        // these bounds.
        Assert.InRange(receiver.At!.Value, 0.49f, 0.53f);
        Assert.Null(other.At);
        var fader = FadeEffect.single!.fader!;
        Assert.Equal(1f, fader.Color.A, 2);
        host.RunSeconds(0.8);
        Assert.False(FadeEffect.single.Alive());
    }

    [Fact]
    public void A_scene_change_fade_survives_the_load_it_performs_and_clears_itself()
    {
        SceneDirector.Load("Cover");
        FadeEffect.DoChangeScene(Target, 0.3f, 0.1f);
        // Held in a local so that this same fade can still be checked after it has destroyed
        // itself.
        var fade = FadeEffect.single!;
        host.RunSeconds(0.4);
        Assert.Equal(Target, SceneDirector.ActiveSceneName);
        Assert.False(fade.IsDestroyed);
        Assert.Equal("Cover", FadeEffect.LastSceneName);
        host.RunSeconds(0.5);
        Assert.True(fade.IsDestroyed);

        FadeEffect.DoChangeScene("Cover", 0.3f, 0.1f); // a later fade still works
        host.RunSeconds(0.4);
        Assert.Equal("Cover", SceneDirector.ActiveSceneName);
    }
}
