using System.Numerics;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The ground plan of a tile in its own axes: the centre line of its road (a straight along +Z
/// or a quarter circle from the -Z edge to the +X edge) and how far any point is from paved ground,
/// which keeps the scenery off the road.
/// </summary>
public sealed class TileShape
{
    public const float Half = RoadMapCreator.TileSize / 2f;

    /// <summary>Half the width of the carriageway, pavement width, and the height of the kerb.</summary>
    public const float RoadHalfWidth = 5f;
    public const float PavementWidth = 5f;

    private static readonly Vector3 CornerCentre = new(Half, 0, -Half);

    public bool IsCorner { get; private init; }

    /// <summary>Where the road starts and ends along its centre line (start and end tiles use only part of it).</summary>
    public float StartS { get; private init; }
    public float EndS { get; private init; }

    /// <summary>Extra paved rectangles (parking lots), in tile axes: min and max corners on the ground.</summary>
    public List<(Vector2 min, Vector2 max)> Lots { get; } = new();

    /// <summary>The stop's lay-by widens the right pavement between these distances along the road; zero length for none.</summary>
    public (float from, float to) LayBy { get; private init; }

    public float Length => IsCorner ? Half * MathF.PI / 2f : RoadMapCreator.TileSize;

    public static TileShape Straight(bool layBy = false) => new() { StartS = 0, EndS = RoadMapCreator.TileSize, LayBy = layBy ? (LayByStart, LayByEnd) : (0, 0) };

    public static TileShape Corner() => new() { IsCorner = true, StartS = 0, EndS = Half * MathF.PI / 2f };

    /// <summary>A tile whose road runs from a lot in the middle out over its +Z edge.</summary>
    public static TileShape LotTile(Vector2 lotMin, Vector2 lotMax)
    {
        var shape = new TileShape { StartS = lotMax.Y + Half, EndS = RoadMapCreator.TileSize };
        shape.Lots.Add((lotMin, lotMax));
        return shape;
    }

    /// <summary>
    /// The lay-by: 14 m tapers round 36 m of full depth centred on the tile. A 12 m bus leaving
    /// its lane at the taper's start reaches the bay without its corner crossing the kerb.
    /// </summary>
    public const float LayByStart = Half - 32f, LayByEnd = Half + 32f, LayByTaper = 14f, LayByDepth = 4.5f;

    /// <summary>The stop's bay centre, in tile axes.</summary>
    public static readonly Vector3 StopBayCentre = new(RoadHalfWidth + LayByDepth / 2f, 0, 0);

    public Vector3 Point(float s)
    {
        if (!IsCorner) return new Vector3(0, 0, s - Half);
        var a = s / Half;
        return CornerCentre + Half * new Vector3(-MathF.Cos(a), 0, MathF.Sin(a));
    }

    public Vector3 Forward(float s)
    {
        if (!IsCorner) return Vector3.UnitZ;
        var a = s / Half;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>The road's right-hand side (left-handed, Y up).</summary>
    public Vector3 Right(float s)
    {
        var f = Forward(s);
        return new Vector3(f.Z, 0, -f.X);
    }

    /// <summary>
    /// Where a ground point lies against the road: the distance along the centre line of the
    /// point beside it, and how far it is to the right of the centre line (negative to the left).
    /// </summary>
    public (float s, float across) Locate(Vector3 p)
    {
        if (!IsCorner) return (p.Z + Half, p.X);
        var d = new Vector3(p.X, 0, p.Z) - CornerCentre;
        var a = MathF.Atan2(d.Z, -d.X);
        return (a * Half, Half - d.Length());
    }

    /// <summary>How far the right pavement's kerb lies from the centre line at <paramref name="s"/>.</summary>
    public float RightKerb(float s)
    {
        var (from, to) = LayBy;
        if (to <= from || s <= from || s >= to) return RoadHalfWidth;
        var t = MathF.Min(MathF.Min(s - from, to - s) / LayByTaper, 1f);
        return RoadHalfWidth + LayByDepth * t;
    }

    /// <summary>Distance from a ground point to the nearest paved ground (negative inside a lot).</summary>
    public float Clearance(Vector2 p)
    {
        var best = float.MaxValue;
        var q = new Vector3(p.X, 0, p.Y);
        if (IsCorner)
        {
            best = MathF.Abs(Vector3.Distance(q, CornerCentre) - Half);
        }
        else
        {
            var z = p.Y + Half;
            var clamped = Math.Clamp(z, StartS, EndS);
            var along = MathF.Abs(z - clamped);
            var across = MathF.Abs(p.X);
            if (LayBy.to > LayBy.from && p.X > 0 && z > LayBy.from && z < LayBy.to) across = MathF.Max(0, p.X - (RightKerb(z) - RoadHalfWidth));
            best = MathF.Sqrt(along * along + across * across);
        }
        foreach (var (min, max) in Lots)
        {
            var dx = MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), 0);
            var dz = MathF.Max(MathF.Max(min.Y - p.Y, p.Y - max.Y), 0);
            var d = MathF.Sqrt(dx * dx + dz * dz) - RoadHalfWidth;
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) d = -1f;
            best = MathF.Min(best, d);
        }
        return best;
    }
}
