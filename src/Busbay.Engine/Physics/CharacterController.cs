using System.Numerics;
using Busbay.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Busbay.Engine.Physics;

/// <summary>
/// Moves a walking figure without a rigid body: an upright capsule that slides along what it
/// hits and knows whether it stands on the ground. Bodies collide with it and triggers see it.
/// </summary>
public sealed class CharacterController : Collider
{
    [Tuned] private float radius = 0.4f;
    [Tuned] private float height = 1.8f;
    [Tuned] private float slopeLimit = 45f;
    [Tuned] private float skinWidth = 0.02f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Rebuild(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; Rebuild(); } }
    }

    /// <summary>Steepest ground, in degrees, that still counts as ground.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Gap kept to surfaces so that the next move does not start inside them.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = Math.Max(0.001f, value);
    }

    public bool IsGrounded { get; private set; }

    public CollisionFlags Flags { get; private set; }

    /// <summary>Velocity of the last move.</summary>
    public Vector3 Velocity { get; private set; }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var r = radius * Math.Max(scale.X, scale.Z);
        var h = height * scale.Y;
        var straight = Math.Max(0f, h - 2f * r);
        if (r <= 1e-5f) return null;
        return straight > 1e-5f ? new CapsuleShape(r, straight) : new SphereShape(r);
    }

    /// <summary>Moves by <paramref name="motion"/>, sliding along what is in the way; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        var sys = SceneObject.runtime.GetSystem<PhysicsSystem>();
        var scale = Vector3.Abs(t.LossyScale);
        var r = radius * Math.Max(scale.X, scale.Z);
        var half = Math.Max(0f, height * scale.Y - 2f * r) * 0.5f;
        var start = t.TransformPoint(Center);
        var pos = start;
        var flags = CollisionFlags.None;
        var remaining = motion;
        var layer = SceneObject.Layer;
        var groundCos = MathF.Cos(slopeLimit * MathF.PI / 180f);
        var self = this;
        Func<Collider, bool> accept = c => c != self && sys.LayersCollide(layer, c.Layer) && (c.body is null || c.body.SceneObject != SceneObject);

        for (var i = 0; i < 4; i++)
        {
            var dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!sys.SweepCapsule(pos, r, half, dir, dist + skinWidth, LayerMask.Everything, accept, out var hit) || Vector3.Dot(hit.Normal, dir) >= 0f)
            {
                pos += remaining;
                break;
            }
            var travel = Math.Max(0f, hit.Distance - skinWidth);
            pos += dir * travel;
            var n = Vector3.Normalize(hit.Normal);
            if (n.Y >= groundCos) flags |= CollisionFlags.Below;
            else if (n.Y <= -0.7f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            remaining -= dir * travel;
            remaining -= n * Vector3.Dot(remaining, n);
        }

        var moved = pos - start;
        t.Position += moved;
        if (ownBody is not null) ownBody.Position = pos;
        var dt = (float)Busbay.Engine.Timing.Clock.Delta;
        Velocity = dt > 0 ? moved / dt : Vector3.Zero;
        Flags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }
}
