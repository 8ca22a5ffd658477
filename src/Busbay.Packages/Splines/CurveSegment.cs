using System.Numerics;

namespace Busbay.Packages.Splines;

/// <summary>
/// One piece of a centripetal Catmull-Rom curve between two control points, held as a cubic
/// a·u³ + b·u² + c·u + d over u in 0..1. Centripetal knots keep tight or unevenly spaced points
/// from looping or overshooting, which matters for lanes drawn by hand.
/// </summary>
internal readonly struct CurveSegment
{
    private readonly Vector3 a, b, c, d;

    private CurveSegment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
    }

    /// <summary>The piece from <paramref name="p1"/> to <paramref name="p2"/>, shaped by their neighbours.</summary>
    public static CurveSegment Between(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var k0 = Knot(p0, p1);
        var k1 = Knot(p1, p2);
        var k2 = Knot(p2, p3);
        // Tangents of the centripetal curve at both ends, rescaled to the segment's own 0..1.
        var m1 = ((p1 - p0) / k0 - (p2 - p0) / (k0 + k1) + (p2 - p1) / k1) * k1;
        var m2 = ((p2 - p1) / k1 - (p3 - p1) / (k1 + k2) + (p3 - p2) / k2) * k1;
        // Hermite form to power form.
        var a = 2f * p1 - 2f * p2 + m1 + m2;
        var b = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        return new CurveSegment(a, b, m1, p1);
    }

    public Vector3 Position(float u) => ((a * u + b) * u + c) * u + d;

    /// <summary>Derivative by u (not normalised).</summary>
    public Vector3 Velocity(float u) => (3f * a * u + 2f * b) * u + c;

    // Square root of the distance; points on top of each other still get a usable knot.
    private static float Knot(Vector3 from, Vector3 to) => MathF.Max(MathF.Sqrt(Vector3.Distance(from, to)), 1e-4f);
}
