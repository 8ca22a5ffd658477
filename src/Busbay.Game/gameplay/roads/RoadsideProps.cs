using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Low-poly roadside props with vertex colours, standing on y = 0 and facing +Z: trees, hedges,
/// fences, hay bales, containers, benches and chimneys. Kept cheap so a tile's props fit a mesh or two.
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
        .ToMesh("RoundTree");

    /// <summary>A conifer about 8 m high.</summary>
    public static readonly Mesh PineTree = new MeshCombiner()
        .Add(Post, new Vector3(0, 1f, 0), new Vector3(0.4f, 1f, 0.4f), Bark)
        .Add(Spike, new Vector3(0, 3.6f, 0), new Vector3(4f, 4f, 4f), new Color(0.16f, 0.4f, 0.22f))
        .Add(Spike, new Vector3(0, 5.8f, 0), new Vector3(2.8f, 3.4f, 2.8f), new Color(0.2f, 0.46f, 0.26f))
        .ToMesh("PineTree");

    /// <summary>A hedge 1 m long (scale it along Z), 1.2 m high.</summary>
    public static readonly Mesh Hedge = new MeshCombiner()
        .Add(Cube, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1f), new Color(0.22f, 0.45f, 0.18f))
        .ToMesh("Hedge");

    /// <summary>A wooden fence section 4 m long along Z.</summary>
    public static readonly Mesh Fence = new MeshCombiner()
        .Add(Cube, new Vector3(0, 0.6f, -2f), new Vector3(0.15f, 1.2f, 0.15f), Wood)
        .Add(Cube, new Vector3(0, 0.85f, 0), new Vector3(0.08f, 0.14f, 4f), Wood)
        .Add(Cube, new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.14f, 4f), Wood)
        .ToMesh("Fence");

    /// <summary>A round hay bale lying on its side.</summary>
    public static readonly Mesh HayBale = new MeshCombiner()
        .Add(Drum, new Vector3(0, 0.75f, 0), new Vector3(1.5f, 0.6f, 1.5f), new Vector3(0, 0, 90), new Color(0.88f, 0.76f, 0.4f))
        .ToMesh("HayBale");

    /// <summary>A shipping container 6 m long along Z (tint it).</summary>
    public static readonly Mesh Container = BuildContainer();

    /// <summary>A bench 2 m long along X.</summary>
    public static readonly Mesh Bench = new MeshCombiner()
        .Add(Cube, new Vector3(0, 0.45f, 0), new Vector3(2f, 0.08f, 0.5f), Wood)
        .Add(Cube, new Vector3(0, 0.75f, -0.22f), new Vector3(2f, 0.45f, 0.06f), Wood)
        .Add(Cube, new Vector3(-0.85f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), new Color(0.25f, 0.25f, 0.27f))
        .Add(Cube, new Vector3(0.85f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), new Color(0.25f, 0.25f, 0.27f))
        .ToMesh("Bench");

    /// <summary>A square planter with a small tree, for city pavements.</summary>
    public static readonly Mesh Planter = new MeshCombiner()
        .Add(Cube, new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), new Color(0.55f, 0.55f, 0.55f))
        .Add(Post, new Vector3(0, 1.4f, 0), new Vector3(0.25f, 1f, 0.25f), Bark)
        .Add(Ball, new Vector3(0, 3f, 0), new Vector3(2.4f, 2.2f, 2.4f), new Color(0.3f, 0.55f, 0.22f))
        .ToMesh("Planter");

    /// <summary>A brick factory chimney 18 m high.</summary>
    public static readonly Mesh Chimney = new MeshCombiner()
        .Add(Drum, new Vector3(0, 9f, 0), new Vector3(2.2f, 9f, 2.2f), new Color(0.58f, 0.3f, 0.22f))
        .Add(Drum, new Vector3(0, 17.2f, 0), new Vector3(2.5f, 0.4f, 2.5f), new Color(0.85f, 0.85f, 0.85f))
        .ToMesh("Chimney");

    private static Mesh BuildContainer()
    {
        var m = new MeshCombiner().Add(Cube, new Vector3(0, 1.3f, 0), new Vector3(2.4f, 2.6f, 6f), Color.White);
        for (var i = 0; i < 7; i++)
        {
            var z = -2.7f + i * 0.9f;
            m.Add(Cube, new Vector3(1.22f, 1.3f, z), new Vector3(0.05f, 2.5f, 0.25f), new Color(0.8f, 0.8f, 0.8f));
            m.Add(Cube, new Vector3(-1.22f, 1.3f, z), new Vector3(0.05f, 2.5f, 0.25f), new Color(0.8f, 0.8f, 0.8f));
        }
        return m.ToMesh("Container");
    }
}
