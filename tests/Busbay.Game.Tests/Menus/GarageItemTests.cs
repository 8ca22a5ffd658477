/*
 * Covers the garage's item rows and the dialog that unlocks a locked item, using GarageRig to load
 * the scene with a chosen number of coins and a scripted video network. A test takes a button from
 * a row and clicks it, which opens WatchAdToUnlockItem for a locked item, then answers the dialog
 * by paying or by watching a video. Results are read from the item's record, the coins, the
 * button's marks and the texture on the bus model. The dialog is reached through a static field
 * that becomes null once it closes, so tests that need it afterwards keep their own reference.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Menus;
using Busbay.Game.UI.Dialog;
using Xunit;
using ItemType = Busbay.Game.Menus.ItemBuyButton.ItemType;

namespace Busbay.Game.Tests.Menus;

/// <summary>The paint, wheel and side-board rows of the garage and their unlock dialog.</summary>
public sealed class GarageItemTests : GameTest
{
    /// <summary>
    /// Reads the texture from the model of the bus now shown, so it tells what is really worn and
    /// not just what the record says. The part is the name of a child object, such as "Body".
    /// </summary>
    private static Texture? Worn(Garage garage, string part)
        => garage.carShows[garage.nowCar].Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture;

    [Fact]
    public void Each_row_shows_the_buses_items_in_order_with_the_first_unlocked_and_chosen()
    {
        var rig = new GarageRig(host);
        foreach (var (type, list) in new[] { (ItemType.paint, rig.Shown.paint_list), (ItemType.wheel, rig.Shown.wheel_list), (ItemType.board, rig.Shown.borad_list) })
        {
            var buttons = rig.Row(type).Buttons();
            Assert.Equal(list.Select(i => i.Key), buttons.Select(b => b.data!.Key));
            Assert.All(buttons, b => Assert.Equal(type, b.type));
            // An enabled lock picture means the item is locked, so false for the first button
            // marks it as the one already owned.
            Assert.Equal([false, true, true, true, true], buttons.Select(b => b.carlock!.Enabled));
            Assert.Equal(4, buttons.Count(b => b.priceText!.Value.Length > 0));
            Assert.True(buttons[0].chosenMark!.ActiveSelf);
            Assert.False(buttons[1].chosenMark!.ActiveSelf);
        }
        Assert.Equal(Main.Sington().GetGameDate()["car1_Paint3"].TryGetInt("money", out var price) ? price.ToString() : "?", rig.Row(ItemType.paint).Buttons()[2].priceText!.Value);
    }

    [Fact]
    public void A_new_page_rebuilds_the_rows_for_the_shown_bus()
    {
        var rig = new GarageRig(host);
        // The copy keeps hold of the old buttons whatever the row does with its own list, so their
        // destruction can be checked after the page has changed.
        var first = rig.Row(ItemType.wheel).list.ToList();
        rig.Garage.OnRight();
        rig.Run(0.1);
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        Assert.All(rig.Row(ItemType.wheel).Buttons(), b => Assert.StartsWith("car2_", b.data!.Key));
    }

    /// <summary>
    /// The paint costs 200: with 200 coins nothing is left, and with 199 the purchase is refused
    /// and all 199 stay.
    /// </summary>
    [Theory]
    [InlineData(200, 0, true)]
    [InlineData(199, 199, false)]
    public void A_paint_is_unlocked_with_exactly_enough_coins_and_not_with_one_short(int coins, int left, bool unlocked)
    {
        var rig = new GarageRig(host, coins);
        var red = rig.Row(ItemType.paint).Buttons()[1];
        red.OnClick();
        Assert.Equal("Do you wanna unlock this paint?", WatchAdToUnlockItem.sington!.info!.Value);
        Assert.Equal("200", WatchAdToUnlockItem.sington.itembuyText!.Value);
        WatchAdToUnlockItem.sington.OnBuy();
        rig.Run(0.1);
        // The dialog closes after the buy button in both cases, also when the coins fall short.
        Assert.Null(WatchAdToUnlockItem.sington);
        Assert.Equal(left, rig.Coins);
        Assert.Equal(unlocked, red.data!.isunlcok);
        Assert.Equal(unlocked ? "car1_Paint2" : "car1_Paint1", rig.Shown.nowpaint.Key);
        Assert.Equal(unlocked ? "car1_Paint2" : "car1_Paint1", Worn(rig.Garage, "Body")!.Name);
        Assert.Equal(!unlocked, red.carlock!.Enabled);
    }

    [Fact]
    public void An_item_is_paid_for_once_however_fast_the_buttons_are_pressed()
    {
        var rig = new GarageRig(host, 1000);
        var wheel = rig.Row(ItemType.wheel).Buttons()[1];
        wheel.OnClick();
        var dialog = WatchAdToUnlockItem.sington!;
        // No frame runs between these calls, so they all reach a dialog and button that have not
        // yet been cleaned up. The tyre costs 250, and 1000 - 250 = 750 shows a single payment.
        dialog.OnBuy();
        dialog.OnBuy();
        dialog.OnWatchAd();
        wheel.BuyYes();
        Assert.Equal(750, rig.Coins);
        Assert.Equal("car1_Wheel2", rig.Shown.nowwheel.Key);
        Assert.Equal("Do you wanna unlock this tyre?", dialog.info!.Value);
    }

    [Fact]
    public void A_video_watched_to_the_end_unlocks_an_item_free_and_closing_it_early_unlocks_nothing()
    {
        // With no coins at all, an unlock in this test can come only from the video.
        var rig = new GarageRig(host, 0);
        var board = rig.Row(ItemType.board).Buttons()[3];
        board.OnClick();
        var dialog = WatchAdToUnlockItem.sington!;
        Assert.Equal("Do you wanna unlock this side rail?", dialog.info!.Value);

        // No video ready: the dialog says so and stays open.
        dialog.OnWatchAd();
        Assert.Equal(WatchAdToUnlockItem.NoAdText, InfoWindowsCtrl.sington?.info?.Value);
        rig.Yes();
        Assert.True(dialog.IsOpen);

        rig.VideoReady();
        dialog.OnWatchAd();
        // Closing the video early leaves the dialog open, so the same dialog can start the video
        // again below.
        rig.VideoClosedEarly();
        Assert.False(board.data!.isunlcok);
        Assert.True(dialog.IsOpen);

        dialog.OnWatchAd();
        rig.VideoWatched();
        Assert.True(board.data.isunlcok);
        Assert.Equal(0, rig.Coins);
        Assert.Null(WatchAdToUnlockItem.sington);
        Assert.Equal("car1_Borad4", rig.Shown.nowborad.Key);
        Assert.Equal("car1_Borad4", Worn(rig.Garage, "SideBoard")!.Name);
        // An unlocked board shows the "installed" badge, whatever its own picture.
        Assert.Same(Busbay.Engine.Assets.Content.Load<Sprite>(ItemBuyButton.InstalledIcon), board.paintColor!.Sprite);
        Assert.Same(Busbay.Engine.Assets.Content.Load<Sprite>(ItemBuyButton.IconFolder + "car1_Borad4"), board.preview!.Sprite);
    }

    [Fact]
    public void A_payout_for_a_dialog_that_was_closed_reaches_no_one()
    {
        var rig = new GarageRig(host, 0);
        var paint = rig.Row(ItemType.paint).Buttons()[2];
        paint.OnClick();
        var dialog = WatchAdToUnlockItem.sington!;
        rig.VideoReady();
        dialog.OnWatchAd();
        // The order matters: the video is started, its dialog closes and the frames run, and only
        // then does the reward arrive. It must then be logged as having no receiver and must not
        // unlock the paint.
        dialog.Close();
        rig.Run(0.1);
        rig.VideoWatched();
        Assert.False(paint.data!.isunlcok);
        Assert.Contains(Errors, e => e.StartsWith("Null Error rewardResultMessTarget", StringComparison.Ordinal));
    }

    [Fact]
    public void Choosing_an_unlocked_item_again_puts_it_on_again()
    {
        var rig = new GarageRig(host);
        var white = rig.Row(ItemType.paint).Buttons()[0];
        // The first paint is already owned and worn, so clicking it opens no dialog and leaves the
        // same paint chosen, however often it is repeated.
        white.OnClick();
        white.OnClick();
        Assert.Null(WatchAdToUnlockItem.sington);
        Assert.Equal("car1_Paint1", rig.Shown.nowpaint.Key);
    }

    [Fact]
    public void An_item_missing_from_the_data_is_logged_and_its_button_stays_locked_and_does_nothing()
    {
        var rig = new GarageRig(host, 5000);
        var template = rig.Row(ItemType.wheel).copyobj!;
        var row = rig.Row(ItemType.wheel);
        // A blank ItemData has no entry in the game data. The 5000 coins rule out a lack of money
        // as the reason that nothing is bought.
        row.CreatList([new ItemData()]);
        var button = row.Buttons().Single();
        Assert.Contains(Warnings, w => w.Contains("missing from the game data"));
        Assert.True(button.carlock!.Enabled);
        button.OnClick();
        button.BuyYes();
        button.WatchBuyOk();
        Assert.Null(WatchAdToUnlockItem.sington);
        Assert.Equal(5000, rig.Coins);
        // The object the buttons are copied from must stay inactive, or it would show up in the
        // row as an extra button.
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void An_empty_item_list_gives_an_empty_row()
    {
        var rig = new GarageRig(host);
        var row = rig.Row(ItemType.paint);
        row.CreatList([]);
        rig.Run(0.1);
        Assert.Empty(row.Buttons());
        // Only active children are ruled out, so an inactive one may stay under the plane.
        Assert.DoesNotContain(row.plane!.Transform.Children, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_unlock_dialog_and_a_tip_over_it_first()
    {
        var keys = new Busbay.Engine.Input.ScriptedInput();
        Busbay.Engine.Input.Input.SetSource(keys);
        try
        {
            var rig = new GarageRig(host, 0);
            rig.Row(ItemType.paint).Buttons()[1].OnClick();
            var dialog = WatchAdToUnlockItem.sington!;
            // No video is ready, so this opens a message over the unlock dialog. Two layers are
            // now open for Escape to close one at a time.
            dialog.OnWatchAd();
            keys.Tap(Busbay.Engine.Input.Key.Escape);
            rig.Run(0.1);
            Assert.Null(InfoWindowsCtrl.sington);
            Assert.True(dialog.IsOpen);
            keys.Tap(Busbay.Engine.Input.Key.Escape);
            rig.Run(0.1);
            Assert.False(dialog.IsOpen);
            // The second Escape is used up by the dialog: it does not also leave the garage.
            Assert.Equal(Garage.SceneName, Busbay.Engine.Scenes.SceneDirector.ActiveSceneName);
        }
        finally
        {
            // The input source is static, so it is reset even when an assertion fails; otherwise
            // later tests would go on reading these scripted keys.
            Busbay.Engine.Input.Input.SetSource(null);
        }
    }
}
