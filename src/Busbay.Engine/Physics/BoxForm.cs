using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busbay.Engine.Physics;

/// <summary>
/// What makes a shape a box in its body: a plain box, or a box moved and turned (not scaled)
/// inside its body, with its half size, offset and axes; or no box at all. A shape's form never
/// changes, so a collider keeps its shape's form and the trigger tests of every step only place it
/// at the body's pose (<see cref="At"/>), without looking at the shape's class again.
/// </summary>
internal readonly struct BoxForm
{
    private readonly bool isBox, turned;
    private readonly Vector3 half, offset, x, y, z;

    private BoxForm(Vector3 half) { isBox = true; this.half = half; offset = x = y = z = default; turned = false; }

    private BoxForm(Vector3 half, Vector3 offset, Vector3 x, Vector3 y, Vector3 z)
    {
        isBox = turned = true;
        this.half = half;
        this.offset = offset;
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static BoxForm Of(RigidBodyShape shape)
    {
        // Exact type tests: a test against a class that others derive from walks the hierarchy.
        var type = shape.GetType();
        if (type == typeof(BoxShape)) return new BoxForm((Vector3)((BoxShape)shape).Size * 0.5f);
        if (type == typeof(TransformedShape) && ((TransformedShape)shape).OriginalShape is { } original && original.GetType() == typeof(BoxShape))
        {
            var t = (TransformedShape)shape;
            var m = t.Transformation;
            Vector3 c0 = m.GetColumn(0), c1 = m.GetColumn(1), c2 = m.GetColumn(2);
            if (IsRotation(c0, c1, c2)) return new BoxForm((Vector3)((BoxShape)original).Size * 0.5f, t.Translation, c0, c1, c2);
        }
        return default;
    }

    /// <summary>The box at a body's pose; false when the shape is no box.</summary>
    public bool At(in JQuaternion orientation, in JVector position, out OrientedBox box)
    {
        if (!isBox)
        {
            box = default;
            return false;
        }
        Quaternion rotation = orientation;
        Vector3 centre = position;
        box = turned ? OrientedBox.Turned(centre, rotation, offset, x, y, z, half) : new OrientedBox(centre, rotation, half);
        return true;
    }

    private static bool IsRotation(Vector3 x, Vector3 y, Vector3 z)
    {
        const float e = 1e-4f;
        return MathF.Abs(x.LengthSquared() - 1f) < e && MathF.Abs(y.LengthSquared() - 1f) < e && MathF.Abs(z.LengthSquared() - 1f) < e
               && MathF.Abs(Vector3.Dot(x, y)) < e && MathF.Abs(Vector3.Dot(y, z)) < e && MathF.Abs(Vector3.Dot(z, x)) < e
               && Vector3.Dot(Vector3.Cross(x, y), z) > 0f;
    }
}
