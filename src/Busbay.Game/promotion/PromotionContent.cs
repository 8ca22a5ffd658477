/*
 * Registers two templates by name, each with a callback that fills in the root object it is
 * handed. One callback sets the resource-type lists of a manager component; the other builds a
 * page in code, with a list controller on the root and a view on the page inside the canvas.
 * Clicks on the cards and on Close reach the view and the list through listeners bound to a target
 * and a method name.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Promotion.Protocol;
using Busbay.Game.UI;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's templates. "PromotSystemManagers" carries the game's choice of resource
/// types: every promoted game comes with its icon, interstitial and full-screen pictures and short
/// video; the banner needs the icon, each interstitial kind its picture, the video its video.
/// "PromotMoreGamesList" is the full-screen page in its plain form: a card per promoted game.
/// </summary>
public static class PromotionContent
{
    public const int PageCards = 6;

    public static void Register()
    {
        Content.RegisterTemplate(PromotSystemManagers.TemplateName, root => root.AddComponent<PromotSystemManagers>(m =>
        {
            // Four of the five resource types, without RectangleHouseAd. The lists below name only
            // types found here, so keep a type here while one of them uses it.
            m.promotListResourceTypes =
            [
                PromotResourceType.Icon, PromotResourceType.InterstitialHouseAd,
                PromotResourceType.FullScreenHouseAd, PromotResourceType.ShortVideo,
            ];
            m.promotBannerResourceTypes = [PromotResourceType.Icon];
            m.promotInterstitialResourceTypes = [PromotResourceType.InterstitialHouseAd];
            m.promotFullScreenInterstitialResourceTypes = [PromotResourceType.FullScreenHouseAd];
            m.promotVideoResourceTypes = [PromotResourceType.ShortVideo];
            m.unPromotResourceTypes = [PromotResourceType.Icon];
            m.maxExpiresResourceUrlCount = 3;
        }));
        Content.RegisterTemplate(nameof(PromotMoreGamesList), BuildMoreGamesPage);
    }

    private static void BuildMoreGamesPage(SceneObject root)
    {
        var list = root.AddComponent<PromotMoreGamesList>();
        list.timeFreezer = root.AddComponent<TimeFreezer>();

        // Above every screen of the game, below the fades.
        var canvas = UiBuild.Canvas("More Games Canvas", 900, root.Transform);
        var page = UiBuild.Fill("Page", canvas);
        UiBuild.Image(page, new Color(0.05f, 0.06f, 0.09f, 1f));
        var title = UiBuild.Box("Title", page.Transform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 70));
        UiBuild.Label(title.Transform, "More games from the makers of Busbay", 40, color: UiBuild.Accent);

        var view = page.SceneObject.AddComponent<PromotMoreGamesPlainView>();
        view.list = list;
        for (var i = 0; i < PageCards; i++)
        {
            var column = i % 3;
            var row = i / 3;
            // Three columns centred on x = -330, 0 and 330, rows 245 apart from y = 115 down: i =
            // 4 gives column 1, row 1 and the offset (0, -130).
            var card = UiBuild.Box($"Game {i + 1}", page.Transform, new Vector2(0.5f, 0.5f), new Vector2((column - 1) * 330, 115 - row * 245), new Vector2(300, 220));
            UiBuild.RoundedPanel(card, UiBuild.Panel, 18);
            var detail = card.SceneObject.AddComponent<PromotDetailFillItem>(d => d.resourceTypes.Add(PromotResourceType.Icon));
            var icon = UiBuild.Box("Icon", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(128, 128));
            var image = UiBuild.Image(icon, Color.White);
            image.PreserveAspect = true;
            var name = UiBuild.Box("Name", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(280, 52));
            var label = UiBuild.Label(name.Transform, "", 24, TextAlign.MiddleCenter);
            card.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(view, nameof(PromotMoreGamesPlainView.Open), i));
            // Each list gains one entry per pass, so index i means the same card in all three and
            // matches the number its button passes to Open.
            view.cards.Add(detail);
            view.icons.Add(image);
            view.names.Add(label);
        }
        // The click delegate is empty because the persistent listener does the work.
        UiBuild.Button("Close", page.Transform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(240, 64), "Close", UiBuild.Sky, () => { })
            .OnClick.AddPersistent(list, nameof(PromotMoreGamesList.CloseGameList));

        list.rootItem = canvas.SceneObject;
        // Only the canvas is switched off; the list and its time freezer sit on the root, so this
        // call does not disable them.
        canvas.SceneObject.SetActive(false);
    }
}
