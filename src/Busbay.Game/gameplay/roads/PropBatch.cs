using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Gathers a tile's static props into as few meshes as the backend can draw (each below 65,535
/// vertices), so a whole roadside costs one or two draws.
/// </summary>
public sealed class PropBatch
{
    private const int MaxVertices = 60000;
    private readonly List<MeshCombiner> parts = [new()];

    public PropBatch Add(Mesh mesh, Vector3 position, float yaw, Vector3 scale, Color color)
    {
        if (parts[^1].VertexCount + mesh.VertexCount > MaxVertices) parts.Add(new MeshCombiner());
        parts[^1].Add(mesh, position, scale, new Vector3(0, yaw, 0), color);
        return this;
    }

    public PropBatch Add(Mesh mesh, Vector3 position, float yaw = 0f) => Add(mesh, position, yaw, Vector3.One, Color.White);

    /// <summary>Adds an object per part under <paramref name="parent"/>; returns how many.</summary>
    public int Emit(Transform parent, string name, Material material)
    {
        var n = 0;
        foreach (var part in parts)
        {
            if (part.VertexCount == 0) continue;
            var mesh = part.ToMesh(name);
            var o = new SceneObject(name, parent);
            o.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
            o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
            n++;
        }
        return n;
    }
}
