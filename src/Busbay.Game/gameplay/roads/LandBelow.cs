using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>Marks the land below a level's road, so that the road can have it cut out under its tiles once they are laid.</summary>
public sealed class LandBelow : Behaviour
{
    /// <summary>Leaves the land only round the tiles laid in <paramref name="cells"/>.</summary>
    public void Uncover(IReadOnlyCollection<(int X, int Z)> cells)
    {
        if (cells.Count > 0 && GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = MapBackdrop.BottomWithout(cells);
    }
}
