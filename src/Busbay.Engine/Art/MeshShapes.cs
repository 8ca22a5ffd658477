using System.Numerics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// Solid shapes for the low-poly art beyond the primitives, centred on their origin in metres:
/// a box with rounded edges (the bodies of vehicles), a ring (a steering wheel's rim, a lamp's
/// bezel), a turned profile (tyres), and the body round a wheel arch. Normals are smooth over the
/// rounded parts and flat on the flat ones, so a body reads as a bevelled solid under one light.
/// </summary>
public static class MeshShapes
{
    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with
    /// <paramref name="radius"/> (at most half the smallest side), in <paramref name="segments"/>
    /// steps per eighth of a turn. Texture coordinates are each face's own 0..1.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2)
    {
        var h = size / 2f;
        var r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(r);
        var b = new MeshBuilder();
        // Each face: its normal axis and the two axes across it.
        foreach (var (n, u, v) in new[]
        {
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        })
        {
            var us = Steps(Vector3.Dot(Vector3.Abs(u), inner), r, segments);
            var vs = Steps(Vector3.Dot(Vector3.Abs(v), inner), r, segments);
            var depth = Vector3.Dot(Vector3.Abs(n), h);
            var first = b.VertexCount;
            var uSpan = us[^1] - us[0];
            var vSpan = vs[^1] - vs[0];
            foreach (var cv in vs)
                foreach (var cu in us)
                {
                    // A point on the plain box's face, pulled onto the rounded surface.
                    var p = n * depth + u * cu + v * cv;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.AddVertex(core + normal * r, normal, new Vector2(uSpan > 0 ? (cu - us[0]) / uSpan : 0f, vSpan > 0 ? (cv - vs[0]) / vSpan : 0f));
                }
            var row = us.Length;
            for (var j = 0; j + 1 < vs.Length; j++)
                for (var i = 0; i + 1 < us.Length; i++)
                {
                    var k = first + j * row + i;
                    b.AddTriangle(k, k + 1, k + row + 1, n);
                    b.AddTriangle(k, k + row + 1, k + row, n);
                }
        }
        return b.ToMesh("RoundedBox");
    }

    /// <summary>
    /// The coordinates across a face of half-width <paramref name="flat"/> + <paramref name="r"/>:
    /// the flat middle as one span, and at each side the steps whose pulled points land at even
    /// angles over the face's eighth of the rounding.
    /// </summary>
    private static float[] Steps(float flat, float r, int segments)
    {
        var list = new List<float>();
        for (var k = segments; k >= 1; k--) list.Add(-flat - r * MathF.Tan(MathF.PI / 4f * k / segments));
        list.Add(-flat);
        if (flat > 1e-5f) list.Add(flat);
        for (var k = 1; k <= segments; k++) list.Add(flat + r * MathF.Tan(MathF.PI / 4f * k / segments));
        return list.ToArray();
    }

    /// <summary>
    /// A ring round the Z axis in the XY plane: <paramref name="radius"/> to the middle of a tube of
    /// radius <paramref name="tube"/>; or only the arc of it from one angle to another (degrees,
    /// counted from +X toward +Y), its ends left open.
    /// </summary>
    public static Mesh Ring(float radius, float tube, int segments = 24, int sides = 8, float fromDegrees = 0f, float toDegrees = 360f)
    {
        var b = new MeshBuilder();
        var from = fromDegrees * MathF.PI / 180f;
        var span = (toDegrees - fromDegrees) * MathF.PI / 180f;
        for (var i = 0; i <= segments; i++)
        {
            var a = from + span * i / segments;
            var centre = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            var outward = Vector3.Normalize(centre);
            for (var j = 0; j <= sides; j++)
            {
                var t = MathF.Tau * j / sides;
                var n = outward * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.AddVertex(centre + n * tube, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        Grid(b, 0, segments, sides);
        return b.ToMesh("Ring");
    }

    /// <summary>
    /// A solid turned about the X axis from a profile of (x, radius) points in order along the
    /// axis; the ends are left open (close them with a disc where they show).
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 20)
    {
        var b = new MeshBuilder();
        for (var p = 0; p + 1 < profile.Count; p++)
        {
            // Each band has its own normals, so a sharp corner of the profile stays sharp.
            var a = profile[p];
            var c = profile[p + 1];
            var along = c - a;
            var slope = new Vector2(-along.Y, along.X); // outward in the (x, r) plane for a profile run toward +x
            if (slope.Y < 0) slope = -slope;
            slope = Vector2.Normalize(slope);
            var first = b.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var t = MathF.Tau * i / segments;
                var dir = new Vector3(0, MathF.Cos(t), MathF.Sin(t));
                var n = Vector3.Normalize(new Vector3(slope.X, 0, 0) + dir * slope.Y);
                b.AddVertex(new Vector3(a.X, 0, 0) + dir * a.Y, n, new Vector2((float)i / segments, p));
                b.AddVertex(new Vector3(c.X, 0, 0) + dir * c.Y, n, new Vector2((float)i / segments, p + 1));
            }
            for (var i = 0; i < segments; i++)
            {
                var k = first + i * 2;
                var outside = new Vector3(slope.X, 0, 0) + new Vector3(0, MathF.Cos(MathF.Tau * (i + 0.5f) / segments), MathF.Sin(MathF.Tau * (i + 0.5f) / segments)) * slope.Y;
                b.AddTriangle(k, k + 1, k + 3, outside);
                b.AddTriangle(k, k + 3, k + 2, outside);
            }
        }
        return b.ToMesh("Lathe");
    }

    /// <summary>
    /// The body round a wheel arch, for a side panel of thickness <paramref name="width"/> (along
    /// X): the part of the rectangle from -<paramref name="radius"/> to +radius along Z and from 0
    /// to radius up that lies outside the half-disc of that radius about the origin. Its curved
    /// face, facing the wheel, is the inside of the arch.
    /// </summary>
    public static Mesh ArchFiller(float radius, float width, int segments = 12)
    {
        var b = new MeshBuilder();
        var hx = width / 2f;
        // Pairs of points: on the arc, and where the same ray from the axle leaves the rectangle.
        var arc = new Vector2[segments + 1];
        var rim = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.PI * i / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            arc[i] = dir * radius;
            var reach = MathF.Min(MathF.Abs(dir.X) > 1e-5f ? radius / MathF.Abs(dir.X) : float.MaxValue, dir.Y > 1e-5f ? radius / dir.Y : float.MaxValue);
            rim[i] = dir * reach;
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var n = new Vector3(side, 0, 0);
            for (var i = 0; i < segments; i++)
            {
                var k = b.AddVertex(new Vector3(side * hx, arc[i].Y, arc[i].X), n, Vector2.Zero);
                b.AddVertex(new Vector3(side * hx, rim[i].Y, rim[i].X), n, Vector2.Zero);
                b.AddVertex(new Vector3(side * hx, rim[i + 1].Y, rim[i + 1].X), n, Vector2.Zero);
                b.AddVertex(new Vector3(side * hx, arc[i + 1].Y, arc[i + 1].X), n, Vector2.Zero);
                b.AddTriangle(k, k + 1, k + 2, n);
                b.AddTriangle(k, k + 2, k + 3, n);
            }
        }
        // The inside of the arch, facing the axle.
        for (var i = 0; i < segments; i++)
        {
            var mid = (arc[i] + arc[i + 1]) / 2f;
            var n = -Vector3.Normalize(new Vector3(0, mid.Y, mid.X));
            var k = b.AddVertex(new Vector3(-hx, arc[i].Y, arc[i].X), n, Vector2.Zero);
            b.AddVertex(new Vector3(hx, arc[i].Y, arc[i].X), n, Vector2.Zero);
            b.AddVertex(new Vector3(hx, arc[i + 1].Y, arc[i + 1].X), n, Vector2.Zero);
            b.AddVertex(new Vector3(-hx, arc[i + 1].Y, arc[i + 1].X), n, Vector2.Zero);
            b.AddTriangle(k, k + 1, k + 2, n);
            b.AddTriangle(k, k + 2, k + 3, n);
        }
        return b.ToMesh("ArchFiller");
    }

    /// <summary>Quads between rings of <paramref name="sides"/> + 1 vertices, facing the way their normals point.</summary>
    private static void Grid(MeshBuilder b, int first, int rings, int sides)
    {
        var row = sides + 1;
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < sides; j++)
            {
                var k = first + i * row + j;
                b.AddTriangle(k, k + row, k + row + 1);
                b.AddTriangle(k, k + row + 1, k + 1);
            }
    }
}
