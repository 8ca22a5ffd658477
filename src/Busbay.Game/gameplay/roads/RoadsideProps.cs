using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Low-poly roadside props with vertex colours, standing on y = 0 and facing +Z: trees, palms and
/// cacti, hedges and snow banks, containers, benches and chimneys. Kept cheap so a tile's props fit a mesh or two.
/// </summary>
public static class RoadsideProps
{
    private static readonly Mesh Cube = Primitives.Get(PrimitiveType.Cube);
    private static readonly Mesh Post = Primitives.Cylinder(6);
    private static readonly Mesh Ball = Primitives.Sphere(8, 6);
    private static readonly Mesh Spike = Primitives.Cone(7);
    private static readonly Mesh Drum = Primitives.Cylinder(10);

    private static readonly Color Bark = new(0.42f, 0.29f, 0.18f);
    private static readonly Color Wood = new(0.6f, 0.45f, 0.28f);

    /// <summary>A round deciduous tree about 6 m high.</summary>
    public static readonly Mesh RoundTree = new MeshCombiner()
        .Add(Post, new Vector3(0, 1.3f, 0), new Vector3(0.45f, 1.3f, 0.45f), Bark)
        .Add(Ball, new Vector3(0, 4f, 0), new Vector3(4f, 3.6f, 4f), new Color(0.3f, 0.55f, 0.2f))
        .Add(Ball, new Vector3(0.7f, 5.1f, 0.4f), new Vector3(2.4f, 2.2f, 2.4f), new Color(0.36f, 0.62f, 0.24f))
        .ToSolidMesh("RoundTree");

    /// <summary>A conifer about 8 m high.</summary>
    public static readonly Mesh PineTree = new MeshCombiner()
        .Add(Post, new Vector3(0, 1f, 0), new Vector3(0.4f, 1f, 0.4f), Bark)
        .Add(Spike, new Vector3(0, 3.6f, 0), new Vector3(4f, 4f, 4f), new Color(0.16f, 0.4f, 0.22f))
        .Add(Spike, new Vector3(0, 5.8f, 0), new Vector3(2.8f, 3.4f, 2.8f), new Color(0.2f, 0.46f, 0.26f))
        .ToSolidMesh("PineTree");

    /// <summary>A date palm about 8 m high, its trunk leaning a little.</summary>
    public static readonly Mesh Palm = BuildPalm();

    /// <summary>A saguaro-like cactus about 4 m high with two arms.</summary>
    public static readonly Mesh Cactus = new MeshCombiner()
        .Add(Post, new Vector3(0, 1.9f, 0), new Vector3(0.55f, 1.9f, 0.55f), new Color(0.3f, 0.52f, 0.28f))
        .Add(Ball, new Vector3(0, 3.8f, 0), new Vector3(0.55f, 0.4f, 0.55f), new Color(0.32f, 0.55f, 0.3f))
        .Add(Post, new Vector3(0.6f, 1.6f, 0), new Vector3(0.55f, 0.18f, 0.4f), new Vector3(0, 0, 90), new Color(0.3f, 0.52f, 0.28f))
        .Add(Post, new Vector3(0.85f, 2.3f, 0), new Vector3(0.38f, 0.7f, 0.38f), new Color(0.3f, 0.52f, 0.28f))
        .Add(Post, new Vector3(-0.55f, 2.2f, 0), new Vector3(0.5f, 0.16f, 0.36f), new Vector3(0, 0, 90), new Color(0.28f, 0.5f, 0.27f))
        .Add(Post, new Vector3(-0.75f, 2.8f, 0), new Vector3(0.34f, 0.6f, 0.34f), new Color(0.28f, 0.5f, 0.27f))
        .ToSolidMesh("Cactus");

    /// <summary>A bank of ploughed snow 1 m long (scale it along Z), as high as a hedge.</summary>
    public static readonly Mesh SnowBank = new MeshCombiner()
        .Add(Ball, new Vector3(0, 0.35f, 0), new Vector3(1.6f, 1.1f, 1.2f), new Color(0.93f, 0.95f, 0.99f))
        .Add(Cube, new Vector3(0, 0.25f, 0), new Vector3(1.4f, 0.5f, 1f), new Color(0.88f, 0.91f, 0.96f))
        .ToSolidMesh("SnowBank");

    /// <summary>A hedge 1 m long (scale it along Z), 1.2 m high.</summary>
    public static readonly Mesh Hedge = new MeshCombiner()
        .Add(Cube, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1f), new Color(0.22f, 0.45f, 0.18f))
        .ToSolidMesh("Hedge");

    /// <summary>A shipping container 6 m long along Z (tint it).</summary>
    public static readonly Mesh Container = BuildContainer();

    /// <summary>A bench 2 m long along X.</summary>
    public static readonly Mesh Bench = new MeshCombiner()
        .Add(Cube, new Vector3(0, 0.45f, 0), new Vector3(2f, 0.08f, 0.5f), Wood)
        .Add(Cube, new Vector3(0, 0.75f, -0.22f), new Vector3(2f, 0.45f, 0.06f), Wood)
        .Add(Cube, new Vector3(-0.85f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), new Color(0.25f, 0.25f, 0.27f))
        .Add(Cube, new Vector3(0.85f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), new Color(0.25f, 0.25f, 0.27f))
        .ToSolidMesh("Bench");

    /// <summary>A square planter with a small tree, for city pavements.</summary>
    public static readonly Mesh Planter = new MeshCombiner()
        .Add(Cube, new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), new Color(0.55f, 0.55f, 0.55f))
        .Add(Post, new Vector3(0, 1.4f, 0), new Vector3(0.25f, 1f, 0.25f), Bark)
        .Add(Ball, new Vector3(0, 3f, 0), new Vector3(2.4f, 2.2f, 2.4f), new Color(0.3f, 0.55f, 0.22f))
        .ToSolidMesh("Planter");

    /// <summary>A brick factory chimney 18 m high.</summary>
    public static readonly Mesh Chimney = new MeshCombiner()
        .Add(Drum, new Vector3(0, 9f, 0), new Vector3(2.2f, 9f, 2.2f), new Color(0.58f, 0.3f, 0.22f))
        .Add(Drum, new Vector3(0, 17.2f, 0), new Vector3(2.5f, 0.4f, 2.5f), new Color(0.85f, 0.85f, 0.85f))
        .ToSolidMesh("Chimney");

    private static Mesh BuildPalm()
    {
        var m = new MeshCombiner();
        var trunk = new Color(0.55f, 0.42f, 0.28f);
        for (var i = 0; i < 6; i++)
            m.Add(Post, new Vector3(0.06f * i * i / 6f, 0.7f + i * 1.25f, 0), new Vector3(0.42f - i * 0.03f, 0.66f, 0.42f - i * 0.03f), Color.Lerp(trunk, trunk * 0.85f, i % 2));
        var top = new Vector3(0.35f, 7.8f, 0);
        for (var k = 0; k < 7; k++)
        {
            var yaw = k * 360f / 7f;
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
            m.Add(Cube, top + dir * 1.5f + new Vector3(0, -0.35f, 0), new Vector3(0.9f, 0.08f, 3.2f), new Vector3(20f, yaw, 0), new Color(0.25f, 0.5f, 0.2f));
        }
        return m.ToSolidMesh("Palm");
    }

    private static Mesh BuildContainer()
    {
        var m = new MeshCombiner().Add(Cube, new Vector3(0, 1.3f, 0), new Vector3(2.4f, 2.6f, 6f), Color.White);
        for (var i = 0; i < 7; i++)
        {
            var z = -2.7f + i * 0.9f;
            m.Add(Cube, new Vector3(1.22f, 1.3f, z), new Vector3(0.05f, 2.5f, 0.25f), new Color(0.8f, 0.8f, 0.8f));
            m.Add(Cube, new Vector3(-1.22f, 1.3f, z), new Vector3(0.05f, 2.5f, 0.25f), new Color(0.8f, 0.8f, 0.8f));
        }
        return m.ToSolidMesh("Container");
    }
}
