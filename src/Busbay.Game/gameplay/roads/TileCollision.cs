using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// What a tile's road does to a bus that strays: the pavements are solid slabs a kerb high, so a
/// wheel that leaves the carriageway climbs a lip and drives on; a crash zone ("OutSide") stands
/// round every solid thing a bus can reach from the road (lamp posts, planters, barriers,
/// shelters, parked vehicles) and a little way behind the back of every pavement, where the bus
/// has left the paved area for good.
/// </summary>
public static class TileCollision
{
    public const string SlabName = Vehicle.KerbContact.PavementName;
    public const string ZonesName = "CrashZones";

    /// <summary>How far behind the back of a pavement the off-road zone starts.</summary>
    public const float EdgeMargin = 0.5f;

    /// <summary>Crash zones reach this high from the ground: over any bus, under the lamps' arms.</summary>
    public const float ZoneHeight = 3.5f;

    private const float EdgeThickness = 0.5f;

    /// <summary>How far a slab reaches under the ground, so a wheel never finds a gap below it.</summary>
    private const float SlabDepth = 0.5f;

    /// <summary>The road's two pavements (and a lot's pavement ring) as slabs with their top at <paramref name="kerbHeight"/>.</summary>
    public static void Pavements(Transform parent, TileShape shape, float kerbHeight)
    {
        var slabs = new SceneObject("Pavements", parent).Transform;
        foreach (var (kerb, side) in Sides(shape))
            foreach (var (a, b, outward) in KerbSegments(shape, kerb, side))
            {
                // Where the kerb bends away from the road the straight pieces leave a wedge open at
                // the back of the pavement: a piece runs on past its ends wherever its edge stays
                // behind the kerb there, so the wedges are covered and the carriageway is not.
                var along = Vector3.Normalize(b - a);
                var a2 = a - along * Reach(shape, kerb, side, a, -along);
                var b2 = b + along * Reach(shape, kerb, side, b, along);
                Slab(slabs, (a2 + b2) / 2f + outward * (TileShape.PavementWidth / 2f), new Vector2(TileShape.PavementWidth, Vector3.Distance(a2, b2)), TileDresser.Yaw(b - a), kerbHeight);
            }
        foreach (var (min, max) in LotRing(shape))
            Slab(slabs, new Vector3((min.X + max.X) / 2f, 0, (min.Y + max.Y) / 2f), max - min, 0f, kerbHeight);
    }

    /// <summary>The off-road zones: a line behind the back of both pavements and round a lot's ring.</summary>
    public static void EdgeZones(Transform zones, TileShape shape)
    {
        const float behind = TileShape.PavementWidth + EdgeMargin + EdgeThickness / 2f;
        foreach (var (kerb, side) in Sides(shape))
            foreach (var (a, b, outward) in KerbSegments(shape, kerb, side))
                Zone(zones, (a + b) / 2f + outward * behind, new Vector3(EdgeThickness, ZoneHeight, Vector3.Distance(a, b) + (shape.IsCorner ? 0.6f : 0.05f)), TileDresser.Yaw(b - a));

        foreach (var (centre, size) in LotEdges(shape))
            Zone(zones, centre, new Vector3(size.X, ZoneHeight, size.Y), 0f);
    }

    /// <summary>
    /// The line round a lot behind its pavement ring, where the lot's low wall stands and its
    /// crash zone with it, in pieces: ground centre and size (across X, along Z). The front is
    /// left open where the road leaves the lot; the road's own lines go on from there.
    /// </summary>
    public static IEnumerable<(Vector3 centre, Vector2 size)> LotEdges(TileShape shape)
    {
        const float o = TileShape.PavementWidth + EdgeMargin + EdgeThickness / 2f;
        foreach (var (min, max) in shape.Lots)
        {
            var width = max.X - min.X + 2f * o;
            var depth = max.Y - min.Y + 2f * o;
            var mid = new Vector2((min.X + max.X) / 2f, (min.Y + max.Y) / 2f);
            yield return (new Vector3(mid.X, 0, min.Y - o), new Vector2(width, EdgeThickness));
            yield return (new Vector3(min.X - o, 0, mid.Y), new Vector2(EdgeThickness, depth));
            yield return (new Vector3(max.X + o, 0, mid.Y), new Vector2(EdgeThickness, depth));
            var roadOuter = TileShape.RoadHalfWidth + o;
            var part = max.X + o - roadOuter;
            yield return (new Vector3(-(roadOuter + part / 2f), 0, max.Y + o), new Vector2(part, EdgeThickness));
            yield return (new Vector3(roadOuter + part / 2f, 0, max.Y + o), new Vector2(part, EdgeThickness));
        }
    }

    /// <summary>A crash zone round a solid thing standing on the ground at <paramref name="groundCentre"/>.</summary>
    public static void Obstacle(Transform zones, Vector3 groundCentre, Vector2 footprint, float yaw)
        => Zone(zones, groundCentre, new Vector3(footprint.X, ZoneHeight, footprint.Y), yaw);

    /// <summary>A crash zone of the given size standing on the ground of the tile.</summary>
    public static void Zone(Transform zones, Vector3 groundCentre, Vector3 size, float yaw)
        => LevelKit.Obstacle(zones, groundCentre with { Y = 0f }, size, yaw);

    /// <summary>The pieces of a lot's pavement ring (open where the road leaves it), as ground rectangles.</summary>
    public static IEnumerable<(Vector2 min, Vector2 max)> LotRing(TileShape shape)
    {
        const float w = TileShape.PavementWidth;
        const float r = TileShape.RoadHalfWidth;
        foreach (var (min, max) in shape.Lots)
        {
            yield return (new Vector2(min.X - w, min.Y - w), new Vector2(max.X + w, min.Y));
            yield return (new Vector2(min.X - w, min.Y), new Vector2(min.X, max.Y + w));
            yield return (new Vector2(max.X, min.Y), new Vector2(max.X + w, max.Y + w));
            yield return (new Vector2(min.X, max.Y), new Vector2(-r - w, max.Y + w));
            yield return (new Vector2(r + w, max.Y), new Vector2(max.X, max.Y + w));
        }
    }

    /// <summary>The two kerbs: how far each lies from the centre line, and to which side (+1 right).</summary>
    private static IEnumerable<(Func<float, float> kerb, float side)> Sides(TileShape shape)
    {
        yield return (shape.RightKerb, 1f);
        yield return (_ => TileShape.RoadHalfWidth, -1f);
    }

    /// <summary>
    /// The kerb line in short straight pieces, cut where the lay-by's tapers begin and end: each
    /// piece's two ends on the kerb and the direction away from the road.
    /// </summary>
    private static IEnumerable<(Vector3 a, Vector3 b, Vector3 outward)> KerbSegments(TileShape shape, Func<float, float> kerb, float side)
    {
        var cuts = new List<float> { shape.StartS, shape.EndS };
        var (from, to) = shape.LayBy;
        if (side > 0 && to > from) cuts.AddRange([from, from + TileShape.LayByTaper, to - TileShape.LayByTaper, to]);
        var step = shape.IsCorner ? 4f : 13f;
        for (var s = shape.StartS; s < shape.EndS; s += step) cuts.Add(s);
        cuts = cuts.Where(c => c >= shape.StartS && c <= shape.EndS).Distinct().Order().ToList();
        for (var i = 0; i + 1 < cuts.Count; i++)
        {
            var sa = cuts[i];
            var sb = cuts[i + 1];
            if (sb - sa < 0.01f) continue;
            var a = shape.Point(sa) + shape.Right(sa) * (kerb(sa) * side);
            var b = shape.Point(sb) + shape.Right(sb) * (kerb(sb) * side);
            var along = Vector3.Normalize(b - a);
            // Right of the piece's own direction, turned to the pavement's side.
            var outward = new Vector3(along.Z, 0, -along.X) * side;
            yield return (a, b, outward);
        }
    }

    /// <summary>How far a kerb piece may run on past its end without its edge coming out onto the carriageway.</summary>
    private static float Reach(TileShape shape, Func<float, float> kerb, float side, Vector3 end, Vector3 direction)
    {
        const float far = 2.5f, near = 0.15f;
        var (s, across) = shape.Locate(end + direction * far);
        var behind = across * side >= kerb(Math.Clamp(s, shape.StartS, shape.EndS)) - 0.01f;
        return behind ? far : near;
    }

    private static void Slab(Transform parent, Vector3 groundCentre, Vector2 size, float yaw, float kerbHeight)
    {
        // On the ground layer: the chase camera's wall test looks past it.
        var o = new SceneObject(SlabName, parent) { Layer = Layers.Ground };
        o.Transform.LocalPosition = groundCentre with { Y = (kerbHeight - SlabDepth) / 2f };
        o.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(size.X, kerbHeight + SlabDepth, size.Y); c.Friction = 1f; });
    }
}
