using System.Globalization;
using System.Text.Json;
using Busbay.Game.Core;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Level;
using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Levels;

/// <summary>
/// The shipped levels played to their win by the autopilot, as the level calibration tool plays
/// them and with the level seed (layout and traffic) of the calibration run: three stars, the
/// coins of the stars and the served stops paid, the next level opened, and the run as long as
/// the one the level's time limit was calibrated from. The levels are split over a few test
/// classes (five levels each by day, four by night) so that they run side by side.
/// </summary>
public abstract class LevelWinTests : GameTest
{
    /// <summary>How far a run may drift from its calibration run before the limits are stale.</summary>
    public const float CalibrationDrift = 0.15f;

    private static readonly Lazy<Dictionary<int, (float Autopilot, int Seed)>> calibrated = new(ReadCalibration);

    private readonly ITestOutputHelper output;

    protected LevelWinTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The first (1) or last (2) five of a map's ten levels.</summary>
    protected static TheoryData<int> LevelsOf(int map, int half)
    {
        var levels = new TheoryData<int>();
        var first = (map - 1) * 10 + (half - 1) * 5 + 1;
        for (var n = first; n < first + 5; n++) levels.Add(n);
        return levels;
    }

    protected void Wins_with_three_stars(int level, bool night, string map)
    {
        LevelTrial.Prepare();
        var record = Main.Sington().GetNowLevelData(level);
        // The layout and traffic of the calibration run.
        var (recorded, seed) = calibrated.Value[level];
        var result = AutopilotTrial.Play(host, level, night, seed: seed);
        output.WriteLine(result.ToString());
        output.WriteLine("bays at " + string.Join(", ", result.BayTimes.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture))) + " s");

        Assert.Equal(map, result.Map);
        Assert.True(result.Won, result.ToString());
        Assert.Null(result.Problem);
        Assert.Equal(result.Stops + 1, result.BaysParked);
        Assert.True(result.Stops > 0);
        Assert.Equal(3, result.Stars);
        Assert.Equal(3, result.StoredStars);
        Assert.Equal(3 * record.money + CarParkGameRule.instanse!.stationReward * result.Stops, result.Coins);
        Assert.Equal(level < Busbay.Game.Gameplay.Roads.RoadLevels.Count, result.NextUnlocked);
        Assert.Empty(Errors);

        Assert.True(Math.Abs(result.Used - recorded) <= CalibrationDrift * recorded,
            $"level {level} took {result.Used:0.0} s of its clock, its limit was calibrated from a run of {recorded:0.0} s: " +
            "run tools/LevelCalibrate again");
    }

    private static Dictionary<int, (float, int)> ReadCalibration()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "tools", "GameDataGen", "level-times.json")));
        return doc.RootElement.GetProperty("runs").EnumerateArray()
            .ToDictionary(r => r.GetProperty("level").GetInt32(), r => (r.GetProperty("autopilot").GetSingle(), r.GetProperty("seed").GetInt32()));
    }
}
