/*
 * Checks how a level ends: the stars and coins of a win, the unlocking of the next level, and
 * failing by time or by a crash. A test sets the rule's remaining time, posts "MissionComplete" or
 * "OutSide" or lets the clock run out, then runs frames up to and past the moment a panel is due.
 * The first ending counts, and whatever comes after it must change nothing. The constructor pins
 * level 5's numbers before a level is built, and the expected stars and coins rest on them.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Level;

public sealed class WinAndFailTests : GameTest
{
    // Level 5, pinned to 110 s, thresholds 50 / 33 / 16 and 40 coins a star.
    private const int Level = 5;

    public WinAndFailTests() => PinnedLevel.Pin(Level, 110f, 50f, 33f, 16f, 40);

    /// <summary>
    /// The pinned numbers hold for level 5. A test that passes another level plays it with that
    /// level's own data.
    /// </summary>
    private LevelFixture Start(int level = Level) => new(host, level, LevelFixture.EmptyLot);

    /// <summary>
    /// A tween that does not exist counts as not shown, so a false result does not prove that it is
    /// there.
    /// </summary>
    private static bool Shown(string tween) => World.FindAll<UITween>().Any(t => t.tweenName == tween && t.isShow);

    /// <summary>
    /// Exactly 50 s is not above 50 but is above 33 and 16, so it earns two stars; exactly 16 s
    /// earns none.
    /// </summary>
    [Theory]
    [InlineData(90f, 3)]
    [InlineData(50.01f, 3)]
    [InlineData(50f, 2)]
    [InlineData(49.99f, 2)]
    [InlineData(33.01f, 2)]
    [InlineData(33f, 1)]
    [InlineData(16.01f, 1)]
    [InlineData(16f, 0)]
    [InlineData(3f, 0)]
    public void The_win_awards_a_star_for_each_threshold_the_remaining_time_is_strictly_above(float remaining, int stars)
    {
        var level = Start();
        // No frame runs between setting the time and the finish. A single frame would turn 50 into
        // about 49.98 and miss the boundary.
        level.Rule.time = remaining;
        level.Post("MissionComplete");
        Assert.True(level.Rule.iswin);

        // The panel is due 2 s after the finish, so it is looked for at 1.9 s and again at 2.1 s.
        level.Run(1.9f);
        Assert.False(level.Ui.win!.ActiveSelf);
        level.Run(0.2f);
        Assert.True(level.Ui.win.ActiveSelf);
        Assert.Equal(0f, Clock.Scale);
        for (var k = 1; k <= 3; k++) Assert.Equal(k <= stars, Shown("Star" + k));
        Assert.Equal(stars, Main.Sington().GetNowLevelData(Level).nowStars);

        // "winOver" follows 1 s + 0.3 s a star after the panel, on real time though the game is stopped.
        var delay = 1f + 0.3f * stars;
        // The panel has been up for about 0.1 s already, so the two checks fall 0.1 s before and
        // 0.1 s after the delay. With three stars the delay is 1.9 s and the checks come at 1.8 s
        // and 2.0 s.
        level.Run(delay - 0.2f);
        Assert.False(Shown("winOver"));
        level.Run(0.2f);
        Assert.True(Shown("winOver"));
        level.Run(0.5f);
        Assert.True(Shown("winOverButtons"));
    }

    /// <summary>
    /// Stars pay 40 coins each, but just for those beyond the old best; each served stop pays 500.
    /// Going from 1 star to 3 with two stops gives 2 * 40 + 2 * 500 = 1080, while 2 stars after a
    /// best of 3 pay nothing for stars.
    /// </summary>
    [Theory]
    // best before, stars now, stops served, coins gained, best after, star line
    [InlineData(1, 3, 2, 2 * 40 + 2 * 500, 3, "x2    x40")]
    [InlineData(3, 2, 2, 1000, 3, "x0    x40")]
    [InlineData(0, 1, 0, 40, 1, "x1    x40")]
    [InlineData(2, 0, 1, 500, 2, "x0    x40")]
    public void Coins_are_paid_for_new_stars_and_served_stops_and_the_best_is_never_lowered(int best, int stars, int served, int gained, int bestAfter, string starLine)
    {
        var record = Main.Sington().GetNowLevelData(Level);
        // The old best is written before the level starts, so the win has something to compare
        // with.
        record.nowStars = best;
        var user = Main.Sington().GetUserData();
        var before = user.money;
        var level = Start();
        var counter = NodeCalculate.GetInstance()!;
        counter.sum = 3;
        counter.currnum = served;
        // Each time lies well inside its band of the pinned thresholds: 80 is above 50, 40 is
        // above 33, 20 is above 16, and 5 is below them.
        level.Rule.time = stars switch { 3 => 80f, 2 => 40f, 1 => 20f, _ => 5f };

        // The finish is posted twice before the panel and once after it, yet the coins must be
        // paid once.
        level.Post("MissionComplete");
        level.Post("MissionComplete");
        level.Run(2.5f);
        level.Post("MissionComplete");
        level.Run(3f);

        Assert.Equal(before + gained, user.money);
        Assert.Equal(bestAfter, Main.Sington().GetNowLevelData(Level).nowStars);
        Assert.Equal(starLine, level.Ui.starInfo!.Value);
        Assert.Equal("x" + served, level.Ui.timeInfo!.Value);
        Assert.Equal("x500", level.Ui.timeMultiText!.Value);
        // What remains after the stops is the star part: 1080 - 1000 = 80 in the first case.
        Assert.Equal((gained - served * 500).ToString(), level.Ui.starBonue!.Value);
        Assert.Equal((served * 500).ToString(), level.Ui.timeBonus!.Value);
        Assert.Equal(gained.ToString(), level.Ui.totalBonus!.Value);
    }

    [Fact]
    public void The_win_unlocks_the_next_level_and_stores_it()
    {
        // Level 6 must start out locked, or the check after the win would prove nothing.
        Assert.False(Main.Sington().GetNowLevelData(Level + 1).isunlcok);
        var level = Start();
        level.Rule.time = 60f;
        level.Post("MissionComplete");
        level.Run(2.2f);
        Assert.True(Main.Sington().GetNowLevelData(Level + 1).isunlcok);
        // A fresh read of the store sees it too, not only the record in hand.
        Busbay.Packages.GameData.GameDataStore.Reset();
        Assert.True(Main.Sington().GetNowLevelData(Level + 1).isunlcok);
    }

    [Fact]
    public void Winning_the_last_level_writes_no_next_level_and_next_leads_to_the_title()
    {
        var level = Start(40);
        level.Rule.time = 200f;
        level.Post("MissionComplete");
        level.Run(2.2f);
        // Level 41 has no data, and the win must not create a record for it.
        Assert.True(Main.Sington().GetNowLevelData(41).IsNullOrEmpty());
        level.Rule.OnNextLevel();
        // With nowhere to go on to, the level number stays at 40 and the title scene is loaded
        // instead.
        Assert.Equal(40, Main.Sington().GetUserData().nowlevel);
        Assert.Equal("Cover", Loading.loadName);
        // There being no level after the last is no fault.
        Assert.DoesNotContain(Errors, e => e.Contains("LevelData", StringComparison.Ordinal));
    }

    [Fact]
    public void The_win_pays_the_level_that_was_played_even_if_the_current_level_changes_before_the_panel()
    {
        var level = Start();
        level.Rule.time = 80f;
        level.Post("MissionComplete");
        // Something moves the current level on during the two seconds before the panel.
        Main.Sington().GetUserData().nowlevel = Level + 3;
        level.Run(2.2f);
        // Stars and unlock follow the level held at the finish: level 5 gets the stars and 6 is
        // unlocked, while 8, the current one by now, gets no stars and 9 stays locked.
        Assert.Equal(3, Main.Sington().GetNowLevelData(Level).nowStars);
        Assert.Equal(0, Main.Sington().GetNowLevelData(Level + 3).nowStars);
        Assert.True(Main.Sington().GetNowLevelData(Level + 1).isunlcok);
        Assert.False(Main.Sington().GetNowLevelData(Level + 4).isunlcok);
    }

    [Fact]
    public void Running_out_of_time_fails_the_level_and_opens_the_fail_panel_a_second_later()
    {
        var level = Start();
        level.Rule.time = 0.5f;
        // The clock runs out about 0.05 s before this ends, so the next two checks fall roughly
        // 0.95 s and 1.15 s after the fail.
        level.Run(0.55f);
        Assert.True(level.Rule.isFail);
        Assert.Equal("Time Out!", level.Ui.infoText!.Value);
        Assert.Equal("00:00", level.Ui.gameTimeText!.Value);
        level.Run(0.9f);
        Assert.False(level.Ui.fail!.ActiveSelf);
        level.Run(0.2f);
        Assert.True(level.Ui.fail.ActiveSelf);
        Assert.Equal(0f, Clock.Scale);
        // A finish reached after the fail changes nothing.
        level.Post("MissionComplete");
        Assert.False(level.Rule.iswin);
    }

    [Fact]
    public void A_crash_shows_its_message_and_impact_with_the_crash_view_takes_control_and_fails_later()
    {
        var level = Start();
        level.Post("OutSide");
        // The fail, the loss of control, the slowed clock and the raised centre of mass are in
        // place as soon as the notification returns, before a frame has run.
        Assert.True(level.Rule.isFail);
        Assert.False(level.Bus.canControl);
        Assert.Equal(0.5f, TimeManager.scale);
        Assert.Equal(new Vector3(0, 5, 0), level.Bus.GetComponent<Busbay.Engine.Physics.Rigidbody>()!.CenterOfMass);
        // The view, the message and the flash come together.
        Assert.Equal(CarParkGameRule.CrashView, level.Rule.followCamera!.cameraName);
        Assert.Equal(CarParkGameRule.CrashMessage, level.Ui.infoText!.Value);
        level.Frames(1);
        Assert.True(level.Ui.impactFlash!.Color.A > 0.5f, "the impact flashes");
        level.Run(0.6f);
        Assert.True(level.Ui.impactFlash.Color.A < 0.01f, "the flash is gone within a moment");
        // The fail panel still follows 2 s after the crash text's time: 1.5 s of game time at
        // half speed is 3 s of real time.
        level.Run(4.2f);
        Assert.False(level.Ui.fail!.ActiveSelf);
        Assert.Equal(CarParkGameRule.CrashMessage, level.Ui.infoText.Value);
        level.Run(0.3f);
        Assert.True(level.Ui.fail.ActiveSelf);
    }

    [Fact]
    public void Once_won_a_crash_zone_and_the_clock_are_ignored()
    {
        var level = Start();
        level.Rule.time = 40f;
        level.Post("MissionComplete");
        // The crash comes right after the finish, before the win panel is up, so it is the win
        // itself that must shut it out.
        level.Post("OutSide");
        Assert.False(level.Rule.isFail);
        Assert.True(level.Bus.canControl);
        // An empty clock would fail a level still being played. Four seconds leave time for that
        // and for the win panel, due after two.
        level.Rule.time = 0f;
        level.Run(4f);
        Assert.False(level.Rule.isFail);
        Assert.True(level.Ui.win!.ActiveSelf);
        Assert.False(level.Ui.fail!.ActiveSelf);
        Assert.NotEqual("Your vehicle crashed!", level.Ui.infoText!.Value);
    }
}
