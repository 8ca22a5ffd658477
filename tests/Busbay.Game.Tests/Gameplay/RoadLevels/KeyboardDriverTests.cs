using Busbay.Game.DevTools;
using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.RoadLevels;

/// <summary>
/// The keyboard driver, a stand-in for a person (five decisions a second on what it saw a quarter
/// of a second before, whole key presses, seeded misjudgements), wins the road levels. The full
/// count over twenty seeds a level is the developer tool tools/DriverTrial.
/// </summary>
public sealed class KeyboardDriverTests : GameTest
{
    private readonly ITestOutputHelper output;

    public KeyboardDriverTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int, int> LevelsAndSeeds => new() { { 1, 1 }, { 1, 2 }, { 2, 3 }, { 3, 4 }, { 4, 5 }, { 5, 6 } };

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void A_driver_with_human_limits_wins_the_level_with_two_stars_or_more(int level, int seed)
    {
        LevelTrial.Prepare();
        var result = KeyboardTrial.Play(host, level, seed);
        output.WriteLine(result.ToString());
        Assert.True(result.Won, result.ToString());
        Assert.True(result.Stars >= 2, result.ToString());
    }
}
