/*
 * Checks the star display of the level screen against a remaining time that the test sets by hand.
 * Bar prepares the level record, creates sleeping rules, builds the screen over them and runs one
 * frame, which is enough for the first check. Lost stars are read from the tweens that have been
 * started, through Started. The later tests cover the one-second rhythm, the pause and the time
 * format.
 */
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Triggers;

public sealed class StarBarTests : GameTest
{
    private const double Frame = 1.0 / 60.0;

    private CarParkGameRule rule = null!;

    /// <summary>
    /// The level screen over a level with thresholds 90 / 60 / 30 s and a 120 s limit, bound to
    /// rules that stay asleep, so the test alone sets the remaining time.
    /// </summary>
    private ShowUIStarsContr Bar(float remaining)
    {
        Main.Sington().GetUserData().nowlevel = 7;
        var record = Main.Sington().GetNowLevelData(7);
        record.Time = 120;
        record.g3st = 90;
        record.g2st = 60;
        record.g1st = 30;
        var holder = new SceneObject("Rules");
        // Deactivated before the rules are added; on an active holder they could wake and change
        // the time themselves.
        holder.SetActive(false);
        rule = holder.AddComponent<CarParkGameRule>(r => r.time = remaining);
        LevelScreen.Build(rule);
        host.RunFrames(1, Frame);
        return World.FindFirst<ShowUIStarsContr>()!;
    }

    /// <summary>
    /// Lists the stars whose tween is showing, always in the order 3, 2, 1, so "3,2" means that
    /// only the last star is left.
    /// </summary>
    private static string Started()
        => string.Join(",", new[] { 3, 2, 1 }.Where(k => World.FindAll<UITween>().Any(t => t.tweenName == "ShowStar" + k && t.isShow)));

    [Theory]
    // remaining time at the first check, the next star's threshold shown, the stars lost so far
    [InlineData(120f, "01:30", "")]
    [InlineData(90f, "01:30", "")]
    [InlineData(89.9f, "01:00", "3")]
    [InlineData(60f, "01:00", "3")]
    [InlineData(59.9f, "00:30", "3,2")]
    [InlineData(30f, "00:30", "3,2")]
    [InlineData(29.9f, "00:30", "3,2,1")]
    [InlineData(0f, "00:30", "3,2,1")]
    public void The_bar_shows_the_next_threshold_and_loses_a_star_only_below_its_threshold(float remaining, string text, string lost)
    {
        var bar = Bar(remaining);
        // A time equal to a threshold still keeps its star: 90 shows 01:30, 89.9 moves on to
        // 01:00. Below 30 no threshold is left, so the text stays at 00:30.
        Assert.Equal(text, bar.StarText!.Value);
        Assert.Equal(lost, Started());
    }

    [Fact]
    public void The_bar_checks_once_a_second_of_game_time_and_rests_while_paused()
    {
        var bar = Bar(100f);
        Assert.Equal("01:30", bar.StarText!.Value);
        rule.time = 89f;
        // Half a second is too early for the next check; the 0.6 s that follow bring the total to
        // 1.1 s and past it.
        host.RunSeconds(0.5, Frame);
        Assert.Equal("", Started());
        host.RunSeconds(0.6, Frame);
        Assert.Equal("01:00", bar.StarText.Value);
        Assert.Equal("3", Started());

        TimeManager.scale = 0f;
        rule.time = 10f;
        host.RunSeconds(3, Frame);
        Assert.Equal("01:00", bar.StarText.Value);
        Assert.Equal("3", Started());

        TimeManager.scale = 1f;
        // One check can take several stars: 10 s lies below both 60 and 30, so stars 2 and 1 go
        // together.
        host.RunSeconds(1.05, Frame);
        Assert.Equal("00:30", bar.StarText.Value);
        Assert.Equal("3,2,1", Started());
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 95.7 becomes 95 s, or 01:35, and -0.3 becomes 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(95.7f, "01:35")]
    [InlineData(600f, "10:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.3f, "00:00")]
    public void Times_read_as_minutes_and_seconds_truncated(float seconds, string text)
        => Assert.Equal(text, ShowUIStarsContr.FormatTime(seconds));
}
