/*
 * Registers the builders for the start-up scenes and screen-change templates, and calls the
 * registration of the art, vehicles, dialogs, roads, promotion, services and menus. Register
 * passes the Build methods on as delegates: scene builders create their own root objects, while
 * template builders fill the root they are given. Each builder makes the visuals first and then
 * wires them into the scripts that drive them, so references such as the logo image or the loading
 * gauge exist when a script is set up. Positions in the loading scene depend on each other and
 * have to be changed together.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Scenes;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Menus;
using Busbay.Game.UI;

namespace Busbay.Game.Core;

/// <summary>
/// The start-up scenes and the screen-change templates: build scene 0 the splash, the loading
/// scene "Loading", and the templates "changer" and "FadeCanvas"; with them the menus' screens
/// (build scene 1 is the title "Cover").
/// </summary>
public static class StartupScenes
{
    public const string Splash = "Splash";

    public static void Register()
    {
        ArtCatalog.Register();
        Busbay.Game.Gameplay.Vehicle.VehicleArt.Register();
        Busbay.Game.Gameplay.Vehicle.BusTemplates.Register();
        SceneDirector.Register(Splash, 0, BuildSplash);
        // Registered by name alone, without a build number, unlike the splash, which also takes
        // number 0.
        SceneDirector.Register(Loading.SceneName, BuildLoading);
        Content.RegisterTemplate(ChangeScene.TemplatePath, BuildChanger);
        Content.RegisterTemplate(FadeEffect.TemplatePath, BuildFadeCanvas);
        Busbay.Game.UI.Dialog.DialogTemplate.Register();
        Busbay.Game.Gameplay.Roads.RoadContent.Register();
        Busbay.Game.Promotion.PromotionContent.Register();
        Busbay.Game.Services.ServicesContent.Register();
        MenuScenes.Register();
    }

    /// <summary>A camera that only clears the screen to a colour (for scenes that are all UI).</summary>
    public static void PlainCamera(Color background)
    {
        // The tag marks this as the scene's main camera, for code that looks it up that way.
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = background;
        });
    }

    private static void BuildSplash(Scene scene)
    {
        PlainCamera(UiBuild.Ink);
        var canvas = UiBuild.Canvas("Splash Canvas");
        var back = UiBuild.Fill("Backdrop", canvas);
        back.SceneObject.AddComponent<Image>(i => i.Color = UiBuild.Ink);

        var logo = UiBuild.Box("Logo", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        var logoImage = logo.SceneObject.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        // Serves only as a template: SplashScreen copies it for each logo and activates the
        // copies, so the original must stay hidden or an empty box would show.
        logo.SceneObject.SetActive(false);

        new SceneObject("Splash").AddComponent<SplashScreen>(s =>
        {
            s.splashImage = logoImage;
            s.splashAnims =
            [
                new SplashScreen.SplashImage { splashSprite = SplashArt.Emblem, showDuration = 0.5f, keepDuration = 0.9f, hideDuration = 0.4f, useScale = true },
                new SplashScreen.SplashImage { splashSprite = SplashArt.Lettering, showDuration = 0.5f, keepDuration = 0.9f, hideDuration = 0.4f },
            ];
            // firstStartUpScene is left empty, so SplashScreen goes to build scene 1 on a first
            // start as well and does not clear this option.
            s.showSplashLoadingAd = true;
        });
        // Keeps the screen awake while the game has the focus, for the whole run.
        new SceneObject(nameof(Busbay.Game.Services.ScreenSleepManager)).AddComponent<Busbay.Game.Services.ScreenSleepManager>();
    }

    private static void BuildLoading(Scene scene)
    {
        PlainCamera(UiBuild.Ink);
        var canvas = UiBuild.Canvas("Loading Canvas");
        var back = UiBuild.Fill("Backdrop", canvas);
        back.SceneObject.AddComponent<Image>(i => i.Color = UiBuild.Ink);

        // The width of 760 sets the marker's travel: half of it, 380, is used below as the left
        // and right ends.
        var road = UiBuild.Box("Road", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(760, 14));
        UiBuild.RoundedPanel(road, new Color(0.22f, 0.25f, 0.33f), 7);
        var fill = UiBuild.Fill("Fill", road.Transform);
        var bar = UiBuild.Image(fill, UiBuild.Accent, SpriteArt.WhitePixel);
        // Filled horizontally from 0, the bar shows progress through FillAmount and keeps its
        // full-width rectangle.
        bar.Type = ImageType.Filled;
        bar.FillMethod = Busbay.Engine.Rendering.Draw2D.FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;

        // The gauge slides the marker along the road; the bus bounces inside it as if driving.
        var marker = UiBuild.Box("Bus marker", road.Transform, new Vector2(0.5f, 0.5f), new Vector2(-380, 34), new Vector2(72, 72));
        marker.Pivot = new Vector2(0.5f, 0.5f);
        // Transparent because it only gives the gauge an image to move; the visible bus is a
        // child. The gauge can so set the marker's position while the tween moves the bus inside
        // it, without either overwriting the other.
        var markerImage = marker.SceneObject.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
        var bus = UiBuild.Fill("Bus", marker.Transform);
        UiBuild.Image(bus, Color.White, GameIcons.Bus);
        // One bounce takes 0.5 seconds: 0.25 to a local height of 4 and 0.25 back, repeated
        // without end.
        bus.Transform.LocalMoveYTo(4f, 0.25f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);

        var percent = UiBuild.Box("Percent", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(300, 60));
        var text = UiBuild.Label(percent.Transform, "0%", 34, color: Color.White);
        var title = UiBuild.Box("Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(700, 60));
        UiBuild.Label(title.Transform, "Loading", 40, color: new Color(0.85f, 0.88f, 0.95f));

        var script = new SceneObject("Loading");
        var loading = script.AddComponent<Loading>(l => { l.loadingText = text; l.isAsync = true; l.keepTime = 1f; });
        var gauge = script.AddComponent<ImageSlot>(g =>
        {
            g.currentImage = bar;
            g.currentPoleImage = markerImage;
            // Equals the position the marker is built at, so it does not jump when the gauge first
            // places it at the start.
            g.targetPoleStartLocalPosition = new Vector3(-380, 34, 0);
            g.targetPoleEndLocalPosition = new Vector3(380, 34, 0);
            g.maxDelataSpeed = 1.6f;
        });
        // Needs both the loading script and the gauge, so it is added after them.
        script.AddComponent<LoadingSlot>(s => { s.targetLoading = loading; s.targetLot = gauge; });
        script.AddComponent<LoadingAnimate>(a => { a.loading = loading; a.car = marker; });
    }

    private static void BuildChanger(SceneObject root)
    {
        root.AddComponent<ChangeScene>(c => c.image = TextureArt.Solid(UiBuild.Ink));
    }

    private static void BuildFadeCanvas(SceneObject root)
    {
        // The high order draws the fade over canvases with a lower one, menus and dialogs included
        // if they stay below 10,000.
        root.AddComponent<Canvas>(c => c.SortOrder = 10_000);
        root.AddComponent<CanvasScaler>();
        var cover = RectTransform.Create("Fader", root.Transform);
        cover.Stretch();
        // Alpha 0 makes the cover invisible at first, but as a raycast target it still catches
        // pointer input across the stretched area while it is active.
        var image = cover.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0); i.RaycastTarget = true; });
        root.AddComponent<FadeEffect>(f => f.fader = image);
    }
}
