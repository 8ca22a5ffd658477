/*
 * Builds the widget check's interface in code and supplies the widget table that points to it.
 * Register gives Content one builder method per template path, and Table, read when the scene sets
 * up its widget manager, maps the top bar's id to its path. Each builder receives a bare root
 * object, puts the widget, its canvas group and its tweens on it, then adds children through the
 * small helpers at the end of the class. The board's builder also makes three page widgets and
 * ties each to a tab by widget id. Behaviour is set up as component data: ids, tween names and
 * push data that must agree between the parts.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.UI;
using Busbay.Game.UI.Widgets;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.DevTools;

/// <summary>
/// The widget templates of the widget check: the top bar with its status lamp and stash button,
/// the tabbed depot board with three pages (a cascading route list, buses with a horn, badges
/// with a gradient title and a progress ring), and the dialog. Everything a widget does after it
/// is made comes from framework components, so the copies work without code listeners.
/// </summary>
public static class WidgetCheckTemplates
{
    /// <summary>
    /// These paths are the keys the builders are registered under. Table repeats only TopBarPath in
    /// a row of its own, so the rows leading to the board and the dialog have to come from the
    /// loaded database and carry the same strings as here.
    /// </summary>
    public const string TopBarPath = "WidgetCheck/TopBar";
    public const string TabsPath = "WidgetCheck/Tabs";
    public const string DialogPath = "WidgetCheck/Dialog";

    /// <summary>The tween name of the horn bubble on the buses page.</summary>
    public const string HornTween = "CheckHorn";

    /// <summary>
    /// Anchors are fractions of the parent, with y = 1 at its upper edge. Offsets from Top are
    /// therefore negative to go down into the parent.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Shared by the tabs, route rows and bus cards, and also by the unearned badge and the
    /// unfilled part of the progress ring, so a new shade changes all of these together.
    /// </summary>
    private static readonly Color Card = new(0.2f, 0.24f, 0.32f);
    private static readonly Color Soft = new(0.8f, 0.84f, 0.9f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Amber = new(1f, 0.62f, 0.15f);
    private static readonly Color Red = new(0.93f, 0.25f, 0.27f);

    /// <summary>The shipped widget table with the check scene's own top bar in place of the menus' one.</summary>
    public static WidgetDatabase Table()
    {
        // A null result from Load is replaced by a new database, so the lines below have a table
        // to work on either way.
        var table = WidgetDatabase.Load(WidgetDatabase.ResourcePath) ?? new WidgetDatabase();
        // The old row goes before the new one is added, so the id does not end up with two rows.
        // RemoveAll copes with no match as well as with several. The step relies on GetDatabase
        // handing out the table's own list, not a copy.
        table.GetDatabase().RemoveAll(row => row.Id == WidgetName.TopBar);
        table.Add(new WidgetData { Id = WidgetName.TopBar, perfabPath = TopBarPath, PoolOnLoad = true });
        return table;
    }

    public static void Register()
    {
        // Methods are passed here, not built objects. The scene's Register calls this along with
        // its own registration, so the paths are known by the time the scene's Build hands the
        // table to the widget manager.
        Content.RegisterTemplate(TopBarPath, BuildTopBar);
        Content.RegisterTemplate(TabsPath, BuildTabs);
        Content.RegisterTemplate(DialogPath, BuildDialog);
    }

    // ----- top bar -----

    private static void BuildTopBar(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // Both anchors lie on the upper edge, one at each corner, so the bar follows the canvas
        // width and a width delta of 0 means exactly that width. With the pivot at the top, its 84
        // units of height hang down from the edge.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 84);
        root.AddComponent<Image>(i => i.Color = UiBuild.Panel with { A = 1f });
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Widget>();
        Tween(root, UITween.UITweenType.uiPosition, t =>
        {
            // The bar is 84 high and starts 100 above its resting place, so its lower edge begins
            // 16 above the canvas. A taller bar needs a larger offset here and in hidePosition, or
            // a strip of it stays in view.
            t.showStartPosition = new Vector3(0, 100, 0);
            t.hidePosition = new Vector3(0, 100, 0);
            t.showTime = 0.35f;
            t.hideTime = 0.25f;
            t.showEase = Ease.OutCubic;
            t.hideEase = Ease.InCubic;
        });
        var line = UiBuild.Box("Accent", root.Transform, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 4));
        // The box is made with width 0, then its anchors are spread over the bar's lower edge.
        // From then on the 0 is a difference from the parent's width, and the line runs the full
        // length.
        line.AnchorMin = new Vector2(0, 0);
        line.AnchorMax = new Vector2(1, 0);
        UiBuild.Image(line, UiBuild.Accent);

        Icon(root.Transform, "Bus", GameIcons.Bus, new Vector2(0, 0.5f), new Vector2(24, 0), 56, UiBuild.Accent);
        Caption(root.Transform, "Title", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(520, 60), "Depot board", 34, TextAlign.MiddleLeft);

        // The status lamp: green while no dialog is anywhere in the stack, amber while one is.
        var pill = UiBuild.Box("Status", root.Transform, Middle, new Vector2(170, 0), new Vector2(250, 48));
        UiBuild.RoundedPanel(pill, UiBuild.Ink, 24);
        // The open and busy pairs occupy the same spots, lamps at x 16 and texts at x 52, so only
        // one pair may be active at a time. The detector below does the switching: anything added
        // to one state belongs in one of its two item lists.
        var openLamp = Lamp(pill.Transform, "OpenLamp", UiBuild.Go);
        var openText = Caption(pill.Transform, "OpenText", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(190, 40), "Depot open", 22, TextAlign.MiddleLeft).SceneObject;
        var busyLamp = Lamp(pill.Transform, "BusyLamp", Amber);
        var busyText = Caption(pill.Transform, "BusyText", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(190, 40), "Dialog open", 22, TextAlign.MiddleLeft, Amber).SceneObject;
        pill.SceneObject.AddComponent<WidgetConflictDetect>(c =>
        {
            c.conflictWidgets = [WidgetName.CheckDialog];
            c.requireTopWidget = false;
            c.setActiveItems = [openLamp, openText];
            c.setInverseActiveItems = [busyLamp, busyText];
            c.scaleItems = [pill];
            // While the dialog is in the stack the whole pill grows by 6 percent, from 250 x 48 to
            // about 265 x 51, on top of the change of colour.
            c.unAvailableStateScale = new Vector3(1.06f, 1.06f, 1);
        });

        var stash = PlainButton("Stash", root.Transform, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(170, 56), "Stash all", UiBuild.Sky, 24);
        // PlainButton has already put the Button on this object when the component is added and
        // Reset is called. Keep that order, since no button is assigned here by hand.
        stash.SceneObject.AddComponent<WidgetPopAndCacheButton>().Reset();
    }

    private static SceneObject Lamp(Transform parent, string name, Color colour)
    {
        var lamp = UiBuild.Box(name, parent, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(26, 26));
        // With raycasts off, the lamp is left out of pointer hits, as are the other purely
        // decorative images and captions.
        UiBuild.Image(lamp, colour, SpriteArt.Circle()).RaycastTarget = false;
        return lamp.SceneObject;
    }

    // ----- the tabbed board -----

    private static readonly (WidgetName Id, string Label)[] Pages =
    [
        (WidgetName.CheckPageRoutes, "Routes"),
        (WidgetName.CheckPageBuses, "Buses"),
        (WidgetName.CheckPageBadges, "Badges"),
    ];

    private static void BuildTabs(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Middle;
        rt.AnchoredPosition = new Vector2(0, -36);
        rt.SizeDelta = new Vector2(940, 480);
        UiBuild.RoundedPanel(rt, UiBuild.Panel with { A = 1f }, 26);
        root.AddComponent<CanvasGroup>();
        var composite = root.AddComponent<CompositieWidget>();
        // There is no hide ease here, only a show ease: OutBack overshoots full size slightly
        // before settling.
        Tween(root, UITween.UITweenType.uiScale, t =>
        {
            t.showStartScale = new Vector3(0.9f, 0.9f, 1);
            t.showTargetScale = Vector3.One;
            t.hideScale = new Vector3(0.92f, 0.92f, 1);
            t.showTime = 0.35f;
            t.hideTime = 0.2f;
            t.showEase = Ease.OutBack;
        });
        // This second tween on the root is entered in uiTweenList by hand, as are the badge ring's
        // fill and the dialog box's scale. The first tween on a widget's own object is not listed
        // in any of the builders.
        composite.uiTweenList.Add(Tween(root, UITween.UITweenType.CanvasGroupAlpha, t =>
        {
            t.showTargetAlpha = 1f;
            t.showTime = 0.25f;
            t.hideTime = 0.2f;
        }));

        var content = UiBuild.Fill("Pages", root.Transform);
        // The inset leaves 940 - 48 = 892 by 480 - 128 = 352 for a page. The 104 at the top clears
        // the tabs, which start 22 down and are 60 high, ending at 82. The pages' fixed offsets
        // are laid out for this area.
        content.OffsetMin = new Vector2(24, 24);
        content.OffsetMax = new Vector2(-24, -104);

        for (var i = 0; i < Pages.Length; i++)
        {
            var (id, label) = Pages[i];
            // The centres fall at x = -230, 0 and 230. With tabs 210 wide that leaves gaps of 20,
            // and the row is centred for exactly three entries.
            var button = TabButton(root.Transform, label, new Vector2(-230 + 230 * i, -22), id, hasNews: id == WidgetName.CheckPageBadges);
            // The page is chosen by position, not by id, so the order of Pages must match these
            // arms. A fourth entry would fall into the last arm and get a second badges page
            // unless an arm is added for it.
            var page = i switch
            {
                0 => RoutesPage(content.Transform),
                1 => BusesPage(content.Transform),
                _ => BadgesPage(content.Transform),
            };
            // The id stored here is the same one the tab's WidgetButton pushes, which is how a
            // click, a tab and a page are matched up.
            composite.tabWidgets.Add(new CompositieWidget.TabWidgetElement { id = id, tabButton = button, tabWidget = page });
        }
    }

    /// <summary>A tab: its chosen look, label and red dot, and a widget button that turns the board to its page.</summary>
    private static ThreeStateButton TabButton(Transform parent, string label, Vector2 position, WidgetName page, bool hasNews)
    {
        var rt = UiBuild.Box(label + "Tab", parent, Top, position, new Vector2(210, 60));
        UiBuild.RoundedPanel(rt, Card, 18);
        // Made before the label and the dot, because later siblings are drawn over earlier ones:
        // the chosen look covers the plain card but not the text. The child's name comes from
        // ThreeStateButton's own constant, like the dot's below.
        var chosen = UiBuild.Fill(ThreeStateButton.SelectedName, rt.Transform);
        UiBuild.RoundedPanel(chosen, UiBuild.Accent, 18).RaycastTarget = false;
        Caption(rt.Transform, "Label", Middle, Vector2.Zero, new Vector2(200, 50), label, 28);
        var dot = UiBuild.Box(ThreeStateButton.RedPointName, rt.Transform, new Vector2(1, 1), new Vector2(6, 6), new Vector2(24, 24));
        UiBuild.Image(dot, Red, SpriteArt.Circle()).RaycastTarget = false;
        // The dot is built for all tabs and only switched off where there is no news, so the child
        // exists under its expected name either way.
        dot.SceneObject.SetActive(hasNews);
        rt.SceneObject.AddComponent<Button>();
        var tab = rt.SceneObject.AddComponent<ThreeStateButton>();
        // Reset comes after the named children and the Button are in place. Moving it up would run
        // it on a half-built tab.
        tab.Reset();
        rt.SceneObject.AddComponent<WidgetButton>(w =>
        {
            w.Reset();
            // Switched off after Reset so that its value is not overwritten. A tab only turns to
            // its page; clicking the current one again must not close the board.
            w.togglePushAndPopClick = false;
            // The page is the widget being pushed and the board is named as its composite, the
            // same pairing the opening push and the scene's Board button use.
            w.widgetData = new WidgetPushData(page, true, true, true, false, true) { compositieId = WidgetName.CheckTabs };
        });
        return tab;
    }

    /// <summary>A page: a widget of its own that fades in and out.</summary>
    private static (Widget Page, RectTransform Rect) Page(Transform parent, string name)
    {
        var rt = UiBuild.Fill(name, parent);
        // The alpha tween below fades this group, and with it all the page's children, so the
        // group has to sit on the same object as the tween.
        rt.SceneObject.AddComponent<CanvasGroup>();
        var page = rt.SceneObject.AddComponent<Widget>();
        Tween(rt.SceneObject, UITween.UITweenType.CanvasGroupAlpha, t =>
        {
            t.showTargetAlpha = 1f;
            t.showTime = 0.25f;
            t.hideTime = 0.15f;
        });
        // Callers need both: the rect to parent their content, the widget for its show event and
        // tween list.
        return (page, rt);
    }

    private static readonly (string Name, string Detail, int Stars)[] Routes =
    [
        ("Harbour loop", "6 stops · 4:30", 3),
        ("Old town", "4 stops · 3:10", 2),
        ("Airport shuttle", "3 stops · 5:45", 1),
        ("Night line", "8 stops · 6:00", 0),
    ];

    /// <summary>The route list: its rows cascade in, 0.12 s apart, each time the page is shown.</summary>
    private static Widget RoutesPage(Transform parent)
    {
        var (page, rt) = Page(parent, "RoutesPage");
        var cascade = rt.SceneObject.AddComponent<UITweenList>(l => l.showInterval = 0.12f);
        for (var i = 0; i < Routes.Length; i++)
        {
            var (name, detail, stars) = Routes[i];
            // Gives -8, -88, -168 and -248 for the four routes: rows 68 high with gaps of 12. The
            // last one ends at -316, just above the hint line at the foot of the 352-high page.
            var y = -8 - 80 * i;
            var row = UiBuild.Box("Route" + (i + 1), rt.Transform, Top, new Vector2(0, y), new Vector2(860, 68));
            UiBuild.RoundedPanel(row, Card, 16);
            // Hidden until the cascade reaches it.
            row.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
            var number = UiBuild.Box("Number", row.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(48, 48));
            UiBuild.Image(number, UiBuild.Sky, SpriteArt.Circle()).RaycastTarget = false;
            Caption(number.Transform, "Digit", Middle, Vector2.Zero, new Vector2(48, 48), (i + 1).ToString(), 26);
            Caption(row.Transform, "Name", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(360, 50), name, 28, TextAlign.MiddleLeft);
            Caption(row.Transform, "Detail", new Vector2(0, 0.5f), new Vector2(420, 0), new Vector2(250, 50), detail, 22, TextAlign.MiddleLeft, Soft);
            // Stars are placed from the right edge at -108, -64 and -20, and filled from the left.
            // A route with 2 stars fills s = 0 and 1 and leaves s = 2 empty; 0 stars leaves all
            // three empty.
            for (var s = 0; s < 3; s++)
                Icon(row.Transform, "Star" + s, s < stars ? IconKind.StarFilled : IconKind.StarEmpty, new Vector2(1, 0.5f), new Vector2(-20 - 44 * (2 - s), 0), 36, Gold);
            var slide = Tween(row.SceneObject, UITween.UITweenType.uiPosition, t =>
            {
                // The tween sets the whole position, so the row's own y is repeated in all three
                // places. A 0 there would pull the rows together at the top of the page.
                t.showStartPosition = new Vector3(-90, y, 0);
                t.showTargetPosition = new Vector3(0, y, 0);
                t.hidePosition = new Vector3(60, y, 0);
                t.showTime = 0.35f;
                t.showEase = Ease.OutCubic;
            });
            var fade = Tween(row.SceneObject, UITween.UITweenType.CanvasGroupAlpha, t =>
            {
                t.showTargetAlpha = 1f;
                t.showTime = 0.3f;
            });
            // Slide and fade share one element, so the interval separates rows and not the two
            // tweens of a row. The fourth row starts 3 x 0.12 = 0.36 s after the first and settles
            // 0.35 s later.
            cascade.elementList.Add(new UITweenList.TweenElement { items = [slide, fade] });
        }
        // The interval is written out in this text, so it has to be changed together with
        // showInterval above.
        Caption(rt.Transform, "Hint", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(860, 30), "The rows cascade in a tween list, 0.12 s apart.", 20, TextAlign.MiddleCenter, Soft);
        // Each show of the page starts the cascade on the next frame, when the page is active.
        page.OnShow.AddPersistent(cascade, nameof(UITweenList.ShowTweens), 0f);
        return page;
    }

    private static readonly (string Name, Color Paint)[] Buses =
    [
        ("City 12", new Color(0.98f, 0.7f, 0.18f)),
        ("Coach 40", new Color(0.3f, 0.6f, 0.98f)),
        ("Hybrid 8", new Color(0.35f, 0.8f, 0.45f)),
    ];

    /// <summary>Three bus cards and a horn button whose press shows the "honk" bubble by tween name.</summary>
    private static Widget BusesPage(Transform parent)
    {
        var (page, rt) = Page(parent, "BusesPage");
        for (var i = 0; i < Buses.Length; i++)
        {
            // Centres at -290, 0 and 290 with cards 260 wide leave gaps of 30 and keep the three
            // cards centred on the page.
            var card = UiBuild.Box("Bus" + (i + 1), rt.Transform, Top, new Vector2(-290 + 290 * i, -8), new Vector2(260, 220));
            UiBuild.RoundedPanel(card, Card, 20);
            Icon(card.Transform, "Picture", GameIcons.Bus, Top, new Vector2(0, -18), 140, Buses[i].Paint);
            Caption(card.Transform, "Name", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(240, 40), Buses[i].Name, 26);
        }
        var horn = PlainButton("Horn", rt.Transform, new Vector2(0.5f, 0), new Vector2(-120, 24), new Vector2(280, 64), "Sound the horn", UiBuild.Go, 26);
        horn.SceneObject.AddComponent<UITBtnTrigger>(t =>
        {
            t.type = UITBtnTrigger.UITweenButtonEventType.OnDown;
            // The button knows the bubble only by this name, which must equal the tweenName set
            // below; neither object holds a reference to the other.
            t.ids = [HornTween];
        });
        var bubble = UiBuild.Box("HonkBubble", rt.Transform, new Vector2(0.5f, 0), new Vector2(170, 28), new Vector2(190, 70));
        UiBuild.RoundedPanel(bubble, Gold, 30);
        Caption(bubble.Transform, "Text", Middle, Vector2.Zero, new Vector2(180, 60), "HONK!", 34, TextAlign.MiddleCenter, UiBuild.Ink);
        // Zero scale keeps the bubble out of sight until the horn is first pressed, while the
        // object itself stays active.
        bubble.Transform.LocalScale = Vector3.Zero;
        // Pops up, then hides itself again by name 0.9 s after the show ends.
        Tween(bubble.SceneObject, UITween.UITweenType.uiScale, t =>
        {
            t.tweenName = HornTween;
            t.showTargetScale = Vector3.One;
            t.showTime = 0.3f;
            t.hideTime = 0.2f;
            t.showEase = Ease.OutBack;
            t.useTweenOverCall = true;
            t.ShowOverNextIDToPlayer = HornTween;
            // Counted from the press, the bubble is full size at 0.3 s, starts to shrink at 1.2 s
            // and is gone at 1.4 s.
            t.ShowOverNextIDToPlayerDelay = 0.9f;
            // The follow-up call goes to this same tween, so false is what makes it hide; as a
            // show, it would set off the bubble again instead of removing it.
            t.showOverIsUseShow = false;
        });
        return page;
    }

    /// <summary>Badge medallions, a title running through a gradient, and a progress ring that fills on each show.</summary>
    private static Widget BadgesPage(Transform parent)
    {
        var (page, rt) = Page(parent, "BadgesPage");
        var title = Caption(rt.Transform, "Title", Top, new Vector2(0, -4), new Vector2(860, 56), "Badges earned", 40);
        Tween(title.SceneObject, UITween.UITweenType.uiColorGradient, t =>
        {
            t.colorGradient = new Gradient(
                [new GradientColorKey(Gold, 0f), new GradientColorKey(new Color(1f, 0.5f, 0.35f), 0.5f), new GradientColorKey(new Color(0.55f, 0.75f, 1f), 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
            // The tween moves along the gradient from its start to position 1, and Yoyo brings it
            // back, so one round trip of the colours takes 2 x 1.6 = 3.2 s.
            t.showTargetColorGradient = 1f;
            t.showTime = 1.6f;
            t.showLoopTime = -1;
            t.showLoopType = LoopType.Yoyo;
            t.showEase = Ease.InOutSine;
            // This tween is in no list and no button names it, so it has to start by itself.
            t.autoPlay = true;
        });
        string[] names = ["Smooth stop", "On time", "Night owl"];
        for (var i = 0; i < names.Length; i++)
        {
            var medal = UiBuild.Box("Badge" + (i + 1), rt.Transform, new Vector2(0, 1), new Vector2(40 + 170 * i, -80), new Vector2(150, 190));
            var disc = UiBuild.Box("Disc", medal.Transform, Top, Vector2.Zero, new Vector2(128, 128));
            // The first two badges count as earned: gold disc, dark star. The third gets the dim
            // colours. This goes by index, so reordering the names changes which badge looks
            // earned.
            UiBuild.Image(disc, i < 2 ? Gold : Card, SpriteArt.Circle()).RaycastTarget = false;
            Icon(disc.Transform, "Star", IconKind.StarFilled, Middle, Vector2.Zero, 76, i < 2 ? UiBuild.Ink : Soft);
            Caption(medal.Transform, "Name", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(160, 40), names[i], 22, TextAlign.MiddleCenter, Soft);
        }
        // A radial fill clipped to a disc, with a hole over its middle: a ring gauge.
        var ring = UiBuild.Box("Progress", rt.Transform, new Vector2(1, 1), new Vector2(-60, -84), new Vector2(180, 180));
        UiBuild.Image(ring, Card, SpriteArt.Circle()).RaycastTarget = false;
        ring.SceneObject.AddComponent<CircleMask>();
        var fill = UiBuild.Fill("Fill", ring.Transform);
        var fillImage = UiBuild.Image(fill, UiBuild.Go, SpriteArt.WhitePixel);
        // The fill amount only has an effect on an image of the Filled type. It starts at 0, so
        // the ring is empty before the tween first runs.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Radial360;
        fillImage.FillOrigin = 2;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        // Added after the fill so that it is drawn over it, leaving a band (180 - 136) / 2 = 22
        // wide. It is painted, not cut out, and must keep the board's panel colour to pass for a
        // hole.
        var hole = UiBuild.Box("Hole", ring.Transform, Middle, Vector2.Zero, new Vector2(136, 136));
        UiBuild.Image(hole, UiBuild.Panel with { A = 1f }, SpriteArt.Circle()).RaycastTarget = false;
        // Fixed text that does not count up with the ring; it has to agree with the tween's target
        // of 0.72 below.
        Caption(hole.Transform, "Percent", Middle, Vector2.Zero, new Vector2(130, 60), "72%", 38);
        Caption(rt.Transform, "RingCaption", new Vector2(1, 1), new Vector2(-40, -278), new Vector2(220, 30), "to the next badge", 20, TextAlign.MiddleCenter, Soft);
        page.uiTweenList.Add(Tween(fill.SceneObject, UITween.UITweenType.FillAmount, t =>
        {
            t.showTargetFillAmont = 0.72f;
            t.showTime = 0.9f;
            t.showEase = Ease.OutCubic;
        }));
        return page;
    }

    // ----- the dialog -----

    private static void BuildDialog(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // The root covers the whole parent so that the shade does too; the visible dialog is the
        // smaller box inside it.
        rt.Stretch();
        // The shade takes the clicks meant for the panels underneath.
        root.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.03f, 0.06f, 0.6f); i.RaycastTarget = true; });
        root.AddComponent<CanvasGroup>();
        var dialog = root.AddComponent<Widget>();
        Tween(root, UITween.UITweenType.CanvasGroupAlpha, t =>
        {
            t.showTargetAlpha = 1f;
            t.showTime = 0.25f;
            t.hideTime = 0.2f;
        });
        var box = UiBuild.Box("Box", rt.Transform, Middle, new Vector2(0, -20), new Vector2(620, 320));
        UiBuild.RoundedPanel(box, UiBuild.Panel with { A = 1f }, 26);
        var rim = UiBuild.Fill("Rim", box.Transform);
        // The frame's corner radius of 26 repeats the box panel's, so the rim follows the corners.
        // Change both together.
        UiBuild.Image(rim, UiBuild.Accent with { A = 0.7f }, SpriteArt.RoundedFrame(26, 3), sliced: true).RaycastTarget = false;
        // The scale is on the box and not on the root, so the shade keeps covering the screen
        // while the box pops up. The fade on the root takes in both.
        dialog.uiTweenList.Add(Tween(box.SceneObject, UITween.UITweenType.uiScale, t =>
        {
            t.showStartScale = new Vector3(0.75f, 0.75f, 1);
            t.showTargetScale = Vector3.One;
            t.hideScale = new Vector3(0.9f, 0.9f, 1);
            t.showTime = 0.35f;
            t.hideTime = 0.2f;
            t.showEase = Ease.OutBack;
        }));
        Caption(box.Transform, "Title", Top, new Vector2(0, -22), new Vector2(580, 60), "Leave the depot?", 40, TextAlign.MiddleCenter, Gold);
        Caption(box.Transform, "Body", Top, new Vector2(0, -92), new Vector2(560, 96),
            "This dialog stands over the board and the top bar. They stay drawn but take no clicks until it closes.",
            24, TextAlign.MiddleCenter, Soft);
        var close = PlainButton("Close", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(240, 66), "Close", UiBuild.Go, 30);
        close.SceneObject.AddComponent<WidgetButton>(w =>
        {
            w.Reset();
            // Close carries the same push data as the scene's Dialog button and has no pop call of
            // its own. Unlike the tabs, it leaves togglePushAndPopClick as Reset sets it, so a
            // click on the open dialog's own id takes it away.
            w.widgetData = new WidgetPushData(WidgetName.CheckDialog, true, true, false, false, true);
        });
    }

    // ----- building blocks -----

    private static UITween Tween(SceneObject obj, UITween.UITweenType type, Action<UITween> configure)
        => obj.AddComponent<UITween>(t =>
        {
            // The type is set first, so the caller's settings run last and win over it.
            t.tweenType = type;
            configure(t);
        });

    private static Text Caption(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, TextAlign align = TextAlign.MiddleCenter, Color? colour = null)
    {
        var box = UiBuild.Box(name, parent, anchor, position, size);
        // A null colour is passed on as it is, leaving the choice to UiBuild.Label.
        var text = UiBuild.Label(box.Transform, value, fontSize, align, colour);
        text.RaycastTarget = false;
        return text;
    }

    private static RectTransform Icon(Transform parent, string name, IconKind kind, Vector2 anchor, Vector2 position, float size, Color tint)
        => UiBuild.Icon(parent, name, IconArt.Sprite(kind), anchor, position, size, tint);

    private static RectTransform Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size, Color tint)
        => UiBuild.Icon(parent, name, sprite, anchor, position, size, tint);

    /// <summary>A rounded button with a label and no listener: what it does comes from the components added to it.</summary>
    private static Button PlainButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color colour, float fontSize)
    {
        var rt = UiBuild.Box(name, parent, anchor, position, size);
        UiBuild.RoundedPanel(rt, colour, 16);
        // The label box is as large as the button, so the centred text sits in the middle at any
        // size.
        Caption(rt.Transform, "Label", Middle, Vector2.Zero, size, label, fontSize);
        return rt.SceneObject.AddComponent<Button>();
    }
}
