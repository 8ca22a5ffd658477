/*
 * Puts the title screen together in code: Register hands over two builder methods, Build for the
 * scene and BuildSettingPanel for the settings widget. Build first lays the 3D backdrop through
 * BuildBackdrop, then makes the canvas with its Cover component and ties the title's buttons to
 * that component's methods. Shared names join the parts: the title's tweens carry the name that
 * Cover passes to ShowTween when it starts. The backdrop's surface materials are made white and
 * handed to SceneChanger as the same objects that the meshes use.
 */
using System.Globalization;
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Core.Setup;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Services;
using Busbay.Game.UI;
using Busbay.Game.UI.Widgets;
using UITween = Busbay.Game.UI.UITween;
using WidgetTween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// Builds the title scene "Cover": the game's name over a bus turning slowly on a little lot of
/// the player's map (themed by its <see cref="SceneChanger"/>), Play, help, the day/night switch,
/// the quick sound and music switches, the settings button and the way out; and the template of
/// the settings panel widget.
/// </summary>
public static class CoverScene
{
    /// <summary>
    /// Has to run before the title scene is entered, because Build loads the exit dialog's template
    /// by its path while it puts the scene together.
    /// </summary>
    public static void Register()
    {
        SceneDirector.Register(Cover.SceneName, 1, Build);
        Content.RegisterTemplate(SettingPanel.TemplatePath, BuildSettingPanel);
        ExitGameTemplate.Register();
    }

    /// <summary>
    /// The order matters in two places: the map's theme is read first because the backdrop and the
    /// ambience both depend on it, and Cover is added before the buttons because their handlers are
    /// methods of that one component.
    /// </summary>
    private static void Build(Scene scene)
    {
        var map = SceneChanger.CurrentMap();
        var theme = TileThemes.Of(map.itemSkin);
        BuildBackdrop(theme);
        MenuKit.MenuAudio();
        MapAmbience.Play(theme, 0.2f);
        new SceneObject("WidgetManager").AddComponent<WidgetManager>();

        var canvas = UiBuild.Canvas("Title Canvas", fit: true);
        canvas.SceneObject.Tag = WidgetManager.ParentTag;
        var cover = canvas.SceneObject.AddComponent<Cover>();

        var title = UiBuild.Box("Title", canvas, MenuKit.Top, new Vector2(0, -40), new Vector2(620, 150));
        title.SceneObject.AddComponent<Image>(i => { i.Sprite = SplashArt.Lettering; i.PreserveAspect = true; i.RaycastTarget = false; });
        var tagline = UiBuild.Box("Tagline", canvas, MenuKit.Top, new Vector2(0, -192), new Vector2(640, 44));
        // The panel and the title picture are no raycast targets, so neither takes a press meant
        // for something else.
        UiBuild.RoundedPanel(tagline, new Color(0.08f, 0.1f, 0.16f, 0.55f), 20).RaycastTarget = false;
        UiBuild.Label(tagline.Transform, "Drive the route. Stop in the bay. Beat the clock.", 24, color: Color.White);
        // The heights repeat those given to the two boxes above, because the tween ends at the
        // height it is told. Move a box and its number here has to move too.
        Drop(title.SceneObject, -40, 0f);
        Drop(tagline.SceneObject, -192, 0.1f);

        // The buttons along the bottom rise in with the title's show tween.
        var bottom = UiBuild.Box("Buttons", canvas, MenuKit.Bottom, Vector2.Zero, new Vector2(1280, 160));
        // The row starts 180 below its place, more than its own height of 160, and is in place
        // 0.15 + 0.5 = 0.65 seconds after the show begins.
        bottom.SceneObject.AddComponent<UITween>(t =>
        {
            t.tweenName = Cover.ShowTweenName;
            t.tweenType = UITween.UITweenType.uiPosition;
            t.showStartPosition = new Vector3(0, -180, 0);
            t.hidePosition = new Vector3(0, -180, 0);
            t.showTime = 0.5f;
            t.showDelayTime = 0.15f;
            t.showEase = Ease.OutBack;
        });
        var play = MenuKit.IconButton("Play", bottom.Transform, MenuKit.Bottom, new Vector2(0, 60), new Vector2(300, 92), IconArt.Sprite(IconKind.Play), "Play", UiBuild.Go, cover.OnPlayer, 42);
        // A slow pulse that draws the eye to Play: 0.8 seconds up to 104 percent and, as a yoyo,
        // 0.8 seconds back. Its delay of 0.8 seconds outlasts the row's rise of 0.65, so growing
        // and rising do not mix.
        play.SceneObject.AddComponent<Busbay.Game.UI.Motion.ScaleAnimation>(a =>
        {
            a.item = play.SceneObject.GetComponent<RectTransform>();
            a.startValue = Vector3.One;
            a.endValue = new Vector3(1.04f, 1.04f, 1);
            a.duration = 0.8f;
            a.delay = 0.8f;
            a.loopType = LoopType.Yoyo;
            a.easeType = Ease.InOutSine;
        });
        MenuKit.IconButton("HelpButton", bottom.Transform, MenuKit.Bottom, new Vector2(-300, 70), new Vector2(230, 72), GameIcons.Help, "How to play", UiBuild.Sky, cover.OnHelp, 26);
        DayAndNightSwitch.Build(bottom.Transform, MenuKit.Bottom, new Vector2(290, 74));

        // Along the top right: the quick switches and the settings; top left, the way out.
        cover.sound = MenuKit.RoundSwitch("SoundSwitch", canvas, MenuKit.TopRight, new Vector2(-184, -18), 72, GameIcons.Speaker, UiBuild.Sky);
        // Both switches go into Cover's fields and must be there before its OnStart, which adds
        // its listeners just to the switches it finds. The offsets -184, -100 and -16 are 84
        // apart: a control of 72 and a gap of 12.
        cover.music = MenuKit.RoundSwitch("MusicSwitch", canvas, MenuKit.TopRight, new Vector2(-100, -18), 72, GameIcons.Music, UiBuild.Sky);
        MenuKit.IconButton("SettingButton", canvas, MenuKit.TopRight, new Vector2(-16, -18), new Vector2(72, 72), IconArt.Sprite(IconKind.Gear), null, MenuKit.Card, cover.OnSetting);
        MenuKit.IconButton("ExitButton", canvas, MenuKit.TopLeft, new Vector2(16, -18), new Vector2(72, 72), GameIcons.Exit, null, MenuKit.Card, cover.OpenExitDialog);

        var footer = UiBuild.Box("Footer", canvas, MenuKit.BottomLeft, new Vector2(24, 18), new Vector2(520, 30));
        // Reads the player's data through Main itself, so the footer does not depend on Cover
        // having started.
        var user = Main.Sington().GetUserData();
        // A map without a shown name drops the separator as well, leaving just "Level 3" for level
        // 3.
        var where = string.IsNullOrEmpty(map.sceneShowName) ? "" : map.sceneShowName + "   ·   ";
        // A stored level of 0 or less is shown as 1, and the invariant culture keeps the number's
        // form the same in every locale. The text is made once, when the scene is built.
        UiBuild.Label(footer.Transform, $"{where}Level {Math.Max(1, user.nowlevel).ToString(CultureInfo.InvariantCulture)}", 20, TextAlign.MiddleLeft, new Color(1f, 1f, 1f, 0.85f));
        MenuKit.CoinPill(canvas, MenuKit.BottomRight, new Vector2(-16, 14));

        // Escape with nothing else to answer it asks whether to quit.
        new SceneObject("ExitCheck").AddComponent<CheckExitGame>(c => c.exitGameTemplate = Content.Load<SceneObject>(ExitGame.TemplatePath));
        // The developers' hidden unlock: twenty presses of Escape here (each also asks to quit).
        new SceneObject("Unlock All").AddComponent<UnlockAll>();
    }

    /// <summary>A named show tween that lets an element fall into place from above.</summary>
    private static void Drop(SceneObject o, float y, float delay)
        => o.AddComponent<UITween>(t =>
        {
            // Has to be the name Cover.OnStart shows, or the element would not take part in the
            // title's entrance.
            t.tweenName = Cover.ShowTweenName;
            t.tweenType = UITween.UITweenType.uiPosition;
            // Start and hide positions both lie 260 above the resting height: the title goes from
            // 220 to -40. The tagline, 0.1 seconds later, lands at 0.1 + 0.55 = 0.65 seconds,
            // together with the button row.
            t.showStartPosition = new Vector3(0, y + 260, 0);
            t.showTargetPosition = new Vector3(0, y, 0);
            t.hidePosition = new Vector3(0, y + 260, 0);
            t.showTime = 0.55f;
            t.showDelayTime = delay;
            t.showEase = Ease.OutCubic;
        });

    // ----- the settings panel -----

    private static void BuildSettingPanel(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        // The root's alpha tween fades through this group, which takes the shade and the card
        // along as its children.
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<SettingPanel>();
        var shade = UiBuild.Fill("Shade", root.Transform);
        // The shade catches presses beside the card, so the title's buttons under it cannot be
        // pressed while the panel is open.
        shade.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.RaycastTarget = true; });

        var card = UiBuild.Box("Card", root.Transform, MenuKit.Middle, Vector2.Zero, new Vector2(600, 470));
        UiBuild.RoundedPanel(card, UiBuild.Panel with { A = 1f }, 26);
        // This tween bears the name that Cover passes to ShowTween on opening and to HideTween on
        // closing.
        root.AddComponent<WidgetTween>(t =>
        {
            t.tweenName = Cover.SettingTweenName;
            t.tweenType = WidgetTween.UITweenType.CanvasGroupAlpha;
            t.showTargetAlpha = 1f;
            t.showTime = 0.2f;
            t.hideTime = 0.15f;
        });
        // The card's tween sits on a child object, so it is entered in the panel's list by hand.
        // OutBack carries the card a little past full size before it settles; the hide takes 0.15
        // seconds like the root's fade, so both end together.
        panel.uiTweenList.Add(card.SceneObject.AddComponent<WidgetTween>(t =>
        {
            t.tweenType = WidgetTween.UITweenType.uiScale;
            t.showStartScale = new Vector3(0.85f, 0.85f, 1);
            t.showTargetScale = Vector3.One;
            t.hideScale = new Vector3(0.9f, 0.9f, 1);
            t.showTime = 0.3f;
            t.hideTime = 0.15f;
            t.showEase = Ease.OutBack;
        }));

        var c = card.Transform;
        MenuKit.Caption(c, "Title", MenuKit.Top, new Vector2(0, -22), new Vector2(540, 60), "Settings", 44, colour: MenuKit.Gold, style: FontStyle.Bold);
        // The handler is given as a target and a method name, where Build passes delegates; nameof
        // keeps the name right when the method is renamed.
        MenuKit.IconButton("Close", c, MenuKit.TopRight, new Vector2(-16, -16), new Vector2(60, 60), IconArt.Sprite(IconKind.Cross), null, MenuKit.Dim, panel, nameof(SettingPanel.Close));

        var soundSwitch = Row(c, "SoundRow", -110, GameIcons.Speaker, "Sound effects");
        var musicSwitch = Row(c, "MusicRow", -200, GameIcons.Music, "Music");
        // The rows come first because SoundSetting is given both switches as it is added. Row
        // itself ties no listener to them.
        panel.soundSetting = root.AddComponent<SoundSetting>(s => { s.sound = soundSwitch; s.music = musicSwitch; });

        MenuKit.IconButton("HowToPlay", c, MenuKit.Bottom, new Vector2(0, 92), new Vector2(300, 70), GameIcons.Help, "How to play", UiBuild.Sky, panel, nameof(SettingPanel.OpenHelp), 26);
        panel.version = MenuKit.Caption(c, "Version", MenuKit.Bottom, new Vector2(0, 24), new Vector2(540, 36), "", 20, colour: new Color(0.6f, 0.64f, 0.72f));
        // The publisher's pages, each only when settings.json names it.
        MenuKit.IconButton("CommunityPage", c, MenuKit.BottomLeft, new Vector2(20, 16), new Vector2(56, 56), GameIcons.People, null, UiBuild.Sky).SceneObject.AddComponent<FaceBookButton>();
        MenuKit.IconButton("NewsPage", c, MenuKit.BottomRight, new Vector2(-20, 16), new Vector2(56, 56), GameIcons.News, null, UiBuild.Sky).SceneObject.AddComponent<TwitterButton>();
    }

    /// <summary>A row of the panel: an icon, a label and a round switch on the right.</summary>
    private static Toggle Row(Transform card, string name, float y, Sprite icon, string label)
    {
        var row = UiBuild.Box(name, card, MenuKit.Top, new Vector2(0, y), new Vector2(520, 80));
        // The row's background lets presses through, so a press on the row counts only where it
        // meets something that takes it, such as the switch.
        UiBuild.RoundedPanel(row, MenuKit.Card, 18).RaycastTarget = false;
        UiBuild.Icon(row.Transform, "Icon", icon, MenuKit.Left, new Vector2(18, 0), 48, MenuKit.Soft);
        MenuKit.Caption(row.Transform, "Label", MenuKit.Left, new Vector2(84, 0), new Vector2(300, 60), label, 30, TextAlign.MiddleLeft, Color.White);
        return MenuKit.RoundSwitch("Switch", row.Transform, MenuKit.Right, new Vector2(-12, 0), 64, icon, UiBuild.Go);
    }

    // ----- the backdrop -----

    private static Material Lit(Color c, float gloss = 0.15f)
    {
        // Each call makes a material of its own, so a tiling or colour set on one surface does not
        // spread to the others or to Material.Lit.
        var m = new Material(Material.Lit) { Color = c };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// The bus on its turntable, on a lot of the map's second surface in a square of the map's
    /// ground, with the map's trees and the land (or sea) below; the sky and haze of its daytime.
    /// </summary>
    private static void BuildBackdrop(TileTheme theme)
    {
        // Comes before the settings below, which it would otherwise wipe out; it keeps the last
        // scene's look from showing through in values not set here.
        RenderSettings.Reset();
        var look = MapBackdrop.DayEnvironment(theme);
        RenderSettings.Sky = look.Sky;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = look.FogColor;
        RenderSettings.FogDensity = 0.012f;
        RenderSettings.AmbientSkyColor = look.AmbientSkyColor;
        RenderSettings.AmbientEquatorColor = look.AmbientEquatorColor;
        RenderSettings.AmbientGroundColor = look.AmbientGroundColor;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 5.5f, -21f);
        // The view drops 2.1 over a distance of 21, a tilt of nearly 6 degrees, which keeps the
        // bus and the props behind it in one picture.
        cam.Transform.LookAt(new Vector3(0, 3.4f, 0));
        cam.AddComponent<Camera>(c => c.FieldOfView = 45f);

        // The light bears the name SceneChanger publishes for it, so keep the constant here and
        // not a string of its own.
        var sun = new SceneObject(SceneChanger.LightObjectName);
        sun.Transform.Rotation = MathX.Euler(45, 30, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = theme.SunColor; l.Intensity = 1f; });

        // The plateau the lot stands on: its ground, its cliffs, and the land far below.
        const float half = 34f;
        var ground = Lit(Color.White, 0.02f);
        // A plane is 10 units wide at scale 1, so the ground is 68 by 68 and the texture repeats
        // once in each GroundMetres: at 4 metres that would be 17 times. GroundMetres must not be
        // zero.
        ground.MainTextureScale = new Vector2(2 * half / theme.GroundMetres, 2 * half / theme.GroundMetres);
        // Centred on z = 18, the ground runs from z = -16 to 52, so the camera at -21 stands 5
        // units off its front edge.
        Place(PrimitiveType.Plane, "Ground", new Vector3(0, 0, 18), new Vector3(2 * half / 10f, 1, 2 * half / 10f), ground);
        var cliff = Lit(Color.White, 0.05f);
        var cliffMesh = new MeshBuilder();
        // The four pairs of corners go round the square, each starting where the one before ended,
        // so the walls close without a gap. They share the ground's half and centre and have to
        // change with it.
        foreach (var (a, b) in new[] { (new Vector3(-half, 0, 18 - half), new Vector3(half, 0, 18 - half)), (new Vector3(half, 0, 18 - half), new Vector3(half, 0, 18 + half)), (new Vector3(half, 0, 18 + half), new Vector3(-half, 0, 18 + half)), (new Vector3(-half, 0, 18 + half), new Vector3(-half, 0, 18 - half)) })
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY));
            // One repeat of the texture covers 8 units both ways, so it is not stretched: a wall
            // of 68 gets 8.5 repeats along its length, and its height is divided by 8 in the same
            // manner.
            var u = Vector3.Distance(a, b) / 8f;
            // Each wall adds four vertices, the two at the foot and then the two at the top, with
            // k the index of the first. Corners are not shared between walls, since each wall
            // needs its own normal and texture coordinates.
            var k = cliffMesh.AddVertex(a - Vector3.UnitY * TileDresser.CliffDepth, normal, Vector2.Zero);
            cliffMesh.AddVertex(b - Vector3.UnitY * TileDresser.CliffDepth, normal, new Vector2(u, 0));
            cliffMesh.AddVertex(b, normal, new Vector2(u, TileDresser.CliffDepth / 8f));
            cliffMesh.AddVertex(a, normal, new Vector2(0, TileDresser.CliffDepth / 8f));
            cliffMesh.AddQuad(k, k + 1, k + 2, k + 3);
        }
        var cliffObject = new SceneObject("Cliff");
        cliffObject.AddComponent<MeshFilter>(f => f.SharedMesh = cliffMesh.ToMesh("Cliff"));
        cliffObject.AddComponent<MeshRenderer>(r => r.SharedMaterial = cliff);
        var bottom = Lit(Color.White, theme == TileThemes.Harbour ? 0.6f : 0.02f);
        // The plane of scale 60 is 600 units wide, hence the 600 here; change both together. It
        // lies at the depth where the cliffs end.
        bottom.MainTextureScale = new Vector2(600f / MapBackdrop.BottomMetres, 600f / MapBackdrop.BottomMetres);
        Place(PrimitiveType.Plane, "Bottom", new Vector3(0, -TileDresser.CliffDepth, 0), new Vector3(60, 1, 60), bottom);

        var two = Lit(Color.White, 0.1f);
        two.MainTextureScale = new Vector2(3, 3);
        // The flat layers are stacked by tiny heights, ground 0, lot 0.01 and road 0.015, so they
        // do not flicker through each other. The lot reaches 12 units each way from the middle.
        Place(PrimitiveType.Plane, "Lot", new Vector3(0, 0.01f, 0), new Vector3(2.4f, 1, 2.4f), two);
        // The bay's painted lines round the bus.
        var paint = Lit(new Color(0.93f, 0.93f, 0.9f), 0.1f);
        Place(PrimitiveType.Cube, "BayLeft", new Vector3(-3.4f, 0.02f, 0), new Vector3(0.2f, 0.02f, 15f), paint);
        Place(PrimitiveType.Cube, "BayRight", new Vector3(3.4f, 0.02f, 0), new Vector3(0.2f, 0.02f, 15f), paint);
        // Closes the bay at the far end, leaving it open towards the camera. The bar's outer
        // edges, 3.5 to each side and z = 7.5, are flush with those of the side lines.
        Place(PrimitiveType.Cube, "BayEnd", new Vector3(0, 0.02f, 7.4f), new Vector3(7f, 0.02f, 0.2f), paint);
        var road = Lit(Color.White, 0.12f);
        road.MainTextureScale = new Vector2(1, 3);
        // 36 units long about z = 30, the road starts at z = 12, just where the lot ends.
        Place(PrimitiveType.Plane, "Road", new Vector3(0, 0.015f, 30), new Vector3(0.8f, 1, 3.6f), road);

        // These must be the very materials put on the meshes, because a change to a copy would not
        // be seen. Paint, bus, props and lamps are not handed over and keep the look given here.
        new SceneObject("SceneChanger").AddComponent<SceneChanger>(c => { c.ground = ground; c.cliff = cliff; c.bottom = bottom; c.two = two; c.road = road; });

        var turntable = new SceneObject("Turntable");
        turntable.AddComponent<Turntable>();
        // The bus is a child of the turntable and stands at its origin, so turning the parent
        // spins the bus on the spot.
        var bus = new SceneObject("Bus", turntable.Transform);
        bus.AddComponent<MeshFilter>(f => f.SharedMesh = BusMeshes.Standing(BusDesigns.City, new Color(0.98f, 0.66f, 0.16f)));
        bus.AddComponent<MeshRenderer>(r => r.SharedMaterial = Lit(Color.White, 0.5f));

        var props = new Material(Material.Lit) { Color = Color.White };
        // The fixed seed gives a map the same props at every visit. All draws come from this one
        // sequence, so an added or removed draw changes every prop after it.
        var rng = new Random(7);
        // The spots keep clear of the road, which reaches 4 units to each side of the middle: the
        // nearest stands at x = 7.
        foreach (var (x, z) in new[] { (-12f, 10f), (-16f, 18f), (11f, 12f), (16f, 22f), (-8f, 26f), (7f, 31f), (-22f, 6f), (21f, 8f), (-26f, 30f), (26f, 34f) })
        {
            var prop = new SceneObject("Prop");
            prop.Transform.Position = new Vector3(x, 0, z);
            prop.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            // Sizes run from 0.9 up to, but not including, 1.3.
            var s = 0.9f + (float)rng.NextDouble() * 0.4f;
            prop.Transform.LocalScale = new Vector3(s);
            // Chosen once and kept, since PropFor may draw from the generator: a second call could
            // return another mesh than the one the material is picked for.
            var mesh = PropFor(theme, rng);
            // Containers take their colour from the material; the other props carry theirs.
            var material = mesh == RoadsideProps.Container ? Lit(ContainerColours[rng.Next(ContainerColours.Length)], 0.2f) : props;
            prop.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
            prop.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        }
        foreach (var x in new[] { -6.5f, 6.5f })
        {
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = new Vector3(x, 0, 6f);
            // The two lamps are turned opposite ways, so the pair is symmetrical about the bus.
            lamp.Transform.EulerAngles = new Vector3(0, x < 0 ? 90 : -90, 0);
            lamp.AddComponent<MeshFilter>(f => f.SharedMesh = PropMeshes.StreetLamp);
            lamp.AddComponent<MeshRenderer>(r => r.SharedMaterial = Lit(Color.White, 0.3f));
        }
    }

    /// <summary>What stands round the lot: round trees in the city, containers at the harbour, palms and cacti in the desert, pines in the snow.</summary>
    private static Mesh PropFor(TileTheme theme, Random rng) => theme.Index switch
    {
        1 => RoadsideProps.Container,
        2 => rng.NextDouble() < 0.6 ? RoadsideProps.Palm : RoadsideProps.Cactus,
        3 => RoadsideProps.PineTree,
        _ => RoadsideProps.RoundTree,
    };

    /// <summary>
    /// Picked from by its length, so a colour can be added freely, though that may change which
    /// container gets which.
    /// </summary>
    private static readonly Color[] ContainerColours = [new(0.75f, 0.2f, 0.15f), new(0.15f, 0.4f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.55f, 0.15f)];

    /// <summary>
    /// Scale means different sizes by type: a plane is 10 units wide at scale 1 and a cube 1 unit,
    /// so 2.4 makes a plane of 24. The type must be one that comes with a MeshRenderer.
    /// </summary>
    private static void Place(PrimitiveType type, string name, Vector3 position, Vector3 scale, Material material)
    {
        var o = Primitives.CreateObject(type, name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        // Set as the shared material, so the mesh shows later changes to the caller's object.
        o.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }
}
