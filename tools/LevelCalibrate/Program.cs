using System.Globalization;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Roads;
using Busbay.Tools.LevelCalibrate;

// Calibrates the levels' time limits against the autopilot: plays each level headless with the
// autopilot, on its own map and by day, records how long the win took, writes the limits and the
// runs to tools/GameDataGen/level-times.json, has the game-data generator write content/gde_data.json
// (limits and star thresholds), and writes the table of the levels to docs/levels.md.
//
//   dotnet run --project tools/LevelCalibrate -c Release                 every level
//   dotnet run --project tools/LevelCalibrate -c Release -- --levels 6-10,15   some levels (the others keep their recorded runs)
//   options: --jobs N (levels played at once, default 4), --bus KEY (play with another bus, such as
//   car5, and only report: the limits are calibrated with the first bus), --night (likewise, by night),
//   --seed S (the first of the level seeds tried, default 1), --tries K (seeds tried a level, default 5)
//
// Each start of a level lays it out and fills its traffic from its seed. A level is played with
// seed S; should the autopilot not win it (it can meet the traffic badly), with S + 1, and so on:
// the run of the first seed won is recorded with its seed, which the tests replay, and the seeds
// lost before it are counted.

var options = ParseOptions(args);
Log.ToConsole = false;
var root = FindRepoRoot(Directory.GetCurrentDirectory()) ?? FindRepoRoot(AppContext.BaseDirectory)
           ?? throw new InvalidOperationException("Run the tool inside the repository (the folder with Busbay.slnx).");
var timesPath = Path.Combine(root, "tools", "GameDataGen", "level-times.json");
var levels = options.TryGetValue("levels", out var list) ? ParseLevels(list) : Enumerable.Range(1, RoadLevels.Count).ToList();
var jobs = options.TryGetValue("jobs", out var j) ? int.Parse(j, CultureInfo.InvariantCulture) : 4;
var bus = options.GetValueOrDefault("bus");
var night = options.ContainsKey("night");
var firstSeed = options.TryGetValue("seed", out var sd) ? int.Parse(sd, CultureInfo.InvariantCulture) : 1;
var tries = options.TryGetValue("tries", out var t) ? int.Parse(t, CultureInfo.InvariantCulture) : 5;
var reportOnly = bus is not null || night;

var runs = LevelTimes.ReadRuns(timesPath);
var failed = new List<AutopilotTrial.Result>();
var gate = new object();
var clock = System.Diagnostics.Stopwatch.StartNew();
using (var slots = new SemaphoreSlim(jobs))
{
    await Task.WhenAll(levels.Select(level => Task.Run(async () =>
    {
        await slots.WaitAsync();
        try
        {
            for (var seed = firstSeed; seed < firstSeed + tries; seed++)
            {
                var (result, run) = Calibrate(level, bus, night, seed);
                lock (gate)
                {
                    Console.WriteLine(result);
                    if (run is not null)
                    {
                        run.LostSeeds = seed - firstSeed;
                        runs[level] = run;
                        break;
                    }
                    if (seed == firstSeed + tries - 1) failed.Add(result);
                }
            }
        }
        finally
        {
            slots.Release();
        }
    })));
}
Console.WriteLine($"{levels.Count} level(s) played in {clock.Elapsed.TotalSeconds:0} s.");
if (reportOnly) return failed.Count == 0 ? 0 : 1;

if (failed.Count > 0)
{
    Console.WriteLine($"Not calibrated: the autopilot won level(s) {string.Join(", ", failed.Select(f => f.Level).Order())} with none of {tries} seeds; nothing was written.");
    return 1;
}
var missing = Enumerable.Range(1, RoadLevels.Count).Where(n => !runs.ContainsKey(n)).ToList();
if (missing.Count > 0)
{
    Console.WriteLine($"Level(s) {string.Join(", ", missing)} have no recorded run yet: calibrate them too. Nothing was written.");
    return 1;
}

var all = Enumerable.Range(1, RoadLevels.Count).Select(n => runs[n]).ToList();
LevelTimes.Write(timesPath, all);
Console.WriteLine($"wrote {Path.GetRelativePath(root, timesPath)}");
var generated = Busbay.Tools.GameDataGen.Program.Main([]);
if (generated != 0) return generated;
var table = Path.Combine(root, "docs", "levels.md");
LevelTable.Write(table, all);
Console.WriteLine($"wrote {Path.GetRelativePath(root, table)}");
return 0;

// One level with a clock long enough for any road; the figures of its road and the autopilot's time.
static (AutopilotTrial.Result, CalibrationRun?) Calibrate(int level, string? bus, bool night, int seed)
{
    using var host = new EngineHost();
    Prefs.UseInMemory();
    LevelTrial.Prepare();
    var road = RoadLevelData.Load(level) ?? throw new InvalidOperationException($"Level {level} has no stored road.");
    var result = AutopilotTrial.Play(host, level, night, bus, clock: 3600f, seed: seed);
    if (!result.Won || result.BaysParked != result.Stops + 1 || result.Problem is not null) return (result, null);
    return (result, new CalibrationRun
    {
        Level = level,
        Map = result.Map,
        Tiles = road.Tiles.Count,
        Stops = result.Stops,
        Turns = road.Tiles.Count(t => t.Name == RoadTiles.Turn),
        Works = road.Tiles.Count(t => t.Name == RoadTiles.RoadWorks),
        TightBay = road.Generator.TightBay,
        Autopilot = MathF.Round(result.Used, 1),
        Seed = seed,
    });
}

static Dictionary<string, string> ParseOptions(string[] args)
{
    var map = new Dictionary<string, string>(StringComparer.Ordinal);
    for (var i = 0; i < args.Length; i++)
    {
        if (!args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"Unexpected argument '{args[i]}'.");
        map[args[i][2..]] = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
    }
    return map;
}

// "6-10,15" is levels 6 to 10 and 15.
static List<int> ParseLevels(string text)
{
    var levels = new List<int>();
    foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
    {
        var ends = part.Split('-');
        var from = int.Parse(ends[0], CultureInfo.InvariantCulture);
        var to = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : from;
        if (from < 1 || to > RoadLevels.Count || from > to) throw new ArgumentException($"There is no level range '{part}' in 1 to {RoadLevels.Count}.");
        levels.AddRange(Enumerable.Range(from, to - from + 1));
    }
    return levels.Distinct().Order().ToList();
}

static string? FindRepoRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Busbay.slnx"))) return dir.FullName;
    return null;
}
