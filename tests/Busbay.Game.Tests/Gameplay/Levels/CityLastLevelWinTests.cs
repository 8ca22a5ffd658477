using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Levels;

/// <summary>Levels 6 to 10, the last five of the city map, won by day.</summary>
public sealed class CityLastLevelWinTests(ITestOutputHelper output) : LevelWinTests(output)
{
    public static TheoryData<int> Levels => LevelsOf(1, 2);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_by_day_with_three_stars(int level) => Wins_with_three_stars(level, night: false, "scene1");
}
