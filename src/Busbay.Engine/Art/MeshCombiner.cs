using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// Glues placed, coloured copies of meshes into one mesh, so that a prop built from a dozen
/// primitives draws as one. Colours go into the vertex colours.
/// </summary>
public sealed class MeshCombiner
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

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

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = positions.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray(), Colors = colors.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
