namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// How a level's road was generated: the seed that was used and what the author asked for. Running
/// the level generator with these settings makes the same road again.
/// </summary>
public sealed class RoadGeneratorSettings
{
    public int Seed { get; set; }
    public int EasyCount { get; set; }
    public int MediumCount { get; set; }
    public int HardCount { get; set; }

    /// <summary>How many bus stops the level keeps, and at least how many turns its road has.</summary>
    public int Stops { get; set; }
    public int MinTurns { get; set; }

    /// <summary>The seed the search for a fitting road started from, and how many seeds it tried.</summary>
    public int SearchFrom { get; set; }
    public int Tries { get; set; }

    /// <summary>The end tile's bay that became the final parking place.</summary>
    public int FinalBay { get; set; }

    /// <summary>The final bay is a tight stand between two platform islands (<see cref="FinalStand"/>).</summary>
    public bool TightBay { get; set; }
}
