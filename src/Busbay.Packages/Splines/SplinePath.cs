using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Packages.Splines;

/// <summary>
/// A smooth path through its control points: the active child objects that carry a
/// <see cref="SplinePoint"/>, in sibling order. The curve is a centripetal Catmull-Rom through
/// every point, open or closed. Its parameter runs from 0 at the first point to 1 at the end,
/// each segment taking an equal share, so it is not proportional to distance; an arc-length table
/// converts between the two. The path notices moved, added, removed or switched points by their
/// transform versions and rebuilds itself on the next query, unless it is frozen.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>Whether the last point joins back to the first.</summary>
    public bool closed;

    /// <summary>While set, moving the points does not change the path until <see cref="Refresh"/> is called.</summary>
    public bool frozen;

    /// <summary>Samples of the arc-length table per segment; more make distances more exact.</summary>
    public int samplesPerSegment = 24;

    private readonly List<SplinePoint> points = new();
    private CurveSegment[] segments = [];
    // Cumulative distance at each sample; sample k of segment s is at s * samples + k.
    private float[] table = [];
    private Vector3[] ups = [];
    private int samples;
    private bool built;

    // What the last refresh saw, to notice changes cheaply.
    private Transform[] seenChildren = [];
    private int[] seenVersions = [];
    private bool[] seenActive = [];
    private bool seenClosed;
    private int seenSamples;

    /// <summary>True once the path has at least two points and has been built.</summary>
    public bool IsInitialized
    {
        get
        {
            EnsureFresh();
            return segments.Length > 0;
        }
    }

    /// <summary>Length in metres.</summary>
    public float Length
    {
        get
        {
            EnsureFresh();
            return table.Length == 0 ? 0f : table[^1];
        }
    }

    /// <summary>The control points in order.</summary>
    public IReadOnlyList<SplinePoint> Points
    {
        get
        {
            EnsureFresh();
            return points;
        }
    }

    public int SegmentCount
    {
        get
        {
            EnsureFresh();
            return segments.Length;
        }
    }

    /// <summary>The last point the curve reaches: the final control point (on a closed path, the one before the closing segment).</summary>
    public SplinePoint? LastVisiblePoint
    {
        get
        {
            EnsureFresh();
            return points.Count == 0 ? null : points[^1];
        }
    }

    /// <summary>Adds a control point as the last child, at a world position.</summary>
    public SplinePoint AddPoint(Vector3 worldPosition, string? name = null)
    {
        var o = new SceneObject(name ?? "Point" + Transform.ChildCount, Transform);
        o.Transform.Position = worldPosition;
        return o.AddComponent<SplinePoint>();
    }

    /// <summary>Rebuilds the path from its points now, frozen or not.</summary>
    public void Refresh()
    {
        points.Clear();
        var t = Transform;
        var n = t.ChildCount;
        seenChildren = new Transform[n];
        seenVersions = new int[n];
        seenActive = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            seenChildren[i] = child;
            seenVersions[i] = child.Version;
            seenActive[i] = child.SceneObject.ActiveSelf;
            if (child.GetComponent<SplinePoint>() is { } p)
            {
                if (seenActive[i] && p.Alive())
                {
                    p.owner = this;
                    p.index = points.Count;
                    points.Add(p);
                }
                else
                {
                    p.owner = null;
                    p.index = -1;
                }
            }
        }
        seenClosed = closed;
        seenSamples = samplesPerSegment;
        built = true;
        Build();
    }

    /// <summary>Rebuilds when the points changed since the last build, unless the path is frozen.</summary>
    internal void EnsureFresh()
    {
        if (!built || (!frozen && Changed())) Refresh();
    }

    private bool Changed()
    {
        if (closed != seenClosed || samplesPerSegment != seenSamples) return true;
        var t = Transform;
        var n = t.ChildCount;
        if (n != seenChildren.Length) return true;
        for (var i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            if (!ReferenceEquals(child, seenChildren[i]) || child.Version != seenVersions[i] || child.SceneObject.ActiveSelf != seenActive[i])
                return true;
        }
        return false;
    }

    private void Build()
    {
        var n = points.Count;
        samples = Math.Max(1, samplesPerSegment);
        if (n < 2)
        {
            segments = [];
            table = n == 1 ? [0f] : [];
            ups = n == 1 ? [points[0].Transform.Up] : [];
            if (n == 1) points[0].distance = 0f;
            return;
        }

        var pos = new Vector3[n];
        ups = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            pos[i] = points[i].Transform.Position;
            ups[i] = points[i].Transform.Up;
        }

        var count = closed ? n : n - 1;
        segments = new CurveSegment[count];
        for (var s = 0; s < count; s++)
        {
            var p1 = pos[s];
            var p2 = pos[(s + 1) % n];
            Vector3 p0, p3;
            if (closed)
            {
                p0 = pos[(s - 1 + n) % n];
                p3 = pos[(s + 2) % n];
            }
            else
            {
                // Open ends continue straight, so the curve leaves its end points heading at its neighbours.
                p0 = s > 0 ? pos[s - 1] : 2f * p1 - p2;
                p3 = s + 2 < n ? pos[s + 2] : 2f * p2 - p1;
            }
            segments[s] = CurveSegment.Between(p0, p1, p2, p3);
        }

        table = new float[count * samples + 1];
        var total = 0f;
        var last = segments[0].Position(0f);
        for (var s = 0; s < count; s++)
        {
            points[s].distance = total;
            for (var k = 1; k <= samples; k++)
            {
                var p = segments[s].Position(k / (float)samples);
                total += Vector3.Distance(last, p);
                last = p;
                table[s * samples + k] = total;
            }
        }
        if (!closed) points[n - 1].distance = total;
    }

    // ----- parameter and distance -----

    /// <summary>The distance along the path at a parameter (clamped to 0..1).</summary>
    public float ParameterToDistance(float t)
    {
        EnsureFresh();
        if (segments.Length == 0 || !float.IsFinite(t)) return 0f;
        var s = Locate(t, out var u);
        var k = Math.Min((int)(u * samples), samples - 1);
        var u0 = k / (float)samples;
        // Within one sample the chord from the sample's start is the distance, so both
        // conversions agree with each other and with the positions they give.
        var chord = Vector3.Distance(segments[s].Position(u0), segments[s].Position(u));
        return table[s * samples + k] + chord;
    }

    /// <summary>The parameter at a distance along the path (clamped to the path's length).</summary>
    public float DistanceToParameter(float distance)
    {
        EnsureFresh();
        if (segments.Length == 0 || !float.IsFinite(distance)) return 0f;
        var d = Math.Clamp(distance, 0f, table[^1]);
        // The last sample at or below d.
        var lo = 0;
        var hi = table.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (table[mid] <= d) lo = mid;
            else hi = mid;
        }
        var s = Math.Min(lo / samples, segments.Length - 1);
        var k = lo - s * samples;
        var u0 = k / (float)samples;
        var u1 = (k + 1) / (float)samples;
        var r = d - table[lo];
        var span = table[hi] - table[lo];
        if (span <= 1e-9f) return (s + u0) / segments.Length;

        // Solve chord(u0, u) = r from the linear guess; the chord grows steadily within a sample.
        var seg = segments[s];
        var start = seg.Position(u0);
        var u = u0 + (u1 - u0) * (r / span);
        for (var i = 0; i < 3; i++)
        {
            var off = seg.Position(u) - start;
            var len = off.Length();
            if (len < 1e-7f) break;
            var slope = Vector3.Dot(seg.Velocity(u), off / len);
            if (slope < 1e-6f) break;
            u = Math.Clamp(u - (len - r) / slope, u0, u1);
        }
        return (s + u) / segments.Length;
    }

    // ----- position and direction -----

    /// <summary>World position at a parameter (clamped to 0..1).</summary>
    public Vector3 GetPosition(float t)
    {
        EnsureFresh();
        if (segments.Length == 0) return points.Count == 1 ? points[0].Transform.Position : Transform.Position;
        var s = Locate(t, out var u);
        return segments[s].Position(u);
    }

    /// <summary>Unit direction of travel at a parameter.</summary>
    public Vector3 GetDirection(float t)
    {
        EnsureFresh();
        if (segments.Length == 0) return Transform.Forward;
        var s = Locate(t, out var u);
        var v = segments[s].Velocity(u);
        if (v.LengthSquared() > 1e-12f) return Vector3.Normalize(v);
        // A stretch between points on top of each other: fall back to the chord.
        var chord = segments[s].Position(1f) - segments[s].Position(0f);
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Transform.Forward;
    }

    /// <summary>
    /// The rotation that looks along the path at a parameter, its up taken between the up axes of
    /// the segment's two control points (so a banked lane can be drawn by tilting the points).
    /// </summary>
    public Quaternion GetRotation(float t)
    {
        EnsureFresh();
        if (segments.Length == 0) return Transform.Rotation;
        var s = Locate(t, out var u);
        var up = Vector3.Lerp(ups[s], ups[(s + 1) % ups.Length], u);
        if (up.LengthSquared() < 1e-8f) up = MathX.Up;
        return MathX.LookRotation(GetDirection(t), Vector3.Normalize(up));
    }

    public Vector3 GetPositionAtDistance(float distance) => GetPosition(DistanceToParameter(distance));

    public Vector3 GetDirectionAtDistance(float distance) => GetDirection(DistanceToParameter(distance));

    public Quaternion GetRotationAtDistance(float distance) => GetRotation(DistanceToParameter(distance));

    /// <summary>
    /// Moves <paramref name="distance"/> metres from parameter <paramref name="t"/> in the
    /// direction <paramref name="direction"/> (+1 towards the end, -1 towards the start; a
    /// negative distance goes the other way), updating both in place, and returns the position
    /// reached. At an end the move loops, clamps or turns back by <paramref name="mode"/>.
    /// </summary>
    public Vector3 Move(ref float t, ref int direction, float distance, SplineEndMode mode = SplineEndMode.Loop)
    {
        EnsureFresh();
        var sign = direction < 0 ? -1 : 1;
        var length = Length;
        if (length <= 0f)
        {
            t = 0f;
            return GetPosition(0f);
        }
        var d = ParameterToDistance(t) + sign * distance;
        switch (mode)
        {
            case SplineEndMode.Loop:
                if (d < 0f || d > length) d -= length * MathF.Floor(d / length);
                break;
            case SplineEndMode.Clamp:
                d = Math.Clamp(d, 0f, length);
                break;
            default:
                // Fold the distance back into the path; each fold turns the traveller round.
                var period = 2f * length;
                var m = d - period * MathF.Floor(d / period);
                var folds = (int)MathF.Floor(d / length);
                if (m > length) m = period - m;
                if ((folds & 1) != 0) sign = -sign;
                d = m;
                break;
        }
        direction = sign;
        t = DistanceToParameter(d);
        return GetPosition(t);
    }

    // ----- points -----

    internal float ParameterOfPoint(SplinePoint p)
    {
        EnsureFresh();
        if (p.owner != this || segments.Length == 0) return 0f;
        return Math.Min(1f, p.index / (float)segments.Length);
    }

    internal SplinePoint? PointAfter(SplinePoint p)
    {
        EnsureFresh();
        if (p.owner != this) return null;
        var i = p.index + 1;
        if (i < points.Count) return points[i];
        return closed && points.Count > 1 ? points[0] : null;
    }

    internal SplinePoint? PointBefore(SplinePoint p)
    {
        EnsureFresh();
        if (p.owner != this) return null;
        var i = p.index - 1;
        if (i >= 0) return points[i];
        return closed && points.Count > 1 ? points[^1] : null;
    }

    /// <summary>The segment holding parameter t and the place within it.</summary>
    private int Locate(float t, out float u)
    {
        var x = (float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f) * segments.Length;
        var s = Math.Min((int)x, segments.Length - 1);
        u = x - s;
        return s;
    }
}
