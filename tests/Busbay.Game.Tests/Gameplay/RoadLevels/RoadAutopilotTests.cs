/*
 * Drives levels one to five from start to win with the pilot that RoadRoute.Drive attaches to the
 * fixture's bus, and checks that the pilot parked once per leg of its route and finished fast
 * enough for three stars. The timing and stop errors are written out before the asserts, so they
 * are there when a level fails.
 */
using System.Globalization;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.DevTools;
using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.RoadLevels;

public sealed class RoadAutopilotTests : GameTest
{
    private readonly ITestOutputHelper output;

    public RoadAutopilotTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_drives_the_road_serves_every_stop_and_wins_with_three_stars(int level)
    {
        var play = new RoadLevelFixture(host, level);
        var record = Main.Sington().GetNowLevelData(level);
        var pilot = RoadRoute.Drive(play.Bus, play.Creator);
        var route = pilot.legs;
        var started = Clock.Time;

        // Waiting 5 s beyond the level's own time lets the rule decide the outcome before the wait
        // gives up.
        var ended = play.RunUntil(() => play.Rule.iswin || play.Rule.isFail, record.Time + 5f);

        var took = Clock.Time - started;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {(play.Rule.iswin ? "won" : "not won")} after {took:0.0} s of game time, {play.Rule.time:0.0} s of {record.Time} left " +
            $"(3 stars above {record.g3st}); bays at {string.Join(", ", pilot.Parked.Select(t => (t - started).ToString("0.0", CultureInfo.InvariantCulture)))} s"));
        output.WriteLine("stop errors (right, ahead): " + string.Join("; ", pilot.StopErrors.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.X:0.00}, {e.Y:0.00}"))));
        Assert.True(ended, pilot.Describe());
        Assert.True(play.Rule.iswin, pilot.Describe());
        Assert.Null(pilot.Problem);
        Assert.Equal(route.Count, pilot.Parked.Count);
        Assert.True(play.Rule.time > record.g3st, $"{play.Rule.time} s left, three stars need more than {record.g3st}");
        // The stars are read from the level data only after another 2.5 s of play, not at the
        // moment of the win.
        play.Run(2.5f);
        Assert.Equal(3, Main.Sington().GetNowLevelData(level).nowStars);
    }
}
