using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Levels;

/// <summary>The levels of the snow map, 31 to 40, won by day.</summary>
public sealed class SnowLevelWinTests(ITestOutputHelper output) : LevelWinTests(output)
{
    public static TheoryData<int> Levels => LevelsOf(4);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_by_day_with_three_stars(int level) => Wins_with_three_stars(level, night: false, "scene4");
}
