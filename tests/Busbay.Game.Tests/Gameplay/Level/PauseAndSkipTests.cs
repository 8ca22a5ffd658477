/*
 * Checks that pausing freezes the level, that resuming hides the panel after a delay, and that
 * neither pause nor skip works once the level has ended. Tests call the rule's pause methods or
 * press Escape, run real time in frames, and read the panel, the clock scale and the stored level
 * data. The waits are chosen to fall just before or just after a delay ends, so changing a delay
 * means changing them too.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Game.UI.Widgets;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Level;

public sealed class PauseAndSkipTests : GameTest
{
    private LevelFixture Start() => new(host, 5, LevelFixture.EmptyLot);

    [Fact]
    public void Pause_stops_the_clock_and_resume_hides_the_panel_a_second_later()
    {
        var level = Start();
        level.Rule.ShowPause();
        Assert.True(level.Ui.pause!.ActiveSelf);
        var frozen = level.Rule.time;
        level.Run(2f);
        // Compared exactly, since two seconds of frames at clock scale 0 must not take anything
        // off the time.
        Assert.Equal(frozen, level.Rule.time);
        Assert.Equal(0f, Clock.Scale);

        level.Rule.HidePause();
        // The shade goes at once, so the road is not dimmed while the card shrinks away.
        Assert.False(level.Ui.pause.GetComponent<Busbay.Engine.UI.Image>()!.Enabled);
        level.Run(0.9f);
        Assert.True(level.Ui.pause.ActiveSelf);
        // 0.9 s and then 1.1 s after the resume lie on either side of the one-second delay. The
        // level's time counts down, so a smaller value shows that the clock runs again.
        level.Run(0.2f);
        Assert.False(level.Ui.pause.ActiveSelf);
        Assert.True(level.Rule.time < frozen);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_one_press_at_a_time_and_a_back_button_in_the_level_yields_to_it()
    {
        var level = Start();
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        try
        {
            new SceneObject("Back").AddComponent<MainBackButton>(b => b.backSceneName = "Cover");
            void Press()
            {
                // Press and release get a frame each, so that the next call counts as a new press.
                keys.Press(Key.Escape);
                level.Frames(1);
                keys.Release(Key.Escape);
                level.Frames(1);
            }

            Press();
            Assert.True(level.Ui.IsPauseOpen);
            level.Run(1.2f);
            Press();
            Assert.False(level.Ui.IsPauseOpen);
            level.Run(1.5f);
            // The back button would lead to "Cover". Staying in the level's scene with no
            // "changer" object shows that it ignored both presses.
            Assert.Equal(LevelFixture.SceneName, SceneDirector.ActiveSceneName);
            Assert.Null(World.Find("changer"));
        }
        finally
        {
            Input.SetSource(null);
        }
    }

    [Fact]
    public void Pausing_again_within_a_second_of_resuming_keeps_the_panel()
    {
        var level = Start();
        level.Rule.ShowPause();
        level.Run(0.6f);
        level.Rule.HidePause();
        // Half a second after resuming, the hide is still pending. The second pause has to cancel
        // it, and the 1.5 s that follow run past the moment it was due.
        level.Run(0.5f);
        level.Rule.ShowPause();
        level.Run(1.5f);
        Assert.True(level.Ui.pause!.ActiveSelf);
    }

    [Fact]
    public void Pause_is_refused_once_the_level_has_ended_or_while_control_is_taken()
    {
        var level = Start();
        // Passengers boarding: the bus is out of the player's hands.
        level.Bus.canControl = false;
        level.Rule.ShowPause();
        Assert.False(level.Ui.pause!.ActiveSelf);
        // Control is given back first, so that the refusal after the win cannot come from the flag
        // tested above.
        level.Post("BusPeopleGoInOver");
        Assert.True(level.Bus.canControl);

        level.Post("MissionComplete");
        level.Run(1f);
        // One second after the finish the win panel is not up yet. The scale staying at 0.5 shows
        // that the refused pause did not stop the clock either.
        level.Rule.ShowPause();
        Assert.False(level.Ui.pause.ActiveSelf);
        Assert.Equal(0.5f, TimeManager.scale);
    }

    [Fact]
    public void A_layout_chosen_in_the_pause_panel_is_shown_on_resume()
    {
        // The stored number is the index of the control set shown: 2 shows the third, and Choose1
        // stores 0 for the first.
        Prefs.SetInt(CtrlChoose.CtrlTypeKey, 2);
        var level = Start();
        Assert.Equal(new[] { false, false, true }, level.Ui.ctrls.Select(c => c!.ActiveSelf));
        level.Rule.ShowPause();
        World.FindFirst<CtrlChoose>()!.Choose1();
        level.Rule.HidePause();
        Assert.Equal(new[] { true, false, false }, level.Ui.ctrls.Select(c => c!.ActiveSelf));
        // The default of -1 keeps a missing entry from passing as layout 0.
        Assert.Equal(0, Prefs.GetInt(CtrlChoose.CtrlTypeKey, -1));
    }

    [Fact]
    public void The_skip_offer_is_withdrawn_and_ignored_once_the_level_has_ended()
    {
        var level = Start();
        var skip = World.FindFirst<SkipLevelButton>()!;
        level.Post("MissionComplete");
        level.Frames(2);
        Assert.Equal(System.Numerics.Vector3.Zero, skip.Transform.LocalScale);
        // The reward can arrive after the level has ended, so the handler is called directly
        // although the button has been scaled to nothing.
        skip.OnRewardAdCompleted();
        Assert.Equal(5, Main.Sington().GetUserData().nowlevel);
        // The win unlocks level 6 too, but not within two frames. Still locked here means the skip
        // did nothing.
        Assert.False(Main.Sington().GetNowLevelData(6).isunlcok);
    }

    [Fact]
    public void A_skip_during_the_level_unlocks_and_plays_the_next_level()
    {
        var level = Start();
        World.FindFirst<SkipLevelButton>()!.OnRewardAdCompleted();
        Assert.Equal(6, Main.Sington().GetUserData().nowlevel);
        Assert.True(Main.Sington().GetNowLevelData(6).isunlcok);
        // The next level is played in the same scene; the raised level number decides which level
        // is built in it.
        Assert.Equal(LevelFixture.SceneName, Loading.loadName);
    }
}
