/*
 * Checks the offers that sell every bus or every level at once, and a hidden unlock triggered by
 * repeated Escape presses. An offer gets its items and its screen, shows itself while something is
 * locked, and on success unlocks the items, tells other offers to look again and posts
 * notifications. Some tests use the real garage or level selection, others build bare offers
 * through LevelOffer. Ownership and coins are read back from the shared user data, so money must
 * be set before a purchase is tried.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Menus;
using Busbay.Game.Services;
using Busbay.Game.UI.Dialog;
using Busbay.Packages.Ads;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The unlock-all offers and the developers' hidden unlock.</summary>
public sealed class UnlockAllTests : GameTest
{
    private static List<LevelData> Levels(params int[] numbers) => numbers.Select(n => Main.Sington().GetNowLevelData(n)).ToList();

    /// <summary>
    /// The offer and its price panel sit on one object. Nothing is for sale until SetGarage hands
    /// over a screen and a list of levels.
    /// </summary>
    private static UnlockAllItems_Levels LevelOffer(int price)
    {
        var o = new SceneObject("Levels offer");
        var panel = o.AddComponent<UnlockTypePanel>(p => p.coin = price);
        return o.AddComponent<UnlockAllItems_Levels>(x => x.unlockTypePanel = panel);
    }

    [Fact]
    public void The_garage_offer_sells_every_bus_and_hides_once_none_is_locked()
    {
        // The rig starts with exactly the price, so a correct sale leaves zero coins.
        var rig = new GarageRig(host, GarageScene.AllBusesPrice);
        var offer = rig.Garage.UnlockAllCars!;
        Assert.True(offer.SceneObject.ActiveSelf);
        offer.unlockTypePanel!.UnLockByCashBuy();
        Assert.Equal(0, rig.Coins);
        Assert.All(rig.Garage.cars, c => Assert.True(c.isunlcok));
        Assert.False(offer.SceneObject.ActiveSelf);
        // The page was redrawn: the shown bus is owned and its lock panel gone.
        rig.Show("car4");
        Assert.False(rig.Garage.isnowPageLock);
        Assert.Equal(["Unlock_AllBuses_ByCoins_Clicked", "Unlock_AllBuses_ByCoins_Success"], rig.SentEvents());
    }

    [Fact]
    public void The_garage_offer_is_hidden_from_the_start_when_every_bus_is_owned_and_after_the_last_is_bought()
    {
        // The callback saves five buses as owned before the garage is built, so that car6 is the
        // only one still locked and the offer is still shown.
        var owned = new GarageRig(host, 100_000, before: () =>
        {
            foreach (var key in new[] { "car1", "car2", "car3", "car4", "car5" }) Busbay.Engine.Saving.Prefs.SetInt(key + "_isunlcok", 1);
        });
        var offer = owned.Garage.UnlockAllCars!;
        Assert.True(offer.SceneObject.ActiveSelf);
        owned.Show("car6");
        owned.Garage.BuyCar();
        owned.Yes();
        Assert.False(offer.SceneObject.ActiveSelf);
        // The last bus is bought singly for 22,000, leaving 78,000; the offer hides although it
        // was not used itself.
        Assert.Equal(100_000 - 22_000, owned.Coins);
    }

    [Fact]
    public void The_level_selection_sells_every_level_and_its_grid_shows_them_open()
    {
        // The ads choice and the scene registrations have to be in place before the level
        // selection is loaded.
        AdsSdkChoice.Use(new NoAdsSdk());
        StartupScenes.Register();
        Main.Sington().GetUserData().money = LevelSelectScene.AllLevelsPrice;
        SceneDirector.Load(LevelSelect.SceneName);
        host.RunSeconds(1.0);
        var select = World.FindFirst<LevelSelect>()!;
        var offer = select.unlockAllLevels!;
        Assert.True(offer.SceneObject.ActiveInHierarchy);
        // Index 39 is the fortieth entry. It is locked now and is looked at again after the
        // purchase to show that the grid was redrawn.
        Assert.True(select.levelList[39].GetComponent<LevelIcon>()!.islock);

        // Through the card's own button (on a card copied from the grid's widget template) and Yes.
        var player = new MenuDriver(host);
        player.Click(offer.Transform.Find("Buy")!.SceneObject);
        Assert.Equal("Unlock every level for 30,000 coins?", InfoWindowsCtrl.sington!.info!.Value);
        player.Click("Yes");
        Assert.Equal(0, Main.Sington().GetUserData().money);
        Assert.All(select.levelDatas, l => Assert.True(l.isunlcok));
        Assert.False(offer.SceneObject.ActiveSelf);
        // The grid was redrawn: the last level's button is open.
        Assert.False(select.levelList[39].GetComponent<LevelIcon>()!.islock);
    }

    [Fact]
    public void The_offers_of_a_scene_refresh_each_other_and_a_set_unlocked_by_other_means_hides_its_offer()
    {
        // 1000 coins cover the first offer at 500 but not both. The 500 left over also shows that
        // the second offer hid without charging its 800.
        Main.Sington().GetUserData().money = 1000;
        var screen = new SceneObject("Level select").AddComponent<LevelSelect>();
        var first = LevelOffer(500);
        var second = LevelOffer(800);
        var shared = Levels(2, 3);
        first.SetGarage(screen, shared);
        second.SetGarage(screen, Levels(2, 3));
        Assert.True(first.SceneObject.ActiveSelf && second.SceneObject.ActiveSelf);

        first.unlockTypePanel!.UnLockByCashBuy();
        Assert.Equal(500, Main.Sington().GetUserData().money);
        Assert.False(first.SceneObject.ActiveSelf);
        // The second offer's own records were loaded apart, but the success told it to look again.
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.True(Main.Sington().GetNowLevelData(3).isunlcok);
    }

    [Fact]
    public void A_success_posts_the_configured_notifications_in_order()
    {
        // A price of zero is enough, because UnlockAllSuccess is called directly and the coin step
        // is skipped.
        var offer = LevelOffer(0);
        var seen = new List<string>();
        var listener = new SceneObject("listener").AddComponent<NotificationLog>(l => l.seen = seen);
        NotificationCenter.DefaultCenter.AddObserver(listener, "LevelsOpen");
        NotificationCenter.DefaultCenter.AddObserver(listener, UnlockAllItems_Base<LevelData>.RewardEvent);
        offer.unlockSuccessMessages = ["LevelsOpen"];
        offer.SetGarage(new SceneObject("s").AddComponent<LevelSelect>(), Levels(4));
        offer.UnlockAllSuccess();
        // The configured messages come first and the built-in reward event last, so their
        // listeners run before those of the reward event.
        Assert.Equal(["LevelsOpen", UnlockAllItems_Base<LevelData>.RewardEvent], seen);
    }

    /// <summary>
    /// Observers are registered by notification name alone, so each method here must bear the name
    /// of the notification it receives. Renaming one would stop its entry from reaching the list.
    /// </summary>
    private sealed class NotificationLog : Behaviour
    {
        public List<string> seen = new();

        public void LevelsOpen(Notification n) => seen.Add(n.name);

        public void UnlockRewardEvent(Notification n) => seen.Add(n.name);
    }

    [Fact]
    public void The_developer_unlock_takes_exactly_its_number_of_escape_presses_and_runs_once()
    {
        var keys = new ScriptedInput();
        // The scripted source replaces the static input, which is why the finally block puts it
        // back whatever the outcome.
        Input.SetSource(keys);
        try
        {
            Main.Sington().GetUserData().money = 42;
            var unlock = new SceneObject("Unlock All").AddComponent<UnlockAll>();
            // A lower bound keeps the unlock from being reached by a few ordinary Escape presses.
            Assert.True(unlock.targetCount >= 15);
            void Press()
            {
                keys.Tap(Key.Escape);
                host.RunFrames(2);
            }
            // One press short of the target must change nothing: with a target of 15, for example,
            // 14 presses leave the 42 coins and level 40 locked.
            for (var i = 0; i < unlock.targetCount - 1; i++) Press();
            Assert.Equal(42, Main.Sington().GetUserData().money);
            Assert.False(Main.Sington().GetNowLevelData(40).isunlcok);

            Press();
            Assert.Equal(UnlockAll.DeveloperCoins, Main.Sington().GetUserData().money);
            Assert.All(Enumerable.Range(1, 40), n => Assert.True(Main.Sington().GetNowLevelData(n).isunlcok));

            // The balance is set to a value that the unlock would overwrite, so an unchanged 7
            // after another press shows that it did not run again.
            Main.Sington().GetUserData().money = 7;
            Press();
            Assert.Equal(7, Main.Sington().GetUserData().money);
        }
        finally
        {
            Input.SetSource(null);
        }
    }
}
