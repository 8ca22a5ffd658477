/*
 * Builds a drivable test scene wholly from code: SceneDirector holds Build under the scene's name,
 * and Build lays the light and static scenery first, then the figure, van and helicopter, then the
 * camera. The director component comes last because it is handed references to those movers and
 * the camera rig. The scenery methods take positions at ground level and lift each mesh by half
 * its own height, so callers never work out centres. Materials and objects all go through the
 * small helpers Textured, Plain and Visual, except the trees and lamps, which use ready-made
 * meshes.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Helicopters;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Ride;

namespace Busbay.Game.DevTools;

/// <summary>
/// The ride check: a small lot among a few buildings where a figure walks up to a delivery van,
/// gets in with F, drives it and gets out again, and a helipad with a helicopter to fly round the
/// buildings and land. Start it with "--scene RideCheck"; <see cref="RideCheckDirector"/> runs it.
/// </summary>
public static class RideCheckScene
{
    public const string Name = "RideCheck";

    public static readonly Vector3 PlayerStart = new(1.5f, 0f, -5f);
    public static readonly Vector3 VanPlace = new(4.5f, 0.05f, 2f);
    public static readonly Vector3 PadCentre = new(-22f, 0f, -8f);
    /// <summary>
    /// Shared by the pad's mesh and the helicopter's starting height, so the machine still stands
    /// on the surface when this changes.
    /// </summary>
    public const float PadHeight = 0.12f;

    /// <summary>
    /// Side of the asphalt in metres. The plane mesh is 10 units wide, so the lot is scaled by 70 /
    /// 10 = 7, and the texture repeats 70 / 6 times, once for every 6 m.
    /// </summary>
    private const float LotSize = 70f;

    public static void Register() => SceneDirector.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Must come before the camera is made: its environment is read from these settings, and
        // values left by an earlier scene would carry over into it.
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, 40, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 1.0f; });
        DefaultSounds.Create();

        BuildGround();
        BuildBays(new Vector3(-2f, 0, 2f));
        BuildBuildings();
        BuildWall(new Vector3(-4.5f, 0, -6f));
        BuildHelipad(PadCentre);
        BuildGreenery();

        var player = PlayerBuilder.Build(PlayerStart);
        var van = VanBuilder.Build(VanPlace);
        // The pad's top is at 0 + 0.12, so the helicopter starts resting on it rather than sunk in
        // it.
        var helicopter = HelicopterBuilder.Build(PadCentre + new Vector3(0, PadHeight, 0), heading: 30f);
        helicopter.powerSpeed = 0.25f;
        helicopter.upAcceleration = 6f;
        helicopter.sideAcceleration = 9f;
        helicopter.forwardAcceleration = 12f;
        helicopter.maxSpeed = 14f;
        helicopter.landDetectDistance = 1.2f;

        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 58f;
            c.FarClip = 600f;
            // Assigned before the ambient and fog values below, which change this object;
            // assigning it after them would discard those changes.
            c.Environment = LightingEnvironment.FromRenderSettings();
            c.Environment.AmbientIntensity = 1.0f;
            c.Environment.Fog = true;
            c.Environment.FogDensity = 0.005f;
            c.Environment.FogColor = new Color(0.75f, 0.83f, 0.92f);
        });
        cam.AddComponent<Busbay.Engine.Audio.AudioListener>();
        var rig = ChaseCameraRig.Build(cam);
        rig.cameraList = RideCheckDirector.Presets();

        new SceneObject("RideCheck").AddComponent<RideCheckDirector>(d =>
        {
            d.player = player;
            d.van = van;
            d.helicopter = helicopter;
            d.follow = rig;
        });
    }

    /// <summary>
    /// Tiling counts how often the texture repeats across the whole mesh, so callers divide the
    /// size in metres by the metres one repeat should cover.
    /// </summary>
    private static Material Textured(Texture2D texture, Vector2 tiling, float gloss = 0.1f)
    {
        var m = new Material(Material.Lit) { MainTexture = texture, MainTextureScale = tiling };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    private static Material Plain(Color color, float gloss = 0.1f)
    {
        var m = new Material(Material.Lit) { Color = color };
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
        // Lies 2 cm under the asphalt so the two planes don't flicker where they overlap. At scale
        // 40 it is 400 m wide.
        Visual(PrimitiveType.Plane, "Grass", new Vector3(0, -0.02f, 0), new Vector3(40, 1, 40), Textured(TextureArt.Grass, new Vector2(60, 60), 0.02f));
        var lot = Visual(PrimitiveType.Plane, "Lot", Vector3.Zero, new Vector3(LotSize / 10f, 1, LotSize / 10f), Textured(TextureArt.Asphalt, new Vector2(LotSize / 6f, LotSize / 6f)));
        // The size is in the plane's own units, so 10 becomes 70 m after scaling. A centre of -0.1
        // with a height of 0.2 puts the top exactly at y = 0, level with the visible asphalt.
        lot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10f, 0.2f, 10f); c.Center = new Vector3(0, -0.1f, 0); });
        var ground = new SceneObject("Ground");
        // The top is at -0.52 + 0.5 = -0.02, the height of the grass, and the box reaches well
        // past the grass's visible edge.
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(800, 1, 800); c.Center = new Vector3(0, -0.52f, 0); });
    }

    private static void BuildBays(Vector3 origin)
    {
        var bay = Textured(BayArt.ParkingBay, Vector2.One, 0.1f);
        for (var i = 0; i < 4; i++)
        {
            // The step equals the bay's width, so neighbours touch: their centres are at x = -2,
            // 1.2, 4.4 and 7.6, and the van at 4.5 stands in the third. The 1 cm lift keeps the
            // markings from flickering against the asphalt.
            var o = Visual(PrimitiveType.Quad, "Bay" + i, origin + new Vector3(i * 3.2f, 0.01f, 0), new Vector3(3.2f, 6.5f, 1), bay);
            // A quad stands upright; this lays it flat, turning its 6.5 height into length along
            // Z.
            o.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        }
    }

    /// <summary>Blocks of offices round the lot: solid to the figure, the van and the helicopter.</summary>
    private static void BuildBuildings()
    {
        (Vector3 at, Vector3 size, Color wall)[] blocks =
        [
            (new Vector3(26, 0, 24), new Vector3(12, 18, 12), new Color(0.78f, 0.74f, 0.68f)),
            (new Vector3(-24, 0, 28), new Vector3(14, 27, 12), new Color(0.66f, 0.7f, 0.76f)),
            (new Vector3(30, 0, -18), new Vector3(9, 12, 18), new Color(0.82f, 0.66f, 0.56f)),
            (new Vector3(2, 0, 42), new Vector3(18, 10, 9), new Color(0.74f, 0.76f, 0.7f)),
            (new Vector3(-40, 0, -30), new Vector3(10, 15, 10), new Color(0.8f, 0.78f, 0.74f)),
        ];
        var roof = Plain(new Color(0.35f, 0.36f, 0.38f));
        foreach (var (at, size, wall) in blocks)
        {
            // Rounding to whole repeats keeps windows from being cut at the edges: a 12 by 18
            // front gets 2 by 3. A half rounds to the even number, so a height of 27 gives 4.5 and
            // then 4.
            var material = Textured(TextureArt.Windows(wall), new Vector2(MathF.Round(size.X / 6f), MathF.Round(size.Y / 6f)), 0.2f);
            var block = Visual(PrimitiveType.Cube, "Building", at + new Vector3(0, size.Y / 2f, 0), size, material);
            block.AddComponent<BoxCollider>();
            // A slab 0.3 thick, raised by half of that so it rests on the block, with an overhang
            // of 0.2 on each side.
            Visual(PrimitiveType.Cube, "Roof", at + new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), roof);
        }
    }

    /// <summary>A low brick wall beside the start, for walking into.</summary>
    private static void BuildWall(Vector3 at)
    {
        var brick = Textured(TextureArt.Brick, new Vector2(4, 1), 0.05f);
        var wall = Visual(PrimitiveType.Cube, "Wall", at + new Vector3(0, 0.6f, 0), new Vector3(0.4f, 1.2f, 8f), brick);
        wall.AddComponent<BoxCollider>();
    }

    /// <summary>A round pad of 12 m with a white ring and a white H, standing a hand's breadth above the lot.</summary>
    private static void BuildHelipad(Vector3 centre)
    {
        var white = Plain(new Color(0.95f, 0.95f, 0.93f), 0.2f);
        var concrete = Plain(new Color(0.32f, 0.34f, 0.37f), 0.1f);
        // The cylinder mesh is 2 units tall, so half the pad's height as scale gives the full
        // 0.12.
        var pad = Visual(PrimitiveType.Cylinder, "Helipad", centre + new Vector3(0, PadHeight / 2f, 0), new Vector3(12f, PadHeight / 2f, 12f), white);
        // In scaled terms a square of 12 * 0.85 = 10.2 m, whose top meets the pad's surface at
        // 0.12.
        pad.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.85f, 2f, 0.85f));
        // Being 0.8 m narrower than the pad, this disc leaves a white ring 0.4 m wide showing
        // round it.
        Visual(PrimitiveType.Cylinder, "PadFace", centre + new Vector3(0, PadHeight + 0.001f, 0), new Vector3(11.2f, 0.002f, 11.2f), concrete);
        // The bars are 0.01 thick, so their tops end 0.011 above the pad, clear of the face's top
        // at 0.003.
        var top = PadHeight + 0.006f;
        Visual(PrimitiveType.Cube, "H", centre + new Vector3(-1.3f, top, 0), new Vector3(0.7f, 0.01f, 4.4f), white);
        Visual(PrimitiveType.Cube, "H", centre + new Vector3(1.3f, top, 0), new Vector3(0.7f, 0.01f, 4.4f), white);
        Visual(PrimitiveType.Cube, "H", centre + new Vector3(0, top, 0), new Vector3(2.0f, 0.01f, 0.7f), white);
    }

    private static void BuildGreenery()
    {
        var material = new Material(Material.Lit);
        foreach (var p in new[] { new Vector3(-10f, 0, 12f), new Vector3(12f, 0, -12f), new Vector3(-8f, 0, -22f), new Vector3(14f, 0, 14f), new Vector3(-34f, 0, 6f) })
        {
            var tree = new SceneObject("Tree");
            tree.Transform.Position = p;
            tree.AddComponent<MeshFilter>(f => f.Mesh = PropMeshes.Tree);
            tree.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
            tree.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 3f; c.Center = new Vector3(0, 1.5f, 0); });
        }
        foreach (var p in new[] { new Vector3(-14f, 0, -2f), new Vector3(16f, 0, 4f) })
        {
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = p;
            // Turns the lamp towards the middle of the lot, so the position has to be set first.
            // Both points are at y = 0, which keeps the post upright.
            lamp.Transform.LookAt(Vector3.Zero);
            lamp.AddComponent<MeshFilter>(f => f.Mesh = PropMeshes.StreetLamp);
            lamp.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        }
    }
}
