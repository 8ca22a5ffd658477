using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Levels;

/// <summary>Levels 31 to 35, the first five of the snow map, won by day.</summary>
public sealed class SnowFirstLevelWinTests(ITestOutputHelper output) : LevelWinTests(output)
{
    public static TheoryData<int> Levels => LevelsOf(4, 1);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_by_day_with_three_stars(int level) => Wins_with_three_stars(level, night: false, "scene4");
}
