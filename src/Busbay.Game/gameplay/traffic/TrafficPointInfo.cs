using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Packages.Splines;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// A junction at the last control point of a car path: the control points on other car paths
/// where a car reaching this point may carry on.
/// </summary>
public sealed class TrafficPointInfo : Component
{
    public List<SplinePoint> nextSegments = new();

    /// <summary>The path of one of the continuations, drawn at random; null when there is none.</summary>
    public SplinePath? GetNextPath()
    {
        var live = nextSegments.Where(p => p.Alive() && p.Path is not null).ToList();
        if (live.Count == 0) return null;
        return live[LevelRandom.Source.Next(live.Count)].Path;
    }
}
