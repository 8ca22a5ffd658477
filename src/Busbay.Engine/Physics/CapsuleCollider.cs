/*
 * Builds a capsule, or a sphere when no straight part is left, from the settings and the world
 * scale; changing a setting registers the collider again through Rebuild.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Busbay.Engine.Physics;

/// <summary>A capsule collider along one local axis (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    [Tuned] private float radius = 0.5f;
    [Tuned] private float height = 2f;
    [Tuned] private int direction = 1;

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

    public int Direction
    {
        get => direction;
        set { if (direction != value) { direction = Math.Clamp(value, 0, 2); Rebuild(); } }
    }

    /// <summary>
    /// CapsuleShape lies along Y, so a quarter turn about Z or X lays it along X or Z; its ends are
    /// alike, so the turn's sign doesn't matter.
    /// </summary>
    internal override Quaternion ShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var axisScale = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // A capsule's cross-section must stay round, so the larger side scale wins.
        var sideScale = direction switch { 0 => Math.Max(scale.Y, scale.Z), 2 => Math.Max(scale.X, scale.Y), _ => Math.Max(scale.X, scale.Z) };
        var r = Math.Abs(radius) * sideScale;
        var h = Math.Abs(height) * axisScale;
        if (r <= 1e-5f) return null;
        // Radius 0.5 and height 2 leave 1 between the caps; height 0.8 clamps to 0, giving a
        // sphere 1 tall.
        var straight = Math.Max(0f, h - 2f * r);
        return straight > 1e-5f ? new CapsuleShape(r, straight) : new SphereShape(r);
    }
}
