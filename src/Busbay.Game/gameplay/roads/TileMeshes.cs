using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Mesh pieces for road tiles: strips that follow a tile's road (carriageway, pavements, kerb
/// faces) and boxes and roofs whose texture coordinates are in metres, so one material tiles
/// evenly over buildings of any size.
/// </summary>
public static class TileMeshes
{
    /// <summary>
    /// A flat strip along the road between two side offsets (functions of the distance along the
    /// road), at height <paramref name="y"/>. u runs across the strip from 0 to 1 (or in metres
    /// over <paramref name="uMetres"/> when it is positive), v along the road in units of
    /// <paramref name="vMetres"/>.
    /// </summary>
    public static void Strip(MeshBuilder b, TileShape shape, float s0, float s1, Func<float, float> left, Func<float, float> right, float y,
        float vMetres, float uMetres = 0f, Color? color = null, float step = 4f)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((s1 - s0) / step));
        var first = b.VertexCount;
        for (var i = 0; i <= n; i++)
        {
            var s = s0 + (s1 - s0) * i / n;
            var p = shape.Point(s) + new Vector3(0, y, 0);
            var r = shape.Right(s);
            var a = left(s);
            var c = right(s);
            var v = s / vMetres;
            b.AddVertex(p + r * a, Vector3.UnitY, new Vector2(uMetres > 0 ? a / uMetres : 0f, v), color);
            b.AddVertex(p + r * c, Vector3.UnitY, new Vector2(uMetres > 0 ? c / uMetres : 1f, v), color);
        }
        for (var i = 0; i < n; i++)
        {
            var k = first + i * 2;
            b.AddTriangle(k, k + 1, k + 3, Vector3.UnitY);
            b.AddTriangle(k, k + 3, k + 2, Vector3.UnitY);
        }
    }

    /// <summary>The upright face of a kerb along the road at a side offset, from the road up to <paramref name="height"/>, facing the carriageway.</summary>
    public static void KerbFace(MeshBuilder b, TileShape shape, float s0, float s1, Func<float, float> offset, float height, float vMetres, Color? color = null, float step = 4f)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((s1 - s0) / step));
        for (var i = 0; i < n; i++)
        {
            var sa = s0 + (s1 - s0) * i / n;
            var sb = s0 + (s1 - s0) * (i + 1) / n;
            var pa = shape.Point(sa) + shape.Right(sa) * offset(sa);
            var pb = shape.Point(sb) + shape.Right(sb) * offset(sb);
            var side = MathF.Sign(offset((sa + sb) / 2f));
            var normal = -shape.Right((sa + sb) / 2f) * (side == 0 ? 1 : side);
            var k = b.AddVertex(pa, normal, new Vector2(sa / vMetres, 0), color);
            b.AddVertex(pa + Vector3.UnitY * height, normal, new Vector2(sa / vMetres, 1), color);
            b.AddVertex(pb + Vector3.UnitY * height, normal, new Vector2(sb / vMetres, 1), color);
            b.AddVertex(pb, normal, new Vector2(sb / vMetres, 0), color);
            b.AddTriangle(k, k + 1, k + 2, normal);
            b.AddTriangle(k, k + 2, k + 3, normal);
        }
    }

    /// <summary>A flat rectangle on the ground, texture in metres.</summary>
    public static void Rect(MeshBuilder b, Vector2 min, Vector2 max, float y, float uvMetres, Color? color = null)
    {
        var k = b.AddVertex(new Vector3(min.X, y, min.Y), Vector3.UnitY, new Vector2(min.X, min.Y) / uvMetres, color);
        b.AddVertex(new Vector3(max.X, y, min.Y), Vector3.UnitY, new Vector2(max.X, min.Y) / uvMetres, color);
        b.AddVertex(new Vector3(max.X, y, max.Y), Vector3.UnitY, new Vector2(max.X, max.Y) / uvMetres, color);
        b.AddVertex(new Vector3(min.X, y, max.Y), Vector3.UnitY, new Vector2(min.X, max.Y) / uvMetres, color);
        b.AddTriangle(k, k + 1, k + 2, Vector3.UnitY);
        b.AddTriangle(k, k + 2, k + 3, Vector3.UnitY);
    }

    /// <summary>
    /// A box standing on its base centre, turned by a yaw, with texture coordinates in metres
    /// (<paramref name="uvMetres"/> across and up). The top is left open when <paramref name="top"/> is false.
    /// </summary>
    public static void Box(MeshBuilder b, Vector3 baseCentre, Vector3 size, float yaw, Vector2 uvMetres, Color? color = null, bool top = true)
    {
        foreach (var side in Sides(baseCentre, size, yaw))
            Quad(b, side.Corner, side.Along, Vector3.UnitY, side.Normal, new Vector2(0, 0), new Vector2(side.Width, size.Y), uvMetres, color);
        if (!top) return;
        var rot = MathX.Euler(0, yaw, 0);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var corner = baseCentre + Vector3.UnitY * size.Y - right * (size.X / 2f) - fwd * (size.Z / 2f);
        Quad(b, corner, right, fwd, Vector3.UnitY, Vector2.Zero, new Vector2(size.X, size.Z), uvMetres, color);
    }

    /// <summary>
    /// Panes of glass over a box's sides, lying on the panes its facade texture paints (same
    /// coordinates as <see cref="Box"/>), for a share of the windows picked at random; the
    /// storeys below <paramref name="fromHeight"/> are left out (shop fronts, doors).
    /// </summary>
    public static void Windows(MeshBuilder b, Vector3 baseCentre, Vector3 size, float yaw, Vector2 uvMetres, FacadeWindows layout, Random rng, float share, float fromHeight = 0f)
    {
        var cell = new Vector2(uvMetres.X / layout.CellsPerTile.X, uvMetres.Y / layout.CellsPerTile.Y);
        foreach (var side in Sides(baseCentre, size, yaw))
            for (var i = 0; (i + 1) * cell.X <= side.Width + 1e-3f; i++)
                for (var j = (int)MathF.Ceiling(fromHeight / cell.Y - 1e-3f); (j + 1) * cell.Y <= size.Y + 1e-3f; j++)
                {
                    if (rng.NextDouble() >= share) continue;
                    var origin = new Vector2(i, j) * cell;
                    foreach (var (min, max) in layout.Panes)
                        Quad(b, side.Corner, side.Along, Vector3.UnitY, side.Normal, origin + min * cell, origin + max * cell, uvMetres, null);
                }
    }

    /// <summary>The four upright sides of a box: each side's bottom corner where its texture starts, the way along it, its outward normal and width.</summary>
    private static IEnumerable<(Vector3 Corner, Vector3 Along, Vector3 Normal, float Width)> Sides(Vector3 baseCentre, Vector3 size, float yaw)
    {
        var rot = MathX.Euler(0, yaw, 0);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var hx = right * (size.X / 2f);
        var hz = fwd * (size.Z / 2f);
        yield return (baseCentre - hx + hz, right, fwd, size.X);
        yield return (baseCentre + hx - hz, -right, -fwd, size.X);
        yield return (baseCentre + hx + hz, -fwd, right, size.Z);
        yield return (baseCentre - hx - hz, fwd, -right, size.Z);
    }

    /// <summary>A rectangle on a plane from <paramref name="corner"/>, between two points in metres along its two axes, textured in metres.</summary>
    private static void Quad(MeshBuilder b, Vector3 corner, Vector3 across, Vector3 up, Vector3 normal, Vector2 from, Vector2 to, Vector2 uvMetres, Color? color)
    {
        Vector3 P(float u, float v) => corner + across * u + up * v;
        Vector2 Uv(float u, float v) => new(u / uvMetres.X, v / uvMetres.Y);
        var k = b.AddVertex(P(from.X, from.Y), normal, Uv(from.X, from.Y), color);
        b.AddVertex(P(to.X, from.Y), normal, Uv(to.X, from.Y), color);
        b.AddVertex(P(to.X, to.Y), normal, Uv(to.X, to.Y), color);
        b.AddVertex(P(from.X, to.Y), normal, Uv(from.X, to.Y), color);
        b.AddTriangle(k, k + 1, k + 2, normal);
        b.AddTriangle(k, k + 2, k + 3, normal);
    }

    /// <summary>A pitched roof over a box of the given footprint: ridge along the box's local Z.</summary>
    public static void Roof(MeshBuilder b, Vector3 baseCentre, Vector2 footprint, float rise, float yaw, Color color)
    {
        var rot = MathX.Euler(0, yaw, 0);
        var hx = footprint.X / 2f + 0.4f;
        var hz = footprint.Y / 2f + 0.4f;
        Vector3 P(float x, float y, float z) => baseCentre + Vector3.Transform(new Vector3(x, y, z), rot);
        var l0 = P(-hx, 0, -hz); var l1 = P(-hx, 0, hz);
        var r0 = P(hx, 0, -hz); var r1 = P(hx, 0, hz);
        var t0 = P(0, rise, -hz); var t1 = P(0, rise, hz);
        void Quad(Vector3 a, Vector3 bb, Vector3 c, Vector3 d, Color col)
        {
            var n = Vector3.Normalize(Vector3.Cross(bb - a, c - a));
            if (Vector3.Dot(n, Vector3.UnitY) < 0) n = -n;
            b.AddFlatQuad(a, bb, c, d, n, col);
        }
        Quad(l0, l1, t1, t0, color);
        Quad(r0, r1, t1, t0, Shade(color, 0.85f));
        var front = Vector3.Transform(Vector3.UnitZ, rot);
        var gable = new Color(0.85f, 0.82f, 0.76f);
        foreach (var (a, c, t, n) in new[] { (l1, r1, t1, front), (l0, r0, t0, -front) })
        {
            var k = b.AddVertex(a, n, Vector2.Zero, gable);
            b.AddVertex(c, n, Vector2.UnitX, gable);
            b.AddVertex(t, n, Vector2.One, gable);
            b.AddTriangle(k, k + 1, k + 2, n);
        }
    }

    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
