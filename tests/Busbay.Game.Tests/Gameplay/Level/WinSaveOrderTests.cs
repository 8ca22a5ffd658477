using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Level;

public sealed class WinSaveOrderTests : GameTest
{
    private const int Level = 5;

    private readonly List<string> written = new();

    public WinSaveOrderTests()
    {
        PinnedLevel.Pin(Level, 110f, 50f, 33f, 16f, 40);
        Prefs.KeyWritten += written.Add;
    }

    public override void Dispose()
    {
        Prefs.KeyWritten -= written.Add;
        base.Dispose();
    }

    // A run cut short between two writes must never have banked the stars without their coins:
    // the stars could not be earned again, so their bonus would be lost for good.
    [Fact]
    public void The_win_stores_the_coins_in_one_write_before_the_new_stars_and_the_unlock()
    {
        Main.Sington().GetNowLevelData(Level).nowStars = 1;
        var level = new LevelFixture(host, Level, LevelFixture.EmptyLot);
        level.Rule.time = 80f;
        level.Post("MissionComplete");
        level.Run(1.5f);
        written.Clear();
        level.Run(0.7f);
        Assert.True(level.Ui.win!.ActiveSelf);

        var money = written.IndexOf("UserData_money");
        var stars = written.IndexOf($"level{Level}_nowStars");
        var unlock = written.IndexOf($"level{Level + 1}_isunlcok");
        Assert.True(money >= 0 && stars >= 0 && unlock >= 0, string.Join(", ", written));
        Assert.True(money < stars && money < unlock, string.Join(", ", written));
        Assert.Single(written, k => k == "UserData_money");
        Assert.Equal(3, Main.Sington().GetNowLevelData(Level).nowStars);
    }
}
