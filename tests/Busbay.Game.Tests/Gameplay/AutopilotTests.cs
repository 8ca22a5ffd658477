using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Tests.Gameplay.Level;
using Busbay.Game.UI;
using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay;

public sealed class AutopilotTests : GameTest
{
    // Level 10 of the shipped data: 135 s, thresholds 61 / 40 / 20, 50 coins a star.
    private const int Level = 10;

    private readonly ITestOutputHelper output;

    public AutopilotTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// A fenced lot: a stop straight ahead of the start, a second one round a right turn facing
    /// east, and the final bay beyond it facing south.
    /// </summary>
    private static void TwoStopLevel(Transform root)
    {
        LevelKit.Ground(root, new Vector2(300, 300));
        new SceneObject("CarStartPoint", root).Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var first = LevelKit.Stop(root, new Vector3(0, 0, 40), 0f, passengers: 3, colourSeed: 1);
        var second = LevelKit.Stop(root, new Vector3(40, 0, 75), 90f, passengers: 2, colourSeed: 2);
        var final = LevelKit.Bay(root, new Vector3(80, 0, 40), 180f, new Color(0.95f, 0.95f, 0.95f));
        LevelKit.CrashZone(root, new Vector3(45, 0, -18), new Vector3(150, 2, 1.5f));
        LevelKit.CrashZone(root, new Vector3(45, 0, 105), new Vector3(150, 2, 1.5f));
        LevelKit.CrashZone(root, new Vector3(-25, 0, 45), new Vector3(1.5f, 2, 125));
        LevelKit.CrashZone(root, new Vector3(115, 0, 45), new Vector3(1.5f, 2, 125));
        LevelKit.Mission(root, new[] { (first.bay, first.group), (second.bay, second.group) }, final);
    }

    [Fact]
    public void The_autopilot_serves_both_stops_parks_in_the_final_bay_and_wins()
    {
        var user = Main.Sington().GetUserData();
        var coinsBefore = user.money;
        var level = new LevelFixture(host, Level, TwoStopLevel);
        var groups = World.FindAll<BusParkMission>().Select(s => s.list[0]).ToList();
        // The open target, which the guidance arrow points at, is the first stop.
        var open = Assert.Single(level.Rule.ingameMission!.mainTarget);
        Assert.Equal(new Vector3(0, 0, 40), open.Position);

        var pilot = Autopilot.Drive(level.Bus);
        Assert.Equal(new[] { "Stop1", "Stop2", "FinalBay" }, pilot.legs.Select(l => l.Name));
        var started = Clock.Time;

        var ended = level.RunUntil(() => level.Rule.iswin || level.Rule.isFail, 60 * 200);
        var took = Clock.Time - started;
        output.WriteLine($"won after {took:0.0} s of game time, {level.Rule.time:0.0} s left; stops at {string.Join(", ", pilot.Parked.Select(t => (t - started).ToString("0.0")))} s");
        output.WriteLine("stop errors (right, ahead): " + string.Join("; ", pilot.StopErrors.Select(e => $"{e.X:0.00}, {e.Y:0.00}")));
        Assert.True(ended, pilot.Describe());
        Assert.True(level.Rule.iswin, pilot.Describe());
        Assert.Null(pilot.Problem);
        Assert.Equal(3, pilot.Parked.Count);
        Assert.All(groups, g => Assert.True(g.peopleGoInOver));

        level.Run(2.2f);
        Assert.True(level.Ui.win!.ActiveSelf);
        Assert.Equal(2, NodeCalculate.GetInstance()!.currnum);
        Assert.Equal("x2", level.Ui.timeInfo!.Value);

        // The clock stops at the win, so the stars follow from what was left then; the run is
        // quick enough for all three.
        var remaining = level.Rule.time;
        Assert.True(remaining > Main.Sington().GetNowLevelData(Level).g3st, $"{remaining} s left");
        Assert.Equal(3, Main.Sington().GetNowLevelData(Level).nowStars);
        Assert.All(new[] { "Star1", "Star2", "Star3" }, s => Assert.Contains(World.FindAll<UITween>(), t => t.tweenName == s && t.isShow));
        Assert.Equal(coinsBefore + 3 * 50 + 2 * 500, user.money);
    }
}
