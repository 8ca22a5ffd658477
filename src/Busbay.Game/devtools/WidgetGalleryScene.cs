/*
 * Builds the widget gallery screen in code and hands its live parts to a WidgetGallery behaviour.
 * Register gives Build to the scene director; Build then makes the camera, the page canvas, the
 * dialog layer and the behaviour before it fills five titled panels. The order matters, because
 * the title, text and list builders take the behaviour: they bind buttons to its methods and store
 * the status label, list note, list content and row maker on it. After that, control runs the
 * other way: a button press or a pull past the list's end calls WidgetGallery, which writes to
 * those stored labels or calls AddRow through its delegate. Positions inside a panel are relative
 * to that panel, so moving one leaves its contents' numbers valid.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Layout;
using Busbay.Game.Core;
using Busbay.Game.UI;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Effects;
using Busbay.Game.UI.Flipbook;
using Busbay.Game.UI.Motion;
using Busbay.Game.UI.Paging;
using Busbay.Game.UI.Scroll;

namespace Busbay.Game.DevTools;

/// <summary>
/// The development scene "WidgetGallery": every display widget live on one screen. Loops of
/// rotation, scale and position and a press bounce; a sprite sequence and a child flip-book; a
/// looping carousel pager with its dots; typewriter, gradient and rotating-tip texts and the coin
/// counter; a long list with a fading scroll bar that loads more rows when pulled past its end;
/// and buttons that open the OK and the Yes/No dialog.
/// </summary>
public static class WidgetGalleryScene
{
    public const string Name = "WidgetGallery";

    /// <summary>
    /// The tints shared by several builders; colours used by a single widget are written where they
    /// are used.
    /// </summary>
    private static readonly Color Grey = new(0.72f, 0.77f, 0.88f);
    private static readonly Color Tile = new(0.2f, 0.24f, 0.32f);
    private static readonly Color Gold = new(1f, 0.8f, 0.18f);
    /// <summary>
    /// Anchors are fractions of the parent with y growing upward, so (0, 1) is the top left corner.
    /// Offsets from a top anchor are therefore negative to go down, and offsets from Bottom
    /// positive to go up.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 0);

    /// <summary>
    /// Passes the method itself and builds nothing here. The scene can be opened by Name only once
    /// this has run.
    /// </summary>
    public static void Register() => SceneDirector.Register(Name, Build);

    /// <summary>
    /// Creates the scene's objects from the outside in. The behaviour has to exist before
    /// BuildTitle, BuildTexts and BuildList, which bind to it or fill its fields.
    /// </summary>
    private static void Build(Scene scene)
    {
        StartupScenes.PlainCamera(UiBuild.Ink);
        var root = UiBuild.Canvas("Gallery Canvas");
        var back = UiBuild.Fill("Backdrop", root);
        // The backdrop is only paint, so it is kept out of pointer hits.
        back.SceneObject.AddComponent<Image>(i => { i.Color = UiBuild.Ink; i.RaycastTarget = false; });
        // The whole 1280 × 720 page stays on screen and centred at any window shape.
        var canvas = UiBuild.Box("Page", root, Middle, Vector2.Zero, new Vector2(1280, 720)).Transform;

        // A second canvas for the dialogs, named by the dialog class's own constant. Keep that
        // link: the two title buttons open their dialogs through InfoWindowsCtrl.
        var window = UiBuild.Canvas(InfoWindowsCtrl.WindowLayerName, 100);
        window.SceneObject.Layer = Layers.FWindow;

        root.SceneObject.AddComponent<FitCanvasToScreen>();
        // The behaviour sits on an object of its own. It passes that object to the dialogs along
        // with its answer methods' names, so the component that has OnBuyYes, OnBuyNo and
        // OnNoticeClosed must stay on it.
        var gallery = new SceneObject("Gallery").AddComponent<WidgetGallery>();
        BuildTitle(canvas, gallery);
        // The panels form three columns with 20-unit gaps: 20 + 400 + 20 = 440, 440 + 420 + 20 =
        // 880, and 880 + 380 + 20 = 1280, the page width. Downward, 80 + 300 + 20 = 400 starts the
        // second row, and both it and the tall list end at 700 of 720. Resizing one panel means
        // moving its neighbours.
        BuildLoops(Panel(canvas, "Loops", new Vector2(20, -80), new Vector2(400, 300), "Loops and press feedback"));
        BuildFlipbooks(Panel(canvas, "Flipbooks", new Vector2(20, -400), new Vector2(400, 300), "Flip-books"));
        BuildPager(Panel(canvas, "Pager", new Vector2(440, -80), new Vector2(420, 300), "Looping pager"));
        BuildTexts(Panel(canvas, "Texts", new Vector2(440, -400), new Vector2(420, 300), "Text and coin effects"), gallery);
        BuildList(Panel(canvas, "List", new Vector2(880, -80), new Vector2(380, 620), "Scroll list"), gallery);
    }

    /// <summary>
    /// Makes a rounded box with a heading and returns the box for a builder to fill. The heading
    /// takes the strip from 10 to 44 units below the top, so contents should start lower than that.
    /// </summary>
    private static RectTransform Panel(Transform canvas, string name, Vector2 topLeft, Vector2 size, string title)
    {
        var panel = UiBuild.Box(name, canvas, TopLeft, topLeft, size);
        UiBuild.RoundedPanel(panel, UiBuild.Panel, 20);
        // Taking 36 off the width leaves 18 units on both sides: a 400-wide panel gets a 364-wide
        // heading.
        var heading = UiBuild.Box("Heading", panel.Transform, TopLeft, new Vector2(18, -10), new Vector2(size.X - 36, 34));
        UiBuild.Label(heading.Transform, title, 22, TextAlign.MiddleLeft, UiBuild.Accent);
        return panel;
    }

    /// <summary>
    /// The text is centred in a box of the given width, so to sit under an icon the box starts half
    /// its width to the left: for the gear at x 75 and a width of 120, that is 75 - 60 = 15.
    /// </summary>
    private static Text Caption(Transform parent, Vector2 anchor, Vector2 position, float width, string text, float size = 17)
    {
        var box = UiBuild.Box("Caption", parent, anchor, position, new Vector2(width, 26));
        return UiBuild.Label(box.Transform, text, size, TextAlign.MiddleCenter, Grey);
    }

    /// <summary>
    /// Places a square icon by its centre, not by its corner, and returns its rectangle so that a
    /// caller can animate it.
    /// </summary>
    private static RectTransform Icon(Transform parent, string name, IconKind kind, Vector2 position, float size, Color tint)
    {
        var box = UiBuild.Box(name, parent, TopLeft, position, new Vector2(size, size));
        // Rotation and scale work about the pivot, so it must be in the middle for the gear to
        // spin in place and the star to swell evenly. The position is set again afterwards so that
        // it counts from the new pivot.
        box.Pivot = Middle;
        box.AnchoredPosition = position;
        box.SceneObject.AddComponent<Image>(i => { i.Sprite = IconArt.Sprite(kind); i.Color = tint; i.PreserveAspect = true; i.RaycastTarget = false; });
        return box;
    }

    // ----- title bar with the dialog buttons -----

    private static void BuildTitle(Transform canvas, WidgetGallery gallery)
    {
        var title = UiBuild.Box("Title", canvas, TopLeft, new Vector2(24, -14), new Vector2(420, 50));
        UiBuild.Label(title.Transform, "Widget gallery", 34, TextAlign.MiddleLeft, Color.White);
        var status = UiBuild.Box("Status", canvas, Top, new Vector2(-90, -14), new Vector2(520, 50));
        // This label is where the behaviour's Say method writes, so dialog answers and added coins
        // replace the opening hint.
        gallery.status = UiBuild.Label(status.Transform, "Press a dialog button, drag the pager, scroll the list.", 19, TextAlign.MiddleCenter, Grey);
        // The two buttons are measured from the right edge: the Yes/No button covers 20 to 220
        // units in, and this one starts at 232, leaving a gap of 12.
        UiBuild.Button("OK dialog", canvas, new Vector2(1, 1), new Vector2(-232, -12), new Vector2(170, 52), "OK dialog", UiBuild.Sky, gallery.ShowNotice, 22);
        UiBuild.Button("Yes/No dialog", canvas, new Vector2(1, 1), new Vector2(-20, -12), new Vector2(200, 52), "Yes/No dialog", UiBuild.Go, gallery.AskYesNo, 22);
    }

    // ----- loops and feedback -----

    private static void BuildLoops(RectTransform panel)
    {
        var p = panel.Transform;
        var gear = Icon(p, "Spinning gear", IconKind.Gear, new Vector2(75, -110), 84, new Color(0.55f, 0.75f, 1f));
        gear.SceneObject.AddComponent<RotationAnimation>(a =>
        {
            a.item = gear;
            // Minus 360 degrees is the same orientation as zero, so a tween that took the shortest
            // way would not move. Beyond360 is what makes this a full turn, one in three seconds.
            a.endValue = new Vector3(0, 0, -360);
            a.duration = 3f;
            a.rotateMode = RotateMode.Beyond360;
        });
        Caption(p, TopLeft, new Vector2(15, -165), 120, "rotation");

        var star = Icon(p, "Pulsing star", IconKind.StarFilled, new Vector2(200, -110), 78, Gold);
        star.SceneObject.AddComponent<ScaleAnimation>(a =>
        {
            a.item = star;
            a.startValue = Vector3.One;
            // The star grows from 78 to 97.5 units in 0.6 seconds and Yoyo brings it back the same
            // way, so a whole beat lasts 1.2 seconds and has no jump at the loop.
            a.endValue = new Vector3(1.25f);
            a.duration = 0.6f;
            a.easeType = Ease.InOutSine;
            a.loopType = LoopType.Yoyo;
        });
        Caption(p, TopLeft, new Vector2(140, -165), 120, "scale");

        var arrow = Icon(p, "Bobbing arrow", IconKind.ArrowDown, new Vector2(325, -100), 64, UiBuild.Go);
        arrow.SceneObject.AddComponent<AnchorPositionAnimation>(a =>
        {
            a.item = arrow;
            // Both ends keep x at 325, the icon's own column, so only the height changes: 26
            // units, from -96 to -122. If the icon is moved sideways, these two values must move
            // with it.
            a.startValue = new Vector3(325, -96, 0);
            a.endValue = new Vector3(325, -122, 0);
            a.duration = 0.5f;
            a.easeType = Ease.InOutQuad;
            a.loopType = LoopType.Yoyo;
        });
        Caption(p, TopLeft, new Vector2(265, -165), 120, "position");

        var press = UiBuild.Button("Press me", p, Bottom, new Vector2(0, 44), new Vector2(200, 64), "Press me", new Color(0.55f, 0.35f, 0.85f), () => { }, 26);
        var rect = press.SceneObject.GetComponent<RectTransform>()!;
        // The press bounce should shrink the button about its centre, so the pivot moves there.
        // The button was placed with its lower edge at 44 and is 64 high, hence the new centre
        // height of 44 + 32 = 76.
        rect.Pivot = Middle;
        rect.AnchoredPosition = new Vector2(0, 76);
        press.SceneObject.AddComponent<ButtonScaleTween>();
        press.SceneObject.AddComponent<ButtonSound>(s => s.click = SoundArt.Click);
        Caption(p, Bottom, new Vector2(0, 12), 360, "press bounce and click (hold the button down)");
    }

    // ----- flip-books -----

    private static void BuildFlipbooks(RectTransform panel)
    {
        var p = panel.Transform;
        var coin = UiBuild.Box("Turning coin", p, TopLeft, new Vector2(100, -150), new Vector2(96, 96));
        coin.Pivot = Middle;
        coin.AnchoredPosition = new Vector2(100, -150);
        coin.SceneObject.AddComponent<Image>(i => i.RaycastTarget = false);
        coin.SceneObject.AddComponent<UiAnimation>(a =>
        {
            // The twelve sprites cover one whole turn: the coin is widest at frames 0 and 6 and
            // edge-on at 3 and 9. Going from frame 11 back to 0 is one more equal step, so the
            // loop has no seam.
            a.lSprites = WidgetGalleryArt.TurningCoin();
            a.fSep = 0.06f;
        });
        Caption(p, TopLeft, new Vector2(20, -230), 160, "sprite sequence");

        // A turn signal: each child lights one more chevron, the last none.
        var lamp = UiBuild.Box("Turn signal", p, TopLeft, new Vector2(210, -110), new Vector2(160, 80));
        var frames = new List<Transform>();
        // Frame f holds f lit chevrons, so frame 0 is empty and frame 3 has three, centred at x
        // 30, 80 and 130. At size 56 they reach from 2 to 158, just inside the 160-wide lamp.
        for (var f = 0; f < 4; f++)
        {
            var frame = UiBuild.Fill("Frame " + f, lamp.Transform);
            for (var c = 0; c < f; c++) Icon(frame.Transform, "Chevron " + c, IconKind.ArrowRight, new Vector2(30 + c * 50, -40), 56, UiBuild.Accent);
            frames.Add(frame.Transform);
        }
        // The unlit chevrons use the same places as the lit ones and are not in the frames list.
        // They are made last but moved to the front of the sibling order, so they draw underneath
        // and a lit chevron covers its dark twin.
        for (var c = 0; c < 3; c++) Icon(lamp.Transform, "Unlit " + c, IconKind.ArrowRight, new Vector2(30 + c * 50, -40), 56, new Color(0.3f, 0.33f, 0.4f)).Transform.SetAsFirstSibling();
        lamp.SceneObject.AddComponent<FrameImageAnimation>(a =>
        {
            a.frames = frames;
            a.frameInterval = 0.28f;
            // Keeps the signal running on real time, as the notice dialog says of the widgets on
            // this page.
            a.ignoreTimeScale = true;
        });
        Caption(p, TopLeft, new Vector2(210, -230), 160, "child flip-book");
    }

    // ----- the looping pager -----

    private static (string Name, Sprite Icon, Color Colour)[] Cards =>
    [
        ("Depot", GameIcons.Bus, new Color(0.26f, 0.58f, 0.96f)),
        ("Harbour", IconArt.Sprite(IconKind.Home), new Color(0.2f, 0.72f, 0.7f)),
        ("Hills", IconArt.Sprite(IconKind.StarFilled), new Color(0.35f, 0.72f, 0.38f)),
        ("Old town", IconArt.Sprite(IconKind.Lock), new Color(0.86f, 0.5f, 0.25f)),
        ("Night run", IconArt.Sprite(IconKind.LightBulb), new Color(0.45f, 0.38f, 0.85f)),
        ("Car park", IconArt.Sprite(IconKind.Coin), new Color(0.86f, 0.3f, 0.42f)),
    ];

    /// <summary>
    /// Builds the carousel in the order its parts depend on each other: the masked view, the
    /// points, the cards, the pager that ties them together, and last the dots, which read the
    /// pager.
    /// </summary>
    private static void BuildPager(RectTransform panel)
    {
        var p = panel.Transform;
        var view = UiBuild.Box("Carousel", p, Top, new Vector2(0, -50), new Vector2(384, 190));
        view.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.12f, 0.17f));
        // Clips the cards to the view's rectangle. Without it the cards waiting at the outer
        // points would show over the rest of the page.
        view.SceneObject.AddComponent<Mask>();
        // Handed to the pager as its rectangle, but the cards and points are children of the view,
        // beside it and not inside it.
        var content = RectTransform.Create("Content", view.Transform);

        // Six points for six cards: three in view, one off each side, one below, so a card that
        // leaves on one side dives under the view and comes back on the other.
        var spots = new[] { new Vector2(-330, 0), new Vector2(-130, 0), new Vector2(0, 0), new Vector2(130, 0), new Vector2(330, 0), new Vector2(0, -400) };
        // The view reaches 192 units to either side and a card 58. A card at 130 ends at 188 and
        // is fully in view, one at 330 begins at 272 and is hidden, and the one at -400 lies
        // wholly below the view.
        var points = new List<RectTransform>();
        for (var i = 0; i < spots.Length; i++)
        {
            var point = RectTransform.Create("Point " + i, view.Transform);
            point.AnchoredPosition = spots[i];
            points.Add(point);
        }
        var items = new List<RectTransform>();
        foreach (var (name, icon, colour) in Cards)
        {
            // The cards start stacked in the centre; their places come from the points given to
            // the pager. A new entry in Cards needs a new spot above, since there are six of both.
            var card = UiBuild.Box(name, view.Transform, Middle, Vector2.Zero, new Vector2(116, 156));
            // The card's panel and icon ignore the pointer, so a drag that begins on a card
            // reaches the view behind it.
            UiBuild.RoundedPanel(card, colour, 18).RaycastTarget = false;
            var glyph = UiBuild.Box("Icon", card.Transform, Middle, new Vector2(0, 18), new Vector2(64, 64));
            glyph.SceneObject.AddComponent<Image>(i => { i.Sprite = icon; i.PreserveAspect = true; i.RaycastTarget = false; });
            var label = UiBuild.Box("Label", card.Transform, Bottom, new Vector2(0, 12), new Vector2(110, 30));
            UiBuild.Label(label.Transform, name, 20);
            items.Add(card);
        }

        var pager = view.SceneObject.AddComponent<SelectType2>(s =>
        {
            s.rectTransfrom = content;
            s.isLoop = true;
            s.maxPage = Cards.Length;
            // Equals the spacing of the three middle points, 130 units. Change it together with
            // the spots.
            s.pageDistance = 130f;
            // One pointer pixel moves the cards one canvas unit at the 1280-wide design size.
            s.moveScale = 1.6f;
            s.movePageByDragSpeed = 25f;
            s.moveSpeed = 8f;
            s.itemTransforms = items;
            s.itemTransformTargetPoints = points;
            // Index 2 in the spots is (0, 0), so the chosen card stands in the middle of the view.
            s.showPointIndex = 2;
        });
        pager.Focus();

        var dots = UiBuild.Box("Dots", p, Bottom, new Vector2(0, 38), new Vector2(200, 20));
        dots.SceneObject.AddComponent<PagePoint1>(d =>
        {
            d.selector = pager;
            d.choosePoint = WidgetGalleryArt.ChosenDot;
            d.noChoosePoint = WidgetGalleryArt.OtherDot;
            d.xDistance = 24f;
            // Centres the row of dots: six dots have five gaps of 24, 120 in all, so the first one
            // goes 60 to the left. The count comes from Cards, so the row stays centred if cards
            // are added.
            d.positionOffset = new Vector2(-24f * (Cards.Length - 1) / 2f, 0);
        });
        dots.SceneObject.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
        Caption(p, Bottom, new Vector2(0, 12), 400, "drag or flick; after a click the arrow keys turn it");
    }

    // ----- texts and coins -----

    private static void BuildTexts(RectTransform panel, WidgetGallery gallery)
    {
        var p = panel.Transform;
        // One constant supplies both the text and the end of the count, so a new line needs no
        // other change. These 23 characters give an end value of 31, which leaves 8 steps with the
        // full line showing.
        const string line = "Next stop: Harbour Road";
        var typed = UiBuild.Box("Typewriter", p, TopLeft, new Vector2(20, -52), new Vector2(380, 40));
        var typedText = UiBuild.Label(typed.Transform, "", 28, TextAlign.MiddleLeft, Color.White);
        typed.SceneObject.AddComponent<TextAnimation>(t =>
        {
            t.item = typedText;
            t.tipInfo = line;
            t.startValue = 0;
            // The length runs past the text so the whole line stays up a moment each pass.
            t.endValue = line.Length + 8;
            t.duration = 2.6f;
        });

        var rush = UiBuild.Box("Gradient text", p, TopLeft, new Vector2(20, -100), new Vector2(380, 52));
        var rushText = UiBuild.Label(rush.Transform, "RUSH HOUR", 44, TextAlign.MiddleLeft, Color.White);
        rushText.Style = Busbay.Engine.UI.FontStyle.Bold;
        rush.SceneObject.AddComponent<ColorAniamtion>(c =>
        {
            c.item = rushText;
            c.colorGradient = new Gradient(
                [new GradientColorKey(new Color(1f, 0.64f, 0.16f), 0f), new GradientColorKey(new Color(0.96f, 0.3f, 0.5f), 0.5f), new GradientColorKey(new Color(0.3f, 0.62f, 1f), 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
            // Runs over the whole gradient, whose colour keys lie at 0, 0.5 and 1. Yoyo then
            // returns from blue through pink to orange; a plain restart would jump from blue to
            // orange. Both alpha keys are 1, so the text never fades.
            c.startValue = 0f;
            c.endValue = 1f;
            c.duration = 1.8f;
            c.loopType = LoopType.Yoyo;
            c.easeType = Ease.InOutSine;
        });

        var tip = UiBuild.Box("Tips", p, TopLeft, new Vector2(20, -158), new Vector2(380, 34));
        // The tip line changes the text on its own object.
        tip.SceneObject.AddComponent<Text>(t => { t.FontSize = 20; t.Alignment = TextAlign.MiddleLeft; t.Color = Grey; });
        tip.SceneObject.AddComponent<ChangeText>(c =>
        {
            c.strs =
            [
                "Tip: brake early for a gentle stop.",
                "Tip: C changes the camera view.",
                "Tip: hold still until the bar fills.",
                "Tip: every stop served pays coins.",
            ];
            c.changetime = 2.5f;
        });

        var counter = UiBuild.Box("Coin counter", p, TopLeft, new Vector2(20, -210), new Vector2(190, 54));
        // The image has no sprite yet; it goes to Coins below together with the rounded one.
        // Sliced drawing keeps that sprite's corners in shape when it is stretched to 190 by 54.
        var bg = counter.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0.1f, 0.12f, 0.17f); i.Type = ImageType.Sliced; });
        var coinIcon = UiBuild.Box("Coin", counter.Transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(40, 40));
        coinIcon.SceneObject.AddComponent<Image>(i => { i.Sprite = IconArt.Sprite(IconKind.Coin); i.Color = Gold; i.RaycastTarget = false; });
        var amount = UiBuild.Box("Amount", counter.Transform, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(130, 50));
        var amountText = UiBuild.Label(amount.Transform, "0", 28, TextAlign.MiddleRight, Gold);
        counter.SceneObject.AddComponent<Coins>(c => { c.text = amountText; c.bg = bg; c.normalSprite = SpriteArt.RoundedRect(14); });
        // The button does not touch the counter's label. AddCoins raises the money in the user
        // data, and the Coins component brings the label up to it. The caption repeats the 1250
        // written in AddCoins, so change both together.
        UiBuild.Button("Add coins", p, TopLeft, new Vector2(226, -210), new Vector2(174, 54), "+1,250", UiBuild.Go, gallery.AddCoins, 24);
        Caption(p, Bottom, new Vector2(0, 12), 400, "typewriter, gradient colour, rotating tips, coin counter");
    }

    // ----- the long list -----

    private static void BuildList(RectTransform panel, WidgetGallery gallery)
    {
        var p = panel.Transform;
        var view = UiBuild.Box("Routes", p, TopLeft, new Vector2(14, -50), new Vector2(322, 500));
        view.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.12f, 0.17f));
        view.SceneObject.AddComponent<Mask>();
        var content = UiBuild.ListContent(view.Transform);
        gallery.listContent = content.Transform;
        // The behaviour gets the same row maker that fills the list here, so rows loaded later
        // look like the first ones.
        gallery.addRow = AddRow;
        // Counting in the behaviour's own field numbers these rows 1 to 30 and lets LoadMoreRows
        // carry on at 31 with no gap or repeat.
        for (var i = 0; i < 30; i++) AddRow(content.Transform, ++gallery.rows);

        // The bar has the list view's top and height, 50 and 500, so the two line up. It covers x
        // 352 to 366 of the 380-wide panel, 16 units clear of the view, which ends at 336.
        var barRect = UiBuild.Box("Scrollbar", p, new Vector2(1, 1), new Vector2(-14, -50), new Vector2(14, 500));
        barRect.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.08f, 0.09f, 0.12f));
        // Lets the bar's background and handle fade as one; the scroll adjuster below receives
        // this group for its auto-hide.
        var fade = barRect.SceneObject.AddComponent<CanvasGroup>();
        var handle = RectTransform.Create("Handle", barRect.Transform);
        handle.SceneObject.AddComponent<Image>(i => i.Color = UiBuild.Accent);
        var bar = barRect.SceneObject.AddComponent<Scrollbar>(s => { s.HandleRect = handle; s.Direction = SlideDirection.BottomToTop; });
        barRect.SceneObject.AddComponent<ScrollbarAdjust>(a => a.expandScrollBarAreaValue = 3f);

        var scroll = view.SceneObject.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
            s.VerticalScrollbar = bar;
            s.ScrollSensitivity = 36f;
        });
        var adjust = view.SceneObject.AddComponent<ScrollRectAdjust>(a =>
        {
            a.autoHideScrollbarCanvasGroup = fade;
            a.autoHideScrollInterval = 3f;
        });
        // Any scroll movement restarts the hide countdown, so the bar stays up while the list is
        // in use.
        scroll.OnValueChanged.AddListener(_ => adjust.ResetAutoHideTimeLeft());
        // A pull past the end adds ten rows and rewrites the note under the list.
        adjust.requestMoreContensEvent.AddListener(gallery.LoadMoreRows);
        // Starts the first countdown by hand, as the list has not been scrolled yet.
        adjust.ResetAutoHideTimeLeft();

        var note = UiBuild.Box("Note", p, Bottom, new Vector2(0, 12), new Vector2(350, 52));
        // Shows how to load more until the first load; from then on LoadMoreRows replaces the text
        // with its report.
        gallery.listNote = UiBuild.Label(note.Transform, "Pull past the end (drag or keep turning the wheel) for more rows.", 16, TextAlign.MiddleCenter, Grey);
    }

    /// <summary>
    /// Makes one list row whose name, shade and price follow from its number alone. Row 1 gets the
    /// lighter shade and 35 + 120 = 155 coins, row 2 the darker one and 190.
    /// </summary>
    private static void AddRow(Transform content, int number)
    {
        var row = RectTransform.Create("Row " + number, content);
        // Only a height is asked for; the row's place and width are left to the list content's
        // layout.
        row.SceneObject.AddComponent<LayoutElement>(le => le.PreferredHeight = 46);
        var shade = number % 2 == 0 ? Tile : new Color(0.24f, 0.29f, 0.39f);
        // The row's panel ignores the pointer, so drags over it go to the scroll view.
        UiBuild.RoundedPanel(row, shade, 10).RaycastTarget = false;
        var text = UiBuild.Label(row.Transform, $"Route {number}   <color=#ffcc2e>{number * 35 + 120} coins</color>", 20, TextAlign.MiddleLeft);
        // Moves just the label's left edge in by 14 units, so the text does not touch the rounded
        // border.
        text.RectTransform.OffsetMin = new Vector2(14, 0);
    }
}
