using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Levels;

/// <summary>Two levels of the desert map and two of the snow's, an early one and the last, won by night.</summary>
public sealed class NightDesertSnowLevelWinTests(ITestOutputHelper output) : LevelWinTests(output)
{
    public static TheoryData<int, string> Levels => new()
    {
        { 25, "scene3" }, { 30, "scene3" },
        { 35, "scene4" }, { 40, "scene4" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_by_night_with_three_stars(int level, string map) => Wins_with_three_stars(level, night: true, map);
}
