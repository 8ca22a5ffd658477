using System.Numerics;

namespace Busbay.Game.DevTools;

/// <summary>
/// The ground path a scripted driver's rear axle follows for one leg of a route: from where the
/// bus stands through the leg's points, then straight into the bay along its axis, ending where
/// the rear axle stands when the bus's centre is on the bay's. It keeps track of the piece the
/// bus is on, so locating the bus costs a few pieces, not the whole path.
/// </summary>
public sealed class LegPath
{
    private readonly List<Vector3> points = new();
    private readonly List<float> along = new();

    /// <summary>The piece (from point <c>Segment</c> to the next) the bus was last found on.</summary>
    public int Segment { get; private set; }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The path's length up to point <paramref name="k"/>.</summary>
    public float LengthTo(int k) => along[k];

    public float Length => along[^1];

    /// <param name="start">Where the rear axle stands now (on the ground).</param>
    /// <param name="approachLength">How long the straight run into the bay is.</param>
    /// <param name="rearAxle">Where the rear axle sits along the bus from its centre (negative, behind).</param>
    public LegPath(Vector3 start, AutopilotLeg leg, float approachLength, float rearAxle)
    {
        points.Add(start with { Y = 0 });
        foreach (var p in leg.Via) Add(p with { Y = 0 });
        Add(leg.Centre - leg.Forward * approachLength);
        Add(leg.Centre + leg.Forward * rearAxle);
        along.Add(0f);
        for (var i = 1; i < points.Count; i++) along.Add(along[i - 1] + Vector3.Distance(points[i - 1], points[i]));
    }

    private void Add(Vector3 p)
    {
        if (Vector3.Distance(points[^1], p) > 1f) points.Add(p);
    }

    /// <summary>Moves the bus's place on the path on (it never goes back) and returns the distance along the path there.</summary>
    public float Locate(Vector3 rearAxle)
    {
        var best = float.MaxValue;
        var bestSeg = Segment;
        var bestT = 0f;
        for (var i = Segment; i < Math.Min(Segment + 3, points.Count - 1); i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            var t = Vector3.Dot(rearAxle - a, ab) / ab.LengthSquared();
            // Past the last point the path runs on straight, so a bus that overshoots reads a negative distance left.
            var tc = i == points.Count - 2 ? Math.Max(0f, t) : Math.Clamp(t, 0f, 1f);
            var d = Vector3.Distance(rearAxle, a + ab * tc);
            if (d < best - 1e-3f)
            {
                best = d;
                bestSeg = i;
                bestT = tc;
            }
        }
        Segment = bestSeg;
        return along[Segment] + bestT * (along[Segment + 1] - along[Segment]);
    }

    /// <summary>How sharply the path turns at point <paramref name="k"/> (between its first and last), radians.</summary>
    public float TurnAt(int k)
    {
        var into = Vector3.Normalize(points[k] - points[k - 1]);
        var outOf = Vector3.Normalize(points[k + 1] - points[k]);
        return MathF.Acos(Math.Clamp(Vector3.Dot(into, outOf), -1f, 1f));
    }

    /// <summary>The point at a distance along the path; past its end the path runs on straight.</summary>
    public Vector3 PointAt(float s)
    {
        for (var i = Segment; i < points.Count - 1; i++)
        {
            if (s <= along[i + 1])
            {
                var f = (s - along[i]) / Math.Max(1e-4f, along[i + 1] - along[i]);
                return Vector3.Lerp(points[i], points[i + 1], f);
            }
        }
        var dir = Vector3.Normalize(points[^1] - points[^2]);
        return points[^1] + dir * (s - along[^1]);
    }
}
