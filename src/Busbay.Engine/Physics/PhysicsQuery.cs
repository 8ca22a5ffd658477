/*
 * Static entry points that hand each query to the physics system of the current runtime and keep
 * no state themselves. A null layer mask becomes LayerMask.Everything, and UseGlobal leaves
 * triggers to the system's QueriesHitTriggers. Shorter overloads fall through to the fuller ones,
 * and a line cast becomes a ray cast with a limited length.
 */
using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Engine.Physics;

/// <summary>Ray, line and sphere casts and overlap tests against the running physics world.</summary>
public static class PhysicsQuery
{
    /// <summary>
    /// The direction need not be of unit length: the system normalises it, so maxDistance stays in
    /// world units. A direction of nearly zero length gives no hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => PhysicsSystem.Current.Raycast(origin, direction, maxDistance, layerMask ?? LayerMask.Everything, triggers, null, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray passes, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => PhysicsSystem.Current.RaycastAll(origin, direction, maxDistance, layerMask ?? LayerMask.Everything, triggers);

    /// <summary>A ray cast from <paramref name="start"/> that ends at <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var d = end - start;
        var len = d.Length();
        // Ends closer than 1e-7 give no usable direction, as d / len would divide by almost zero;
        // the cast then reports no hit.
        if (len < 1e-7f)
        {
            hit = default;
            return false;
        }
        // The length serves as the ray's limit: from (0, 0, 0) to (0, 0, 5) the ray runs along (0,
        // 0, 1) for at most 5.
        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Sweeps a sphere along a ray; the hit distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => PhysicsSystem.Current.SphereCast(origin, radius, direction, maxDistance, layerMask ?? LayerMask.Everything, triggers, out hit);

    public static Collider[] OverlapSphere(Vector3 center, float radius, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => PhysicsSystem.Current.OverlapSphere(center, radius, layerMask ?? LayerMask.Everything, triggers);

    /// <summary>
    /// Half extents are measured from the centre, so (1, 1, 1) tests a cube 2 units wide; negative
    /// components count by their absolute value.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => PhysicsSystem.Current.OverlapBox(center, halfExtents, rotation, layerMask ?? LayerMask.Everything, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
        => OverlapBox(center, halfExtents, Quaternion.Identity, layerMask, triggers);
}
