using System.Globalization;
using Busbay.Engine.Application;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Game.Gameplay.Roads;
using Busbay.Tools.LevelGen;

// Writes the stored roads of the levels (content/Level/LevelN.json) with the road creator's own
// generator, run headless.
//
//   dotnet run --project tools/LevelGen                      all shipped levels, seeds searched from each plan's start
//   dotnet run --project tools/LevelGen -- --level 3         one shipped level
//   dotnet run --project tools/LevelGen -- --check           regenerate every level from its recorded seed and compare
//   dotnet run --project tools/LevelGen -- --level 6 --seed 77 --easy 4 --medium 2 --hard 1 --stops 2 --turns 1 [--tight]
//   options: --out DIR (content folder to write to), --verbose (print rejected seeds)

var options = Args.Parse(args);
Log.ToConsole = false;
using var host = new EngineHost();
RoadTiles.Register();
RoadGenerator.Verbose = options.ContainsKey("verbose");
var content = options.TryGetValue("out", out var outDir) ? Path.GetFullPath(outDir) : App.ContentFolder;

if (options.ContainsKey("check"))
{
    var bad = 0;
    if (LevelPlans.All.Select(p => p.Level).SequenceEqual(Enumerable.Range(1, RoadLevels.Count)) is false)
    {
        Console.WriteLine($"The plans do not cover levels 1 to {RoadLevels.Count} once each, in order.");
        bad++;
    }
    foreach (var plan in LevelPlans.All)
    {
        var file = Path.Combine(content, RoadLevelData.PathOf(plan.Level) + ".json");
        var stored = File.Exists(file) ? RoadLevelData.Parse(File.ReadAllText(file)) : null;
        if (stored is null) { Console.WriteLine($"Level {plan.Level}: no stored road"); bad++; continue; }
        var g = stored.Generator;
        // A plan changed without generating its level again leaves the stored road behind.
        if (plan != new LevelPlan(plan.Level, g.EasyCount, g.MediumCount, g.HardCount, g.Stops, g.MinTurns, g.SearchFrom, g.TightBay))
        {
            Console.WriteLine($"Level {plan.Level}: the stored road was made for another plan; run LevelGen --level {plan.Level}");
            bad++;
            continue;
        }
        var again = RoadGenerator.Generate(new LevelPlan(plan.Level, g.EasyCount, g.MediumCount, g.HardCount, g.Stops, g.MinTurns, g.SearchFrom, g.TightBay), g.Seed, out var why);
        if (again is not null) again.Generator.Tries = g.Tries;
        var same = again is not null && again.ToJson() == stored.ToJson();
        Console.WriteLine($"Level {plan.Level}: seed {g.Seed} {(same ? "regenerates the stored road" : "DIFFERS " + why)}");
        if (!same) bad++;
    }
    return bad == 0 ? 0 : 1;
}

IEnumerable<LevelPlan> plans = LevelPlans.All;
if (options.TryGetValue("level", out var levelText))
{
    var level = int.Parse(levelText, CultureInfo.InvariantCulture);
    var shipped = LevelPlans.All.FirstOrDefault(p => p.Level == level) ?? new LevelPlan(level, 3, 1, 0, 1, 0, level * 1000);
    plans = [shipped with
    {
        Easy = Args.Int(options, "easy", shipped.Easy),
        Medium = Args.Int(options, "medium", shipped.Medium),
        Hard = Args.Int(options, "hard", shipped.Hard),
        Stops = Args.Int(options, "stops", shipped.Stops),
        MinTurns = Args.Int(options, "turns", shipped.MinTurns),
        SearchFrom = Args.Int(options, "seed", shipped.SearchFrom),
        TightBay = options.TryGetValue("tight", out var tight) ? tight is "" or "true" : shipped.TightBay,
    }];
}

foreach (var plan in plans)
{
    RoadLevelData data;
    if (options.ContainsKey("seed"))
        data = RoadGenerator.Generate(plan, plan.SearchFrom, out var why) ?? throw new InvalidOperationException($"Seed {plan.SearchFrom} does not fit level {plan.Level}: {why}.");
    else
        data = RoadGenerator.Search(plan);
    var file = Path.Combine(content, RoadLevelData.PathOf(plan.Level) + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, data.ToJson() + Environment.NewLine);
    Console.WriteLine($"Level {plan.Level}: seed {data.Generator.Seed} (try {data.Generator.Tries}), {data.Tiles.Count} tiles, " +
                      $"{data.Tiles.Count(t => t.StopActive)} stops{(plan.TightBay ? ", a tight stand" : "")}, best time {data.BestTime} s -> {file}");
    Console.WriteLine(RoadGenerator.Sketch(data));
}
return 0;
