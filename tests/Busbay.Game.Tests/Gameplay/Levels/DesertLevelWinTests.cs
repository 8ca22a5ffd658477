using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Levels;

/// <summary>The levels of the desert map, 21 to 30, won by day.</summary>
public sealed class DesertLevelWinTests(ITestOutputHelper output) : LevelWinTests(output)
{
    public static TheoryData<int> Levels => LevelsOf(3);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_by_day_with_three_stars(int level) => Wins_with_three_stars(level, night: false, "scene3");
}
