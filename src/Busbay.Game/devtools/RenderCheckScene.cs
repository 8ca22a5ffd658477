/*
 * Builds a scene entirely in code for checking the renderer. Register ties the scene's name to
 * Build, which resets the global render settings, lays out the day set around the world origin and
 * the night set under a root 200 units away, then adds the 2D overlay. Each set has a camera that
 * covers one half of the screen and an environment of its own. Lit, Shape and the two texture
 * makers supply materials, primitives and generated images, so the scene loads no image of its own
 * from disk. Overlay2D makes its panel texture once on creation and then fills the draw lists on
 * every late update.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;

namespace Busbay.Game.DevTools;

/// <summary>
/// The drawing check: the left half shows lit shapes and a sprite by day, the right half a road at
/// night lit by a car's headlights and a street lamp; over both, text, a filled bar, a pie and a
/// nine-slice panel, with a divider drawn in the overlay pass. The CI screen check probes it.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    /// <summary>
    /// A directional light has no range, so the distance between the sets cannot keep the sun and
    /// the moon apart. Each set's lights therefore sit on a layer that only that set's camera names
    /// in its mask, while the shapes of both stay on the default layer. A light added to either set
    /// needs that set's layer.
    /// </summary>
    private const int DayLightLayer = 20;
    private const int NightLightLayer = 21;

    // Where the night set stands: far enough away that no light of one set reaches the other.
    private static readonly Vector3 NightOrigin = new(200, 0, 0);

    public static void Register() => SceneDirector.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The reset comes first because the day camera takes its environment from these global
        // settings, and whatever an earlier scene left in them would show in the day half.
        RenderSettings.Reset();
        BuildDay();
        BuildNight();
        new SceneObject("Check overlay").AddComponent<Overlay2D>();
    }

    /// <summary>
    /// Each call makes a new material, so shapes share one only where the caller keeps it in a
    /// variable, as the road paint and the bus body do.
    /// </summary>
    private static Material Lit(Color c, float gloss = 0.2f)
    {
        var m = new Material(Material.Lit) { Color = c };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// Position, scale and angles are local: world values without a parent, as in the day set, and
    /// offsets from the parent in the night set. With no angles given, the object keeps the
    /// rotation it was created with.
    /// </summary>
    private static SceneObject Shape(PrimitiveType type, Vector3 pos, Vector3 scale, Material m, Vector3? euler = null, Transform? parent = null)
    {
        var o = Primitives.CreateObject(type, type.ToString(), parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.GetComponent<MeshRenderer>()!.SharedMaterial = m;
        return o;
    }

    private static void BuildDay()
    {
        var cam = new SceneObject("Day camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 4.2f, -8.5f);
        // The camera is aimed from where it stands, so its position has to be set before this.
        cam.Transform.LookAt(new Vector3(0, 0.7f, 0.5f));
        cam.AddComponent<Camera>(c =>
        {
            c.Rect = new Rect(0, 0, 0.5f, 1);
            c.FieldOfView = 55f;
            c.CullingMask = LayerMask.Of(Layers.Default, DayLightLayer);
            c.Environment = LightingEnvironment.FromRenderSettings();
            c.Environment.AmbientIntensity = 1.1f;
            c.Environment.Fog = true;
            c.Environment.FogDensity = 0.018f;
            c.Environment.FogColor = new Color(0.78f, 0.86f, 0.93f);
        });

        var sun = new SceneObject("Sun") { Layer = DayLightLayer };
        sun.Transform.Rotation = MathX.Euler(50, 35, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 0.95f; });

        Shape(PrimitiveType.Plane, new Vector3(0, 0, 40), new Vector3(20, 1, 20), Lit(new Color(0.50f, 0.70f, 0.42f), 0.05f));
        // Height follows scale, so that the shapes rest on the ground at Y 0: half the scale for
        // the cube, sphere and cone (1.2 gives 0.6, 1.4 gives 0.7), the full scale for the
        // cylinder (0.8 at 0.8). Resize one without moving it and it sinks or floats.
        Shape(PrimitiveType.Cube, new Vector3(-2.6f, 0.6f, 0.5f), new Vector3(1.2f, 1.2f, 1.2f), Lit(new Color(0.95f, 0.45f, 0.38f)), new Vector3(0, 30, 0));
        Shape(PrimitiveType.Sphere, new Vector3(-0.8f, 0.7f, -0.6f), new Vector3(1.4f, 1.4f, 1.4f), Lit(new Color(0.35f, 0.62f, 0.95f), 0.6f));
        Shape(PrimitiveType.Cylinder, new Vector3(1.0f, 0.8f, 0.9f), new Vector3(1.0f, 0.8f, 1.0f), Lit(new Color(0.98f, 0.80f, 0.30f)));
        Shape(PrimitiveType.Cone, new Vector3(2.7f, 0.75f, -0.2f), new Vector3(1.2f, 1.5f, 1.2f), Lit(new Color(0.62f, 0.45f, 0.85f)));
        Shape(PrimitiveType.Capsule, new Vector3(0.4f, 0.6f, 3.2f), new Vector3(0.9f, 0.6f, 0.9f), Lit(new Color(0.30f, 0.78f, 0.70f)), new Vector3(0, 0, 90));

        var badge = new SceneObject("Sprite badge");
        badge.Transform.Position = new Vector3(-0.6f, 2.7f, 2.2f);
        badge.AddComponent<SpriteRenderer>(s => { s.Sprite = Sprite.Create(MakeBadge(), 64f); s.Billboard = true; });
    }

    private static void BuildNight()
    {
        var root = new SceneObject("Night set");
        root.Transform.Position = NightOrigin;
        var t = root.Transform;

        var cam = new SceneObject("Night camera", t);
        cam.Transform.LocalPosition = new Vector3(4.2f, 4.6f, -3.2f);
        // The aim point is in world space, unlike the local position above, so the set's origin
        // has to be added to it.
        cam.Transform.LookAt(NightOrigin + new Vector3(-0.6f, 0f, 6.5f));
        cam.AddComponent<Camera>(c =>
        {
            c.Rect = new Rect(0.5f, 0, 0.5f, 1);
            c.FieldOfView = 55f;
            c.CullingMask = LayerMask.Of(Layers.Default, NightLightLayer);
            // This environment is written out here instead of being read from the global settings,
            // so the day's sky, ambient light and fog do not carry over into the night half.
            c.Environment = new LightingEnvironment
            {
                AmbientSkyColor = new Color(0.10f, 0.13f, 0.24f),
                AmbientEquatorColor = new Color(0.06f, 0.07f, 0.12f),
                AmbientGroundColor = new Color(0.03f, 0.03f, 0.05f),
                Fog = true,
                FogDensity = 0.035f,
                FogColor = new Color(0.03f, 0.04f, 0.08f),
                Sky = RenderSettings.CreateGradientSky(new Color(0.01f, 0.02f, 0.07f), new Color(0.06f, 0.09f, 0.18f), new Color(0.02f, 0.02f, 0.04f)),
            };
        });

        var moon = new SceneObject("Moon", t) { Layer = NightLightLayer };
        moon.Transform.Rotation = MathX.Euler(40, -60, 0);
        moon.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(0.55f, 0.65f, 1f); l.Intensity = 0.12f; });

        // Ground and road with its markings.
        Shape(PrimitiveType.Plane, new Vector3(0, -0.01f, 20), new Vector3(8, 1, 8), Lit(new Color(0.22f, 0.30f, 0.20f), 0.02f), parent: t);
        // The layers are stacked by small heights so that they don't flicker through one another:
        // the ground lies at -0.01, the road's top at 0.01 (half of its 0.02 thickness), and the
        // paint, centred at 0.015 and 0.01 thick, fills 0.01 to 0.02.
        Shape(PrimitiveType.Cube, new Vector3(0, 0, 8), new Vector3(5, 0.02f, 40), Lit(new Color(0.30f, 0.30f, 0.32f), 0.25f), parent: t);
        var paint = Lit(new Color(0.95f, 0.93f, 0.85f), 0.3f);
        // Eleven dashes, centred from Z -4 to 26. Each is 1.4 long, which leaves gaps of 1.6, and
        // the last ends at 26.7, short of the road's end at 28.
        for (var z = -4; z < 28; z += 3)
            Shape(PrimitiveType.Cube, new Vector3(0, 0.015f, z), new Vector3(0.15f, 0.01f, 1.4f), paint, parent: t);
        Shape(PrimitiveType.Cube, new Vector3(2.3f, 0.015f, 8), new Vector3(0.12f, 0.01f, 40), paint, parent: t);
        Shape(PrimitiveType.Cube, new Vector3(-2.3f, 0.015f, 8), new Vector3(0.12f, 0.01f, 40), paint, parent: t);

        // A small bus with two headlights shining up the road.
        var bus = new SceneObject("Bus", t);
        bus.Transform.LocalPosition = new Vector3(-1.2f, 0, 0.2f);
        var body = Lit(new Color(0.95f, 0.70f, 0.15f), 0.5f);
        Shape(PrimitiveType.Cube, new Vector3(0, 0.85f, 0), new Vector3(1.7f, 1.3f, 3.6f), body, parent: bus.Transform);
        // The body is 3.6 long, so its front face is at Z 1.8. The windscreen spans 1.80 to 1.82
        // and so lies on that face instead of inside it.
        Shape(PrimitiveType.Cube, new Vector3(0, 1.15f, 1.81f), new Vector3(1.5f, 0.55f, 0.02f), Lit(new Color(0.15f, 0.2f, 0.28f), 0.9f), parent: bus.Transform);
        var glow = new Material(Material.Lit) { Color = new Color(1f, 0.97f, 0.85f) };
        // Emission only makes the lens itself look bright; the light on the road comes from the
        // spot lights made in the loop below.
        glow.SetColor(Material.EmissionProperty, new Color(0.9f, 0.88f, 0.75f));
        foreach (var side in new[] { -0.6f, 0.6f })
        {
            Shape(PrimitiveType.Cube, new Vector3(side, 0.55f, 1.81f), new Vector3(0.32f, 0.18f, 0.04f), glow, parent: bus.Transform);
            var head = new SceneObject("Headlight", bus.Transform) { Layer = NightLightLayer };
            // Ahead of the lens, whose front is at 1.83, so the light starts outside the bus.
            head.Transform.LocalPosition = new Vector3(side, 0.55f, 1.9f);
            // Each beam dips 9 degrees towards the road, and the side's sign turns it 2.4 degrees
            // outwards (0.6 times 4).
            head.Transform.LocalRotation = MathX.Euler(9, side * 4f, 0);
            head.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Color = new Color(1f, 0.95f, 0.82f); l.Intensity = 2.6f; l.Range = 22f; l.SpotAngle = 48f; });
        }
        foreach (var (x, z) in new[] { (-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f) })
            Shape(PrimitiveType.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.1f, 0.6f), Lit(new Color(0.08f, 0.08f, 0.09f)), new Vector3(0, 0, 90), bus.Transform);

        // A street lamp throwing a warm pool of light on the pavement.
        var lampBase = new Vector3(-3.3f, 0, 12f);
        // The pole is twice its Y scale tall, so it ends at 4.4, where the arm, spanning 4.39 to
        // 4.51, rests on it.
        Shape(PrimitiveType.Cylinder, lampBase + new Vector3(0, 2.2f, 0), new Vector3(0.14f, 2.2f, 0.14f), Lit(new Color(0.25f, 0.27f, 0.3f), 0.4f), parent: t);
        Shape(PrimitiveType.Cube, lampBase + new Vector3(0.6f, 4.45f, 0), new Vector3(1.4f, 0.12f, 0.3f), Lit(new Color(0.25f, 0.27f, 0.3f), 0.4f), parent: t);
        // Unlit, so the bulb looks bright whatever light falls on it. The spot light just below
        // it, turned 90 degrees to point straight down, does the lighting.
        var bulb = new Material(Material.Unlit) { Color = new Color(1f, 0.85f, 0.55f) };
        Shape(PrimitiveType.Sphere, lampBase + new Vector3(1.2f, 4.3f, 0), new Vector3(0.3f, 0.3f, 0.3f), bulb, parent: t);
        var lamp = new SceneObject("Street lamp", t) { Layer = NightLightLayer };
        lamp.Transform.LocalPosition = lampBase + new Vector3(1.2f, 4.2f, 0);
        lamp.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        lamp.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Color = new Color(1f, 0.78f, 0.45f); l.Intensity = 3f; l.Range = 10f; l.SpotAngle = 95f; });

        // Things at the roadside for the lights to catch.
        Shape(PrimitiveType.Sphere, new Vector3(-3.4f, 0.5f, 7.5f), Vector3.One, Lit(new Color(0.9f, 0.3f, 0.3f), 0.5f), parent: t);
        Shape(PrimitiveType.Cone, new Vector3(1.0f, 0.4f, 6.5f), new Vector3(0.5f, 0.8f, 0.5f), Lit(new Color(1f, 0.45f, 0.1f), 0.3f), parent: t);
        Shape(PrimitiveType.Cone, new Vector3(-0.9f, 0.4f, 8.5f), new Vector3(0.5f, 0.8f, 0.5f), Lit(new Color(1f, 0.45f, 0.1f), 0.3f), parent: t);
        var glowBall = new Material(Material.Lit) { Color = new Color(0.3f, 0.9f, 1f) };
        glowBall.SetColor(Material.EmissionProperty, new Color(0.1f, 0.45f, 0.55f));
        Shape(PrimitiveType.Capsule, new Vector3(3.2f, 0.5f, 5f), new Vector3(0.5f, 0.5f, 0.5f), glowBall, parent: t);
        var blue = new SceneObject("Blue light", t) { Layer = NightLightLayer };
        blue.Transform.LocalPosition = new Vector3(3.2f, 1.3f, 5f);
        blue.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(0.3f, 0.8f, 1f); l.Intensity = 1.4f; l.Range = 5f; });
    }

    private static Texture2D MakeBadge()
    {
        const int n = 64;
        var tex = new Texture2D(n, n) { Name = "Badge" };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Distances run from texel centres, hence the added halves.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f, n / 2f));
                var ring = d > 24 && d < 30;
                var inside = d <= 24;
                var c = inside ? new Color(1f, 0.86f, 0.25f) : ring ? new Color(0.95f, 0.45f, 0.2f) : Color.Clear;
                // Softens the outer rim: full alpha up to a distance of 29.5, then falling, so
                // 29.8 gives 0.7. From 30 on the colour is already clear.
                var edge = Math.Clamp(30.5f - d, 0f, 1f);
                tex.SetPixel(x, y, c.WithAlpha(c.A * edge));
            }
        tex.Apply();
        return tex;
    }

    private static Texture2D MakePanel()
    {
        // A rounded rectangle with a light rim: 10 pixels of border on each side.
        const int n = 32;
        // Kept below the 10-pixel border that the nine-slice call passes, so the rounded corners
        // lie wholly in the corner slices and don't stretch with the panel.
        const float radius = 9f;
        var tex = new Texture2D(n, n) { Name = "Panel" };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // The nearest point of an inner square from 9 to 23. Measuring from it gives
                // straight sides and round corners: texel (0, 0) is about 12 away and gets alpha
                // 0, while (0, 16) is 8.5 away and stays opaque.
                var px = Math.Clamp(x + 0.5f, radius, n - radius);
                var py = Math.Clamp(y + 0.5f, radius, n - radius);
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(px, py));
                var alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                // On the straight sides this takes the outer two texels, at distances 8.5 and 7.5;
                // the third, at exactly 6.5, belongs to the fill.
                var rim = d > radius - 2.5f;
                var c = rim ? new Color(0.85f, 0.92f, 1f) : new Color(0.12f, 0.16f, 0.26f);
                tex.SetPixel(x, y, c.WithAlpha(alpha * (rim ? 1f : 0.92f)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Puts the 2D part of the check into the frame's draw lists.</summary>
    public sealed class Overlay2D : Behaviour
    {
        private Texture2D? panel;

        protected override void OnCreate() => panel = MakePanel();

        protected override void OnLateUpdate()
        {
            // The size is read on each update, so the layout follows a resized window. Y grows
            // downwards, and later calls draw over earlier ones.
            var list = DrawList2D.Main;
            var w = Screen.Width;
            var h = Screen.Height;

            list.Text(new Rect(24, 18, 600, 40), "Day: <color=#FFE066>sun</color>, sky and fog", 28, Color.White);
            list.Text(new Rect(w / 2f + 24, 18, 600, 40), "Night: <color=#FFD27A>headlights</color> and a street lamp", 28, Color.White);

            var box = new Rect(24, h - 150, 360, 126);
            list.NineSlice(box, panel!, new Vector4(10, 10, 10, 10), Color.White);
            list.Text(new Rect(box.X + 18, box.Y + 12, box.Width - 36, 30), "Fuel", 22, new Color(0.85f, 0.92f, 1f));
            var bar = new Rect(box.X + 18, box.Y + 46, 250, 22);
            list.Quad(bar, new Color(0.05f, 0.07f, 0.12f));
            // Covers 175 of the bar's 250 pixels; the dark quad beneath shows in the rest.
            list.Filled(bar, new Color(0.30f, 0.85f, 0.45f), FillMethod.Horizontal, 0, 0.7f);
            list.Text(new Rect(box.X + 18, box.Y + 78, 250, 40), "A wrapped line of text inside the panel.", 16, new Color(0.8f, 0.84f, 0.9f), TextAlign.TopLeft, wrap: true);
            var pie = new Rect(box.XMax - 78, box.Y + 40, 60, 60);
            // The radius is half of the 60-pixel square, which trims both square fills to a disc.
            // The pop has to follow them, or the mask would also cut the tilted quad drawn
            // afterwards.
            list.PushCircleMask(pie.Center, 30);
            list.Quad(pie, new Color(0.20f, 0.22f, 0.30f));
            list.Filled(pie, new Color(1f, 0.62f, 0.2f), FillMethod.Radial360, 2, 0.65f, clockwise: true);
            list.PopCircleMask();

            list.Quad(new Rect(w - 120, h - 120, 64, 64), new Color(0.95f, 0.3f, 0.35f), rotation: 20f);

            // The divider between the halves goes in the overlay pass, over everything.
            DrawList2D.Overlay.Quad(new Rect(w / 2f - 2, 0, 4, h), new Color(0.05f, 0.05f, 0.08f));
        }
    }
}
