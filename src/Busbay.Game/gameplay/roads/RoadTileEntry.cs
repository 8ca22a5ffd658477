namespace Busbay.Game.Gameplay.Roads;

/// <summary>One laid tile of a stored road: its template name, pose, and whether it keeps its bus stop.</summary>
public sealed class RoadTileEntry
{
    public string Name { get; set; } = "";
    public RoadPose Pose { get; set; } = new();
    public bool StopActive { get; set; }
}
