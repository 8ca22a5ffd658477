using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Props;

/// <summary>
/// The pools of light that a tile's street lamps throw on the road at night: one decal for all
/// the tile's lamps, drawn only while the lamps' glass is in view.
/// </summary>
public static class StreetLightPools
{
    public const string PoolsName = "LightPools";

    /// <summary>Side of one lamp's pool on the ground, in metres.</summary>
    public const float PoolSize = 10f;

    public static readonly Color Light = new(0.6f, 0.48f, 0.28f);

    /// <summary>Adds the pools at <paramref name="centres"/> under <paramref name="parent"/>, culled with the lamps' glass object.</summary>
    public static void Add(Transform parent, IReadOnlyList<Vector3> centres, SceneObject? lampGlass)
    {
        if (centres.Count == 0 || lampGlass is null) return;
        var b = new MeshBuilder();
        foreach (var c in centres) Projector.AddPool(b, c with { Y = 0.03f }, PoolSize);
        var pools = new SceneObject(PoolsName, parent);
        var projector = pools.AddComponent<Projector>(p => { p.decal = b.ToMesh("Light pools"); p.color = Light; });
        lampGlass.AddComponent<LampCull>(l => l.light = projector);
    }
}
