using System.Numerics;
using Busbay.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Busbay.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full size in local units.</summary>
public sealed class BoxCollider : Collider
{
    [Tuned] private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; Rebuild(); } }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(size) * scale;
        return s.X > 1e-5f && s.Y > 1e-5f && s.Z > 1e-5f ? new BoxShape(s.X, s.Y, s.Z) : null;
    }
}
