using System.Numerics;
using System.Runtime.CompilerServices;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// Glues placed, coloured copies of meshes into one mesh, so that a prop built from a dozen
/// primitives draws as one. Colours go into the vertex colours. For a mesh drawn opaque,
/// <see cref="ToSolidMesh"/> also leaves out the triangles buried inside its closed convex parts.
/// </summary>
public sealed class MeshCombiner
{
    // Closer than this to a part's surface, a point counts as on it rather than inside.
    private const float InsideMargin = 1e-4f;

    private static readonly ConditionalWeakTable<Mesh, StrongBox<(int Version, bool Solid)>> convexSolids = new();

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    private readonly List<(int FirstTriangle, int FirstVertex, bool Solid)> parts = new();

    public int VertexCount => positions.Count;

    /// <summary>Adds a copy of a mesh scaled, turned (Euler degrees) and moved, tinted with a colour.</summary>
    public MeshCombiner Add(Mesh mesh, Vector3 position, Vector3 scale, Vector3 euler, Color color)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        return Add(mesh, m, color);
    }

    public MeshCombiner Add(Mesh mesh, Vector3 position, Vector3 scale, Color color) => Add(mesh, position, scale, Vector3.Zero, color);

    public MeshCombiner Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var flip = transform.GetDeterminant() < 0; // a mirror turns triangles inside out
        var start = positions.Count;
        parts.Add((triangles.Count, start, IsConvexSolid(mesh)));
        var src = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        var col = mesh.Colors;
        for (var i = 0; i < src.Length; i++)
        {
            positions.Add(Vector3.Transform(src[i], transform));
            normals.Add(i < n.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], normalMatrix)) : Vector3.UnitY);
            uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            colors.Add(i < col.Length ? col[i] * color : color);
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                triangles.Add(start + tris[i]);
                triangles.Add(start + (flip ? tris[i + 2] : tris[i + 1]));
                triangles.Add(start + (flip ? tris[i + 1] : tris[i + 2]));
            }
        }
        return this;
    }

    public Mesh ToMesh(string name) => Build(name, triangles.ToArray());

    /// <summary>
    /// The mesh less every triangle that lies wholly inside another part that is a closed convex
    /// solid (a cube, sphere, capsule, cylinder or cone, however scaled): from outside the parts
    /// such a triangle can never be seen, yet a software rasteriser would still fill it, often
    /// before the part that hides it. Only for meshes drawn opaque: through glass it would show.
    /// </summary>
    public Mesh ToSolidMesh(string name)
    {
        var solids = new List<Solid>();
        for (var p = 0; p < parts.Count; p++)
            if (parts[p].Solid) solids.Add(SolidOf(p));
        var kept = new List<int>(triangles.Count);
        for (var p = 0; p < parts.Count; p++)
        {
            var end = p + 1 < parts.Count ? parts[p + 1].FirstTriangle : triangles.Count;
            for (var t = parts[p].FirstTriangle; t < end; t += 3)
            {
                if (Buried(p, positions[triangles[t]], positions[triangles[t + 1]], positions[triangles[t + 2]])) continue;
                kept.Add(triangles[t]);
                kept.Add(triangles[t + 1]);
                kept.Add(triangles[t + 2]);
            }
        }
        return Build(name, kept.ToArray());

        bool Buried(int part, Vector3 a, Vector3 b, Vector3 c)
        {
            foreach (var s in solids)
                if (s.Part != part && Inside(s, a) && Inside(s, b) && Inside(s, c)) return true;
            return false;
        }
    }

    private Mesh Build(string name, int[] tris)
    {
        var mesh = new Mesh { Name = name, Vertices = positions.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray(), Colors = colors.ToArray() };
        mesh.Triangles = tris;
        mesh.RecalculateBounds();
        return mesh;
    }

    // A solid part as placed: its box and the planes of its faces, each facing out.
    private readonly record struct Solid(Vector3 Min, Vector3 Max, Vector4[] Planes, int Part);

    private Solid SolidOf(int p)
    {
        var endVertex = p + 1 < parts.Count ? parts[p + 1].FirstVertex : positions.Count;
        var endTriangle = p + 1 < parts.Count ? parts[p + 1].FirstTriangle : triangles.Count;
        var vertices = positions.GetRange(parts[p].FirstVertex, endVertex - parts[p].FirstVertex);
        var faces = triangles.GetRange(parts[p].FirstTriangle, endTriangle - parts[p].FirstTriangle);
        return new Solid(vertices.Aggregate(Vector3.Min), vertices.Aggregate(Vector3.Max), FacePlanes(vertices, faces, parts[p].FirstVertex), p);
    }

    private static bool Inside(in Solid solid, Vector3 point)
    {
        if (point.X <= solid.Min.X || point.Y <= solid.Min.Y || point.Z <= solid.Min.Z
            || point.X >= solid.Max.X || point.Y >= solid.Max.Y || point.Z >= solid.Max.Z) return false;
        foreach (var plane in solid.Planes)
            if (Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), point) - plane.W > -InsideMargin) return false;
        return true;
    }

    /// <summary>
    /// The planes (unit normal, distance) of a shape's faces, each turned to face away from the
    /// middle of its vertices; faces too small to have a direction are left out.
    /// </summary>
    private static Vector4[] FacePlanes(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> tris, int firstVertex = 0)
    {
        var middle = Vector3.Zero;
        foreach (var v in vertices) middle += v;
        middle /= Math.Max(1, vertices.Count);
        var planes = new List<Vector4>(tris.Count / 3);
        for (var t = 0; t + 2 < tris.Count; t += 3)
        {
            Vector3 a = vertices[tris[t] - firstVertex], b = vertices[tris[t + 1] - firstVertex], c = vertices[tris[t + 2] - firstVertex];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) continue;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, middle - a) > 0) n = -n;
            planes.Add(new Vector4(n, Vector3.Dot(n, a)));
        }
        return planes.ToArray();
    }

    /// <summary>
    /// Whether a mesh is a closed convex solid: every edge of its faces is met by a face going
    /// the other way along it (by position, so that seams of split vertices still close), and
    /// no vertex lies outside any face's plane. Worked out once per version of a mesh.
    /// </summary>
    public static bool IsConvexSolid(Mesh mesh)
    {
        // Shared meshes such as the primitives may be combined on several threads at once.
        var known = convexSolids.GetValue(mesh, _ => new StrongBox<(int, bool)>((-1, false)));
        lock (known)
        {
            if (known.Value.Version != mesh.Version) known.Value = (mesh.Version, ConvexAndClosed(mesh));
            return known.Value.Solid;
        }
    }

    private static bool ConvexAndClosed(Mesh mesh)
    {
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        if (v.Length < 4 || tris.Length < 12) return false;
        (long, long, long) Key(Vector3 p) => ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
        var edges = new Dictionary<((long, long, long) From, (long, long, long) To), int>();
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            var corners = new[] { Key(v[tris[t]]), Key(v[tris[t + 1]]), Key(v[tris[t + 2]]) };
            if (corners[0] == corners[1] || corners[1] == corners[2] || corners[0] == corners[2]) continue;
            for (var k = 0; k < 3; k++)
            {
                var edge = (corners[k], corners[(k + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        if (edges.Count == 0) return false;
        foreach (var ((from, to), count) in edges)
            if (edges.GetValueOrDefault((to, from)) != count) return false;
        var size = Vector3.Distance(mesh.Bounds.Min, mesh.Bounds.Max);
        foreach (var plane in FacePlanes(v, tris))
            foreach (var p in v)
                if (Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), p) - plane.W > 1e-4f * size) return false;
        return true;
    }
}
