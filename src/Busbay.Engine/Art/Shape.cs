using System.Numerics;

namespace Busbay.Engine.Art;

/// <summary>
/// A 2D shape for the art generators, described by its signed distance in pixels (negative
/// inside) and a bounding box. Distances let the canvas smooth every edge over one pixel and
/// make outlines, rounding and soft shadows cheap. Coordinates have y pointing down.
/// </summary>
public sealed class Shape
{
    private readonly Func<Vector2, float> distance;

    public Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        this.distance = distance;
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>Signed distance to the edge in pixels; below zero is inside.</summary>
    public float Distance(Vector2 p) => distance(p);

    public static Shape Circle(Vector2 centre, float radius)
        => new(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius));

    public static Shape Ring(Vector2 centre, float radius, float thickness)
        => Circle(centre, radius).Outline(thickness);

    /// <summary>An axis-aligned box from its corner and size, corners rounded by <paramref name="radius"/>.</summary>
    public static Shape RoundedRect(float x, float y, float width, float height, float radius)
    {
        var half = new Vector2(width / 2f, height / 2f);
        var centre = new Vector2(x, y) + half;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return new Shape(p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, new Vector2(x, y), new Vector2(x + width, y + height));
    }

    public static Shape Rect(float x, float y, float width, float height) => RoundedRect(x, y, width, height, 0f);

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float thickness)
    {
        var r = thickness / 2f;
        return new Shape(p => SegmentDistance(p, a, b) - r, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    /// <summary>A stroke through several points with round joints.</summary>
    public static Shape Polyline(float thickness, params Vector2[] points)
    {
        var shape = Line(points[0], points[1], thickness);
        for (var i = 2; i < points.Length; i++) shape = shape.Union(Line(points[i - 1], points[i], thickness));
        return shape;
    }

    /// <summary>A closed polygon (even-odd filling), corners in any winding.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return new Shape(p =>
        {
            var d = float.MaxValue;
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                Vector2 a = points[j], b = points[i];
                d = MathF.Min(d, SegmentDistance(p, a, b));
                if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            }
            return inside ? -d : d;
        }, min, max);
    }

    /// <summary>A regular star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI * i / points - MathF.PI / 2f;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(corners);
    }

    public Shape Union(Shape other)
        => new(p => MathF.Min(Distance(p), other.Distance(p)), Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Shape Subtract(Shape other)
        => new(p => MathF.Max(Distance(p), -other.Distance(p)), Min, Max);

    public Shape Intersect(Shape other)
        => new(p => MathF.Max(Distance(p), other.Distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>A band of the given thickness centred on the edge.</summary>
    public Shape Outline(float thickness)
    {
        var h = thickness / 2f;
        return new Shape(p => MathF.Abs(Distance(p)) - h, Min - new Vector2(h), Max + new Vector2(h));
    }

    /// <summary>Grows the shape outward by <paramref name="amount"/> pixels, rounding its corners.</summary>
    public Shape Grow(float amount)
        => new(p => Distance(p) - amount, Min - new Vector2(amount), Max + new Vector2(amount));

    /// <summary>The shape turned about a point by an angle in degrees (clockwise on screen, as y points down).</summary>
    public Shape Rotate(Vector2 pivot, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var corners = new[] { Min, new Vector2(Max.X, Min.Y), Max, new Vector2(Min.X, Max.Y) }
            .Select(q => pivot + Turn(q - pivot, c, s)).ToArray();
        return new Shape(p => Distance(pivot + Turn(p - pivot, c, -s)), corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    private static Vector2 Turn(Vector2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
