using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Menus;
using Xunit;
using ItemType = Busbay.Game.Menus.ItemBuyButton.ItemType;

namespace Busbay.Game.Tests.Menus;

/// <summary>Every change in the garage is on disk the moment it is made: a restart shows it.</summary>
public sealed class GarageSaveTests : GameTest
{
    [Fact]
    public void A_restart_right_after_the_purchases_shows_every_one_of_them()
    {
        using var folder = new TempFolder();
        var file = folder.File("prefs.db");
        Prefs.Open(file);
        var rig = new GarageRig(host, 5000, dailyTaken: false);
        rig.Run(2.5);
        var bus = rig.Show("car2");
        rig.Garage.BuyCar();
        rig.Yes();
        rig.Row(ItemType.paint).Buttons()[2].OnClick();
        WatchAdToUnlockItem.sington!.OnBuy();
        rig.Row(ItemType.board).Buttons()[1].OnClick();
        WatchAdToUnlockItem.sington!.OnBuy();
        rig.Garage.OnClickUpdate();
        rig.Yes();
        rig.Garage.Play();
        var coins = rig.Coins;
        Assert.Equal(5000 + 100 - 1000 - 420 - 180 - 400, coins);

        // The process ends without any save step: the run is torn down and a new one reads the file.
        host.Dispose();
        using var again = new EngineHost();
        Prefs.Open(file);
        var user = Main.Sington().GetUserData();
        Assert.Equal(coins, user.money);
        Assert.Equal("car2", user.nowcar);
        Assert.True(DailyBonusCtrl.IsGot());
        var next = new GarageRig(again, coins, dailyTaken: false);
        var shown = next.Shown;
        Assert.Equal("car2", shown.Key);
        Assert.True(shown.isunlcok);
        Assert.Equal(1, shown.nowLevel);
        Assert.Equal("car2_Paint3", shown.nowpaint.Key);
        Assert.Equal("car2_Borad2", shown.nowborad.Key);
        Assert.False(next.Row(ItemType.paint).Buttons()[2].carlock!.Enabled);
        Assert.Null(next.Garage.daily);
    }
}
