using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Levels;

/// <summary>Levels 26 to 30, the last five of the desert map, won by day.</summary>
public sealed class DesertLastLevelWinTests(ITestOutputHelper output) : LevelWinTests(output)
{
    public static TheoryData<int> Levels => LevelsOf(3, 2);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_by_day_with_three_stars(int level) => Wins_with_three_stars(level, night: false, "scene3");
}
