/*
 * Assembles the whole map selection screen in code and hands the parts to the components that run
 * it. Register gives Build to the scene director, and Build makes the canvas with a SceneSelect,
 * then the carousel with its standing points, one card per map key, the pager over them and the
 * controls around them. Card builds a single card and wires it to its SceneButton. The cards, the
 * pager's items and the map keys share one order, so a page number, a card and a key with the same
 * index belong together; SceneSelect relies on this when it loads the cards and picks the current
 * one.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Core.Setup;
using Busbay.Game.Core.Data;
using Busbay.Game.UI;
using Busbay.Game.UI.Motion;
using Busbay.Game.UI.Paging;

namespace Busbay.Game.Menus;

/// <summary>
/// Builds the map selection scene "SceneSelect": a looping carousel of the four map cards with
/// its page dots and arrows, the unlock buttons and description under the current card, the
/// enter button, and the top bar with Back and the coins.
/// </summary>
public static class SceneSelectScene
{
    /// <summary>
    /// The picture, name strip and outline take their sizes from these, but the distances in Spots
    /// and the pager's pageDistance are written out separately and need changing by hand along with
    /// them.
    /// </summary>
    public const float CardWidth = 460f, CardHeight = 320f;

    /// <summary>Where the cards stand: left, middle, right, and one out of sight below the view for the card going round.</summary>
    public static readonly Vector2[] Spots = [new(-440, 0), new(0, 0), new(440, 0), new(0, -640)];

    public static void Register() => SceneDirector.Register(SceneSelect.SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("Canvas", new Color(0.16f, 0.24f, 0.38f), new Color(0.06f, 0.08f, 0.13f));
        var select = canvas.SceneObject.AddComponent<SceneSelect>();

        // The carousel: cards on points, dragged or flicked, and turned by the arrows and keys.
        var view = UiBuild.Box("Carousel", canvas, MenuKit.Middle, new Vector2(0, 56), new Vector2(1280, 420));
        // The anchors span the canvas from side to side, so a SizeDelta of 0 across means full
        // width, replacing the 1280 given above; the height stays 420.
        view.AnchorMin = new Vector2(0, 0.5f);
        view.AnchorMax = new Vector2(1, 0.5f);
        view.SizeDelta = new Vector2(0, 420);
        view.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        // The mask hides the fourth spot: the view reaches 210 below its centre, while a card
        // standing at -640 has its top edge at -480.
        view.SceneObject.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        var content = RectTransform.Create("Content", view.Transform);
        var points = new List<RectTransform>();
        // Points keep the order of Spots, so index 1 is the middle and index 2 the right; the
        // cards and showPointIndex below use those numbers.
        for (var i = 0; i < Spots.Length; i++)
        {
            var point = RectTransform.Create("Point " + i, view.Transform);
            point.AnchoredPosition = Spots[i];
            points.Add(point);
        }
        var holder = UiBuild.Box("UnlockButtons", canvas, MenuKit.Middle, new Vector2(0, -186), new Vector2(460, 76));

        // SceneSelect.OnStart asks for the same keys and gives keys[i] to list[i]. With no keys,
        // one card is still built but gets no data, so SceneSelect.OnNext returns without
        // entering.
        var keys = Busbay.Game.Core.Main.Sington().GetKeysBySchema(SceneData.SchemaName) ?? new List<string>();
        var items = new List<RectTransform>();
        for (var i = 0; i < Math.Max(1, keys.Count); i++)
        {
            // The items are siblings directly under the view because SceneSelect.DrawNearestLast
            // reorders them by sibling index, starting from the lowest index among them, which
            // leaves Content and the points in place before them.
            var item = UiBuild.Box("Map " + (i + 1), view.Transform, MenuKit.Middle, Vector2.Zero, new Vector2(CardWidth, CardHeight));
            items.Add(item);
            select.list.Add(Card(item, holder, points[1], points[2]));
        }

        var pager = view.SceneObject.AddComponent<SelectType2>(s =>
        {
            s.rectTransfrom = content;
            s.isLoop = true;
            s.maxPage = items.Count;
            // Equals the 440 between neighbouring spots in Spots.
            s.pageDistance = 440f;
            s.moveScale = 1.6f;
            s.movePageByDragSpeed = 20f;
            s.moveSpeed = 7f;
            s.itemTransforms = items;
            s.itemTransformTargetPoints = points;
            s.showPointIndex = 1;
        });
        pager.Focus();
        // SceneSelect reads the current page from here each frame; without a pager it would never
        // choose a current map.
        select.page = pager;

        MenuKit.PageArrow(canvas, "PreviousMap", IconKind.ArrowLeft, new Vector2(-600, 56), pager, -1);
        MenuKit.PageArrow(canvas, "NextMap", IconKind.ArrowRight, new Vector2(600, 56), pager, 1);

        MenuKit.PageDots(canvas, MenuKit.Middle, new Vector2(0, -136), pager);

        select.info = MenuKit.Caption(canvas, "Info", MenuKit.Bottom, new Vector2(-130, 40), new Vector2(760, 70), "", 26, TextAlign.MiddleCenter, MenuKit.Soft);

        // SceneSelect.OnUpdate makes this button interactable only for an owned map, but the Enter
        // key calls OnNext directly, so OnNext checks ownership again.
        var enter = MenuKit.IconButton("EnterMap", canvas, MenuKit.BottomRight, new Vector2(-28, 28), new Vector2(250, 84), IconArt.Sprite(IconKind.Play), "Drive here", UiBuild.Go, select.OnNext, 30);
        select.nextButton = enter;
        select.nextButtonImage = enter.SceneObject.GetComponent<Image>();

        MenuKit.TopBar(canvas, "Choose a map", select.OnBack);
    }

    /// <summary>One card: the picture, the name strip, the lock veil, the outline, the enter mark, the shade, and its two unlock buttons.</summary>
    private static SceneButton Card(RectTransform item, RectTransform holder, RectTransform centre, RectTransform far)
    {
        var card = UiBuild.Fill("Card", item.Transform);
        // 16 larger than the card, so 8 show on each side; made before the face so that the face
        // is drawn over its middle.
        var outline = UiBuild.Box("Outline", card.Transform, MenuKit.Middle, Vector2.Zero, new Vector2(CardWidth + 16, CardHeight + 16));
        var outlineImage = UiBuild.Image(outline, MenuKit.Gold, SpriteArt.RoundedFrame(24, 6), sliced: true);
        outlineImage.RaycastTarget = false;
        var face = UiBuild.Fill("Face", card.Transform);
        UiBuild.RoundedPanel(face, MenuKit.Card, 20);
        // The picture takes 10 + 248 from the top and the strip 6 + 52 from the bottom, leaving 4
        // of the 320 between them.
        var picture = UiBuild.Box("View", face.Transform, MenuKit.Top, new Vector2(0, -10), new Vector2(CardWidth - 20, 248));
        var view = picture.SceneObject.AddComponent<Image>(i => { i.PreserveAspect = false; i.RaycastTarget = false; });
        var strip = UiBuild.Box("NameStrip", face.Transform, MenuKit.Bottom, new Vector2(0, 6), new Vector2(CardWidth - 20, 52));
        var name = MenuKit.Caption(strip.Transform, "Name", MenuKit.Middle, Vector2.Zero, new Vector2(CardWidth - 40, 50), "", 32, colour: Color.White, style: FontStyle.Bold);

        var veil = UiBuild.Fill("Lock", picture.Transform);
        var lockImage = veil.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0.05f, 0.06f, 0.1f, 0.55f); i.RaycastTarget = false; });
        UiBuild.Icon(veil.Transform, "Padlock", IconArt.Sprite(IconKind.Lock), MenuKit.Middle, Vector2.Zero, 96);

        var tap = UiBuild.Box("TapToEnter", picture.Transform, MenuKit.TopRight, new Vector2(-10, -10), new Vector2(250, 46));
        var tapImage = UiBuild.RoundedPanel(tap, new Color(0.06f, 0.08f, 0.12f, 0.75f), 23);
        tapImage.RaycastTarget = false;
        UiBuild.Icon(tap.Transform, "Play", IconArt.Sprite(IconKind.Play), MenuKit.Left, new Vector2(12, 0), 30, UiBuild.Go);
        MenuKit.Caption(tap.Transform, "Text", MenuKit.Left, new Vector2(48, 0), new Vector2(196, 40), "Click to drive here", 22, TextAlign.MiddleLeft);

        var shade = UiBuild.Fill("Shade", card.Transform);
        // The shade lies over the whole face, so it must not take raycasts, or clicks would not
        // reach the face's button.
        var mask = shade.SceneObject.AddComponent<Image>(i => { i.Sprite = SpriteArt.RoundedRect(20); i.Type = ImageType.Sliced; i.Color = Color.Clear; i.RaycastTarget = false; });

        // The unlock buttons are built in the holder's frame; the card moves them there.
        var buy = MenuKit.IconButton("Unlock", item.Transform, MenuKit.Middle, new Vector2(-104, 0), new Vector2(200, 70), IconArt.Sprite(IconKind.Lock), "Unlock", UiBuild.Go, () => { });
        // Beside the unlock button, which spans -204 to -4, this spans 13 to 223; both fit the
        // holder's 460 by 76.
        var price = UiBuild.Box("Price", item.Transform, MenuKit.Middle, new Vector2(118, 0), new Vector2(210, 70));
        MenuKit.ColouredPanel(price, new Color(0.95f, 0.62f, 0.12f), 18);
        UiBuild.Icon(price.Transform, "Coin", IconArt.Sprite(IconKind.Coin), MenuKit.Left, new Vector2(12, 0), 46);
        var needCoin = MenuKit.Caption(price.Transform, "Cost", MenuKit.Right, new Vector2(-16, 0), new Vector2(136, 60), "0", 32, TextAlign.MiddleRight, Color.White, FontStyle.Bold);
        price.SceneObject.AddComponent<ButtonScaleTween>();
        var priceButton = price.SceneObject.AddComponent<Button>();

        var button = card.SceneObject.AddComponent<SceneButton>(b =>
        {
            b.sceneName = name;
            b.needCoin = needCoin;
            b.view = view;
            b.viewLockColor = new Color(0.7f, 0.7f, 0.75f);
            b.viewUnlockColor = Color.White;
            b.lockImage = lockImage;
            b.outLine = outlineImage;
            b.buyButton = buy.SceneObject;
            b.buyButton2 = price.SceneObject;
            b.chooseYOffset = -10f;
            b.unlockChooseYOffset = 20f;
            b.unChooseYOffset = -30f;
            b.checkAndhorPosition = true;
            b.zoomInScale = Vector3.One;
            // At 0.6 a card measures 276 by 192, so one centred at 440 starts at 302, clear of the
            // middle card's edge at 230.
            b.zoomOutScale = new Vector3(0.6f, 0.6f, 1f);
            b.zoomInPosition = centre;
            b.zoomOutPosition = far;
            b.shakeStrength = 0.18f;
            b.shakeDuration = 0.45f;
            b.tapToEnter = tapImage;
            b.unlockButtonParentTrasnsform = holder;
            b.maskImage = mask;
            b.maskchoosewColor = Color.Clear;
            b.maskUnchooseColor = new Color(0.04f, 0.05f, 0.08f, 0.5f);
        });
        face.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(button.OnClick));
        // Wired only now because the SceneButton needs both buttons when it is set up, so they had
        // to be made before it existed; the unlock button was given an empty action until then.
        // Unlock and price both lead to the same purchase.
        buy.OnClick.AddListener(button.OnBuy);
        priceButton.OnClick.AddListener(button.OnBuy);
        return button;
    }
}
