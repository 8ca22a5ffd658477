/*
 * Checks three level-screen behaviours that depend on saved data: a light switch, a control-layout
 * chooser and an offer to skip to the next level. Each test writes the stored value or user data
 * first, then builds the objects and lets frames run, because the components are judged by what
 * they make of data that already exists. The switch and chooser tests then change the setting and
 * check that a second button or a reloaded scene picks it up. The layout checks turn rows of scene
 * objects into index arrays, so marked and shown layouts can be compared with one expected number.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Game.Tests.Gameplay.Level;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Triggers;

public sealed class LevelOptionsTests : GameTest
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    // stored "OpenLight" (-1: never stored), whether the scene has the warning light
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void The_light_button_starts_from_the_stored_state_and_each_click_flips_and_stores_it(int stored, bool withLight)
    {
        // A stored value of -1 skips the write, which leaves the key missing instead of saving -1.
        if (stored >= 0) Prefs.SetInt(LightButton.OpenLightKey, stored);
        var lamp = withLight ? new SceneObject(LightButton.LightName) : null;
        var mark = new SceneObject("On");
        var button = new SceneObject("LightButton").AddComponent<LightButton>(b => b.freash = mark.Transform);
        host.RunFrames(1, Frame);

        void Expect(bool on)
        {
            Assert.Equal(on, button.isOpen);
            Assert.Equal(on ? Vector3.One : new Vector3(0, 1, 1), mark.Transform.LocalScale);
            if (lamp is not null) Assert.Equal(on, lamp.ActiveSelf);
        }

        button.Init();
        // Only 1 counts as on; a missing key and 0 both start off. With -1, the first click turns
        // the light on and stores 1, and the second turns it off and stores 0.
        var on = stored == 1;
        Expect(on);

        button.Click();
        Expect(!on);
        // The fallback of -1 tells a key that was never written apart from a stored 0.
        Assert.Equal(on ? 0 : 1, Prefs.GetInt(LightButton.OpenLightKey, -1));

        // The next level's button starts where this one was left.
        var next = new SceneObject("NextLevelButton").AddComponent<LightButton>(b => b.freash = new SceneObject("On2").Transform);
        next.Init();
        Assert.Equal(!on, next.isOpen);

        button.Click();
        Expect(on);
        Assert.Equal(on ? 1 : 0, Prefs.GetInt(LightButton.OpenLightKey, -1));
    }

    [Theory]
    // stored "CtrlType" (-1: never stored), the layout marked and shown (-1: none)
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, -1)]
    public void The_layout_chooser_marks_and_shows_the_stored_layout_and_a_choice_lasts_into_the_next_level(int stored, int shown)
    {
        if (stored >= 0) Prefs.SetInt(CtrlChoose.CtrlTypeKey, stored);
        var level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
        var chooser = OpenPause(level);
        // A stored 7 matches no layout, so both lists must be empty and not fall back to layout 0.
        Assert.Equal(Indices(shown), Marked(chooser));
        Assert.Equal(Indices(shown), Active(level.Ui.ctrls));

        // The third layout's button, then resume: the pause panel hides, the layout changes.
        chooser.yess[2]!.Transform.Parent!.SceneObject.GetComponent<Button>()!.Press();
        Assert.Equal(2, Prefs.GetInt(CtrlChoose.CtrlTypeKey, -1));
        Assert.Equal(Indices(2), Marked(chooser));
        level.Rule.HidePause();
        level.Frames(2);
        Assert.Equal(Indices(2), Active(level.Ui.ctrls));

        SceneDirector.Load(LevelFixture.SceneName);
        level.Frames(3);
        Assert.Equal(Indices(2), Active(level.Ui.ctrls));
        Assert.Equal(Indices(2), Marked(OpenPause(level)));
    }

    /// <summary>
    /// Asserts that the panel is really open before handing out its chooser, so a pause that did
    /// not happen fails here and not later as a wrong mark.
    /// </summary>
    private static CtrlChoose OpenPause(LevelFixture level)
    {
        level.Run(0.6f);
        level.Rule.ShowPause();
        level.Frames(2);
        Assert.True(level.Ui.pause!.ActiveSelf);
        return level.Ui.pause.GetComponent<CtrlChoose>()!;
    }

    private static int[] Indices(int shown) => shown < 0 ? Array.Empty<int>() : new[] { shown };

    private static int[] Marked(CtrlChoose chooser) => Active(chooser.yess);

    /// <summary>
    /// Null slots and inactive objects are both skipped while positions are kept: null, active,
    /// inactive gives [1].
    /// </summary>
    private static int[] Active(SceneObject?[] objects)
        => Enumerable.Range(0, objects.Length).Where(i => objects[i] is { } o && o.ActiveSelf).ToArray();

    [Theory]
    // current level, next level already unlocked, the offer still there
    [InlineData(40, false, false)]
    [InlineData(39, false, true)]
    [InlineData(39, true, false)]
    [InlineData(7, false, true)]
    [InlineData(7, true, false)]
    public void The_skip_offer_is_hidden_when_there_is_no_locked_next_level(int current, bool nextUnlocked, bool shown)
    {
        Main.Sington().GetUserData().nowlevel = current;
        var next = Main.Sington().GetNowLevelData(current + 1);
        // The guard allows for a level with no successor, as in the row for level 40, where the
        // flag has nothing to be set on and the offer must still vanish.
        if (!next.IsNullOrEmpty()) next.isunlcok = nextUnlocked;
        var offer = new SceneObject("SkipOffer");
        offer.AddComponent<NextLevelIsUnlock>();
        host.RunFrames(1, Frame);
        Assert.Equal(shown, offer.ActiveSelf);
    }
}
