using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busbay.Engine.Physics;

/// <summary>
/// A box in world space: its centre, its three unit axes and its half size along each. Two of
/// them overlap unless one of fifteen axes separates them, which is far cheaper than the general
/// convex test; trigger zones and the bodies that enter them are nearly always boxes.
/// </summary>
internal readonly struct OrientedBox
{
    // Near-parallel edges make a cross-product axis almost zero; this keeps its test from
    // reporting a gap that rounding made.
    private const float Slack = 1e-5f;

    public readonly Vector3 Centre, AxisX, AxisY, AxisZ, Half;

    public OrientedBox(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        Centre = centre;
        // The rotation's matrix holds the three turned axes as its rows: one conversion instead of three rotations.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        AxisX = new Vector3(m.M11, m.M12, m.M13);
        AxisY = new Vector3(m.M21, m.M22, m.M23);
        AxisZ = new Vector3(m.M31, m.M32, m.M33);
        Half = half;
    }

    private OrientedBox(Vector3 centre, Vector3 x, Vector3 y, Vector3 z, Vector3 half)
    {
        Centre = centre;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
        Half = half;
    }

    /// <summary>
    /// The box a shape makes at a pose, when it is a box or a box moved and turned (not scaled)
    /// inside its body; false for any other shape.
    /// </summary>
    public static bool TryFrom(RigidBodyShape shape, in JQuaternion orientation, in JVector position, out OrientedBox box)
        => BoxForm.Of(shape).At(orientation, position, out box);

    /// <summary>A box turned by the rotation that turns its axes and its centre's offset.</summary>
    internal static OrientedBox Turned(Vector3 centre, Quaternion rotation, Vector3 offset, Vector3 x, Vector3 y, Vector3 z, Vector3 half)
        => new(centre + Vector3.Transform(offset, rotation),
            Vector3.Transform(x, rotation), Vector3.Transform(y, rotation), Vector3.Transform(z, rotation), half);

    /// <summary>Whether the box stands upright: its y axis is the world's, turned only about it (a yaw).</summary>
    public bool Upright => AxisY.X == 0f && AxisY.Z == 0f;

    /// <summary>Whether the two boxes share any point (touching counts).</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        if (a.Upright && b.Upright) return OverlapUpright(a, b);
        // t: b's centre in a's frame. A centre inside the other box is a shared point: a body
        // well inside a zone, the usual case, needs none of the axes.
        var d = b.Centre - a.Centre;
        float t0 = Vector3.Dot(d, a.AxisX), t1 = Vector3.Dot(d, a.AxisY), t2 = Vector3.Dot(d, a.AxisZ);
        float ax = a.Half.X, ay = a.Half.Y, az = a.Half.Z, bx = b.Half.X, by = b.Half.Y, bz = b.Half.Z;
        if (MathF.Abs(t0) <= ax && MathF.Abs(t1) <= ay && MathF.Abs(t2) <= az) return true;

        // rIJ: b's axis J in a's frame; eIJ its absolute value (with slack).
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        float e00 = MathF.Abs(r00) + Slack, e01 = MathF.Abs(r01) + Slack, e02 = MathF.Abs(r02) + Slack;
        float e10 = MathF.Abs(r10) + Slack, e11 = MathF.Abs(r11) + Slack, e12 = MathF.Abs(r12) + Slack;
        float e20 = MathF.Abs(r20) + Slack, e21 = MathF.Abs(r21) + Slack, e22 = MathF.Abs(r22) + Slack;

        // a's face normals, then b's.
        if (MathF.Abs(t0) > ax + bx * e00 + by * e01 + bz * e02) return false;
        if (MathF.Abs(t1) > ay + bx * e10 + by * e11 + bz * e12) return false;
        if (MathF.Abs(t2) > az + bx * e20 + by * e21 + bz * e22) return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ax * e00 + ay * e10 + az * e20 + bx) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ax * e01 + ay * e11 + az * e21 + by) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ax * e02 + ay * e12 + az * e22 + bz) return false;

        // The nine crossings of an edge of a (x, y, z) with an edge of b (x, y, z).
        if (MathF.Abs(t2 * r10 - t1 * r20) > ay * e20 + az * e10 + by * e02 + bz * e01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ay * e21 + az * e11 + bx * e02 + bz * e00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ay * e22 + az * e12 + bx * e01 + by * e00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ax * e20 + az * e00 + by * e12 + bz * e11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ax * e21 + az * e01 + bx * e12 + bz * e10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ax * e22 + az * e02 + bx * e11 + by * e10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ax * e10 + ay * e00 + by * e22 + bz * e21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ax * e11 + ay * e01 + bx * e22 + bz * e20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ax * e12 + ay * e02 + bx * e21 + by * e20) return false;
        return true;
    }

    /// <summary>
    /// <see cref="Overlap"/> for two upright boxes. Their y axes are the same, so every crossing of
    /// edges is either vertical or one of the boxes' own face normals: their heights and the
    /// ground-plane faces of each, five axes in all, tell.
    /// </summary>
    private static bool OverlapUpright(in OrientedBox a, in OrientedBox b)
    {
        var d = b.Centre - a.Centre;
        if (MathF.Abs(d.Y) > a.Half.Y + b.Half.Y) return false;
        float ax = a.Half.X, az = a.Half.Z, bx = b.Half.X, bz = b.Half.Z;
        // eIJ: how much of b's axis J (x, z) lies along a's axis I (x, z), with slack as above.
        float exx = MathF.Abs(Vector3.Dot(a.AxisX, b.AxisX)) + Slack, exz = MathF.Abs(Vector3.Dot(a.AxisX, b.AxisZ)) + Slack;
        float ezx = MathF.Abs(Vector3.Dot(a.AxisZ, b.AxisX)) + Slack, ezz = MathF.Abs(Vector3.Dot(a.AxisZ, b.AxisZ)) + Slack;
        if (MathF.Abs(Vector3.Dot(d, a.AxisX)) > ax + bx * exx + bz * exz) return false;
        if (MathF.Abs(Vector3.Dot(d, a.AxisZ)) > az + bx * ezx + bz * ezz) return false;
        if (MathF.Abs(Vector3.Dot(d, b.AxisX)) > bx + ax * exx + az * ezx) return false;
        if (MathF.Abs(Vector3.Dot(d, b.AxisZ)) > bz + ax * exz + az * ezz) return false;
        return true;
    }
}
