namespace Busbay.Tools.LevelCalibrate;

/// <summary>
/// The recorded figures of one level's calibration run: the level's road as the autopilot met it,
/// where it was played, and how many seconds of the level's clock the autopilot used to win it.
/// </summary>
public sealed class CalibrationRun
{
    public int Level { get; set; }
    public string Map { get; set; } = "";
    public int Tiles { get; set; }
    public int Stops { get; set; }
    public int Turns { get; set; }
    public int Works { get; set; }
    public bool TightBay { get; set; }

    /// <summary>Seconds of the level's clock the autopilot used, from the start to the last bay.</summary>
    public float Autopilot { get; set; }

    /// <summary>The level seed of the run (its layout and traffic), which the tests replay.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>How many seeds before it the autopilot did not win.</summary>
    public int LostSeeds { get; set; }
}
