using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busbay.Engine.Physics;

/// <summary>
/// A static collider made of triangles (ground, kerbs, ramps). It never moves with a body: under a
/// rigid body it is ignored with a warning, and it cannot be a trigger.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Tuned] private Vector3[] vertices = Array.Empty<Vector3>();
    [Tuned] private int[] indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    /// <summary>Sets the triangles in local space: three indices per triangle.</summary>
    public void SetTriangles(Vector3[] meshVertices, int[] meshIndices)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshIndices);
        if (meshIndices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(meshIndices));
        foreach (var i in meshIndices)
            if (i < 0 || i >= meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(meshIndices), "An index points outside the vertices.");
        vertices = (Vector3[])meshVertices.Clone();
        indices = (int[])meshIndices.Clone();
        Rebuild();
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;

    /// <summary>The triangles as shapes in the collider's frame, scaled; empty when nothing is left.</summary>
    internal List<RigidBodyShape> CreateTriangles(Vector3 scale)
    {
        var list = new List<RigidBodyShape>();
        if (indices.Length == 0) return list;
        var scaled = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) scaled[i] = vertices[i] * scale;
        try
        {
            var mesh = new TriangleMesh(scaled, indices, true);
            list.AddRange(TriangleShape.CreateAllShapes(mesh));
        }
        catch (Exception e)
        {
            Log.Warning($"Mesh collider '{Name}' has no usable triangles: {e.Message}", this);
        }
        return list;
    }
}
