/*
 * Builds a physics sphere from a radius and the scale passed in, and asks for a rebuild only when
 * the radius is set to a different value.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Busbay.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [Tuned] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Rebuild(); } }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var r = Math.Abs(radius) * Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
        // A radius of 1e-5 or less, such as zero, gives no shape.
        return r > 1e-5f ? new SphereShape(r) : null;
    }
}
