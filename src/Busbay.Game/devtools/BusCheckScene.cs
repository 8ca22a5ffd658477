/*
 * Builds a static scene for judging the bus models by eye, with no gameplay code of its own.
 * Register hands Build to the SceneDirector under Name; Build then resets the render settings,
 * makes sure the templates exist, and adds the sun or moon, the lot, the buses and the camera. An
 * environment variable, read once per build, picks day or night for the light, the lamps and the
 * camera's environment alike. Bus positions and painted lines are worked out separately from
 * Spacing and the number of designs, so they must change together.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Scenes;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.DevTools;

/// <summary>
/// The bus check: the six bus templates side by side in painted bays on a lot, fronts in line so
/// their lengths compare, seen from the front corner. With BUSBAY_BUSCHECK_NIGHT=1 it is night and
/// every bus has its low beams on, to judge the lamps and how the beams light the lot.
/// </summary>
public static class BusCheckScene
{
    public const string Name = "BusCheck";
    public const string NightVariable = "BUSBAY_BUSCHECK_NIGHT";

    /// <summary>
    /// Metres between neighbouring bus centres, and so also the width of a painted bay. The lot's
    /// size and the camera's pose are fixed numbers that don't follow it.
    /// </summary>
    private const float Spacing = 5f;

    public static void Register() => SceneDirector.Register(Name, Build);

    /// <summary>
    /// The match is exact: "True" or "yes" gives day, as does an unset variable.
    /// </summary>
    private static bool Night => Environment.GetEnvironmentVariable(NightVariable) is "1" or "true";

    private static void Build(Scene scene)
    {
        // Comes first because DayEnvironment later copies from these settings, so values left by
        // an earlier scene would otherwise show up here.
        RenderSettings.Reset();
        VehicleArt.Register();
        // The City template stands for the whole set: if it is present, registration is skipped
        // for all designs.
        if (!Content.HasTemplate(BusTemplates.Prefix + BusDesigns.City.Key)) BusTemplates.Register();
        var night = Night;

        var sun = new SceneObject(night ? "Moon" : "Sun");
        sun.Transform.Rotation = night ? MathX.Euler(35, -60, 0) : MathX.Euler(46, -35, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = night ? new Color(0.55f, 0.62f, 0.85f) : new Color(1f, 0.96f, 0.88f);
            l.Intensity = night ? 0.12f : 1.0f;
        });

        BuildLot();
        // Centres the row on x = 0. With six designs, x0 is -12.5 and the buses stand at -12.5,
        // -7.5 and so on up to 12.5.
        var x0 = -Spacing * (BusDesigns.All.Count - 1) / 2f;
        for (var i = 0; i < BusDesigns.All.Count; i++)
        {
            var d = BusDesigns.All[i];
            var template = Content.Load<SceneObject>(BusTemplates.Prefix + d.Key);
            // A design without a template leaves its bay empty; the others keep their places,
            // since x comes from the index.
            if (template is null) continue;
            // Moving each bus back by half its length brings the fronts to z = 0 when the origin
            // is at mid-length: a 12 m bus sits at z = -6.
            var bus = World.Instantiate(template, new Vector3(x0 + i * Spacing, 0.05f, -d.Length / 2f), Quaternion.Identity);
            if (night) bus.GetComponent<BusLamps>()?.SetBeams(low: true, high: false);
        }

        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(13f, 8f, 18f);
        cam.Transform.LookAt(new Vector3(-4.5f, 1.2f, -5f));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 52f;
            c.FarClip = 500f;
            c.Environment = night ? NightEnvironment() : DayEnvironment();
        });
    }

    private static LightingEnvironment DayEnvironment()
    {
        var e = LightingEnvironment.FromRenderSettings();
        e.AmbientIntensity = 1.0f;
        e.Fog = true;
        e.FogDensity = 0.006f;
        e.FogColor = new Color(0.75f, 0.83f, 0.92f);
        return e;
    }

    private static LightingEnvironment NightEnvironment() => new()
    {
        AmbientSkyColor = new Color(0.09f, 0.11f, 0.2f),
        AmbientEquatorColor = new Color(0.05f, 0.06f, 0.1f),
        AmbientGroundColor = new Color(0.03f, 0.03f, 0.05f),
        Fog = true,
        FogDensity = 0.012f,
        FogColor = new Color(0.03f, 0.04f, 0.08f),
        Sky = RenderSettings.CreateNightSky(new Color(0.01f, 0.02f, 0.07f), new Color(0.06f, 0.09f, 0.18f), new Color(0.02f, 0.02f, 0.04f)),
    };

    private static Material Textured(Texture2D texture, Vector2 tiling, float gloss = 0.1f)
    {
        var m = new Material(Material.Lit) { MainTexture = texture, MainTextureScale = tiling };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    private static SceneObject Visual(PrimitiveType type, string name, Vector3 pos, Vector3 scale, Material m)
    {
        var o = Primitives.CreateObject(type, name);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.GetComponent<MeshRenderer>()!.SharedMaterial = m;
        return o;
    }

    private static void BuildLot()
    {
        Visual(PrimitiveType.Plane, "Grass", new Vector3(0, -0.02f, 0), new Vector3(30, 1, 30), Textured(TextureArt.Grass, new Vector2(50, 50), 0.02f));
        var lot = Visual(PrimitiveType.Plane, "Lot", new Vector3(0, 0, 2f), new Vector3(6f, 1, 5f), Textured(TextureArt.Asphalt, new Vector2(10, 8)));
        // Half the height is 0.1, so a centre at -0.1 puts the top face at 0, flush with the
        // visible plane.
        lot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10f, 0.2f, 10f); c.Center = new Vector3(0, -0.1f, 0); });

        // White bay lines between the buses and a stop line along their fronts.
        var paint = new Material(Material.Lit) { Color = new Color(0.93f, 0.93f, 0.9f) };
        // One more line than there are buses. For six, the lines run from x = -15 to 15, each bus
        // midway between two; dividing by 2f keeps an odd count centred too.
        var n = BusDesigns.All.Count;
        for (var i = 0; i <= n; i++)
            Visual(PrimitiveType.Cube, "Bay line", new Vector3((i - n / 2f) * Spacing, 0.01f, -7.5f), new Vector3(0.15f, 0.02f, 16f), paint);
        Visual(PrimitiveType.Cube, "Stop line", new Vector3(0, 0.01f, 0.6f), new Vector3(n * Spacing, 0.02f, 0.2f), paint);

        var metal = new Material(Material.Lit);
        foreach (var p in new[] { new Vector3(-20f, 0, 8f), new Vector3(20f, 0, 8f) })
        {
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = p;
            // The target shares the lamp's height and z, so the lamp only turns about the vertical
            // and the pair face each other across the lot.
            lamp.Transform.LookAt(new Vector3(0, 0, 8f));
            lamp.AddComponent<MeshFilter>(f => f.Mesh = PropMeshes.StreetLamp);
            lamp.AddComponent<MeshRenderer>(r => r.SharedMaterial = metal);
        }
        foreach (var p in new[] { new Vector3(-24f, 0, -12f), new Vector3(-26f, 0, 14f), new Vector3(24f, 0, -16f), new Vector3(-8f, 0, -26f), new Vector3(10f, 0, -27f) })
        {
            var tree = new SceneObject("Tree");
            tree.Transform.Position = p;
            tree.AddComponent<MeshFilter>(f => f.Mesh = PropMeshes.Tree);
            tree.AddComponent<MeshRenderer>(r => r.SharedMaterial = metal);
        }
    }
}
