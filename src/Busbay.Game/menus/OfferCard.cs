using System.Globalization;
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.UI;
using Busbay.Game.UI.Effects;

namespace Busbay.Game.Menus;

/// <summary>
/// The card of an unlock-all offer (every bus in the garage, every level in the level selection):
/// its title over a coin button whose price is the whole set's. The price is the largest spend of
/// its screen, so the button asks a Yes/No question first (<see cref="OfferQuestion"/>); Yes
/// spends it through the card's unlock-way panel. The offer itself (which set it sells) is added to the card by its screen.
/// </summary>
public static class OfferCard
{
    private static readonly Color CardColour = new(0.3f, 0.18f, 0.42f, 0.95f);

    /// <summary>Builds the card; returns its unlock-way panel, on the card's object.</summary>
    public static UnlockTypePanel Build(Transform parent, string name, Vector2 anchor, Vector2 position, string title, string thing, int price)
    {
        var card = UiBuild.Box(name, parent, anchor, position, new Vector2(290, 116));
        UiBuild.RoundedPanel(card, CardColour, 18);
        UiBuild.Caption(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(270, 36), title, 26, TextAlign.MiddleCenter, UiBuild.Gold);
        var buy = UiBuild.Box("Buy", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(250, 56));
        UiBuild.RoundedPanel(buy, UnlockDialogTemplate.CoinColour, 14);
        UiBuild.Icon(buy.Transform, "Coin", IconArt.Sprite(IconKind.Coin), new Vector2(0, 0.5f), new Vector2(12, 0), 40);
        var priceText = UiBuild.Caption(buy.Transform, "Price", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(180, 50), "", 30, TextAlign.MiddleRight, UiBuild.Ink);

        var panel = card.SceneObject.AddComponent<UnlockTypePanel>(u =>
        {
            u.coin = price;
            u.coinPriceText = priceText;
            u.coinUnlockRoot = buy.SceneObject;
        });
        var amount = Coins.ToSeparatedNumber(price.ToString(CultureInfo.InvariantCulture), 3, ",");
        var ask = card.SceneObject.AddComponent<OfferQuestion>(q => q.question = $"Unlock {thing} for {amount} coins?");
        buy.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(ask, nameof(OfferQuestion.Ask)));
        return panel;
    }
}
