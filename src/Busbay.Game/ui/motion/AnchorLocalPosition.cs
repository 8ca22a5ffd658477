using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.UI.Motion;

/// <summary>
/// An authoring step for screens: moves an object toward its parent's origin, axis by axis, while
/// its children stay where they are in the world. Nothing calls it while the game runs.
/// </summary>
public sealed class AnchorLocalPosition : Behaviour
{
    /// <summary>Per-axis factor for the local position: 0 moves that axis to the parent's origin, 1 keeps it.</summary>
    public Vector3 anchorValue;

    public void SetToAnchorPositionWithoutChangeChildren()
    {
        var before = Transform.Position;
        Transform.LocalPosition *= anchorValue;
        var moved = Transform.Position - before;
        foreach (var child in Transform.Children.ToArray())
            child.Position -= moved;
    }
}
