/*
 * Checks the level's on-screen signs by driving them as a player would, with scripted keys, clicks
 * and pointer moves, or by posting the notifications that cause them. A test builds a level, lets
 * enough frames pass for the screen to react, then reads the state of the controls. The
 * constructor sets the input source and registers the mission templates before a level is built,
 * and Dispose takes the source away again.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Rendering;
using Busbay.Engine.Saving;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Controls;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Game.Gameplay.Vehicle;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Level;

/// <summary>What the level's screen tells a player: the tip and the pause panel, the gear mark, the kerb warning, the star time.</summary>
public sealed class LevelScreenTests : GameTest
{
    private readonly ScriptedInput input = new();

    public LevelScreenTests()
    {
        Input.SetSource(input);
        MissionTemplates.Register();
    }

    public override void Dispose()
    {
        // The source is set through a static call and would outlive this test, so it is cleared
        // before the base class tears down.
        Input.SetSource(null);
        base.Dispose();
    }

    private static Vector2 CentreOf(string name)
    {
        // Corners 0 and 2 lie on a diagonal, so their mean is the centre. World Y grows upward and
        // pointer Y downward, hence the flip: on a screen 720 high, a centre at Y 500 is clicked
        // at 220. The named object must exist and have a RectTransform.
        var c = World.Find(name)!.GetComponent<RectTransform>()!.GetWorldCorners();
        var centre = (c[0] + c[2]) / 2f;
        return new Vector2(centre.X, Screen.Height - centre.Y);
    }

    [Fact]
    public void Escape_while_the_first_levels_tip_shows_puts_the_pause_panel_on_top_and_the_tip_waits_behind_it()
    {
        var level = new LevelFixture(host, 1, LevelFixture.EmptyLot);
        // The tip belongs to level 1, which is why this test does not use level 5. It may take up
        // to 300 frames, or 5 s, to appear.
        Assert.True(level.RunUntil(() => World.FindFirst<Tip>() is not null, 300), "no tip on the first level");
        level.Run(1.2f);
        var tip = World.FindFirst<Tip>()!;

        input.Tap(Key.Escape);
        level.Frames(2);
        Assert.True(level.Ui.IsPauseOpen);
        Assert.True(tip.IsCovered);
        Assert.False(tip.GetComponent<Canvas>()!.Enabled, "the tip is not drawn over the pause panel");
        // A click on the panel is the panel's, not the tip's.
        input.Click(new Vector2(640, 360));
        level.Frames(2);
        Assert.True(tip.Alive());

        // Resume with the panel's button: the tip comes back, and that click did not close it.
        input.Click(CentreOf("Resume"));
        level.Frames(2);
        Assert.False(level.Ui.IsPauseOpen);
        Assert.True(tip.Alive());
        Assert.True(tip.GetComponent<Canvas>()!.Enabled);
        // The same point that left the covered tip alone now closes it, which shows that the cover
        // was what held the earlier click back.
        input.Click(new Vector2(640, 360));
        level.Frames(2);
        Assert.False(tip.Alive());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_gear_mark_shows_R_while_the_keyboard_reverses_and_D_when_it_drives_on(int layout)
    {
        // The layout is stored before the level is built, so that the level comes up with it.
        Prefs.SetInt(CtrlChoose.CtrlTypeKey, layout);
        var level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
        // Each layout shows the gear in its own way: layout 0 by a switch that is on for drive,
        // layout 1 by a D button that is white for drive.
        bool Drive() => layout == 0
            ? World.FindFirst<GearMark>()!.gearSwitch!.IsOn
            : World.FindFirst<DirCtrl>()!.dButton!.Color == Busbay.Engine.Mathematics.Color.White;
        Assert.True(Drive());

        input.Press(Key.Down);
        level.Run(2f);
        input.Release(Key.Down);
        // The key is already up when the mark is read, so the mark must hold the last gear and not
        // just mirror the key.
        level.Frames(2);
        Assert.True(level.Bus.signedSpeed < -1f, "the bus reverses");
        Assert.False(Drive(), "the mark shows reverse");
        if (layout == 0) Assert.False(World.FindFirst<GearMark>()!.gearSwitch!.Transform.Find("Drive")!.SceneObject.ActiveSelf);

        input.Press(Key.Up);
        level.Run(2f);
        input.Release(Key.Up);
        level.Frames(2);
        Assert.True(Drive(), "the mark shows drive again");
    }

    [Fact]
    public void A_kerb_touch_pops_a_short_warning_that_goes_by_itself_and_none_after_the_level_ended()
    {
        var level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
        Assert.False(level.Ui.IsKerbWarningShown);
        level.Post(KerbContact.Notification);
        level.Run(0.3f);
        Assert.True(level.Ui.IsKerbWarningShown);
        // The warning is up at 0.3 s and gone by 2.3 s, with nothing else posted to remove it.
        level.Run(2f);
        Assert.False(level.Ui.IsKerbWarningShown);

        // A crash right after a knock takes the warning away: its own message takes over.
        level.Post(KerbContact.Notification);
        level.Run(0.3f);
        level.Post("OutSide");
        level.Run(0.3f);
        Assert.False(level.Ui.IsKerbWarningShown);
        // The crash has ended the level, so a further kerb touch must leave the screen as it is.
        level.Post(KerbContact.Notification);
        level.Run(0.3f);
        Assert.False(level.Ui.IsKerbWarningShown);
    }

    [Fact]
    public void The_time_beside_the_stars_is_labelled_with_the_stars_it_keeps_and_explained_on_hover()
    {
        var level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
        var bar = World.FindFirst<ShowUIStarsContr>()!;
        var label = World.Find("NextStarLabel")!.GetComponentInChildren<Text>()!;
        level.Frames(2);
        Assert.Equal("3 stars until", label.Value);
        // Level 5 is not pinned in this class, so the expected text is built from the bar's own
        // threshold and survives a change of level data.
        Assert.Equal(ShowUIStarsContr.FormatTime(bar.g3st), World.Find("NextStar")!.GetComponentInChildren<Text>()!.Value);

        var hint = level.Ui.Transform.Find("StarHint")!.SceneObject;
        Assert.False(hint.ActiveSelf);
        input.MovePointer(CentreOf("StarHintArea"));
        level.Frames(2);
        Assert.True(hint.ActiveSelf);
        Assert.Contains(ShowUIStarsContr.FormatTime(bar.g3st), hint.GetComponentInChildren<Text>()!.Value);
        Assert.Contains("all three stars", hint.GetComponentInChildren<Text>()!.Value);
        // Moving the pointer off the area is enough to hide the hint; no click is needed.
        input.MovePointer(new Vector2(640, 500));
        level.Frames(2);
        Assert.False(hint.ActiveSelf);

        // One second below the three-star threshold, three stars are out of reach, so the label
        // has to move on to two stars and the explanation to the two-star time.
        level.Rule.time = bar.g3st - 1f;
        level.Run(1.2f);
        Assert.Equal("2 stars until", label.Value);
        // The explanation is read from the bar itself because the hint that shows it is hidden by
        // now.
        Assert.Contains(ShowUIStarsContr.FormatTime(bar.g2st), bar.Explanation);
    }
}
