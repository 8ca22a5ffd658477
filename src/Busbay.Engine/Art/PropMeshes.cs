using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// A car and street furniture assembled from primitives, one mesh each with vertex colours,
/// in metres: standing on y = 0, centred on x and z, facing +Z. Shared per colour; copy a mesh
/// before changing it.
/// </summary>
public static class PropMeshes
{
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Rim = new(0.7f, 0.7f, 0.72f);
    private static readonly Color Glass = new(0.15f, 0.22f, 0.3f);
    private static readonly Color Dark = new(0.18f, 0.18f, 0.2f);
    private static readonly Color HeadLamp = new(1f, 0.97f, 0.85f);
    private static readonly Color TailLamp = new(0.85f, 0.08f, 0.05f);

    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);
    private static Mesh Cylinder => Primitives.Get(PrimitiveType.Cylinder);
    private static Mesh Sphere => Primitives.Get(PrimitiveType.Sphere);
    private static Mesh Cone => Primitives.Get(PrimitiveType.Cone);

    /// <summary>A saloon car 4.2 m long and 1.8 m wide.</summary>
    public static Mesh Car(Color? body = null)
    {
        var paint = body ?? new Color(0.2f, 0.4f, 0.8f);
        return ArtCache.Get($"mesh:car:{paint}", () =>
        {
            var m = new MeshCombiner();
            m.Add(Cube, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.6f, 4.2f), paint);
            m.Add(Cube, new Vector3(0, 1.15f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), paint);
            m.Add(Cube, new Vector3(0, 1.15f, -0.2f), new Vector3(1.62f, 0.4f, 2.0f), Glass);
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                m.Add(Cube, new Vector3(x, 0.7f, 2.11f), new Vector3(0.35f, 0.15f, 0.04f), HeadLamp);
                m.Add(Cube, new Vector3(x, 0.7f, -2.11f), new Vector3(0.35f, 0.15f, 0.04f), TailLamp);
            }
            AddWheels(m, 0.82f, [1.35f, -1.35f], 0.33f, 0.22f);
            return m.ToSolidMesh("Car");
        });
    }

    /// <summary>A traffic cone 0.7 m high: orange with a white band on a square foot.</summary>
    public static Mesh TrafficCone => ArtCache.Get("mesh:cone", () =>
    {
        var orange = new Color(1f, 0.42f, 0.05f);
        return new MeshCombiner()
            .Add(Cube, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f), Shade(orange, 0.8f))
            .Add(Cone, new Vector3(0, 0.37f, 0), new Vector3(0.34f, 0.66f, 0.34f), orange)
            .Add(Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.23f, 0.05f, 0.23f), Color.White)
            .ToSolidMesh("TrafficCone");
    });

    /// <summary>A bollard 1 m high with a rounded top and a reflective band.</summary>
    public static Mesh Bollard => ArtCache.Get("mesh:bollard", () => new MeshCombiner()
        .Add(Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.5f, 0.2f), new Color(0.3f, 0.3f, 0.32f))
        .Add(Sphere, new Vector3(0, 1f, 0), new Vector3(0.2f, 0.2f, 0.2f), new Color(0.3f, 0.3f, 0.32f))
        .Add(Cylinder, new Vector3(0, 0.82f, 0), new Vector3(0.21f, 0.04f, 0.21f), new Color(0.95f, 0.85f, 0.2f))
        .ToSolidMesh("Bollard"));

    /// <summary>Height of a street lamp's light above the ground, and how far its arm reaches forward (+Z).</summary>
    public static readonly Vector3 StreetLampLightOffset = new(0, 6.3f, 1.5f);

    /// <summary>A street lamp 6.5 m high whose arm reaches toward +Z; put its light at <see cref="StreetLampLightOffset"/>.</summary>
    public static Mesh StreetLamp => ArtCache.Get("mesh:lamp", () =>
        new MeshCombiner().Add(StreetLampPost, Matrix4x4.Identity, Color.White).Add(StreetLampGlass, Matrix4x4.Identity, Color.White).ToSolidMesh("StreetLamp"));

    /// <summary>The street lamp without its glass, for drawing the glass with a material that can glow.</summary>
    public static Mesh StreetLampPost => ArtCache.Get("mesh:lamp-post", () =>
    {
        var metal = new Color(0.35f, 0.37f, 0.4f);
        return new MeshCombiner()
            .Add(Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.3f, 0.3f), Shade(metal, 0.8f))
            .Add(Cylinder, new Vector3(0, 3.25f, 0), new Vector3(0.14f, 3.25f, 0.14f), metal)
            .Add(Cube, new Vector3(0, 6.45f, 0.75f), new Vector3(0.1f, 0.1f, 1.6f), metal)
            .Add(Cube, new Vector3(0, 6.4f, 1.5f), new Vector3(0.45f, 0.15f, 0.7f), metal)
            .ToSolidMesh("StreetLampPost");
    });

    /// <summary>The glass under the street lamp's head, in the lamp's own frame.</summary>
    public static Mesh StreetLampGlass => ArtCache.Get("mesh:lamp-glass", () =>
        new MeshCombiner().Add(Cube, new Vector3(0, 6.31f, 1.5f), new Vector3(0.36f, 0.04f, 0.6f), HeadLamp).ToSolidMesh("StreetLampGlass"));

    /// <summary>A round tree about 5 m high.</summary>
    public static Mesh Tree => ArtCache.Get("mesh:tree", () =>
    {
        var leaves = new Color(0.2f, 0.45f, 0.15f);
        return new MeshCombiner()
            .Add(Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.35f, 1.2f, 0.35f), new Color(0.4f, 0.27f, 0.15f))
            .Add(Sphere, new Vector3(0, 3.4f, 0), new Vector3(3f, 2.8f, 3f), leaves)
            .Add(Sphere, new Vector3(0.6f, 4.3f, 0.3f), new Vector3(1.8f, 1.6f, 1.8f), Shade(leaves, 1.15f))
            .ToSolidMesh("Tree");
    });

    /// <summary>A road barrier 2 m wide: two posts and a striped bar at 1 m.</summary>
    public static Mesh Barrier => ArtCache.Get("mesh:barrier", () =>
    {
        var m = new MeshCombiner();
        foreach (var x in new[] { -0.9f, 0.9f }) m.Add(Cube, new Vector3(x, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f), new Color(0.4f, 0.4f, 0.42f));
        for (var i = 0; i < 5; i++)
            m.Add(Cube, new Vector3(-0.8f + i * 0.4f, 0.9f, 0), new Vector3(0.4f, 0.22f, 0.06f), i % 2 == 0 ? new Color(0.85f, 0.1f, 0.08f) : Color.White);
        return m.ToSolidMesh("Barrier");
    });

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);

    private static void AddWheels(MeshCombiner m, float x, float[] axles, float radius, float width)
    {
        foreach (var z in axles)
            foreach (var side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * x, radius, z);
                m.Add(Cylinder, at, new Vector3(radius * 2, width / 2, radius * 2), new Vector3(0, 0, 90), Tyre);
                m.Add(Cylinder, at + new Vector3(side * width / 2, 0, 0), new Vector3(radius * 1.1f, 0.02f, radius * 1.1f), new Vector3(0, 0, 90), Rim);
            }
    }
}
