/*
 * Exercises the garage scene as a whole: paging through the buses, buying and upgrading them,
 * switching tabs, leaving for another scene and the daily bonus panel. GarageRig loads the scene,
 * with any setup that must exist beforehand passed as its before action, and tests then call the
 * garage's own handlers or tap scripted keys. Buying or upgrading with coins goes through a
 * question dialog, which rig.Yes answers, while the video route pays out through the scripted ads
 * network. Many effects need frames to appear, so a Run often stands between an action and its
 * check.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Menus;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Widgets;
using Busbay.Packages.Vehicles;
using Xunit;
using UITween = Busbay.Game.UI.UITween;

namespace Busbay.Game.Tests.Menus;

/// <summary>The garage scene: browsing, buying, upgrading, leaving.</summary>
public sealed class GarageTests : GameTest
{
    [Fact]
    public void The_garage_shows_the_six_buses_in_data_order_starting_at_the_players_bus()
    {
        // The before action runs ahead of the scene load, so the garage already finds car3 as the
        // player's bus when it starts.
        var rig = new GarageRig(host, before: () => Main.Sington().GetUserData().nowcar = "car3");
        var garage = rig.Garage;
        Assert.Equal(["car1", "car2", "car3", "car4", "car5", "car6"], garage.cars.Select(c => c.Key));
        // nowCar counts from 0 while the label counts from 1, so index 2 reads "3 / 6".
        Assert.Equal(2, garage.nowCar);
        Assert.Equal(6, garage.carShows.Count);
        Assert.Equal([false, false, true, false, false, false], garage.carShows.Select(s => s.ActiveSelf));
        Assert.Equal("School Bus", garage.motorNameText!.Value);
        Assert.Equal("3 / 6", garage.indexText!.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_player_bus_the_data_lacks_shows_the_first_bus()
    {
        var rig = new GarageRig(host, before: () => Main.Sington().GetUserData().nowcar = "car99");
        Assert.Equal(0, rig.Garage.nowCar);
    }

    [Fact]
    public void Browsing_stops_at_both_ends_with_the_arrow_on_that_side_disabled()
    {
        var rig = new GarageRig(host);
        var g = rig.Garage;
        Assert.False(g.leftButton!.Interactable);
        Assert.Equal(g.disableColor, g.leftImage!.Color);
        g.OnLeft();
        Assert.Equal(0, g.nowCar);
        // Eight presses are more than the five steps from the first bus to the last, so the index
        // must stop at 5 and neither run past the list nor wrap round to 0.
        for (var i = 0; i < 8; i++) g.OnRight();
        Assert.Equal(5, g.nowCar);
        Assert.False(g.rightButton!.Interactable);
        Assert.True(g.leftButton.Interactable);
        Assert.Equal(g.enableColor, g.leftImage.Color);
        Assert.True(g.carShows[5].ActiveSelf);
        Assert.Equal(1, g.carShows.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void The_arrow_keys_browse_like_the_arrows()
    {
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        try
        {
            var rig = new GarageRig(host);
            // Each tap gets its own run of frames so that it counts as a separate press: two to
            // the right and one to the left end at index 1.
            keys.Tap(Key.Right);
            rig.Run(0.1);
            keys.Tap(Key.Right);
            rig.Run(0.1);
            Assert.Equal(2, rig.Garage.nowCar);
            keys.Tap(Key.Left);
            rig.Run(0.1);
            Assert.Equal(1, rig.Garage.nowCar);
        }
        finally
        {
            Input.SetSource(null);
        }
    }

    [Fact]
    public void A_locked_bus_shows_the_lock_panel_once_in_place_of_play_and_asks_the_camera_back_on_every_page()
    {
        var rig = new GarageRig(host);
        var camera = World.FindFirst<CameraTouchCtrl>()!;
        var lockPanel = World.FindFirst<UnlockTypePanel>()!;
        Assert.False(rig.Garage.isnowPageLock);

        // The camera is turned away by hand first; otherwise its angle could match oldAngle
        // without the page change having done anything.
        camera.angle = new Vector3(40, 400, 0);
        rig.Garage.OnRight();
        Assert.True(rig.Garage.isnowPageLock);
        Assert.Equal(camera.oldAngle, camera.angle);
        Assert.True(lockPanel.available);
        Assert.False(rig.Garage.playButton!.ActiveSelf);
        // Gives the lock panel time to finish sliding in, so the position noted next is its
        // resting place.
        rig.Run(0.5);
        var shown = lockPanel.Transform.LocalPosition;

        camera.angle = new Vector3(40, 400, 0);
        rig.Garage.OnRight();
        Assert.Equal(camera.oldAngle, camera.angle);
        // Going from one locked bus to another must not replay the slide: the panel is already in
        // place, so no tween runs and its position stays the same.
        Assert.False(UITween.GetIsTweening(Garage.LockTween));
        Assert.Equal(shown, lockPanel.Transform.LocalPosition);

        // Setting the index alone does not redraw anything; FreashPage brings the lock panel and
        // the play button in line with it.
        rig.Garage.nowCar = 0;
        rig.Garage.FreashPage();
        Assert.False(rig.Garage.isnowPageLock);
        Assert.True(rig.Garage.playButton.ActiveSelf);
    }

    /// <summary>
    /// The bus costs 1000: exactly 1000 coins buys it and leaves 0, 999 buys nothing and stays 999,
    /// and 10,000 leaves 9000.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, true)]
    [InlineData(999, 999, false)]
    [InlineData(10_000, 9000, true)]
    public void Buying_a_bus_spends_its_price_only_when_the_coins_cover_it(int coins, int left, bool owned)
    {
        var rig = new GarageRig(host, coins);
        var bus = rig.Show("car2");
        rig.Garage.BuyCar();
        Assert.Equal(Garage.BuyQuestion, InfoWindowsCtrl.sington!.info!.Value);
        rig.Yes();
        Assert.Equal(left, rig.Coins);
        Assert.Equal(owned, bus.isunlcok);
        Assert.Equal(!owned, rig.Garage.isnowPageLock);
    }

    [Fact]
    public void A_bus_is_bought_once_however_often_yes_is_answered()
    {
        var rig = new GarageRig(host, 6000);
        var bus = rig.Show("car2");
        rig.Garage.BuyCar();
        var dialog = InfoWindowsCtrl.sington!;
        // Two answers and a direct call to the handler come without a frame between them, so the
        // dialog has had no chance to go away. 6000 - 1000 = 5000 shows that the price was taken
        // once.
        dialog.OnYes();
        dialog.OnYes();
        rig.Garage.BuyCarYes();
        Assert.Equal(5000, rig.Coins);
        Assert.True(bus.isunlcok);
        // An owned bus asks nothing more.
        rig.Run(0.1);
        rig.Garage.BuyCar();
        Assert.Null(InfoWindowsCtrl.sington);
    }

    [Fact]
    public void A_bus_bought_through_its_video_costs_no_coins_and_a_video_closed_early_unlocks_nothing()
    {
        // 100 coins are far below the price of 1000, so the unlock can come only from the video,
        // and the unchanged 100 proves that nothing was charged.
        var rig = new GarageRig(host, 100);
        var bus = rig.Show("car2");
        var panel = rig.Garage.unlockTypePanel!;
        Assert.True(panel.watchUnlockRoot!.ActiveSelf);

        panel.UnLockByWatchAd();
        Assert.Equal(InfoWindowsCtrl.notAdCheckinternet, InfoWindowsCtrl.sington?.info?.Value);
        rig.Yes();

        rig.VideoReady();
        panel.UnLockByWatchAd();
        // The reward hangs on the video's end and not on its start, so closing it early must leave
        // the bus locked.
        rig.VideoClosedEarly();
        Assert.False(bus.isunlcok);

        panel.UnLockByWatchAd();
        rig.VideoWatched();
        Assert.True(bus.isunlcok);
        Assert.Equal(100, rig.Coins);
        Assert.False(panel.unlockTypesRoot!.ActiveSelf);
        Assert.Equal(Array.Empty<string>(), Errors);
    }

    [Fact]
    public void Each_upgrade_step_costs_the_same_and_raises_top_speed_and_steering_up_to_the_top_step()
    {
        var rig = new GarageRig(host, 10_000);
        var car = rig.Shown;
        var speeds = new List<float>();
        // Runs one step past the top on purpose: with five levels, the sixth press must open no
        // question, which is why Yes is skipped for it.
        for (var step = 1; step <= car.maxLevel + 1; step++)
        {
            rig.Garage.OnClickUpdate();
            if (step <= car.maxLevel) rig.Yes();
            else Assert.Null(InfoWindowsCtrl.sington);
            speeds.Add(rig.Garage.speedInfo!.currentSlot);
        }
        Assert.Equal(car.maxLevel, car.nowLevel);
        Assert.Equal(10_000 - 300 * car.maxLevel, rig.Coins);
        // Each level adds 3 to a base of 85: level 1 gives 88 and level 5 gives 100. The sixth
        // entry repeats 100 because that press changed nothing.
        Assert.Equal([88f, 91f, 94f, 97f, 100f, 100f], speeds);
        Assert.Equal(45f, rig.Garage.handingInfo!.currentSlot);
        // At the top step the target shown equals the current value, since there is no further
        // gain to preview.
        Assert.Equal(100f, rig.Garage.speedInfo!.targetSlot);

        // The level's bus takes the same sums from the same record.
        VehicleArt.Register();
        BusTemplates.Register();
        var bus = World.Instantiate(Busbay.Engine.Assets.Content.Load<SceneObject>("Bus/car1")!).GetComponent<CarController>()!;
        // The driven bus must agree with the garage's bars: 85 + 3 × 5 = 100 for speed, and 40 + 1
        // × 5 = 45 for steering.
        Assert.Equal(85f + 3f * 5, bus.topSpeed, 3);
        Assert.Equal(40f + 1f * 5, bus.maxSteerAngle, 3);

        // At the top step neither coins nor a video raise it further.
        rig.Garage.UpgradeYes();
        rig.Garage.OnRewardAdCompleted();
        Assert.Equal(car.maxLevel, car.nowLevel);
        Assert.Equal(10_000 - 1500, rig.Coins);
    }

    [Fact]
    public void An_upgrade_one_coin_short_changes_nothing()
    {
        var rig = new GarageRig(host, 299);
        rig.Garage.OnClickUpdate();
        // The question opens even though the coins fall short, as Yes throws when no dialog is
        // open. The price of 300 is therefore checked when the answer comes, and 299 stays
        // untouched.
        rig.Yes();
        Assert.Equal(0, rig.Shown.nowLevel);
        Assert.Equal(299, rig.Coins);
    }

    [Theory]
    [InlineData(399, false)]
    [InlineData(400, true)]
    public void Prices_turn_red_while_the_coins_fall_short(int coins, bool upgradeAffordable)
    {
        // The minibus's upgrade step costs 400, the double decker 22,000.
        var rig = new GarageRig(host, coins);
        // Ownership is set straight on the record, without a purchase, so the coins stay at the
        // tested amount. The page must then be refreshed for the change to show.
        rig.Show("car2").isunlcok = true;
        rig.Garage.FreashPage();
        rig.Run(0.05);
        Assert.Equal("400", rig.Garage.upgradeNeedMoney!.Value);
        Assert.Equal(upgradeAffordable ? rig.Garage.upgradeAffordableColor : rig.Garage.upgradeUnaffordableColor, rig.Garage.upgradeNeedMoney.Color);

        // This bus is still locked, so its purchase price is shown. Neither 399 nor 400 coins
        // covers 22,000, so the colour is the same in both cases.
        rig.Show("car6");
        rig.Run(0.05);
        Assert.Equal("22000", rig.Garage.lockPriceText!.Value);
        Assert.Equal(rig.Garage.unaffordableColor, rig.Garage.lockPriceText.Color);
    }

    [Fact]
    public void A_locked_bus_cannot_be_upgraded()
    {
        // The coins would cover an upgrade, so the missing question is due to the lock and not to
        // the price.
        var rig = new GarageRig(host, 10_000);
        var bus = rig.Show("car3");
        rig.Garage.OnClickUpdate();
        Assert.Null(InfoWindowsCtrl.sington);
        // Not even a video's reward, should one arrive.
        rig.Garage.OnRewardAdCompleted();
        Assert.Equal(0, bus.nowLevel);
    }

    [Fact]
    public void The_video_upgrade_pays_one_step_only_when_the_video_ends_and_tells_when_there_is_none()
    {
        var rig = new GarageRig(host, 0);
        rig.Garage.UpgradeClick();
        rig.Run(0.3);
        var button = World.Find("UpgradeVideo")!;
        var look = button.GetComponent<Busbay.Game.Services.WatchAdButtonWithTwoStates>()!;
        Assert.True(look.noAvailableObject!.ActiveSelf);
        // Presses the real button instead of calling a handler, so its wiring to the garage is
        // tested as well.
        button.GetComponent<Busbay.Engine.UI.Controls.Button>()!.Press();
        Assert.Equal(InfoWindowsCtrl.notAdCheckinternet, InfoWindowsCtrl.sington?.info?.Value);
        rig.Yes();

        rig.VideoReady();
        // The button's look follows the video's availability only as frames run, so it needs this
        // moment before it is checked.
        rig.Run(0.1);
        Assert.True(look.availableObject!.ActiveSelf);
        button.GetComponent<Busbay.Engine.UI.Controls.Button>()!.Press();
        rig.VideoClosedEarly();
        Assert.Equal(0, rig.Shown.nowLevel);
        button.GetComponent<Busbay.Engine.UI.Controls.Button>()!.Press();
        rig.VideoWatched();
        Assert.Equal(1, rig.Shown.nowLevel);
        Assert.Equal(0, rig.Coins);
    }

    /// <summary>
    /// For the first bus a paint costs 200, a tyre 250 and an upgrade 300, and each badge lights at
    /// exactly its price. In the last row the coins would cover the upgrade, but level 5 is the
    /// top, so that badge stays dark.
    /// </summary>
    [Theory]
    [InlineData(199, 0, false, false, false)]
    [InlineData(200, 0, true, false, false)]
    [InlineData(250, 0, true, true, false)]
    [InlineData(300, 0, true, true, true)]
    [InlineData(300, 5, true, true, false)]
    public void The_badges_say_what_the_coins_would_buy_for_the_shown_bus(int coins, int level, bool paint, bool tyre, bool upgrade)
    {
        // The level is written to the saved values before the scene loads, so the bus starts with
        // it.
        var rig = new GarageRig(host, coins, before: () => Prefs.SetInt("car1_nowLevel", level));
        rig.Run(0.3);
        var check = World.FindFirst<GarageUnlockCheck>()!;
        Assert.Equal(paint, check.paintUnlockAvailable!.ActiveSelf);
        Assert.Equal(tyre, check.tyreUnlockAvailable!.ActiveSelf);
        Assert.Equal(upgrade, check.upgradeAvailable!.ActiveSelf);

        // Nothing is offered for a bus not yet owned.
        rig.Show("car2");
        rig.Run(0.3);
        Assert.False(check.paintUnlockAvailable.ActiveSelf || check.tyreUnlockAvailable.ActiveSelf || check.upgradeAvailable.ActiveSelf);
    }

    [Fact]
    public void Each_tab_opens_its_banner_and_the_boards_tab_leaves_every_tab_free_to_open_again()
    {
        var rig = new GarageRig(host);
        var g = rig.Garage;
        Assert.True(g.hasShowPaintNow);
        Assert.True(g.PaintButton!.choosed);

        g.WheelClick();
        rig.Run(0.5);
        // Opening one tab must clear the flags of the others, so the three are compared together.
        Assert.Equal((false, true, false), (g.hasShowPaintNow, g.hasShowWheelNow, g.hasShowUpgradeNow));
        Assert.True(g.WheelButton!.choosed);
        Assert.False(g.PaintButton.choosed);

        g.BoardClick();
        rig.Run(0.5);
        Assert.True(g.BoardButton!.choosed);
        Assert.False(g.WheelButton.choosed);
        // An open row has full scale and a closed one is flattened to a height of 0; the half
        // second before this lets the change finish.
        Assert.Equal(Vector3.One, g.borads!.Transform.LocalScale);
        Assert.Equal(0f, g.wheels!.Transform.LocalScale.Y);

        // The wheel tab is opened a second time on purpose: having been open before must not stop
        // it from opening again after the boards tab has closed it.
        g.WheelClick();
        rig.Run(0.5);
        Assert.True(g.hasShowWheelNow);
        Assert.Equal(0f, g.borads.Transform.LocalScale.Y);
        Assert.Equal(Vector3.One, g.wheels.Transform.LocalScale);
    }

    [Fact]
    public void Play_takes_an_owned_bus_to_the_level_selection_and_a_locked_one_nowhere()
    {
        // A bare scene is registered under the level selection's name so that Play has a scene to
        // load and the test can see it become active.
        var rig = new GarageRig(host, before: () => SceneDirector.Register(LevelSelect.SceneName, _ => new SceneObject("Levels")));
        rig.Show("car3");
        rig.Garage.Play();
        // A full second passes so that a wrongly started scene change would have time to show.
        rig.Run(1);
        // A refused Play must not save the locked bus as the player's either, so car1 stays.
        Assert.Equal("car1", rig.User.nowcar);
        Assert.Equal(Garage.SceneName, SceneDirector.ActiveSceneName);

        rig.Show("car1");
        rig.Garage.Play();
        Assert.Equal("car1", rig.User.nowcar);
        // The change of scene takes a number of frames, so the test waits for it, with a limit
        // that makes it fail instead of hanging.
        Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == LevelSelect.SceneName, 200, 0.02));
    }

    [Fact]
    public void Escape_closes_a_dialog_first_and_then_goes_back_to_the_title()
    {
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        try
        {
            var rig = new GarageRig(host);
            // Opens the upgrade question, which gives the first Escape something to close; the
            // second then finds no dialog and leaves the garage.
            rig.Garage.OnClickUpdate();
            keys.Tap(Key.Escape);
            rig.Run(0.1);
            Assert.Null(InfoWindowsCtrl.sington);
            Assert.Equal(Garage.SceneName, SceneDirector.ActiveSceneName);

            keys.Tap(Key.Escape);
            Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == Cover.SceneName, 200, 0.02));
        }
        finally
        {
            Input.SetSource(null);
        }
    }

    [Fact]
    public void The_daily_bonus_opens_over_the_top_bar_when_todays_is_untaken_and_escape_waits_for_its_coins()
    {
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        try
        {
            var rig = new GarageRig(host, coins: 0, dailyTaken: false);
            // The topmost widget comes first in the stack, so this order means that the panel lies
            // over the top bar.
            Assert.Equal([WidgetName.DailyPanel, WidgetName.TopBar], rig.Widgets.m_stack.Select(w => w.Id));
            Assert.NotNull(rig.Garage.daily);

            // Held until today's coins are in: the press neither leaves nor closes it.
            keys.Tap(Key.Escape);
            // The rig has already run for half a second, so this ends about 0.6 seconds in, before
            // the coins are paid. The panel must still be on the stack.
            rig.Run(0.1);
            Assert.Equal(Garage.SceneName, SceneDirector.ActiveSceneName);
            Assert.Equal(2, rig.Widgets.nowStackSize);

            rig.Run(2.5);
            Assert.Equal(100, rig.Coins);
            keys.Tap(Key.Escape);
            rig.Run(0.6);
            // Once the coins are in, Escape takes away the panel alone: the top bar stays and the
            // garage remains the active scene.
            Assert.Equal([WidgetName.TopBar], rig.Widgets.m_stack.Select(w => w.Id));
            Assert.Equal(Garage.SceneName, SceneDirector.ActiveSceneName);
        }
        finally
        {
            Input.SetSource(null);
        }
    }

    [Fact]
    public void A_taken_bonus_keeps_the_panel_away()
    {
        // By default the rig stores today's day number as the claimed day before loading the
        // scene, so the garage sees the bonus as taken when it starts.
        var rig = new GarageRig(host);
        Assert.Equal([WidgetName.TopBar], rig.Widgets.m_stack.Select(w => w.Id));
        Assert.Null(rig.Garage.daily);
    }
}
