using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering;

/// <summary>
/// The built-in shapes, centred on the origin: cube 1 on a side; plane 10 by 10 in XZ facing up;
/// quad 1 by 1 in XY facing -Z (toward a camera that looks along +Z); cylinder and capsule 2 high
/// with radius 0.5; cone 1 high with its apex up and base radius 0.5; sphere of radius 0.5.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();
    private static readonly object Gate = new();

    /// <summary>A shared mesh of the shape; do not change it (use <see cref="Create"/> for one of your own).</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Gate)
        {
            if (!Shared.TryGetValue(type, out var m)) Shared[type] = m = Create(type);
            return m;
        }
    }

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Plane => Plane(10f, 10),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cylinder => Cylinder(16),
        PrimitiveType.Cone => Cone(16),
        PrimitiveType.Sphere => Sphere(20, 12),
        PrimitiveType.Capsule => Capsule(16, 5),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A new scene object with the shape, a mesh filter and a lit renderer.</summary>
    public static SceneObject CreateObject(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var obj = new SceneObject(name ?? type.ToString(), parent);
        obj.AddComponent<MeshFilter>(f => f.SharedMesh = Get(type));
        obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = Material.DefaultLit);
        return obj;
    }

    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // Seen from outside (looking along -n) the viewer's right is up × forward in a left-handed frame.
            var right = Vector3.Cross(up, -n);
            var c = n * 0.5f;
            b.AddFlatQuad(c - right * 0.5f - up * 0.5f, c - right * 0.5f + up * 0.5f, c + right * 0.5f + up * 0.5f, c + right * 0.5f - up * 0.5f, n);
        }
        return b.ToMesh("Cube");
    }

    public static Mesh Plane(float size, int divisions)
    {
        var b = new MeshBuilder();
        var n = Math.Max(1, divisions);
        for (var z = 0; z <= n; z++)
            for (var x = 0; x <= n; x++)
            {
                var u = (float)x / n;
                var v = (float)z / n;
                b.AddVertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var i = z * (n + 1) + x;
                b.AddQuad(i, i + 1, i + n + 2, i + n + 1);
            }
        return b.ToMesh("Plane");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var i = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.AddQuad(i, i + 1, i + 2, i + 3);
        return b.ToMesh("Quad");
    }

    public static Mesh Cylinder(int sides)
    {
        var b = new MeshBuilder();
        AddRing(b, sides, 0.5f, 0.5f, -1f, 1f, out _);
        AddCap(b, sides, 0.5f, 1f, Vector3.UnitY);
        AddCap(b, sides, 0.5f, -1f, -Vector3.UnitY);
        return b.ToMesh("Cylinder");
    }

    public static Mesh Cone(int sides)
    {
        var b = new MeshBuilder();
        AddRing(b, sides, 0.5f, 0f, -0.5f, 0.5f, out _);
        AddCap(b, sides, 0.5f, -0.5f, -Vector3.UnitY);
        return b.ToMesh("Cone");
    }

    public static Mesh Sphere(int slices, int stacks)
    {
        var b = new MeshBuilder();
        AddSphereBand(b, slices, stacks, 0.5f, 0f, 0f, MathF.PI, 0f, 1f);
        return b.ToMesh("Sphere");
    }

    public static Mesh Capsule(int slices, int capStacks)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        AddSphereBand(b, slices, capStacks, r, 0.5f, 0f, MathF.PI / 2, 0.75f, 1f);
        AddRing(b, slices, r, r, -0.5f, 0.5f, out _);
        AddSphereBand(b, slices, capStacks, r, -0.5f, MathF.PI / 2, MathF.PI, 0f, 0.25f);
        return b.ToMesh("Capsule");
    }

    // The side of a cylinder or cone: bottom radius r0 at y0, top radius r1 at y1, smooth normals.
    private static void AddRing(MeshBuilder b, int sides, float r0, float r1, float y0, float y1, out int first)
    {
        first = b.VertexCount;
        var h = y1 - y0;
        var slope = (r0 - r1) / h;
        for (var i = 0; i <= sides; i++)
        {
            var a = i * MathF.Tau / sides;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = (float)i / sides;
            b.AddVertex(dir * r0 + new Vector3(0, y0, 0), n, new Vector2(u, 0));
            b.AddVertex(dir * r1 + new Vector3(0, y1, 0), n, new Vector2(u, 1));
        }
        for (var i = 0; i < sides; i++)
        {
            var k = first + i * 2;
            if (r1 <= 0f) b.AddTriangle(k, k + 2, k + 1);
            else b.AddQuad(k, k + 1, k + 3, k + 2);
        }
    }

    private static void AddCap(MeshBuilder b, int sides, float r, float y, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= sides; i++)
        {
            var a = i * MathF.Tau / sides;
            b.AddVertex(new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r), normal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (var i = 0; i < sides; i++) b.AddTriangle(centre, centre + 1 + i, centre + 2 + i, normal);
    }

    // A band of a sphere from polar angle t0 to t1 (0 = top), centred at height cy, v mapped to v0..v1.
    private static void AddSphereBand(MeshBuilder b, int slices, int stacks, float r, float cy, float t0, float t1, float v0, float v1)
    {
        var first = b.VertexCount;
        for (var s = 0; s <= stacks; s++)
        {
            var t = t0 + (t1 - t0) * s / stacks;
            for (var i = 0; i <= slices; i++)
            {
                var a = i * MathF.Tau / slices;
                var n = new Vector3(MathF.Sin(t) * MathF.Sin(a), MathF.Cos(t), MathF.Sin(t) * MathF.Cos(a));
                var v = v1 + (v0 - v1) * s / stacks;
                b.AddVertex(n * r + new Vector3(0, cy, 0), n, new Vector2((float)i / slices, v));
            }
        }
        for (var s = 0; s < stacks; s++)
            for (var i = 0; i < slices; i++)
            {
                var k = first + s * (slices + 1) + i;
                var below = k + slices + 1;
                // Skip the triangles that collapse to a line at the poles.
                var top = s == 0 && t0 == 0f;
                var bottom = s == stacks - 1 && MathF.Abs(t1 - MathF.PI) < 1e-6f;
                if (!top) b.AddTriangle(k, k + 1, below + 1);
                if (!bottom) b.AddTriangle(k, below + 1, below);
            }
    }
}
