using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// A road tile's block picture for the minimap, drawn from the tile's own ground plan: the road
/// (straight or round the corner) with its lay-by, the lots, and the closed lanes of road works, on
/// a clear ground. Roads are drawn twice their width so they read on a small map; the picture's
/// top is the tile's +Z edge, so a block turned with its tile joins its neighbours.
/// </summary>
public static class TileBlockArt
{
    public const int Pixels = 128;

    /// <summary>How much wider than life roads and lay-bys are drawn.</summary>
    public const float Widen = 2f;

    private const float Edge = 1.6f;
    private static readonly Color Road = new(0.86f, 0.88f, 0.91f);
    private static readonly Color Lot = new(0.7f, 0.74f, 0.8f);
    private static readonly Color Bays = new(0.55f, 0.6f, 0.68f);
    private static readonly Color Outline = new(0.08f, 0.1f, 0.14f, 0.9f);
    private static readonly Color Works = new(0.98f, 0.6f, 0.12f);

    /// <summary>The block of a tile, made once per name.</summary>
    public static Sprite Block(string name, TileShape shape, IReadOnlyList<(Vector2 min, Vector2 max)>? closures = null)
        => ArtCache.Get("tileblock:" + name, () =>
        {
            var canvas = new PixelCanvas(Pixels, Pixels);
            Paint(canvas, shape, closures ?? []);
            var sprite = Sprite.Create(canvas.ToTexture("MiniMap/" + name));
            sprite.Name = "MiniMap/" + name;
            return sprite;
        });

    private const float K = Pixels / RoadMapCreator.TileSize;

    /// <summary>A ground point of the tile (x across, z along +Z) in canvas pixels (y down).</summary>
    private static Vector2 P(float x, float z) => new((x + TileShape.Half) * K, (TileShape.Half - z) * K);

    private static void Paint(PixelCanvas c, TileShape shape, IReadOnlyList<(Vector2 min, Vector2 max)> closures)
    {
        var half = TileShape.RoadHalfWidth * Widen;
        foreach (var (min, max) in shape.Lots)
        {
            var lot = Box(min.X, min.Y, max.X, max.Y);
            c.Fill(lot.Grow(Edge * K), Outline);
            c.Fill(lot, Lot);
            // The row of bays along the back of the lot.
            c.Fill(Box(min.X + 2f, min.Y + 1f, max.X - 2f, min.Y + 15f), Bays);
        }

        var road = RoadShape(shape, half);
        var layBy = LayByShape(shape, half);
        var outline = road.Grow(Edge * K);
        if (layBy is not null) outline = outline.Union(layBy.Grow(Edge * K));
        c.Fill(outline, Outline);
        c.Fill(road, Road);
        if (layBy is not null) c.Fill(layBy, Road);

        foreach (var (min, max) in closures)
            c.Fill(Box(min.X * Widen, min.Y, max.X * Widen, max.Y), Works);
    }

    /// <summary>A ground rectangle given by two corners in tile axes.</summary>
    private static Shape Box(float x0, float z0, float x1, float z1)
    {
        var a = P(MathF.Min(x0, x1), MathF.Max(z0, z1));
        var b = P(MathF.Max(x0, x1), MathF.Min(z0, z1));
        return Shape.Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static Shape RoadShape(TileShape shape, float half)
    {
        if (shape.IsCorner)
        {
            // Round the tile's corner at (+X, -Z), from the -Z edge to the +X edge.
            return Shape.Ring(P(TileShape.Half, -TileShape.Half), TileShape.Half * K, 2f * half * K);
        }
        // Past the tile's edges, so neighbouring blocks join without a seam.
        var from = shape.StartS - TileShape.Half;
        var to = shape.EndS - TileShape.Half + (shape.EndS >= RoadMapCreator.TileSize ? 2f : 0f);
        if (shape.StartS <= 0f) from -= 2f;
        return Box(-half, from, half, to);
    }

    private static Shape? LayByShape(TileShape shape, float half)
    {
        var (from, to) = shape.LayBy;
        if (to <= from || shape.IsCorner) return null;
        var outer = new List<Vector2>();
        for (var s = from; s <= to + 0.01f; s += 2f)
            outer.Add(P(half + (shape.RightKerb(s) - TileShape.RoadHalfWidth) * Widen, s - TileShape.Half));
        var points = new List<Vector2> { P(half - 0.5f, to - TileShape.Half) };
        points.AddRange(Enumerable.Reverse(outer));
        points.Add(P(half - 0.5f, from - TileShape.Half));
        return Shape.Polygon(points.ToArray());
    }
}
