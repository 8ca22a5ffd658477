/*
 * Builds the title scene entirely in code. Build first sets up the 3D backdrop through
 * BuildBackdrop, then lays a canvas over it with the lettering, tagline, Play button and a footer
 * of the player's progress, and finally adds the object that watches for quitting. Pressing the
 * button runs Play, which picks the day or night level scene from the user data and hands its name
 * to the loading scene. The user data comes from the Main singleton, so that has to be available
 * before Build runs.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Services;
using Busbay.Game.UI;

namespace Busbay.Game.Menus;

/// <summary>
/// The title scene "Cover": the game's name over a bus turning slowly on a little lot, and a Play
/// button that enters the player's current level through the loading scene.
/// </summary>
public static class TitleScreen
{
    public const string SceneName = "Cover";

    /// <summary>Where the Play button leads: the level scene by day or by night.</summary>
    public static string LevelSceneName(UserData user) => user.isDayTime ? "ingameDay" : "ingameNight";

    public static void Build(Scene scene)
    {
        BuildBackdrop();
        var canvas = UiBuild.Canvas("Title Canvas");

        var title = UiBuild.Box("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(620, 150));
        // The lettering is only a picture, so it is kept from catching pointer events.
        title.SceneObject.AddComponent<Image>(i => { i.Sprite = SplashArt.Lettering; i.PreserveAspect = true; i.RaycastTarget = false; });
        var tagline = UiBuild.Box("Tagline", canvas, new Vector2(0.5f, 1f), new Vector2(0, -192), new Vector2(640, 44));
        UiBuild.RoundedPanel(tagline, new Color(0.08f, 0.1f, 0.16f, 0.55f), 20);
        UiBuild.Label(tagline.Transform, "Drive the route. Stop in the bay. Beat the clock.", 24, color: Color.White);

        UiBuild.Button("Play", canvas, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 88), "Play", UiBuild.Go, Play, 40);

        var footer = UiBuild.Box("Footer", canvas, new Vector2(0f, 0f), new Vector2(24, 18), new Vector2(500, 30));
        var user = Main.Sington().GetUserData();
        // The level is raised to at least 1 for display only: a stored 0 reads "Level 1" while the
        // record stays 0. The text is composed once here, so it does not follow coins or levels
        // that change while the title is open.
        UiBuild.Label(footer.Transform, $"Level {Math.Max(1, user.nowlevel)}   ·   {user.money} coins", 20, TextAlign.MiddleLeft, new Color(1f, 1f, 1f, 0.85f));

        // Escape on the title asks whether to quit.
        new SceneObject("ExitCheck").AddComponent<CheckExitGame>(c => c.exitGameTemplate = Busbay.Engine.Assets.Content.Load<SceneObject>(ExitGameStandIn.TemplateName));
    }

    /// <summary>Enters the current level through the loading scene.</summary>
    public static void Play() => Loading.LoadScene(LevelSceneName(Main.Sington().GetUserData()), Loading.SceneName);

    /// <summary>
    /// Creates a new material on each call, so changing the material of one tree or lamp leaves the
    /// others as they are.
    /// </summary>
    private static Material Lit(Color c, float gloss = 0.15f)
    {
        var m = new Material(Material.Lit) { Color = c };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    private static void BuildBackdrop()
    {
        // Render settings are static and outlive a scene, so they are reset before anything is
        // set; a later reset would wipe the sky and fog chosen below.
        RenderSettings.Reset();
        RenderSettings.Sky = RenderSettings.CreateGradientSky(new Color(0.33f, 0.58f, 0.92f), new Color(0.78f, 0.88f, 0.97f), new Color(0.55f, 0.68f, 0.5f));
        RenderSettings.Fog = true;
        // Matches the second sky colour, so that distant ground fades into the sky without a
        // visible edge. Change the two together.
        RenderSettings.FogColor = new Color(0.78f, 0.88f, 0.97f);
        RenderSettings.FogDensity = 0.012f;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera stands 21 units in front of the lot and looks 2.1 units down over that
        // distance, a tilt of about 6 degrees. Scenery with a larger z therefore lies further
        // back.
        cam.Transform.Position = new Vector3(0, 5.5f, -21f);
        cam.Transform.LookAt(new Vector3(0, 3.4f, 0));
        cam.AddComponent<Camera>(c => c.FieldOfView = 45f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(45, 30, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 1f; });

        var grass = new Material(Material.Lit) { Color = Color.White, MainTexture = TextureArt.Grass, MainTextureScale = new Vector2(30, 30) };
        Place(PrimitiveType.Plane, "Ground", new Vector3(0, 0, 30), new Vector3(30, 1, 30), grass);
        var asphalt = new Material(Material.Lit) { Color = Color.White, MainTexture = BayArt.ParkingBay, MainTextureScale = new Vector2(1, 1) };
        // Lifted 0.01 above the grass, because two planes at the same height would flicker through
        // each other.
        Place(PrimitiveType.Plane, "Lot", new Vector3(0, 0.01f, 0), new Vector3(1.6f, 1, 1.6f), asphalt);

        var turntable = new SceneObject("Turntable");
        // Inside this class the name means the nested Turntable declared below, not the class of
        // the same name in the namespace.
        turntable.AddComponent<Turntable>();
        // The bus is a child with no offset of its own, so it turns on the spot; moving it away
        // from the parent's origin would make it circle instead.
        var bus = new SceneObject("Bus", turntable.Transform);
        bus.AddComponent<MeshFilter>(f => f.SharedMesh = BusMeshes.Standing(BusDesigns.City, new Color(0.98f, 0.66f, 0.16f)));
        bus.AddComponent<MeshRenderer>(r => r.SharedMaterial = Lit(Color.White, 0.5f));

        // The fixed seed gives the trees the same sizes on every visit. Sizes are drawn in list
        // order, so inserting a position changes the size of each tree after it.
        var rng = new Random(7);
        foreach (var (x, z) in new[] { (-12f, 10f), (-16f, 18f), (11f, 12f), (16f, 22f), (-8f, 26f), (6f, 30f), (-20f, 6f), (20f, 8f) })
        {
            var tree = new SceneObject("Tree");
            tree.Transform.Position = new Vector3(x, 0, z);
            // NextDouble lies in 0 to 1, so the scale runs from 0.9 up to just under 1.4; a draw
            // of 0.5 gives 1.15.
            var s = 0.9f + (float)rng.NextDouble() * 0.5f;
            tree.Transform.LocalScale = new Vector3(s);
            tree.AddComponent<MeshFilter>(f => f.SharedMesh = PropMeshes.Tree);
            tree.AddComponent<MeshRenderer>(r => r.SharedMaterial = Lit(Color.White, 0.05f));
        }
        foreach (var x in new[] { -6.5f, 6.5f })
        {
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = new Vector3(x, 0, 6f);
            // Opposite yaws mirror the pair: the lamp at x = -6.5 gets 90 degrees, the one at 6.5
            // gets -90.
            lamp.Transform.EulerAngles = new Vector3(0, x < 0 ? 90 : -90, 0);
            lamp.AddComponent<MeshFilter>(f => f.SharedMesh = PropMeshes.StreetLamp);
            lamp.AddComponent<MeshRenderer>(r => r.SharedMaterial = Lit(Color.White, 0.3f));
        }
    }

    private static void Place(PrimitiveType type, string name, Vector3 position, Vector3 scale, Material material)
    {
        var o = Primitives.CreateObject(type, name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }

    /// <summary>Turns the show bus slowly on real time, so it turns even while something pauses the game.</summary>
    public sealed class Turntable : Behaviour
    {
        /// <summary>
        /// At 18 degrees a second a full turn takes 20 seconds. The step is scaled by the frame's
        /// length, so a frame of 0.05 seconds turns 0.9 degrees and the speed does not depend on
        /// the frame rate.
        /// </summary>
        public float degreesPerSecond = 18f;

        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, degreesPerSecond * Clock.UnscaledDelta, 0));
    }
}
