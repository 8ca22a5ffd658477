/*
 * Plays the map selection through its buttons, cards and keys, and checks the records, the card in
 * front and the scene that follows. Tests set coins or unlocked maps before or right after Open,
 * then turn the pager and let it settle before they act on the card in front. The purchase dialog
 * is followed through its static reference, which is null while no dialog is open.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Menus;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Paging;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The map selection: the cards, buying a map, what can and can't be entered, and its ways back.</summary>
public sealed class MapSelectionTests : MenuTest
{
    public MapSelectionTests()
    {
    }

    private SceneSelect Open()
    {
        SceneDirector.Load(SceneSelect.SceneName);
        host.RunSeconds(0.8);
        return World.FindFirst<SceneSelect>()!;
    }

    private static UserData User => Main.Sington().GetUserData();

    private static SceneData Map(string key) => GameDataExtensions.TryGetCustom<SceneData>(key)!;

    [Fact]
    public void The_cards_show_the_maps_in_order_and_the_first_visit_opens_on_the_first_card_not_the_players_map()
    {
        // The player's map is set to the third one, so opening on the first card can't be mistaken
        // for opening on the current map.
        Prefs.SetString("UserData_nowScene", "scene3");
        var select = Open();
        Assert.Equal(["scene1", "scene2", "scene3", "scene4"], select.list.Select(c => c.data!.Key));
        Assert.Equal(["CITY", "HARBOUR", "DESERT", "SNOW"], select.list.Select(c => c.sceneName!.Value));
        Assert.Equal("scene1", select.nowScene!.data!.Key);
        Assert.Equal(Map("scene1").info, select.info!.Value);
        Assert.False(select.list[0].lockImage!.SceneObject.ActiveSelf);
        Assert.True(select.list[1].lockImage!.SceneObject.ActiveSelf);
        Assert.Equal("1000", select.list[1].needCoin!.Value);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The price is 1000: with 1000 coins the purchase leaves 0, and with 999 nothing is taken and
    /// the map stays locked.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void A_map_is_bought_with_exactly_enough_coins_and_not_with_one_coin_short(int coins, bool bought)
    {
        User.money = coins;
        var select = Open();
        player.Click("NextMap");
        player.Run(1.0);
        var harbour = select.nowScene!;
        Assert.Equal("scene2", harbour.data!.Key);
        // With a locked map in front the next button can't be pressed; the purchase must free it
        // without turning the page.
        Assert.False(select.nextButton!.Interactable);

        player.Click("Unlock");
        Assert.Equal(SceneButton.BuyQuestion, InfoWindowsCtrl.sington!.info!.Value);
        player.Click("Yes");
        player.Run(0.5);

        Assert.Null(InfoWindowsCtrl.sington);
        Assert.Equal(bought ? 0 : coins, User.money);
        Assert.Equal(bought, Map("scene2").isunlcok);
        // Buying also makes the map the player's current one; a refused purchase leaves the first
        // map in place.
        Assert.Equal(bought ? "scene2" : "scene1", User.nowScene);
        Assert.Equal(!bought, harbour.lockImage!.SceneObject.ActiveSelf);
        Assert.Equal(bought, select.nextButton.Interactable);
        // Answering the dialog must leave the pager on the card that was asked about.
        Assert.Equal(1, select.page!.GetClampNowPage);
    }

    [Fact]
    public void A_locked_map_cannot_be_entered_by_its_card_the_enter_button_or_the_enter_key()
    {
        // Far more than the price, so a refusal can only come from the lock, and the unchanged sum
        // shows that nothing was bought on the way.
        User.money = 50_000;
        var select = Open();
        player.Press(Key.Right);
        player.Run(1.0);
        Assert.Equal("scene2", select.nowScene!.data!.Key);

        player.Click("EnterMap");
        player.Press(Key.Enter);
        player.Click(select.nowScene.view!.SceneObject);
        // Called directly as well, so the lock is tested without a button or key in between.
        select.OnNext();
        player.Run(1.0);

        Assert.Equal(SceneSelect.SceneName, SceneDirector.ActiveSceneName);
        Assert.Equal("scene1", User.nowScene);
        Assert.Equal(50_000, User.money);
        Assert.Null(InfoWindowsCtrl.sington);
    }

    [Fact]
    public void An_owned_map_is_entered_with_the_enter_key_and_becomes_the_players_map_on_the_way_to_the_garage()
    {
        GameDataExtensions.TryGetCustom<SceneData>("scene4")!.isunlcok = true;
        var select = Open();
        // Left from the first card wraps round to the last, so one press reaches the fourth map.
        player.Press(Key.Left);
        player.Run(1.0);
        Assert.Equal("scene4", select.nowScene!.data!.Key);
        player.Press(Key.Enter);
        Assert.True(player.WaitFor(Loading.SceneName));
        Assert.Equal("scene4", User.nowScene);
        Assert.True(player.WaitFor("Garage"));
    }

    [Fact]
    public void A_click_on_a_side_card_turns_one_page_toward_it_and_turning_away_closes_the_dialog_it_opened()
    {
        var select = Open();
        var pager = (SelectType2)select.page!;
        // The second card stands beside the one in front, so clicking it turns the pager from page
        // 0 to page 1 and doesn't enter the map.
        player.Click(select.list[1].view!.SceneObject);
        player.Run(1.0);
        Assert.Equal(1, pager.nowPage);

        player.Click("Unlock");
        Assert.NotNull(InfoWindowsCtrl.sington);
        // The dialog's shade takes the clicks; the arrow keys still turn the pager behind it.
        player.Press(Key.Right, after: 30);
        // The turn from page 1 to page 2 takes away the card the question was about, so the dialog
        // must be gone too.
        Assert.Null(InfoWindowsCtrl.sington);
        Assert.Equal(2, pager.nowPage);
    }

    [Fact]
    public void Escape_closes_an_open_dialog_first_and_then_goes_back_to_the_title()
    {
        Open();
        player.Click("NextMap");
        player.Run(1.0);
        player.Click("Price");
        Assert.NotNull(InfoWindowsCtrl.sington);
        player.Press(Key.Escape, after: 10);
        Assert.Null(InfoWindowsCtrl.sington);
        // Still in the same scene: the first Escape was used up by the dialog and did not also go
        // back. Only the second one leaves.
        Assert.Equal(SceneSelect.SceneName, SceneDirector.ActiveSceneName);
        player.Press(Key.Escape);
        Assert.True(player.WaitFor(Cover.SceneName));
    }

    [Fact]
    public void Back_returns_to_the_title()
    {
        Open();
        player.Click("BackButton");
        Assert.True(player.WaitFor(Cover.SceneName));
    }
}
