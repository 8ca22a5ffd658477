using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// Triangle geometry in the world's left-handed convention: a triangle faces the side from which its
/// corners run clockwise, so <c>cross(b - a, c - a)</c> is its front normal. Arrays are held as given;
/// after changing one in place call <see cref="MarkChanged"/> so that the backend uploads it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private readonly List<int[]> submeshes = [[]];

    public string Name { get; set; } = "Mesh";

    /// <summary>Bumped on every change; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty (then <see cref="RecalculateNormals"/> is run on first draw).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; MarkChanged(); }
    }

    /// <summary>Texture coordinates, one per vertex or empty; (0, 0) is the texture's lower-left corner.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; MarkChanged(); }
    }

    /// <summary>Vertex colours, one per vertex or empty (white).</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; MarkChanged(); }
    }

    /// <summary>The indices of all submeshes, one after the other; setting it leaves one submesh.</summary>
    public int[] Triangles
    {
        get => submeshes.Count == 1 ? submeshes[0] : submeshes.SelectMany(s => s).ToArray();
        set
        {
            submeshes.Clear();
            submeshes.Add(Check(value ?? []));
            MarkChanged();
        }
    }

    public int VertexCount => vertices.Length;

    public int SubMeshCount
    {
        get => submeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one submesh.");
            while (submeshes.Count > value) submeshes.RemoveAt(submeshes.Count - 1);
            while (submeshes.Count < value) submeshes.Add([]);
            MarkChanged();
        }
    }

    public Bounds Bounds { get; set; }

    /// <summary>
    /// A coarser version of this mesh, drawn instead of it beyond <see cref="FarDistance"/> metres
    /// in front of the camera, where the two look alike; null for none. Its submeshes are this
    /// mesh's, in the same order. Small detailed things seen from afar (people at a distant stop)
    /// otherwise cost a software rasteriser thousands of triangles for a few pixels.
    /// </summary>
    public Mesh? Far { get; set; }

    /// <summary>The distance from which <see cref="Far"/> is drawn.</summary>
    public float FarDistance { get; set; }

    /// <summary>This mesh, or its coarser version when seen from <paramref name="distance"/>.</summary>
    public Mesh AtDistance(float distance) => Far is { } far && distance > FarDistance ? far : this;

    public int[] GetTriangles(int submesh) => submeshes[submesh];

    /// <summary>Sets the indices of one submesh (each index must name a vertex).</summary>
    public void SetTriangles(int[] triangles, int submesh, bool calculateBounds = true)
    {
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh));
        if (submesh >= submeshes.Count) SubMeshCount = submesh + 1;
        submeshes[submesh] = Check(triangles ?? []);
        if (calculateBounds) RecalculateBounds();
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { Bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted front normals of its triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in submeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : MathX.Up;
        Normals = n;
    }

    /// <summary>A separate mesh with copies of all arrays.</summary>
    public Mesh Copy()
    {
        var m = new Mesh
        {
            Name = Name, vertices = (Vector3[])vertices.Clone(), normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(), colors = (Color[])colors.Clone(), Bounds = Bounds,
        };
        m.submeshes.Clear();
        foreach (var s in submeshes) m.submeshes.Add((int[])s.Clone());
        return m;
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        submeshes.Clear();
        submeshes.Add([]);
        Bounds = default;
        MarkChanged();
    }

    private int[] Check(int[] triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {i} is outside the {vertices.Length} vertices; set the vertices first.");
        return triangles;
    }
}
