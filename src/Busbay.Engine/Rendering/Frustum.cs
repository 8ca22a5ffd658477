using System.Numerics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix, for culling
/// boxes that cannot be seen. Each plane's normal points inward.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane[] planes;

    /// <summary>Planes of a row-vector view-projection matrix whose clip depth runs from -w to w.</summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes =
        [
            Make(c4 + c1), Make(c4 - c1),
            Make(c4 + c2), Make(c4 - c2),
            Make(c4 + c3), Make(c4 - c3),
        ];
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds b)
    {
        if (planes is null) return true;
        var min = b.Min;
        var max = b.Max;
        foreach (var p in planes)
        {
            // The box corner furthest along the plane's normal.
            var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
            if (Vector3.Dot(p.Normal, v) + p.D < 0) return false;
        }
        return true;
    }

    public bool Contains(Vector3 point)
    {
        if (planes is null) return true;
        foreach (var p in planes)
            if (Vector3.Dot(p.Normal, point) + p.D < 0) return false;
        return true;
    }
}
