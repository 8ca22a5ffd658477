using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Triggers;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The tight final bay of the harder levels: a bus-station stand between two raised platform
/// islands with railings, which reach past the bay's mouth into the lot. The islands are crash
/// zones, so the bus has to come in straight and centred; the longer the bus, the earlier it has to
/// be lined up. Built in the final parking place's own axes (the bay's +Z is the way the parked bus
/// faces), so it moves with the place to its stored pose.
/// </summary>
public static class FinalStand
{
    public const string Name = "Stand";

    /// <summary>Distance from the bay's centre line to each island's inner edge, in metres.</summary>
    public const float InnerEdge = 2.6f;

    /// <summary>How wide each island is, and how far it reaches past the bay's mouth.</summary>
    public const float IslandWidth = 1.3f;
    public const float Reach = 6f;

    private const float IslandHeight = 0.16f;
    private const float ZoneHeight = 2f;

    /// <summary>Where the islands start, behind the bay's back line, and where they end, in the lot.</summary>
    public static float Back => LevelKit.BayHalfLength + 0.6f;
    public static float Front => -LevelKit.BayHalfLength - Reach;

    public static Transform Build(Transform place)
    {
        var stand = new SceneObject(Name, place).Transform;
        var plain = new MeshBuilder();
        var noses = new MeshBuilder();
        var length = Back - Front;
        var middle = (Back + Front) / 2f;
        var steel = new Color(0.55f, 0.57f, 0.6f);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (InnerEdge + IslandWidth / 2f);
            TileMeshes.Box(plain, new Vector3(x, 0, middle), new Vector3(IslandWidth, IslandHeight, length), 0f, new Vector2(2f, 2f), new Color(0.78f, 0.77f, 0.74f));
            // A yellow line along the bus's side, a railing down the island and a striped nose where it meets the lot.
            TileMeshes.Box(plain, new Vector3(side * (InnerEdge + 0.1f), IslandHeight, middle), new Vector3(0.16f, 0.01f, length), 0f, new Vector2(1f, 1f), new Color(0.98f, 0.8f, 0.1f));
            var rail = side * (InnerEdge + IslandWidth - 0.3f);
            for (var z = Front + 1.2f; z <= Back - 0.3f; z += 2.5f)
                TileMeshes.Box(plain, new Vector3(rail, IslandHeight, z), new Vector3(0.07f, 1.05f, 0.07f), 0f, new Vector2(1f, 1f), steel);
            foreach (var h in new[] { 0.55f, 1.0f })
                TileMeshes.Box(plain, new Vector3(rail, IslandHeight + h, middle + 0.45f), new Vector3(0.06f, 0.06f, length - 1.9f), 0f, new Vector2(1f, 1f), steel);
            TileMeshes.Box(noses, new Vector3(x, 0, Front - 0.3f), new Vector3(IslandWidth, 0.7f, 0.6f), 0f, new Vector2(0.7f, 0.7f));
            Zone(stand, new Vector3(x, 0, middle - 0.3f), new Vector3(IslandWidth, ZoneHeight, length + 0.6f));
        }
        TileDresser.Emit(stand, "Islands", plain, TileDresser.Plain("stand", 0.15f));
        TileDresser.Emit(stand, "IslandNoses", noses, TileDresser.Textured("stand-nose", TextureArt.Hazard(new Color(0.98f, 0.8f, 0.1f), new Color(0.1f, 0.1f, 0.1f)), Color.White, 0.2f));
        return stand;
    }

    private static void Zone(Transform parent, Vector3 baseCentre, Vector3 size)
    {
        var o = new SceneObject(RoadTiles.CrashZoneName, parent);
        o.Transform.LocalPosition = baseCentre + new Vector3(0, size.Y / 2f, 0);
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        o.AddComponent<OutSideTriger>();
    }
}
