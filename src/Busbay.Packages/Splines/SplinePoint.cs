using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Packages.Splines;

/// <summary>
/// Marks a child object of a <see cref="SplinePath"/> as one of its control points. The object
/// may carry further components of its own (a junction table, say); the path fills in where the
/// point lies along it when it refreshes.
/// </summary>
public sealed class SplinePoint : Component
{
    // Filled by the owning path at each refresh.
    internal SplinePath? owner;
    internal int index = -1;
    internal float distance;

    /// <summary>The path this point belongs to, or null while it is not part of one.</summary>
    public SplinePath? Path => owner;

    /// <summary>Place among the path's points, from 0; -1 while not part of a path.</summary>
    public int Index => index;

    /// <summary>Distance along the path from its start, in metres.</summary>
    public float Distance
    {
        get
        {
            owner?.EnsureFresh();
            return distance;
        }
    }

    /// <summary>The path's parameter at this point.</summary>
    public float Parameter => owner?.ParameterOfPoint(this) ?? 0f;

    /// <summary>The point at the end of the segment that starts here; null at the end of an open path.</summary>
    public SplinePoint? Next => owner?.PointAfter(this);

    /// <summary>The point at the start of the segment that ends here; null at the start of an open path.</summary>
    public SplinePoint? Previous => owner?.PointBefore(this);

    public Vector3 Position => Transform.Position;
}
