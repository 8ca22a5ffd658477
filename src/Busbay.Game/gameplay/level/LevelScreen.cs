/*
 * Assembles the level's user interface as one tree of objects under a single canvas and hands the
 * parts that change during play to a CarParkUICtrl. Build is the entry point: it links that
 * controller with the level rules, then has the helpers add the display, the control layouts and
 * the three panels in back-to-front order, since later children cover earlier ones. Button clicks
 * go from here straight to methods of the rules or of small components added beside the buttons.
 * Animated parts carry tweens that are known by name, so a tween name set here is a contract with
 * the code that plays it. The class keeps constants and colours only, so the built objects hold
 * all of the screen's state.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// Builds the level's screen in code: the clock with its star bar, the stop counter, the
/// information line, the pause, light and skip buttons, the three control layouts, and the pause
/// (with the sound and music switches), win and fail panels with their named tweens.
/// </summary>
public static class LevelScreen
{
    private static readonly Color Gold = new(1f, 0.8f, 0.18f);
    private static readonly Color Dim = new(0.32f, 0.35f, 0.42f);
    private static readonly Color Red = new(0.86f, 0.27f, 0.25f);
    private static readonly Color Shade = new(0, 0, 0, 0.55f);

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from a top anchor are
    /// negative to go down and offsets from a right anchor are negative to go left. The sums in
    /// this class also take the anchor as the box's own pivot: the clock hangs at -16 and is 112
    /// high, so the hint at -136 starts 8 units below it.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1), Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Must stay below the fail card's width of 620: at 580 the card covers the line with (620 -
    /// 580) / 2 = 20 units to spare on each side.
    /// </summary>
    private const float InfoWidth = 580f;
    /// <summary>
    /// Sizes the minimap and also places the cockpit switches beneath it: -92 - 200 - 14 gives a
    /// top edge at -306, so changing this value moves those switches too.
    /// </summary>
    private const float MiniMapDiameter = 200f;
    private static readonly Vector2 FailCardSize = new(620, 400);

    /// <summary>
    /// Creates a fresh canvas and controller on each call and overwrites the rule's uiCtrl, so one
    /// call belongs to one rule. The rule must not be null, because its methods are bound as button
    /// handlers while the screen is built.
    /// </summary>
    public static CarParkUICtrl Build(CarParkGameRule rule)
    {
        var canvas = UiBuild.Canvas("Level Canvas", 10);
        var ui = canvas.SceneObject.AddComponent<CarParkUICtrl>(u => u.gameRule = rule);
        // Both directions of the link are set before any child is built, so the helpers below can
        // fill in the controller's fields and bind the rule's methods.
        rule.uiCtrl = ui;

        BuildHud(canvas, ui, rule);
        // The cockpit's switches sit under the minimap, clear of the steering buttons below them.
        DashboardPanel.Build(canvas, new Vector2(16, -92 - MiniMapDiameter - 14));
        ui.ctrls = Busbay.Game.Gameplay.Controls.DrivingControls.BuildLayouts(canvas);
        // The flash comes after the display and the controls but before the panels, so it tints
        // the former and never lies over an open panel. It covers the whole canvas, hence the
        // raycast switched off: otherwise it would swallow each press meant for the controls
        // beneath it, even while fully clear.
        var flash = UiBuild.Fill("ImpactFlash", canvas);
        ui.impactFlash = flash.SceneObject.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
        ui.pause = BuildPause(canvas, rule);
        ui.win = BuildWin(canvas, ui, rule);
        ui.fail = BuildFail(canvas, rule);

        // Added last so that it covers everything, the panels included. It is left active and
        // opaque here, so the screen stays black until something acting through ui.blackmask
        // clears it.
        var mask = UiBuild.Fill("BlackMask", canvas);
        mask.SceneObject.AddComponent<Image>(i => { i.Color = Color.Black; i.RaycastTarget = false; });
        ui.blackmask = mask.SceneObject;
        return ui;
    }

    // ----- tweens -----

    /// <summary>A named pop: scale from nothing to full on show, back to nothing on hide, on real time.</summary>
    public static UITween Pop(SceneObject o, string name, float time = 0.3f, float delay = 0f)
        => o.AddComponent<UITween>(t =>
        {
            // The name is how the tween is found when it is to be played, so it must match the
            // string used by the caller exactly, letter case included ("win" but "Fail").
            t.tweenName = name;
            t.tweenType = UITween.UITweenType.uiScale;
            // These values describe the tween only; Pop itself does not touch the object's present
            // scale. Parts that must be invisible before their first show are therefore given a
            // zero scale by the code that builds them.
            t.showStartScale = Vector3.Zero;
            t.showTargetScale = Vector3.One;
            t.hideScale = Vector3.Zero;
            t.showTime = time;
            t.hideTime = 0.2f;
            t.showDelayTime = delay;
            // OutBack runs slightly past full size before it settles, which gives the pop its
            // bounce, so leave a little room round a popped object.
            t.showEase = Busbay.Engine.Tweening.Ease.OutBack;
            // Keeps the pop running when the game's time scale is zero; on scaled time a panel
            // opened then would stay stuck at its starting scale of nothing.
            t.ignoreTimeScale = true;
        });

    /// <summary>
    /// Puts a label in a box of its own, so that the anchor and offset place the box while the
    /// alignment only moves the text inside it. The returned Text is what callers store when the
    /// value changes later.
    /// </summary>
    private static Text TextBox(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string value, float fontSize, TextAlign align = TextAlign.MiddleCenter, Color? colour = null)
    {
        var box = UiBuild.Box(name, parent, anchor, pos, size);
        return UiBuild.Label(box.Transform, value, fontSize, align, colour);
    }

    private static RectTransform Icon(Transform parent, string name, IconKind kind, Vector2 anchor, Vector2 pos, float size, Color? tint = null)
        => UiBuild.Icon(parent, name, IconArt.Sprite(kind), anchor, pos, size, tint);

    private static RectTransform Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 pos, float size, Color? tint = null)
        => UiBuild.Icon(parent, name, sprite, anchor, pos, size, tint);

    private static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 pos, float size, IconKind kind, Color colour, Action onClick)
        => IconButton(name, parent, anchor, pos, size, IconArt.Sprite(kind), colour, onClick);

    private static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 pos, float size, Sprite sprite, Color colour, Action onClick)
    {
        var rt = UiBuild.Box(name, parent, anchor, pos, new Vector2(size, size));
        UiBuild.RoundedPanel(rt, colour, 18);
        // The icon takes 62 percent of the button's side, about 52 units on an 84-unit button,
        // which leaves a margin inside the rounded corners.
        Icon(rt.Transform, "Icon", sprite, Middle, Vector2.Zero, size * 0.62f);
        return rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(onClick));
    }

    // ----- heads-up display -----

    private static void BuildHud(Transform canvas, CarParkUICtrl ui, CarParkGameRule rule)
    {
        // Clock and star bar, top centre.
        var clock = UiBuild.Box("Clock", canvas, Top, new Vector2(0, -16), new Vector2(300, 112));
        UiBuild.RoundedPanel(clock, UiBuild.Panel, 18);
        ui.gameTimeText = TextBox(clock.Transform, "Time", Top, new Vector2(0, -6), new Vector2(280, 56), "00:00", 44);

        // The marks sit 44 units apart and are 32 wide, so they start at 14, 58 and 102 with gaps
        // of 12, and the last ends at 134 inside the bar's 160.
        var bar = UiBuild.Box("StarBar", clock.Transform, Top, new Vector2(-30, -70), new Vector2(160, 30));
        var stars = new Image?[3];
        for (var k = 0; k < 3; k++)
        {
            var slot = UiBuild.Box("Star" + (k + 1) + "Mark", bar.Transform, new Vector2(0, 0.5f), new Vector2(14 + k * 44, 0), new Vector2(32, 32));
            // The array keeps the grey, empty marks. The gold star is a child lying on top, so
            // when it shrinks away the grey one is what remains in its place.
            stars[k] = slot.SceneObject.AddComponent<Image>(i => { i.Sprite = IconArt.Sprite(IconKind.StarEmpty); i.Color = Dim; i.RaycastTarget = false; });
            var gold = Icon(slot.Transform, "Gold", IconKind.StarFilled, Middle, Vector2.Zero, 32, Gold);
            // Losing a star: its gold mark shrinks away when the clock passes the threshold.
            gold.SceneObject.AddComponent<UITween>(t =>
            {
                // The tween is used the other way round from Pop: its show goes from full size to
                // nothing, and its hide scale is full size. Its number runs against the object
                // names: for k = 0 the leftmost mark is the object "Star1Mark" but carries the
                // tween "ShowStar3", and for k = 2 the rightmost carries "ShowStar1".
                t.tweenName = "ShowStar" + (3 - k);
                t.tweenType = UITween.UITweenType.uiScale;
                t.showStartScale = Vector3.One;
                t.showTargetScale = Vector3.Zero;
                t.hideScale = Vector3.One;
                t.showTime = 0.4f;
                t.showEase = Busbay.Engine.Tweening.Ease.InBack;
            });
        }
        // Left to right the marks are the third, second and first star: the leftmost goes first.
        // Beside them, under a short label, the clock time at which the next one goes.
        var caption = TextBox(clock.Transform, "NextStarLabel", Top, new Vector2(100, -64), new Vector2(100, 18), "3 stars until", 14, TextAlign.MiddleLeft, new Color(0.7f, 0.74f, 0.82f));
        var starText = TextBox(clock.Transform, "NextStar", Top, new Vector2(100, -80), new Vector2(100, 26), "00:00", 22, TextAlign.MiddleLeft, new Color(0.85f, 0.88f, 0.95f));
        var starBar = canvas.SceneObject.AddComponent<ShowUIStarsContr>(s =>
        {
            s.carParkGameRule = rule;
            // Reversed so that the index follows the tween numbers: entry 0 is the rightmost mark
            // with "ShowStar1" and entry 2 the leftmost with "ShowStar3". Change this order and
            // the numbering of the tweens together.
            s.Stars = new[] { stars[2], stars[1], stars[0] };
            s.StarText = starText;
            s.StarCaption = caption;
        });
        // Called only now because the hover handler reads its explanation from the star bar
        // component created just above.
        StarHint(canvas, clock, starBar);

        // Stops served, top left.
        var stops = UiBuild.Box("Stops", canvas, TopLeft, new Vector2(16, -16), new Vector2(190, 64));
        UiBuild.RoundedPanel(stops, UiBuild.Panel, 16);
        Icon(stops.Transform, "Icon", GameIcons.Bus, new Vector2(0, 0.5f), new Vector2(10, 0), 44, Gold);
        var count = TextBox(stops.Transform, "Count", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(120, 56), "0/0", 34, TextAlign.MiddleRight);
        stops.SceneObject.AddComponent<NodeCalculate>(n => n.showtext = count);
        // The cargo counter is kept for levels with cargo; the stop counter above says the same for stops.
        ui.goodText = TextBox(stops.Transform, "Goods", new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(190, 24), "", 18, TextAlign.MiddleCenter, new Color(0.8f, 0.84f, 0.9f));
        ui.goodText.SceneObject.SetActive(false);

        // The minimap, under the stop counter: the left side stays clear of the stops, which are on the right.
        MiniMapPanel.Build(canvas, TopLeft, new Vector2(16, -92), MiniMapDiameter);

        // Information line, centre. It stays up when the fail panel opens, so it is narrower than
        // that panel's card and sits wholly behind it instead of showing at both its sides.
        var info = UiBuild.Box("Info", canvas, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(InfoWidth, 90));
        // Hidden by scale and not by deactivating it, so the object stays active and its tween
        // only has to change the scale.
        info.Transform.LocalScale = Vector3.Zero;
        UiBuild.RoundedPanel(info, new Color(0.1f, 0.1f, 0.14f, 0.82f), 20);
        ui.infoText = TextBox(info.Transform, "Text", Middle, Vector2.Zero, new Vector2(InfoWidth - 20, 80), "", 40, TextAlign.MiddleCenter, Gold);
        Pop(info.SceneObject, "ShowInfo", 0.35f);

        // The kerb warning, low in the middle over the bus, clear of the information line and the
        // hold bar: it pops up for a moment when a wheel climbs a kerb.
        var kerb = UiBuild.Box("KerbWarning", canvas, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(360, 56));
        kerb.Transform.LocalScale = Vector3.Zero;
        // The warning appears over the driving view, so its panel lets presses through to whatever
        // lies under it.
        UiBuild.RoundedPanel(kerb, new Color(0.95f, 0.55f, 0.1f, 0.92f), 16).RaycastTarget = false;
        TextBox(kerb.Transform, "Text", Middle, Vector2.Zero, new Vector2(340, 50), "Mind the kerb!", 30, TextAlign.MiddleCenter, UiBuild.Ink);
        // The name comes from a constant of the controller, which keeps both sides in step if it
        // is renamed.
        Pop(kerb.SceneObject, CarParkUICtrl.KerbWarningTween, 0.2f);
        ui.kerbWarning = kerb.SceneObject;

        // Pause, light and camera buttons, top right; the skip offer under them.
        IconButton("PauseButton", canvas, TopRight, new Vector2(-16, -16), 84, IconKind.Pause, UiBuild.Sky, rule.ShowPause);
        // The light button switches the bus's warning beacon.
        var light = IconButton("LightButton", canvas, TopRight, new Vector2(-112, -16), 84, CockpitArt.Beacon, new Color(0.3f, 0.33f, 0.4f), () => ui.lightButton?.Click());
        var mark = UiBuild.Box("On", light.Transform, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(48, 8));
        UiBuild.RoundedPanel(mark, Gold, 4);
        // This component can be added only once the button exists, so the click handler above
        // looks up ui.lightButton at the moment of the click instead of binding the component's
        // method directly. The gold strip passed as freash is the child built just before.
        ui.lightButton = light.SceneObject.AddComponent<LightButton>(b => b.freash = mark.Transform);
        IconButton("CameraButton", canvas, TopRight, new Vector2(-208, -16), 84, IconKind.Camera, new Color(0.3f, 0.33f, 0.4f), rule.CameraNextChange);

        // Starts 16 units below the pause button: 16 + 84 + 16 = 116. The unlock component sits on
        // this outer box, and the clickable part is a child that fills it.
        var offer = UiBuild.Box("SkipOffer", canvas, TopRight, new Vector2(-16, -116), new Vector2(180, 60));
        offer.SceneObject.AddComponent<NextLevelIsUnlock>();
        var skipRect = UiBuild.Fill("SkipLevel", offer.Transform);
        UiBuild.RoundedPanel(skipRect, new Color(0.55f, 0.35f, 0.85f), 16);
        UiBuild.Label(skipRect.Transform, "Skip level", 26);
        var skip = skipRect.SceneObject.AddComponent<SkipLevelButton>();
        skipRect.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(skip.OnClick));
    }


    /// <summary>Hovering the clock's star row explains the time beside the stars.</summary>
    private static void StarHint(Transform canvas, RectTransform clock, ShowUIStarsContr starBar)
    {
        var hint = UiBuild.Box("StarHint", canvas, Top, new Vector2(0, -136), new Vector2(560, 44));
        UiBuild.RoundedPanel(hint, new Color(0.1f, 0.1f, 0.14f, 0.9f), 12).RaycastTarget = false;
        var text = TextBox(hint.Transform, "Text", Middle, Vector2.Zero, new Vector2(540, 40), "", 18, TextAlign.MiddleCenter, new Color(0.9f, 0.92f, 0.97f));
        hint.SceneObject.SetActive(false);

        // An invisible catcher for the pointer, added after the clock's texts so that it lies over
        // them. It reaches from 6 to 50 units above the clock's bottom edge, which takes in the
        // stars, the caption and the time. The image is clear but must keep its raycast on, or no
        // hover event would arrive.
        var area = UiBuild.Box("StarHintArea", clock.Transform, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(280, 44));
        area.SceneObject.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        var listener = Busbay.Game.Gameplay.Controls.EventTriggerListener.Get(area.SceneObject);
        listener.onEnter += _ =>
        {
            // Read afresh each time the pointer enters, so the text fits the clock at that moment;
            // it is not refreshed while the pointer rests there.
            text.Value = starBar.Explanation;
            hint.SceneObject.SetActive(true);
        };
        listener.onExit += _ => hint.SceneObject.SetActive(false);
    }

    // ----- panels -----

    private static (SceneObject root, RectTransform card) Panel(Transform canvas, string name, Vector2 size, string tween)
    {
        var root = UiBuild.Fill(name, canvas);
        // The shade fills the canvas and takes raycasts, so while the panel is open presses beside
        // the card do not reach the display or the driving controls behind it.
        root.SceneObject.AddComponent<Image>(i => { i.Color = Shade; i.RaycastTarget = true; });
        var card = UiBuild.Box("Card", root.Transform, Middle, Vector2.Zero, size);
        // Opaque: the information line stays up behind the fail panel and must not show through.
        UiBuild.RoundedPanel(card, UiBuild.Panel with { A = 1f }, 26);
        Pop(card.SceneObject, tween, 0.35f);
        // The whole panel starts inactive, while the tween sits on the card inside it. Showing a
        // panel therefore takes two steps: activate the root, then play the tween by its name.
        root.SceneObject.SetActive(false);
        return (root.SceneObject, card);
    }

    private static SceneObject BuildPause(Transform canvas, CarParkGameRule rule)
    {
        var (root, card) = Panel(canvas, "PausePanel", new Vector2(640, 480), "Pause");
        var t = card.Transform;
        TextBox(t, "Title", Top, new Vector2(0, -20), new Vector2(600, 70), "Paused", 54, TextAlign.MiddleCenter, Gold);
        // The sound and music switches, in the top corners.
        var sound = Busbay.Game.Menus.MenuKit.RoundSwitch("SoundSwitch", t, TopLeft, new Vector2(18, -18), 64, GameIcons.Speaker, UiBuild.Sky);
        var music = Busbay.Game.Menus.MenuKit.RoundSwitch("MusicSwitch", t, TopRight, new Vector2(-18, -18), 64, GameIcons.Music, UiBuild.Sky);
        root.AddComponent<Busbay.Game.Menus.SoundSetting>(s => { s.sound = sound; s.music = music; });

        TextBox(t, "LayoutTitle", Top, new Vector2(0, -104), new Vector2(600, 36), "Controls", 28, TextAlign.MiddleCenter, new Color(0.8f, 0.84f, 0.9f));
        var marks = new SceneObject?[3];
        // Added before the cards because their click actions are this component's methods; its
        // list of marks follows after the loop, once all three exist.
        var chooser = root.AddComponent<CtrlChoose>();
        var kinds = new[] { IconKind.ArrowRight, IconKind.SteeringWheel, IconKind.Gear };
        var labels = new[] { "Buttons", "Wheel", "Tilt" };
        // The icons, labels, actions and marks are matched by index alone: entry 1 is the wheel
        // icon, "Wheel", Choose2 and the second mark. A new or moved layout needs the same change
        // in each array.
        var picks = new Action[] { chooser.Choose1, chooser.Choose2, chooser.Choose3 };
        for (var i = 0; i < 3; i++)
        {
            var rt = UiBuild.Box("Layout" + (i + 1), t, Top, new Vector2(-180 + i * 180, -150), new Vector2(150, 130));
            UiBuild.RoundedPanel(rt, new Color(0.2f, 0.24f, 0.32f), 18);
            Icon(rt.Transform, "Icon", kinds[i], Top, new Vector2(0, -12), 64);
            TextBox(rt.Transform, "Label", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(140, 36), labels[i], 24);
            var mark = UiBuild.Box("Chosen", rt.Transform, new Vector2(1, 1), new Vector2(10, 10), new Vector2(40, 40));
            mark.SceneObject.AddComponent<Image>(im => { im.Sprite = IconArt.Sprite(IconKind.Check); im.Color = UiBuild.Go; im.RaycastTarget = false; });
            marks[i] = mark.SceneObject;
            // Copied so that the handler holds this card's own action; the loop variable is a
            // single variable shared by all passes and ends at 3, beyond the array.
            var pick = picks[i];
            rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(pick));
        }
        chooser.yess = marks;

        UiBuild.Button("Resume", t, new Vector2(0.5f, 0), new Vector2(-200, 30), new Vector2(180, 76), "Resume", UiBuild.Go, rule.HidePause);
        UiBuild.Button("Retry", t, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(180, 76), "Retry", UiBuild.Sky, rule.OnReset);
        UiBuild.Button("Menu", t, new Vector2(0.5f, 0), new Vector2(200, 30), new Vector2(180, 76), "Menu", Dim, rule.OnMenu);
        return root;
    }

    private static SceneObject BuildWin(Transform canvas, CarParkUICtrl ui, CarParkGameRule rule)
    {
        var (root, card) = Panel(canvas, "WinPanel", new Vector2(700, 560), "win");
        var t = card.Transform;
        TextBox(t, "Title", Top, new Vector2(0, -18), new Vector2(660, 70), "Level Complete!", 52, TextAlign.MiddleCenter, Gold);

        for (var k = 0; k < 3; k++)
        {
            // Lifts the middle star by 14, so the row sits at -104, -90 and -104 and forms a
            // shallow arch.
            var lift = k == 1 ? 14 : 0;
            var slot = Icon(t, "StarSlot" + (k + 1), IconKind.StarEmpty, Top, new Vector2(-130 + k * 130, -96 - 8 + lift), 110, Dim);
            var star = Icon(slot.Transform, "Star", IconKind.StarFilled, Middle, Vector2.Zero, 110, Gold);
            // The gold star starts at nothing over a grey slot of the same size, so a star whose
            // tween is not played simply shows as empty.
            star.Transform.LocalScale = Vector3.Zero;
            // The delays are 0.25, 0.55 and 0.85 seconds. With a pop of 0.35 seconds, stars
            // started together follow one another from left to right, each beginning just before
            // the last has settled.
            Pop(star.SceneObject, "Star" + (k + 1), 0.35f, 0.25f + 0.3f * k);
        }

        var sums = UiBuild.Box("Sums", t, Top, new Vector2(0, -236), new Vector2(620, 180));
        var s = sums.Transform;
        var grey = new Color(0.8f, 0.84f, 0.9f);
        TextBox(s, "StarsLabel", TopLeft, new Vector2(10, 0), new Vector2(200, 44), "Stars", 30, TextAlign.MiddleLeft, grey);
        // The stop line's two figures stand under the two figures of the star line ("x2    x50"):
        // both lines start at one edge, and the stop reward starts where the coins a star do.
        const float figures = -90f;
        // The width up to and including the second "x", less the width of one "x", is where the
        // second figure begins. The star box is 240 wide and centred on -90 + 120 = 30, so its
        // left edge is -90; the reward box is 140 wide and centred 70 beyond figures + second, so
        // its left edge falls exactly there. The measured text and its size of 30 must match the
        // star line, and the columns meet for a star count of one digit.
        var second = TextMeasurer.Current.Measure("x0    x", 30).X - TextMeasurer.Current.Measure("x", 30).X;
        ui.starInfo = TextBox(s, "StarInfo", Top, new Vector2(figures + 120, 0), new Vector2(240, 44), "x0    x0", 30, TextAlign.MiddleLeft);
        ui.starBonue = TextBox(s, "StarBonus", TopRight, new Vector2(-54, 0), new Vector2(160, 44), "0", 32, TextAlign.MiddleRight, Gold);
        Icon(s, "Coin1", IconKind.Coin, TopRight, new Vector2(-8, -4), 36, Gold);

        TextBox(s, "StopsLabel", TopLeft, new Vector2(10, -56), new Vector2(200, 44), "Stops", 30, TextAlign.MiddleLeft, grey);
        // The controller's three "time" fields serve the stop line here: timeInfo shows the number
        // of stops, timeMultiText the coins for one stop and timeBonus the line's sum.
        ui.timeInfo = TextBox(s, "StopInfo", Top, new Vector2(figures + 50, -56), new Vector2(100, 44), "x0", 30, TextAlign.MiddleLeft);
        ui.timeMultiText = TextBox(s, "StopReward", Top, new Vector2(figures + second + 70, -56), new Vector2(140, 44), "x0", 30, TextAlign.MiddleLeft);
        ui.timeBonus = TextBox(s, "StopBonus", TopRight, new Vector2(-54, -56), new Vector2(160, 44), "0", 32, TextAlign.MiddleRight, Gold);
        Icon(s, "Coin2", IconKind.Coin, TopRight, new Vector2(-8, -60), 36, Gold);

        var total = UiBuild.Box("Total", s, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(620, 56));
        UiBuild.RoundedPanel(total, new Color(0.2f, 0.24f, 0.32f), 14);
        TextBox(total.Transform, "TotalLabel", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(200, 50), "Total", 32, TextAlign.MiddleLeft);
        ui.totalBonus = TextBox(total.Transform, "TotalBonus", new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(200, 50), "0", 38, TextAlign.MiddleRight, Gold);
        Icon(total.Transform, "Coin", IconKind.Coin, new Vector2(1, 0.5f), new Vector2(-12, 0), 40, Gold);
        DoubleCoinsOffer(total.Transform, ui.totalBonus);
        // The sums and the button row have tweens of their own, separate from the card's, so they
        // stay out of sight until "winOver" and "winOverButtons" are played.
        sums.Transform.LocalScale = Vector3.Zero;
        Pop(sums.SceneObject, "winOver", 0.3f);

        var buttons = UiBuild.Box("Buttons", t, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(660, 80));
        var b = buttons.Transform;
        // The four buttons are 150 wide and 164 apart, leaving gaps of 14. The outer edges lie at
        // 246 + 75 = 321, just inside the row's half width of 330.
        UiBuild.Button("Menu", b, new Vector2(0.5f, 0.5f), new Vector2(-246, 0), new Vector2(150, 76), "Menu", Dim, rule.OnMenu);
        UiBuild.Button("Garage", b, new Vector2(0.5f, 0.5f), new Vector2(-82, 0), new Vector2(150, 76), "Garage", new Color(0.55f, 0.35f, 0.85f), rule.OnLevelSelect);
        UiBuild.Button("Retry", b, new Vector2(0.5f, 0.5f), new Vector2(82, 0), new Vector2(150, 76), "Retry", UiBuild.Sky, rule.OnReset);
        UiBuild.Button("Next", b, new Vector2(0.5f, 0.5f), new Vector2(246, 0), new Vector2(150, 76), "Next", UiBuild.Go, rule.OnNextLevel);
        buttons.Transform.LocalScale = Vector3.Zero;
        Pop(buttons.SceneObject, "winOverButtons", 0.3f);
        return root;
    }

    /// <summary>
    /// The offer in the total line: a rewarded video doubles the level's coins, counted up in the
    /// total, once. It is not offered on a win that paid nothing.
    /// </summary>
    private static void DoubleCoinsOffer(Transform total, Text totalText)
    {
        // Two looks of one button fill the same box, a bright one for when a video is available
        // and a grey one for when it is not; the component that receives both as its two state
        // objects sits on the box.
        var offer = UiBuild.Box("DoubleCoins", total, new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(220, 46));
        var watch = UiBuild.Fill("Watch", offer.Transform);
        UiBuild.RoundedPanel(watch, new Color(0.55f, 0.35f, 0.85f), 14);
        UiBuild.Label(watch.Transform, "Double it", 26);
        var none = UiBuild.Fill("NoVideo", offer.Transform);
        UiBuild.RoundedPanel(none, Dim, 14);
        UiBuild.Label(none.Transform, "Double it", 26, color: new Color(1f, 1f, 1f, 0.55f));

        var fly = UiBuild.Box("FlyUp", total, new Vector2(1, 0.5f), new Vector2(-60, 30), new Vector2(200, 50));
        var flyText = UiBuild.Label(fly.Transform, "", 34, TextAlign.MiddleRight, Gold);
        var flyUp = fly.SceneObject.AddComponent<Busbay.Game.Menus.GetRewardAnim>(a => { a.targetText = flyText.Transform; a.animTime = 1.2f; a.moveOffset = 50f; });
        // The rising amount starts switched off, because it has nothing to show before a reward
        // has been paid.
        flyText.SceneObject.SetActive(false);

        var rewards = offer.SceneObject.AddComponent<Busbay.Game.Menus.RewardResponses>(r =>
        {
            r.TargetText = totalText;
            r.cashAnim = flyUp.SceneObject;
            r.cashAnimText = flyText;
        });
        var button = offer.SceneObject.AddComponent<Busbay.Game.Services.WatchAdButtonWithTwoStates>(w =>
        {
            w.availableObject = watch.SceneObject;
            w.noAvailableObject = none.SceneObject;
            w.analyticsKeyWord = "DoubleCoins";
        });
        // A finished reward goes to the payout component, which holds the total's text and the
        // rising amount. The methods are bound by name, so nameof turns a rename into a compile
        // error instead of a dead button.
        button.OnReward.AddPersistent(rewards, nameof(Busbay.Game.Menus.RewardResponses.CoinRewardWithAnim), 1f);
        button.onNoAvailable.AddPersistent(button, nameof(Busbay.Game.Services.WatchAdButtonWithTwoStates.ShowNoAd));
        watch.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(button, nameof(Busbay.Game.Services.WatchAdButtonWithTwoStates.OnClickWatchVideo)));
        // Both looks call the same method, and the grey one stays clickable on purpose: the
        // outcome without a video is reported through onNoAvailable, which leads to ShowNoAd.
        none.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(button, nameof(Busbay.Game.Services.WatchAdButtonWithTwoStates.OnClickWatchVideo)));
        offer.SceneObject.AddComponent<Busbay.Game.Menus.CheckShow>(c => c.rewardResponses = rewards);
    }

    private static SceneObject BuildFail(Transform canvas, CarParkGameRule rule)
    {
        // The size comes from the shared field, not a literal, because the information line's
        // width depends on it.
        var (root, card) = Panel(canvas, "FailPanel", FailCardSize, "Fail");
        var t = card.Transform;
        Icon(t, "Icon", IconKind.Cross, Top, new Vector2(0, -24), 96, Red);
        TextBox(t, "Title", Top, new Vector2(0, -130), new Vector2(580, 70), "Level Failed", 52, TextAlign.MiddleCenter, Red);
        TextBox(t, "Hint", Top, new Vector2(0, -196), new Vector2(580, 40), "Try again: park gently and watch the clock.", 26, TextAlign.MiddleCenter, new Color(0.8f, 0.84f, 0.9f));
        UiBuild.Button("Retry", t, new Vector2(0.5f, 0), new Vector2(-110, 30), new Vector2(190, 76), "Retry", UiBuild.Go, rule.OnReset);
        UiBuild.Button("Menu", t, new Vector2(0.5f, 0), new Vector2(110, 30), new Vector2(190, 76), "Menu", Dim, rule.OnMenu);
        return root;
    }
}
