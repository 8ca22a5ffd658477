/*
 * Registers the "Garage" scene and builds it in code when the scene director calls for it.
 * Register only hands over builders; Build does the work, creating the Garage component first
 * because the later steps store their controls in its fields and bind clicks to its methods. Build
 * then goes through the showroom, the canvas and its panels, and last the widget manager and the
 * unlock check. Canvas order matters: what is created later lies over what came before, so the
 * touch pad comes first and the lock panel after the item card and Play. After building, control
 * passes to Garage and the attached components, mostly through click listeners and tweens started
 * by name.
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
using Busbay.Game.Services;
using Busbay.Game.UI;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Motion;
using Busbay.Game.UI.Widgets;
using UITween = Busbay.Game.UI.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// Builds the scene "Garage": the showroom (a lit turntable in a dark studio, the six show models
/// on it, the orbit camera) and the screen over it: the bus's name and the browse arrows, the
/// speed and handling gauges, the paint, wheel, board and upgrade tabs, the lock panel of a bus
/// not yet owned, the all-buses offer, Back and Play. The top bar and the daily bonus are widgets.
/// </summary>
public static class GarageScene
{
    /// <summary>
    /// The radius of the top disc alone: the ring and plinth add 0.12 and 0.35 to it, so the whole
    /// table reaches 8.95 from its centre.
    /// </summary>
    public const float TurntableRadius = 8.6f;
    /// <summary>
    /// The height at which the bus space sits. The "Top" disc in BuildShowroom takes its upper face
    /// from a literal 0.3, so the two must change together or the buses float above the table or
    /// sink into it.
    /// </summary>
    public const float TurntableTop = 0.3f;

    /// <summary>The coins of the all-buses offer: a little under the five buses bought one by one.</summary>
    public const int AllBusesPrice = 40_000;

    public static readonly string[] BusNames = ["City Bus", "Minibus", "School Bus", "Coach", "Long Bus", "Double Decker"];

    /// <summary>
    /// Used both as the camera's background and as its fog colour, so the far floor fades into the
    /// backdrop without a visible horizon. Changing only one of the two uses would bring the edge
    /// out.
    /// </summary>
    private static readonly Color Studio = new(0.07f, 0.08f, 0.11f);
    private static readonly Color Dim = new(0.32f, 0.35f, 0.42f);
    private static readonly Color Badge = new(0.93f, 0.25f, 0.27f);
    /// <summary>
    /// Shares Garage's tint for an unchosen tab, so a new tab's icon already has the look that goes
    /// with the SetChoosed(false) in Tab.
    /// </summary>
    private static readonly Color IconDim = Garage.UnchosenTint;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset must point inwards:
    /// positive from the left or bottom, negative from the right or top. Play, for example, hangs
    /// at BottomRight with (-20, 20).
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), TopRight = new(1f, 1f);

    /// <summary>
    /// The side of an item's square tile. The other sizes in ItemButtonTemplate follow from it: a
    /// picture of 68, a paint rim of 76, a board 80 wide and a chosen frame of 100.
    /// </summary>
    private const float ItemSize = 92f;

    /// <summary>
    /// Nothing of the scene is built here, only its builder is stored. GarageArt.Register, however,
    /// walks the car data at once to learn the icon names, so that data must be readable by the
    /// time this is called; the icons themselves are made later, on request.
    /// </summary>
    public static void Register()
    {
        SceneDirector.Register(Garage.SceneName, scene => Build(scene));
        GarageShowBus.Register();
        GarageArt.Register();
        MenuTopBarTemplate.Register();
        DailyPanelTemplate.Register();
        UnlockDialogTemplate.Register();
    }

    /// <summary>
    /// Garage is handed to the Build* methods, which fill its fields as they go. The tabs in
    /// particular must exist before the unlock check at the end, since RedPoint reads the dots from
    /// them.
    /// </summary>
    public static Garage Build(Scene scene)
    {
        DefaultSounds.Create();
        var garageObject = new SceneObject("Garage");
        var garage = garageObject.AddComponent<Garage>();
        BuildShowroom(garage);

        var canvas = UiBuild.Canvas("Garage Canvas", fit: true);
        // Marks this canvas as the parent for widgets, so it is tagged before the WidgetManager is
        // added further down.
        canvas.SceneObject.Tag = WidgetManager.ParentTag;
        // The pad covers the whole canvas and is its first child, so the controls created later
        // lie over it and get a touch first. The clear image draws nothing but gives the pad a
        // surface to be hit. Panels that set RaycastTarget to false let a drag pass through to it.
        var pad = UiBuild.Fill("TouchPad", canvas);
        pad.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        pad.SceneObject.AddComponent<GarageTouchPad>();

        BuildHeader(canvas, garage);
        BuildGauges(canvas, garage);
        BuildItems(canvas, garage);
        DockButton("Back", canvas, BottomLeft, new Vector2(20, 20), new Vector2(170, 64), IconKind.ArrowLeft, "Back", Dim, garage.OnBack);
        var play = DockButton("Play", canvas, BottomRight, new Vector2(-20, 20), new Vector2(250, 96), IconKind.Play, "Play", UiBuild.Go, garage.Play, 40);
        // A slow pulse to draw the eye: with Yoyo the button grows by 5% in 0.8 seconds and
        // shrinks back in the next 0.8, from 250 wide to 262.5 and back.
        play.SceneObject.AddComponent<ScaleAnimation>(a =>
        {
            a.item = play.RectTransform;
            a.startValue = Vector3.One;
            a.endValue = new Vector3(1.05f, 1.05f, 1f);
            a.duration = 0.8f;
            a.loopType = LoopType.Yoyo;
            a.easeType = Ease.InOutSine;
        });
        garage.playButton = play.SceneObject;
        // Over the item card and Play: a bus not yet owned can be bought, not dressed or driven.
        BuildLockPanel(canvas, garage);
        BuildOffer(canvas, garage);

        garage.carsName = BusNames;
        new SceneObject("Widget Manager").AddComponent<WidgetManager>();
        // The check gets the dots of the paint, wheel and upgrade tabs, not the one of the boards
        // tab. They can only be fetched once BuildItems has made the tabs.
        var check = new SceneObject("Unlock Check").AddComponent<GarageUnlockCheck>(c => c.targetGarage = garage);
        check.paintUnlockAvailable = RedPoint(garage.PaintButton);
        check.tyreUnlockAvailable = RedPoint(garage.WheelButton);
        check.upgradeAvailable = RedPoint(garage.UpgradeButton);
        return garage;
    }

    // ----- the showroom -----

    private static void BuildShowroom(Garage garage)
    {
        // The reset has to come before the colours below, which it would otherwise undo; it keeps
        // settings of an earlier scene from leaking into the showroom.
        RenderSettings.Reset();
        RenderSettings.AmbientSkyColor = new Color(0.36f, 0.4f, 0.5f);
        RenderSettings.AmbientEquatorColor = new Color(0.22f, 0.23f, 0.27f);
        RenderSettings.AmbientGroundColor = new Color(0.1f, 0.1f, 0.12f);

        // The camera is a child set 18 units back along the pivot's own z axis, so turning the
        // pivot swings the camera round the bus at a fixed distance. The pivot stands 1.7 above
        // the floor, which makes that height the centre of the orbit.
        var pivot = new SceneObject("Camera Pivot");
        pivot.Transform.Position = new Vector3(0, 1.7f, 0);
        pivot.AddComponent<CameraTouchCtrl>(c => c.angle = new Vector3(13f, 140f, 0f));
        var cam = new SceneObject("Main Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0, 0, -18f);
        // Looking a little under the bus puts it in the upper part of the screen, clear of the controls below.
        cam.Transform.LocalRotation = MathX.Euler(3f, 0, 0);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 38f;
            c.FarClip = 200f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Studio;
            // The camera carries its own ambient light and fog beside the global settings above,
            // with a slightly brighter sky and equator, so a change to one set does not reach the
            // other. Exponential fog leaves exp(-0.028 * distance) of a colour: about 60% at the
            // pivot, 18 units away, and about 25% at 50 units.
            c.Environment = new LightingEnvironment
            {
                AmbientSkyColor = new Color(0.42f, 0.46f, 0.56f),
                AmbientEquatorColor = new Color(0.25f, 0.26f, 0.3f),
                AmbientGroundColor = new Color(0.1f, 0.1f, 0.12f),
                Fog = true,
                FogMode = FogMode.Exponential,
                FogDensity = 0.028f,
                FogColor = Studio,
            };
        });
        cam.AddComponent<ShowroomFraming>(f => f.garage = garage);

        var key = new SceneObject("Key Light");
        key.Transform.Rotation = MathX.Euler(50, 150, 0);
        key.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.96f, 0.9f); l.Intensity = 0.75f; });
        // Three spots from different sides, warm against cool. The position is set before LookAt,
        // which aims from where the light stands. They are 14 to 15 units from the origin, well
        // inside the range of 26; moving one further out than that would leave the table dark on
        // its side.
        foreach (var (position, colour, intensity) in new[]
        {
            (new Vector3(-7, 11, -5), new Color(1f, 0.9f, 0.78f), 3.2f),
            (new Vector3(7, 11, 5), new Color(0.78f, 0.86f, 1f), 3.0f),
            (new Vector3(0, 12, 9), new Color(1f, 0.95f, 0.9f), 2.4f),
        })
        {
            var spot = new SceneObject("Spot");
            spot.Transform.Position = position;
            spot.Transform.LookAt(new Vector3(0, 0, 0));
            spot.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Color = colour; l.Intensity = intensity; l.Range = 26f; l.SpotAngle = 70f; });
        }

        var floor = Primitives.CreateObject(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(10, 1, 10);
        // The checker repeats 25 times along each side of the plane whatever its scale, so a
        // larger floor needs a larger tiling to keep its squares the same size.
        floor.GetComponent<MeshRenderer>()!.SharedMaterial = Lit(new Color(0.2f, 0.21f, 0.25f), 0.55f,
            TextureArt.Checker(new Color(0.9f, 0.9f, 0.92f), new Color(0.78f, 0.79f, 0.82f)), new Vector2(25, 25));

        // The discs and the bus space are children of this object and so turn as one with it, once
        // a minute at 6 degrees per second.
        var table = new SceneObject("Turntable");
        table.AddComponent<Turntable>(t => t.degreesPerSecond = 6f);
        // The three discs are stacked in steps: each is narrower and reaches higher than the one
        // before, with tops at 0.16, 0.2 and 0.3, so the ring shows as a bright band round the
        // top. The top disc starts at 0.15, below the ring's upper face, which leaves no gap
        // between them.
        Disc("Plinth", table.Transform, TurntableRadius + 0.35f, 0.16f, 0.08f, new Color(0.16f, 0.17f, 0.2f), 0.3f);
        Disc("Ring", table.Transform, TurntableRadius + 0.12f, 0.2f, 0.2f, new Color(1f, 0.7f, 0.25f), 0.7f);
        Disc("Top", table.Transform, TurntableRadius, 0.3f, 0.15f, new Color(0.42f, 0.44f, 0.5f), 0.85f);
        // The empty mount that Garage receives as busSpace. Its origin lies on the table's upper
        // face, so what is put here at local zero stands on the table and turns with it.
        var space = new SceneObject("Bus Space", table.Transform);
        space.Transform.LocalPosition = new Vector3(0, TurntableTop, 0);
        garage.busSpace = space.Transform;
    }

    /// <summary>
    /// The parameter top is the height of the upper face, not of the centre, so discs can be
    /// stacked by their visible faces. The shared cylinder is two units tall and one across, hence
    /// half the height but twice the radius in the scale. The top disc, 0.15 high with its face at
    /// 0.3, gets its centre at 0.225, a y scale of 0.075 and a width of 17.2.
    /// </summary>
    private static void Disc(string name, Transform parent, float radius, float top, float height, Color colour, float gloss)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, top - height / 2f, 0);
        o.Transform.LocalScale = new Vector3(radius * 2f, height / 2f, radius * 2f);
        // The discs share one cached mesh and differ only in scale and material, so editing that
        // mesh in place would change all three.
        o.AddComponent<MeshFilter>(f => f.SharedMesh = ArtCache.Get("garage-disc", () => Primitives.Cylinder(72)));
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = Lit(colour, gloss));
    }

    /// <summary>
    /// Makes a new material on each call, so recolouring one object does not touch another. Without
    /// a tiling the material keeps its default scale. The gloss is set by property name, which the
    /// compiler cannot check.
    /// </summary>
    private static Material Lit(Color c, float gloss, Texture2D? texture = null, Vector2? tiling = null)
    {
        var m = new Material(Material.Lit) { Color = c, MainTexture = texture };
        if (tiling is { } t) m.MainTextureScale = t;
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    // ----- name and arrows -----

    private static void BuildHeader(Transform canvas, Garage garage)
    {
        var name = UiBuild.Box("BusName", canvas, Top, new Vector2(0, -98), new Vector2(640, 64));
        // Starts empty, as the text belongs to whichever bus is on show. It takes no touches, so a
        // drag that begins on the name still turns the camera.
        garage.motorNameText = UiBuild.Label(name.Transform, "", 50, TextAlign.MiddleCenter, Color.White);
        garage.motorNameText.RaycastTarget = false;
        garage.indexText = UiBuild.Caption(canvas, "BusIndex", Top, new Vector2(0, -156), new Vector2(300, 34), "", 26, TextAlign.MiddleCenter, UiBuild.Soft);

        (garage.leftButton, garage.leftImage) = Arrow("Left", canvas, new Vector2(0, 0.5f), new Vector2(24, 70), IconKind.ArrowLeft, garage.OnLeft);
        (garage.rightButton, garage.rightImage) = Arrow("Right", canvas, new Vector2(1, 0.5f), new Vector2(-24, 70), IconKind.ArrowRight, garage.OnRight);
    }

    /// <summary>
    /// Returns the icon's image, not the panel's, beside the button, so that Garage can change the
    /// look of the arrow itself. The panel keeps its raycast on, which makes the whole 88 by 120
    /// box the touch area rather than the 64 wide icon.
    /// </summary>
    private static (Button, Image) Arrow(string name, Transform canvas, Vector2 anchor, Vector2 position, IconKind kind, Action onClick)
    {
        var rt = UiBuild.Box(name + "Arrow", canvas, anchor, position, new Vector2(88, 120));
        UiBuild.RoundedPanel(rt, new Color(0.13f, 0.16f, 0.23f, 0.75f), 20);
        var icon = UiBuild.Icon(rt.Transform, "Icon", IconArt.Sprite(kind), Middle, Vector2.Zero, 64);
        var button = rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(onClick));
        return (button, icon.SceneObject.GetComponent<Image>()!);
    }

    // ----- gauges -----

    private static void BuildGauges(Transform canvas, Garage garage)
    {
        var card = UiBuild.Box("Gauges", canvas, BottomLeft, new Vector2(20, 100), new Vector2(330, 206));
        UiBuild.RoundedPanel(card, UiBuild.Panel, 20).RaycastTarget = false;
        // Each gauge takes 52 units downwards from its y: a label line, then a bar that starts 34
        // lower and is 18 high. The first runs from -14 to -66 and the second from -82 to -134,
        // which leaves room for the upgrades line at the bottom of the 206 high card.
        garage.speedInfo = Gauge(card.Transform, "Speed", -14, " km/h", UiBuild.Sky);
        garage.handingInfo = Gauge(card.Transform, "Handling", -82, "°", UiBuild.Go);
        garage.levelText = UiBuild.Caption(card.Transform, "Upgrades", BottomLeft, new Vector2(18, 10), new Vector2(300, 40), "", 26, TextAlign.MiddleLeft, UiBuild.Gold);
    }

    /// <summary>A bar gauge: a faint fill for the fully upgraded value behind the bright fill of the present one.</summary>
    private static ImageSlot Gauge(Transform card, string label, float y, string unit, Color colour)
    {
        var top = new Vector2(0, 1);
        UiBuild.Caption(card, label + "Label", top, new Vector2(18, y), new Vector2(150, 30), label.ToUpperInvariant(), 22, TextAlign.MiddleLeft, UiBuild.Soft);
        var value = UiBuild.Caption(card, label + "Value", new Vector2(1, 1), new Vector2(-18, y), new Vector2(160, 30), "", 22, TextAlign.MiddleRight);
        var track = UiBuild.Box(label + "Bar", card, top, new Vector2(18, y - 34), new Vector2(294, 18));
        UiBuild.RoundedPanel(track, UiBuild.Ink, 9).RaycastTarget = false;
        // Created before the bright fill so that it lies behind it; swapping the two lines would
        // tint the present value with the faint one.
        var ghost = Fill(track.Transform, "Max", colour with { A = 0.3f });
        var now = Fill(track.Transform, "Now", colour);
        // The slot sits on the card, not on its own bar, so the card carries two ImageSlot
        // components. Reach them through garage.speedInfo and garage.handingInfo, as a lookup by
        // type cannot tell them apart.
        return card.SceneObject.AddComponent<ImageSlot>(g =>
        {
            g.currentImage = now;
            g.targetImage = ghost;
            g.text = value;
            g.middle = " / ";
            g.trail = unit;
            g.maxDelataSpeed = 1.6f;
        });
    }

    /// <summary>
    /// Makes a bar that is revealed from one end by FillAmount instead of being resized. It starts
    /// at 0, so a gauge stays empty until its ImageSlot is given values.
    /// </summary>
    private static Image Fill(Transform track, string name, Color colour)
    {
        var rt = UiBuild.Fill(name, track);
        var image = UiBuild.Image(rt, colour, SpriteArt.RoundedRect(9), sliced: false);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    // ----- items and upgrades -----

    private static void BuildItems(Transform canvas, Garage garage)
    {
        var card = UiBuild.Box("Items", canvas, Bottom, new Vector2(26, 20), new Vector2(620, 228));
        UiBuild.RoundedPanel(card, UiBuild.Panel, 20).RaycastTarget = false;
        garage.PaintButton = Tab(card.Transform, "Paint", 0, GarageArt.PaintDrop, Garage.PaintIconName, garage.PaintClick);
        garage.WheelButton = Tab(card.Transform, "Wheels", 1, GarageArt.Tyre, Garage.WheelIconName, garage.WheelClick);
        garage.BoardButton = Tab(card.Transform, "Boards", 2, GarageArt.Board, Garage.BoardIconName, garage.BoardClick);
        garage.UpgradeButton = Tab(card.Transform, "Upgrade", 3, GarageArt.Spanner, Garage.UpgradeIconName, garage.UpgradeClick);

        garage.paints = ItemRow(card.Transform, Garage.PaintTween, ItemBuyButton.ItemType.paint);
        garage.wheels = ItemRow(card.Transform, Garage.WheelTween, ItemBuyButton.ItemType.wheel);
        garage.borads = ItemRow(card.Transform, Garage.BoardTween, ItemBuyButton.ItemType.board);
        BuildUpgradeBanner(card.Transform, garage);
    }

    /// <summary>
    /// Tabs are 144 wide at steps of 150 from 12, so the fourth runs from 462 to 606 and the 620
    /// wide card has no room for a fifth. The parts that ThreeStateButton and Garage need are named
    /// by their constants, so renaming a child here would break the link.
    /// </summary>
    private static ThreeStateButton Tab(Transform card, string label, int index, Sprite icon, string iconName, Action onClick)
    {
        var rt = UiBuild.Box(label + "Tab", card, new Vector2(0, 1), new Vector2(12 + 150 * index, -10), new Vector2(144, 52));
        UiBuild.RoundedPanel(rt, UiBuild.Card, 14);
        var chosen = UiBuild.Fill(ThreeStateButton.SelectedName, rt.Transform);
        UiBuild.RoundedPanel(chosen, UiBuild.Accent with { A = 0.9f }, 14).RaycastTarget = false;
        UiBuild.Icon(rt.Transform, iconName, icon, new Vector2(0, 0.5f), new Vector2(10, 0), 32, IconDim);
        UiBuild.Caption(rt.Transform, "Label", new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(90, 44), label, 21, TextAlign.MiddleLeft);
        var dot = UiBuild.Box(ThreeStateButton.RedPointName, rt.Transform, new Vector2(1, 1), new Vector2(6, 6), new Vector2(22, 22));
        UiBuild.Image(dot, Badge, SpriteArt.Circle()).RaycastTarget = false;
        dot.SceneObject.SetActive(false);
        rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(onClick));
        // Added only after the named children exist. Nothing here assigns the tab's references,
        // such as the redPoint read by RedPoint, so Reset has to come after the children and
        // before SetChoosed, which puts the tab in its unchosen state.
        var tab = rt.SceneObject.AddComponent<ThreeStateButton>();
        tab.Reset();
        tab.SetChoosed(false);
        return tab;
    }

    /// <summary>
    /// Passes null on when there is no tab or the tab has no dot, so the field of the unlock check
    /// is then simply null.
    /// </summary>
    private static SceneObject? RedPoint(ThreeStateButton? tab) => tab?.redPoint?.SceneObject;

    /// <summary>A banner under the tabs, unfolding by its named tween.</summary>
    private static RectTransform Banner(Transform card, string tween)
    {
        // The four banners share this one place, with their top at 160, just under the tabs, whose
        // lower edge is at 166. They would cover each other, so only one should be unfolded at a
        // time.
        var banner = UiBuild.Box(tween, card, Bottom, new Vector2(0, 10), new Vector2(600, 150));
        banner.SceneObject.AddComponent<UITween>(t =>
        {
            t.tweenName = tween;
            t.tweenType = UITween.UITweenType.uiScale;
            t.showStartScale = new Vector3(1, 0, 1);
            t.showTargetScale = Vector3.One;
            t.hideScale = new Vector3(1, 0, 1);
            t.showTime = 0.2f;
            t.hideTime = 0.12f;
            t.showEase = Ease.OutCubic;
        });
        // Starts folded, at the same scale from which the tween shows and to which it hides, so no
        // banner is seen before its first show.
        banner.Transform.LocalScale = new Vector3(1, 0, 1);
        return banner;
    }

    /// <summary>
    /// The template is a child of the banner rather than of the row, so the layout group does not
    /// reserve a place for it. With tiles of 92 and gaps of 22, five items take 548 of the banner's
    /// 600 units; six would take 662 and run over its edges.
    /// </summary>
    private static ItemListCtrl ItemRow(Transform card, string tween, ItemBuyButton.ItemType type)
    {
        var banner = Banner(card, tween);
        var row = UiBuild.Fill("Row", banner.Transform);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 22;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        var template = ItemButtonTemplate(banner.Transform, type);
        return banner.SceneObject.AddComponent<ItemListCtrl>(l =>
        {
            l.plane = row;
            l.copyobj = template;
        });
    }

    /// <summary>The template of an item button: background, picture, lock and price, the chosen mark.</summary>
    private static SceneObject ItemButtonTemplate(Transform parent, ItemBuyButton.ItemType type)
    {
        // The tile is 22 higher than wide: the square hangs from the top and the strip below it is
        // for the price. The layout element repeats the size, so the row gives the tile just that
        // much room.
        var rt = UiBuild.Box("ItemButton", parent, Middle, Vector2.Zero, new Vector2(ItemSize, ItemSize + 22));
        rt.SceneObject.AddComponent<LayoutElement>(e => { e.PreferredWidth = ItemSize; e.PreferredHeight = ItemSize + 22; });
        var back = UiBuild.Box("Back", rt.Transform, Top, Vector2.Zero, new Vector2(ItemSize, ItemSize));
        var background = UiBuild.RoundedPanel(back, UiBuild.Card, 16);
        background.RaycastTarget = false;

        // Stays null for paints and wheels, and reaches ItemBuyButton.preview as such; only a
        // board has a second picture.
        Image? preview = null;
        if (type == ItemBuyButton.ItemType.paint)
        {
            // A dark rim, so a white paint reads on the light tile of an unlocked item.
            var rim = UiBuild.Box("Rim", back.Transform, Middle, Vector2.Zero, new Vector2(ItemSize - 16, ItemSize - 16));
            UiBuild.Image(rim, new Color(0.12f, 0.14f, 0.2f), SpriteArt.Circle()).RaycastTarget = false;
        }
        // The same image plays a different part for each type: a paint's round swatch, 68 wide and
        // so leaving 4 of the rim visible all round, a wheel's icon, or a board's badge. A board's
        // image starts clear, because an image without a sprite would otherwise show as a plain
        // white box.
        var picture = UiBuild.Box("Picture", back.Transform, Middle, Vector2.Zero, new Vector2(ItemSize - 24, ItemSize - 24));
        var pictureImage = picture.SceneObject.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.PreserveAspect = true;
            i.Sprite = type == ItemBuyButton.ItemType.paint ? SpriteArt.Circle() : null;
            i.Color = type == ItemBuyButton.ItemType.board ? Color.Clear : Color.White;
        });
        if (type == ItemBuyButton.ItemType.board)
        {
            // The board's own picture fills the button; the "installed" badge sits in its corner.
            var board = UiBuild.Box("Board", back.Transform, Middle, Vector2.Zero, new Vector2(ItemSize - 12, (ItemSize - 12) / 4f * 1.6f));
            preview = board.SceneObject.AddComponent<Image>(i => { i.RaycastTarget = false; });
            // The board image is created after the picture, which would put it on top; moving it
            // to the front of the child list keeps the badge above it.
            board.Transform.SetAsFirstSibling();
            // Moves the picture to the top right corner, pivot included, so that the offset set
            // next counts from that corner and lets the badge stick out by 6 each way.
            picture.AnchorMin = picture.AnchorMax = picture.Pivot = new Vector2(1, 1);
            picture.AnchoredPosition = new Vector2(6, 6);
            picture.SizeDelta = new Vector2(34, 34);
        }
        var chosen = UiBuild.Box("Chosen", back.Transform, Middle, Vector2.Zero, new Vector2(ItemSize + 8, ItemSize + 8));
        UiBuild.Image(chosen, UiBuild.Accent, SpriteArt.RoundedFrame(18, 4), sliced: true).RaycastTarget = false;
        chosen.SceneObject.SetActive(false);
        var lockIcon = UiBuild.Icon(back.Transform, "Lock", IconArt.Sprite(IconKind.Lock), Middle, Vector2.Zero, 44, new Color(1f, 1f, 1f, 0.92f));
        var price = UiBuild.Caption(rt.Transform, "Price", Bottom, new Vector2(0, -4), new Vector2(ItemSize + 30, 28), "", 22, TextAlign.MiddleCenter, UiBuild.Gold);

        // The field named button takes the tile's background image, not the Button component that
        // is added below.
        var item = rt.SceneObject.AddComponent<ItemBuyButton>(b =>
        {
            b.type = type;
            b.button = background;
            b.paintColor = pictureImage;
            b.carlock = lockIcon.SceneObject.GetComponent<Image>();
            b.preview = preview;
            b.priceText = price;
            b.chosenMark = chosen.SceneObject;
        });
        // The background ignores touches, so this clear image on the root is what catches the tap,
        // over the price strip as well as the square.
        rt.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        // Bound as a component and a method name, unlike the plain listeners of the one-off
        // buttons, because this object is a template. A delegate would hold on to the template's
        // own item, whichever copy was tapped.
        rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(item, nameof(ItemBuyButton.OnClick)));
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    private static void BuildUpgradeBanner(Transform card, Garage garage)
    {
        var banner = Banner(card, Garage.UpgradeTween);
        var t = banner.Transform;
        var next = UiBuild.Box("NextStep", t, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(260, 150));
        UiBuild.Caption(next.Transform, "Hint", new Vector2(0, 0.5f), new Vector2(20, 34), new Vector2(250, 44), "Next step", 26, TextAlign.MiddleLeft, UiBuild.Soft);
        var price = UiBuild.Box("Price", next.Transform, new Vector2(0, 0.5f), new Vector2(20, -16), new Vector2(220, 52));
        UiBuild.Icon(price.Transform, "Coin", IconArt.Sprite(IconKind.Coin), new Vector2(0, 0.5f), Vector2.Zero, 44);
        garage.upgradeNeedMoney = UiBuild.Caption(price.Transform, "Amount", new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(160, 50), "", 38, TextAlign.MiddleLeft, UiBuild.Gold);

        var coins = UiBuild.Button("UpgradeCoins", t, new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(170, 84), "Upgrade", UiBuild.Accent, garage.OnClickUpdate, 30);
        // A rewarded-video button: its reward is one upgrade step, its picture says whether a video is ready.
        var video = UiBuild.Box("UpgradeVideo", t, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(170, 84));
        UiBuild.RoundedPanel(video, UnlockDialogTemplate.VideoColour, 14);
        // Both icons lie in the same spot, and the ad button is given one for each state, so just
        // one of them should be active at a time.
        var ready = UiBuild.Icon(video.Transform, "Ready", GarageArt.Video, new Vector2(0, 0.5f), new Vector2(12, 0), 48);
        var none = UiBuild.Icon(video.Transform, "NoVideo", GarageArt.NoVideo, new Vector2(0, 0.5f), new Vector2(12, 0), 48);
        UiBuild.Caption(video.Transform, "Label", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(100, 70), "Free", 30, TextAlign.MiddleRight);
        var watch = video.SceneObject.AddComponent<WatchAdButtonWithTwoStates>(w =>
        {
            w.availableObject = ready.SceneObject;
            w.noAvailableObject = none.SceneObject;
            w.analyticsKeyWord = "GarageUpgrade";
        });
        // A tap goes to OnClickWatchVideo. With no video to show, onNoAvailable leads back to the
        // button's own ShowNoAd; a finished video raises OnReward, which has Garage grant the
        // step.
        watch.onNoAvailable.AddPersistent(watch, nameof(WatchAdButtonWithTwoStates.ShowNoAd));
        watch.OnReward.AddPersistent(garage, nameof(Garage.OnRewardAdCompleted));
        video.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(watch.OnClickWatchVideo));
        // Lies in the middle of the banner, over the place of the buttons, so it is meant to be
        // seen only when they are folded away.
        garage.fullyUpgraded = UiBuild.Caption(t, "FullyUpgraded", Middle, Vector2.Zero, new Vector2(560, 60), "Fully upgraded", 34, TextAlign.MiddleCenter, UiBuild.Gold).SceneObject;
        // The price and both buttons carry the same tween name, so one call by that name moves all
        // three. This is separate from the banner's own tween: the parts are visible only while
        // both the banner and they themselves are scaled up.
        foreach (var button in new[] { coins.SceneObject, video.SceneObject, next.SceneObject })
            button.AddComponent<UITween>(tw =>
            {
                tw.tweenName = Garage.UpgradeButtonTween;
                tw.tweenType = UITween.UITweenType.uiScale;
                tw.showStartScale = Vector3.Zero;
                tw.showTargetScale = Vector3.One;
                tw.hideScale = Vector3.Zero;
                tw.showTime = 0.2f;
                tw.hideTime = 0.15f;
                tw.showEase = Ease.OutBack;
            });
    }

    // ----- the lock panel -----

    private static void BuildLockPanel(Transform canvas, Garage garage)
    {
        // Opaque and open to touches, unlike the other cards, so that the controls beneath neither
        // show through nor react. On a canvas 1280 wide, for example, it spans 350 to 1260, which
        // covers the item card at 356 to 976 and Play at 1010 to 1260.
        var panel = UiBuild.Box("CarLock", canvas, BottomRight, new Vector2(-20, 20), new Vector2(910, 228));
        UiBuild.RoundedPanel(panel, UiBuild.Panel with { A = 1f }, 20);
        // The panel is 228 high and placed by its lower edge, so at -300 its top is at -72, out of
        // sight below the screen. It is also parked there at the end of this method, so it does
        // not flash up before Garage shows it.
        var hidden = new Vector3(-20, -300, 0);
        panel.SceneObject.AddComponent<UITween>(t =>
        {
            t.tweenName = Garage.LockTween;
            t.tweenType = UITween.UITweenType.uiPosition;
            t.showStartPosition = hidden;
            // The resting place repeats the position given to the box above; change both together.
            t.showTargetPosition = new Vector3(-20, 20, 0);
            t.hidePosition = hidden;
            t.showTime = 0.3f;
            t.hideTime = 0.2f;
            t.showEase = Ease.OutCubic;
        });
        var p = panel.Transform;
        var locked = UiBuild.Icon(p, "Lock", IconArt.Sprite(IconKind.Lock), new Vector2(0, 0.5f), new Vector2(28, 28), 84, UiBuild.Accent);
        var title = UiBuild.Caption(p, "Title", new Vector2(0, 0.5f), new Vector2(130, 34), new Vector2(330, 56), "Not in your garage yet", 30, TextAlign.MiddleLeft);
        var hint = UiBuild.Caption(p, "Hint", new Vector2(0, 0.5f), new Vector2(130, -26), new Vector2(330, 64), "Buy it to drive it, paint it and upgrade it.", 22, TextAlign.MiddleLeft, UiBuild.Soft);
        hint.Wrap = true;
        locked.SceneObject.AddComponent<UnlockAnimate>(a => a.list = [locked.Transform, title.Transform]);

        // Takes the same place as the "Yours" caption made below; UnlockTypePanel gets both so
        // that one can stand in for the other. Its height of 190 holds two buttons of 88 with a
        // gap of 14.
        var ways = UiBuild.Box("Ways", p, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(420, 190));
        var buy = UiBuild.Box("Buy", ways.Transform, new Vector2(1, 1), Vector2.Zero, new Vector2(420, 88));
        UiBuild.RoundedPanel(buy, UnlockDialogTemplate.CoinColour, 16);
        UiBuild.Icon(buy.Transform, "Coin", IconArt.Sprite(IconKind.Coin), new Vector2(0, 0.5f), new Vector2(16, 0), 54);
        UiBuild.Caption(buy.Transform, "Label", new Vector2(0, 0.5f), new Vector2(82, 0), new Vector2(150, 70), "Buy", 38, TextAlign.MiddleLeft, UiBuild.Ink);
        var buyPrice = UiBuild.Caption(buy.Transform, "Price", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(190, 70), "", 34, TextAlign.MiddleRight, UiBuild.Ink);
        buy.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(garage.BuyCar));

        var video = UiBuild.Box("Video", ways.Transform, new Vector2(1, 0), Vector2.Zero, new Vector2(420, 88));
        UiBuild.RoundedPanel(video, UnlockDialogTemplate.VideoColour, 16);
        var videoIcon = UiBuild.Icon(video.Transform, "Icon", GarageArt.Video, new Vector2(0, 0.5f), new Vector2(16, 0), 58);
        UiBuild.Caption(video.Transform, "Label", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(310, 70), "Watch a video", 32, TextAlign.MiddleLeft);

        var owned = UiBuild.Caption(p, "Owned", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(420, 60), "Yours", 36, TextAlign.MiddleCenter, UiBuild.Go);
        var unlock = panel.SceneObject.AddComponent<UnlockTypePanel>(u =>
        {
            u.unlockTypesRoot = ways.SceneObject;
            u.unlockTypeMaskRoot = owned.SceneObject;
            u.coinUnlockRoot = buy.SceneObject;
            u.coinPriceText = buyPrice;
            u.watchUnlockRoot = video.SceneObject;
        });
        // Wired last because the listener needs the UnlockTypePanel, which in turn needs the
        // button's object. The coin button goes to Garage.BuyCar instead, so the two ways to buy
        // run through different classes.
        video.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(unlock.UnLockByWatchAd));
        videoIcon.SceneObject.AddComponent<RewardVideoLook>(l => l.image = videoIcon.SceneObject.GetComponent<Image>());
        panel.Transform.LocalPosition = hidden;
        garage.unlockTypePanel = unlock;
        // The same caption that UnlockTypePanel holds as coinPriceText, so a price written by
        // either shows up in the one place and the last writer wins.
        garage.lockPriceText = buyPrice;
        garage.buyButton = buy.SceneObject;
        garage.buyButton2 = video.SceneObject;
    }

    // ----- the all-buses offer -----

    private static void BuildOffer(Transform canvas, Garage garage)
    {
        // The card is both the host of the unlock component and the panel that it drives, so
        // hiding or destroying the card's object takes the offer's logic with it.
        var panel = OfferCard.Build(canvas, "AllBuses", TopRight, new Vector2(-20, -100), "Every bus at once", "every bus", AllBusesPrice);
        garage.UnlockAllCars = panel.SceneObject.AddComponent<UnlockAllItems_Cars>(o =>
        {
            o.unlockTypePanel = panel;
            o.analyticsKeyWord = "AllBuses";
        });
    }

    // ----- building blocks -----

    private static Button DockButton(string name, Transform canvas, Vector2 anchor, Vector2 position, Vector2 size, IconKind icon, string label, Color colour, Action onClick, float fontSize = 30)
    {
        var rt = UiBuild.Box(name, canvas, anchor, position, size);
        UiBuild.RoundedPanel(rt, colour, 18);
        UiBuild.Icon(rt.Transform, "Icon", IconArt.Sprite(icon), new Vector2(0, 0.5f), new Vector2(16, 0), size.Y * 0.55f);
        // The label gets the width left by the icon, less 40 for the margins of 16 and 18 and a
        // gap of 6. For Play, 250 by 96, the icon is 52.8 and the label 157.2 wide; a long text
        // needs a wider button.
        UiBuild.Caption(rt.Transform, "Label", new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(size.X - size.Y * 0.55f - 40, size.Y - 10), label, fontSize, TextAlign.MiddleCenter);
        return rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(onClick));
    }
}
