using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.UI;
using Busbay.Game.UI;

namespace Busbay.Game.Promotion;

/// <summary>
/// The plain face of the full-screen more-games page: a card per promoted game (its icon and
/// name) that opens the game's store page when clicked, and a close button; Escape closes too.
/// Each card is a detail view, so every showing and click is counted for the statistics.
/// </summary>
public sealed class PromotMoreGamesPlainView : Behaviour
{
    public PromotMoreGamesList? list;
    public List<PromotDetailFillItem> cards = new();
    public List<Image> icons = new();
    public List<Text> names = new();

    protected override void OnEnable()
    {
        var games = PromotSystemManagers.UnSafeInstance?.promotGames ?? new();
        for (var i = 0; i < cards.Count; i++)
        {
            var shown = i < games.Count;
            cards[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            cards[i].FillInfo(games[i]);
            names[i].Value = games[i].name ?? "";
            cards[i].SendDisplayedPromotEvent(i == Math.Min(games.Count, cards.Count) - 1);
        }
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (!cards[i].SceneObject.ActiveSelf) continue;
            var loader = cards[i].loaders.Count > 0 ? cards[i].loaders[0] : null;
            var sprite = loader?.GetSprite();
            if (!ReferenceEquals(icons[i].Sprite, sprite)) icons[i].Sprite = sprite;
        }
    }

    // The page lies over every screen, so its answer to Escape outranks theirs: one press only
    // closes the page.
    protected override void OnLateUpdate()
    {
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Dialog, this, () => list?.CloseGameList());
    }

    /// <summary>A card's button: count the click and open the game's store page.</summary>
    public void Open(int index)
    {
        if (index < 0 || index >= cards.Count) return;
        cards[index].SendClickPromotEvent();
        cards[index].OpenPromotItem();
    }
}
