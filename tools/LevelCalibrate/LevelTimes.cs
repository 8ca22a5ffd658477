using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Busbay.Tools.LevelCalibrate;

/// <summary>
/// tools/GameDataGen/level-times.json: the time limit of each level (what the game-data generator
/// reads) and the calibration run each limit was made from. The limit is the autopilot's time
/// stretched by <see cref="LimitPerRun"/> and rounded to five seconds; the generator derives the
/// star thresholds from it.
/// </summary>
public static class LevelTimes
{
    /// <summary>The limit is this many times the autopilot's run.</summary>
    public const float LimitPerRun = 2.2f;

    public static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static float LimitFor(float autopilot) => MathF.Round(autopilot * LimitPerRun / 5f) * 5f;

    /// <summary>
    /// The limits of the levels in order: each level's own, but never below the level before's, so
    /// the limits rise along the level list (a road a little quicker than the one before it keeps
    /// that one's limit, which only makes its stars a little easier).
    /// </summary>
    public static List<float> Limits(IReadOnlyList<CalibrationRun> runs)
    {
        var limits = new List<float>();
        foreach (var run in runs) limits.Add(Math.Max(LimitFor(run.Autopilot), limits.Count > 0 ? limits[^1] : 0f));
        return limits;
    }

    /// <summary>The recorded runs, by level; none when the file has none yet.</summary>
    public static Dictionary<int, CalibrationRun> ReadRuns(string path)
    {
        var runs = new Dictionary<int, CalibrationRun>();
        if (!File.Exists(path)) return runs;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (!doc.RootElement.TryGetProperty("runs", out var list)) return runs;
        foreach (var e in list.EnumerateArray())
        {
            var run = e.Deserialize<CalibrationRun>(Json);
            if (run is not null) runs[run.Level] = run;
        }
        return runs;
    }

    public static void Write(string path, IReadOnlyList<CalibrationRun> runs)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"about\": ");
        text.Append(JsonSerializer.Serialize(
            "Written by tools/LevelCalibrate; do not edit. The time limit of each level in seconds, level 1 first, is " +
            LimitPerRun.ToString(CultureInfo.InvariantCulture) + " times the seconds the autopilot used to win it (its run " +
            "below), rounded to 5 s and never below the limit of the level before. The game-data generator derives the star thresholds from these (the third star for " +
            "45 % of the limit left), so three stars ask for a run within about 1.2 times as long as the autopilot, and the limit " +
            "leaves room for a clumsy first try."));
        text.Append(",\n  \"times\": [");
        var limits = Limits(runs);
        for (var i = 0; i < runs.Count; i++)
        {
            text.Append(i % 10 == 0 ? "\n    " : " ");
            text.Append(limits[i].ToString(CultureInfo.InvariantCulture));
            if (i < runs.Count - 1) text.Append(',');
        }
        text.Append("\n  ],\n  \"runs\": [");
        for (var i = 0; i < runs.Count; i++)
        {
            text.Append("\n    ").Append(JsonSerializer.Serialize(runs[i], Json));
            if (i < runs.Count - 1) text.Append(',');
        }
        text.Append("\n  ]\n}\n");
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }
}
