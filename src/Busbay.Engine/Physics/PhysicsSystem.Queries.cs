/*
 * Answers ray, sphere and capsule casts and overlap tests from the world's dynamic tree.
 * Single-hit casts store their settings in fields with BeginQuery, let the tree call AcceptsQuery
 * for each entry it considers, and restore the fields with EndQuery. RaycastAll and the overlaps
 * instead collect entries into a shared list, filter them with Accepts and run the exact test
 * themselves. Because the fields and the list are shared by the whole system, queries on one
 * system must not run on several threads at once.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busbay.Engine.Physics;

// The queries of the physics world: casts and overlaps against the world's tree.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Refilled by RaycastAll and Overlap. Both pass Accepts a null extra filter, so no caller's
    /// delegate runs during their loops; one that started another such query would clear the list
    /// while it is being walked.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();

    // The filter of the query under way. The tree's casts take a delegate; keeping the query's
    // settings in fields lets one delegate, made once, serve every cast without allocating.
    private LayerMask queryMask;
    private bool queryHitsTriggers;
    private Func<Collider, bool>? queryExtra;
    private Rigidbody? querySkipBody;
    /// <summary>
    /// -1 means no layer matrix check.
    /// </summary>
    private int queryLayer = -1;
    private DynamicTree.RayCastFilterPre? rayFilter;
    private DynamicTree.SweepCastFilterPre? sweepFilter;

    /// <summary>
    /// A new query setting needs a field, a place here, and a line in both BeginQuery and EndQuery,
    /// or a nested query would leak it into the outer one.
    /// </summary>
    private readonly record struct QueryState(LayerMask Mask, bool Triggers, Func<Collider, bool>? Extra, Rigidbody? SkipBody, int Layer);

    /// <summary>
    /// Installs the new settings and returns the previous ones, which the caller must give to
    /// EndQuery in a finally block.
    /// </summary>
    private QueryState BeginQuery(LayerMask mask, bool hitTriggers, Func<Collider, bool>? extra, Rigidbody? skipBody = null, int layer = -1)
    {
        var saved = new QueryState(queryMask, queryHitsTriggers, queryExtra, querySkipBody, queryLayer);
        queryMask = mask;
        queryHitsTriggers = hitTriggers;
        queryExtra = extra;
        querySkipBody = skipBody;
        queryLayer = layer;
        return saved;
    }

    // A filter that casts a query of its own must not leave the outer query's settings changed.
    private void EndQuery(QueryState saved)
    {
        queryMask = saved.Mask;
        queryHitsTriggers = saved.Triggers;
        queryExtra = saved.Extra;
        querySkipBody = saved.SkipBody;
        queryLayer = saved.Layer;
    }

    private bool AcceptsQuery(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c is null || !queryMask.Contains(c.Layer)) return false;
        if (c.IsTrigger && !queryHitsTriggers) return false;
        // Without the null test, a query that skips no body would refuse every collider whose own
        // body is null, static ones included.
        if (querySkipBody is not null && c.body == querySkipBody) return false;
        // The sign test matters because LayersCollide masks its arguments: -1 & 31 is 31, so an
        // unset layer would be checked as layer 31.
        if (queryLayer >= 0 && !LayersCollide(queryLayer, c.Layer)) return false;
        // The caller's filter comes last, so it sees only colliders that passed all the other
        // tests.
        return queryExtra is null || queryExtra(c);
    }

    /// <summary>
    /// Takes its settings as arguments, for the loops that need no delegate. On false, c may still
    /// hold the refused collider, so use it only after true.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, LayerMask mask, bool hitTriggers, Func<Collider, bool>? extra, out Collider? c)
    {
        c = ColliderOf(proxy);
        if (c is null || !mask.Contains(c.Layer)) return false;
        if (c.IsTrigger && !hitTriggers) return false;
        return extra is null || extra(c);
    }

    private bool HitTriggers(QueryTriggers q) => q switch
    {
        QueryTriggers.Collide => true,
        QueryTriggers.Ignore => false,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// Any non-finite distance, NaN included, becomes 1e30, so the tree gets a finite limit; -3
    /// becomes 0 and 5 stays 5.
    /// </summary>
    private static float Lambda(float maxDistance) => float.IsFinite(maxDistance) ? Math.Max(0f, maxDistance) : 1e30f;

    /// <summary>The nearest hit along a ray; <paramref name="extra"/> may refuse colliders.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers q,
        Func<Collider, bool>? extra, out RaycastHit hit)
        => Raycast(origin, direction, maxDistance, BeginQuery(mask, HitTriggers(q), extra), out hit);

    /// <summary>
    /// The nearest solid hit along a ray that skips one body's colliders and those the layer
    /// matrix keeps apart from <paramref name="layer"/> (the wheels' ground probe).
    /// </summary>
    internal bool RaycastSkipping(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody skipBody, int layer, out RaycastHit hit)
        => Raycast(origin, direction, maxDistance, BeginQuery(LayerMask.Everything, false, null, skipBody, layer), out hit);

    /// <summary>
    /// Callers run BeginQuery while building the arguments, so the settings are in place on entry.
    /// This method must restore them, and the finally does so after a hit, a miss, a zero direction
    /// or an exception from the filter.
    /// </summary>
    private bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, QueryState saved, out RaycastHit hit)
    {
        try
        {
            hit = default;
            var len = direction.Length();
            if (len < 1e-9f) return false;
            // With a unit direction lambda is a distance: direction (0, 0, 10) with maxDistance 5
            // still reaches only 5 units.
            var dir = direction / len;
            rayFilter ??= AcceptsQuery;
            var found = world.DynamicTree.RayCast(origin, dir, Lambda(maxDistance), rayFilter, null,
                out var proxy, out var normal, out var lambda);
            if (!found || proxy is null || ColliderOf(proxy) is not { } c) return false;
            hit = new RaycastHit(origin + dir * lambda, normal, lambda, c);
            return true;
        }
        finally
        {
            EndQuery(saved);
        }
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers q)
    {
        var len = direction.Length();
        if (len < 1e-9f) return Array.Empty<RaycastHit>();
        var dir = direction / len;
        var hitTriggers = HitTriggers(q);
        candidates.Clear();
        JVector o = origin, d = dir;
        world.DynamicTree.Query(candidates, o, d);
        var hits = new List<RaycastHit>();
        foreach (var p in candidates)
        {
            if (!Accepts(p, mask, hitTriggers, null, out var c) || p is not IRayCastable rc) continue;
            // The shape's own ray cast takes no limit, so hits beyond maxDistance or behind the
            // origin are dropped here.
            if (!rc.RayCast(o, d, out var n, out var lambda) || lambda > maxDistance || lambda < 0) continue;
            hits.Add(new RaycastHit(origin + dir * lambda, n, lambda, c!));
        }
        // The tree gives entries in no order of distance. The sort is not stable, so hits at equal
        // distance may come in either order.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers q, out RaycastHit hit)
        => SweepSphere(origin, radius, direction, maxDistance, mask, HitTriggers(q), null, out hit);

    internal bool SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, bool hitTriggers,
        Func<Collider, bool>? extra, out RaycastHit hit)
    {
        var saved = BeginQuery(mask, hitTriggers, extra);
        try
        {
            hit = default;
            var len = direction.Length();
            // A sphere without a positive radius counts as a miss rather than falling back to a
            // ray.
            if (len < 1e-9f || radius <= 0f) return false;
            var dir = direction / len;
            JVector pos = origin, d = dir;
            sweepFilter ??= AcceptsQuery;
            var found = world.DynamicTree.SweepCastSphere(radius, pos, d, Lambda(maxDistance), sweepFilter, null,
                out var proxy, out _, out var pointB, out var normal, out var lambda);
            if (!found || proxy is null || ColliderOf(proxy) is not { } c) return false;
            // The sweep's normal points from the sphere into the shape; a hit reports the surface's own.
            hit = new RaycastHit(pointB, -(Vector3)normal, lambda, c);
            return true;
        }
        finally
        {
            EndQuery(saved);
        }
    }

    /// <summary>Sweeps an upright capsule (for the character controller).</summary>
    internal bool SweepCapsule(Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance, LayerMask mask,
        Func<Collider, bool>? extra, out RaycastHit hit)
    {
        // The fixed false keeps triggers out whatever QueriesHitTriggers says.
        var saved = BeginQuery(mask, false, extra);
        try
        {
            hit = default;
            var len = direction.Length();
            if (len < 1e-9f) return false;
            var dir = direction / len;
            JVector pos = center, d = dir;
            var orientation = JQuaternion.Identity;
            sweepFilter ??= AcceptsQuery;
            var found = world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, pos, d, Lambda(maxDistance), sweepFilter, null,
                out var proxy, out _, out var pointB, out var normal, out var lambda);
            if (!found || proxy is null || ColliderOf(proxy) is not { } c) return false;
            hit = new RaycastHit(pointB, -(Vector3)normal, lambda, c);
            return true;
        }
        finally
        {
            EndQuery(saved);
        }
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask, QueryTriggers q)
    {
        var sphere = new SupportPrimitives.Sphere(radius);
        // This box only gathers candidates, so it must enclose the whole sphere: radius 2 at (1,
        // 0, 0) spans (-1, -2, -2) to (3, 2, 2).
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        return Overlap(sphere, JQuaternion.Identity, center, box, mask, q);
    }

    internal Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask mask, QueryTriggers q)
    {
        var prim = new SupportPrimitives.Box(Vector3.Abs(halfExtents));
        JQuaternion jr = rotation;
        var ext = Vector3.Zero;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var h = Vector3.Abs(halfExtents);
        // The matrix rows are the box's turned axes, so each sum adds up how far the three half
        // extents reach along one world axis. Half extents (1, 2, 3) turned 90 degrees about Z
        // give ext (2, 1, 3). A smaller box would make the tree miss colliders near the corners.
        ext.X = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
        ext.Y = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
        ext.Z = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
        var box = new JBoundingBox(center - ext, center + ext);
        return Overlap(prim, jr, center, box, mask, q);
    }

    /// <summary>
    /// Two stages: the tree returns the entries near the bounding box, then the narrow phase tests
    /// the query shape against each. The box must therefore enclose the query shape in its given
    /// pose.
    /// </summary>
    private Collider[] Overlap<T>(T query, JQuaternion orientation, JVector position, JBoundingBox box, LayerMask mask, QueryTriggers q)
        where T : ISupportMappable
    {
        var hitTriggers = HitTriggers(q);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var result = new List<Collider>();
        foreach (var p in candidates)
        {
            // A collider with several shapes has several entries in the tree. Once one of them
            // overlaps, the rest are skipped, so the collider is listed once; after a miss its
            // next shape is still tested.
            if (!Accepts(p, mask, hitTriggers, null, out var c) || result.Contains(c!)) continue;
            bool overlap;
            // A trigger proxy carries its own pose, while a body's shape takes its pose from the
            // body. An entry that is neither, or a shape on no body, counts as no overlap.
            if (p is TriggerProxy tp)
                overlap = NarrowPhase.Overlap(query, tp.Shape, orientation, tp.Orientation, position, tp.Position);
            else if (p is RigidBodyShape s && s.RigidBody is { } body)
                overlap = NarrowPhase.Overlap(query, s, orientation, body.Orientation, position, body.Position);
            else
                overlap = false;
            if (overlap) result.Add(c!);
        }
        return result.ToArray();
    }
}
