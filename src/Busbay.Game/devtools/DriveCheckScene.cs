using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.DevTools;

/// <summary>
/// The driving check: an asphalt lot with a row of painted bays, cones to knock over and a ramp,
/// and a bus driven with the keyboard (arrows or WASD, Space for the brake) that a chase camera
/// follows. It is where the bus's handling is tried by hand.
/// </summary>
public static class DriveCheckScene
{
    public const string Name = "DriveCheck";

    private const float LotSize = 90f;
    private const float BayWidth = 4f;
    private const float BayLength = 14f;

    public static void Register() => SceneDirector.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(48, 30, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 1.0f; });

        BuildGround();
        BuildBays(new Vector3(-16f, 0, 4f));
        BuildCones();
        BuildRamp(new Vector3(22f, 0, 0f));
        BuildLamps();

        var bus = new SceneObject("Bus") { Layer = Layers.Default };
        bus.Transform.Position = new Vector3(-6f, 0.05f, -18f);
        BusBuilder.Build(bus);
        var look = new SceneObject("BusModel", bus.Transform);
        look.AddComponent<MeshFilter>(f => f.Mesh = BusMeshes.Standing(BusDesigns.City, DefaultBus.Paint));
        look.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Material.Lit));

        var cam = new SceneObject("Chase camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 600f;
            c.Environment = LightingEnvironment.FromRenderSettings();
            c.Environment.AmbientIntensity = 1.0f;
            c.Environment.Fog = true;
            c.Environment.FogDensity = 0.006f;
            c.Environment.FogColor = new Color(0.75f, 0.83f, 0.92f);
        });
        // Like the game's buses, on the vehicle layer: the chase camera's wall test looks past it.
        ExtensityMethod.SetSceneObjectLayer(bus, Layers.Vehicle, includeChild: true);
        var eye = new SceneObject("CameraTarget", bus.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        var rig = ChaseCameraRig.Build(cam);
        rig.target = eye.Transform;
        rig.SearchAnchorPosition();
        rig.ChangeCameraByName(ChaseCameraRig.DrivingViews[0]);
        rig.UpdateCamera(true);
    }

    private static Material Textured(Texture2D texture, Vector2 tiling, float gloss = 0.1f)
    {
        var m = new Material(Material.Lit) { MainTexture = texture, MainTextureScale = tiling };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    private static SceneObject Visual(PrimitiveType type, string name, Vector3 pos, Vector3 scale, Material m, Transform? parent = null)
    {
        var o = Primitives.CreateObject(type, name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.GetComponent<MeshRenderer>()!.SharedMaterial = m;
        return o;
    }

    private static void BuildGround()
    {
        // Grass far round the lot, then the asphalt with its collider just below the surface.
        Visual(PrimitiveType.Plane, "Grass", new Vector3(0, -0.02f, 0), new Vector3(40, 1, 40), Textured(TextureArt.Grass, new Vector2(60, 60), 0.02f));
        var lot = Visual(PrimitiveType.Plane, "Lot", Vector3.Zero, new Vector3(LotSize / 10f, 1, LotSize / 10f), Textured(TextureArt.Asphalt, new Vector2(LotSize / 6f, LotSize / 6f)));
        lot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10f, 0.2f, 10f); c.Center = new Vector3(0, -0.1f, 0); });
        // Wider ground under the grass so a bus driven off the lot does not fall away.
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(800, 1, 800); c.Center = new Vector3(0, -0.52f, 0); });

        // Kerbs along the lot's edges.
        var kerb = Textured(TextureArt.Kerb(), new Vector2(30, 1), 0.2f);
        var h = LotSize / 2f;
        foreach (var (pos, scale) in new[]
                 {
                     (new Vector3(0, 0.1f, h), new Vector3(LotSize, 0.2f, 0.4f)), (new Vector3(0, 0.1f, -h), new Vector3(LotSize, 0.2f, 0.4f)),
                     (new Vector3(h, 0.1f, 0), new Vector3(0.4f, 0.2f, LotSize)), (new Vector3(-h, 0.1f, 0), new Vector3(0.4f, 0.2f, LotSize)),
                 })
        {
            var k = Visual(PrimitiveType.Cube, "Kerb", pos, scale, kerb);
            k.AddComponent<BoxCollider>();
        }
    }

    private static void BuildBays(Vector3 origin)
    {
        var bay = Textured(BayArt.ParkingBay, Vector2.One, 0.1f);
        for (var i = 0; i < 6; i++)
        {
            // A quad lies in its local XY plane; turned flat it faces up, with v running away from the lane.
            var o = Visual(PrimitiveType.Quad, "Bay" + i, origin + new Vector3(i * BayWidth, 0.01f, 0), new Vector3(BayWidth, BayLength, 1), bay);
            o.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        }
    }

    private static void BuildCones()
    {
        var coneMesh = PropMeshes.TrafficCone;
        var material = new Material(Material.Lit);
        // A slalom line and a few round the bays.
        var places = new List<Vector3>();
        for (var i = 0; i < 7; i++) places.Add(new Vector3(14f, 0, -30f + i * 7f));
        places.AddRange([new(-19f, 0, -3f), new(-19f, 0, 12f), new(9f, 0, -3f), new(9f, 0, 12f)]);
        foreach (var p in places)
        {
            var cone = new SceneObject("Cone") { Layer = Layers.Prop };
            cone.Transform.Position = p;
            cone.AddComponent<MeshFilter>(f => f.Mesh = coneMesh);
            cone.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
            cone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.4f, 0.7f, 0.4f); c.Center = new Vector3(0, 0.35f, 0); });
            cone.AddComponent<Rigidbody>(r => r.Mass = 4f);
        }
    }

    private static void BuildRamp(Vector3 at)
    {
        var concrete = new Material(Material.Lit) { Color = new Color(0.72f, 0.70f, 0.66f) };
        var stripes = Textured(TextureArt.Hazard(new Color(0.98f, 0.8f, 0.1f), new Color(0.1f, 0.1f, 0.1f)), new Vector2(4, 1), 0.2f);
        const float length = 14f, width = 6f, rise = 1.6f;
        var angle = MathF.Atan2(rise, length) * 180f / MathF.PI;
        var slope = MathF.Sqrt(length * length + rise * rise);
        // A slab tilted up towards +Z whose top edge meets the ground at its low end.
        var ramp = Visual(PrimitiveType.Cube, "Ramp", at + new Vector3(0, rise / 2f - 0.25f, 0), new Vector3(width, 0.5f, slope), concrete);
        ramp.Transform.LocalRotation = MathX.Euler(-angle, 0, 0);
        ramp.AddComponent<BoxCollider>();
        // A flat deck at the top, and warning paint on its edge.
        var deck = Visual(PrimitiveType.Cube, "Deck", at + new Vector3(0, rise / 2f, length / 2f + 3f), new Vector3(width, rise, 6f), concrete);
        deck.AddComponent<BoxCollider>();
        Visual(PrimitiveType.Cube, "Edge", at + new Vector3(0, rise + 0.01f, length / 2f + 5.9f), new Vector3(width, 0.02f, 0.3f), stripes);
    }

    private static void BuildLamps()
    {
        var material = new Material(Material.Lit);
        foreach (var p in new[] { new Vector3(-40f, 0, -40f), new Vector3(40f, 0, -40f), new Vector3(-40f, 0, 40f), new Vector3(40f, 0, 40f), new Vector3(-30f, 0, 0f) })
        {
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = p;
            lamp.Transform.LookAt(new Vector3(0, 0, 0));
            lamp.AddComponent<MeshFilter>(f => f.Mesh = PropMeshes.StreetLamp);
            lamp.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        }
        foreach (var p in new[] { new Vector3(-52f, 0, -20f), new Vector3(-54f, 0, 12f), new Vector3(52f, 0, 30f), new Vector3(20f, 0, 55f), new Vector3(-20f, 0, 54f), new Vector3(55f, 0, -25f) })
        {
            var tree = new SceneObject("Tree");
            tree.Transform.Position = p;
            tree.AddComponent<MeshFilter>(f => f.Mesh = PropMeshes.Tree);
            tree.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        }
    }
}
