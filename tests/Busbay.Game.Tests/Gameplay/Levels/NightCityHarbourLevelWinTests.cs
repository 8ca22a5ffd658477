using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Levels;

/// <summary>Two levels of the city map and two of the harbour's, an early one and the last, won by night.</summary>
public sealed class NightCityHarbourLevelWinTests(ITestOutputHelper output) : LevelWinTests(output)
{
    public static TheoryData<int, string> Levels => new()
    {
        { 6, "scene1" }, { 10, "scene1" },
        { 15, "scene2" }, { 20, "scene2" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_by_night_with_three_stars(int level, string map) => Wins_with_three_stars(level, night: true, map);
}
