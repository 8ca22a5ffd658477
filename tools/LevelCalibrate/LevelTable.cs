using System.Globalization;
using System.Text;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Tools.LevelCalibrate;

/// <summary>
/// docs/levels.md: the forty levels at a glance, their roads, the autopilot's runs and the limits
/// and star thresholds the game data holds now.
/// </summary>
public static class LevelTable
{
    public static void Write(string path, IReadOnlyList<CalibrationRun> runs)
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        var main = Main.Sington();
        string Num(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

        var text = new StringBuilder();
        text.Append($"""
            # The forty levels

            Written by `dotnet run --project tools/LevelCalibrate -c Release` (do not edit). Each level's road
            is made by tools/LevelGen from its plan (tools/LevelGen/LevelPlans.cs); the calibration tool plays
            it headless with the autopilot, by day on the level's own map, and sets the time limit to
            {LevelTimes.LimitPerRun.ToString(CultureInfo.InvariantCulture)} times the seconds the autopilot used (rounded to 5 s, and never below the limit of the
            level before). Each start of a level lays it out and fills its traffic from a seed: the run is
            the one of the seed in the table, the first of 1, 2, 3… the autopilot won (the seeds it lost
            before are counted). A run earns a star for each threshold the time left is above. Tiles count
            everything between the lots; stand: the final bay is a tight stand between two platform islands.


            """.Replace("\r", ""));
        text.Append("| level | map | tiles | turns | works | stops | final bay | seed | autopilot s | limit s | 3 stars above s | 2 above | 1 above |\n");
        text.Append("| ---: | --- | ---: | ---: | ---: | ---: | --- | ---: | ---: | ---: | ---: | ---: | ---: |\n");
        foreach (var run in runs)
        {
            var record = main.GetNowLevelData(run.Level);
            GameDataExtensions.TryGetCustom<SceneData>(run.Map, out var map);
            var name = string.IsNullOrEmpty(map.sceneName) ? run.Map : map.sceneName;
            text.Append(CultureInfo.InvariantCulture,
                $"| {run.Level} | {name} | {run.Tiles} | {run.Turns} | {run.Works} | {run.Stops} | {(run.TightBay ? "stand" : "open")} | {run.Seed}{(run.LostSeeds > 0 ? $" ({run.LostSeeds} lost)" : "")} | " +
                $"{Num(run.Autopilot)} | {Num(record.Time)} | {Num(record.g3st)} | {Num(record.g2st)} | {Num(record.g1st)} |\n");
        }
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }
}
