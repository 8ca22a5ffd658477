using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Tools.LevelGen;

/// <summary>
/// Runs the road creator's generator for a level and turns a fitting result into the level's
/// stored road: it rejects roads that cross themselves or lack the turns and stops the plan asks
/// for, picks the stops to keep and the final bay with a second seeded draw, and records the seed.
/// </summary>
public static class RoadGenerator
{
    public const int MaxSearch = 5000;

    /// <summary>Tries seeds from the plan's start until one fits.</summary>
    public static RoadLevelData Search(LevelPlan plan)
    {
        for (var i = 0; i < MaxSearch; i++)
        {
            var data = Generate(plan, plan.SearchFrom + i, out var why);
            if (data is not null)
            {
                data.Generator.Tries = i + 1;
                return data;
            }
            if (Verbose) Console.WriteLine($"  seed {plan.SearchFrom + i}: {why}");
        }
        throw new InvalidOperationException($"No road for level {plan.Level} within {MaxSearch} seeds from {plan.SearchFrom}.");
    }

    public static bool Verbose { get; set; }

    /// <summary>The level's road for exactly this seed, or null (with the reason) when it does not fit the plan.</summary>
    public static RoadLevelData? Generate(LevelPlan plan, int seed, out string why)
    {
        var holder = new SceneObject("Generator");
        try
        {
            var loader = RoadTiles.AddLoader(holder);
            var creator = holder.AddComponent<RoadMapCreator>(c =>
            {
                c.autoCreat = false;
                c.mapLoader = loader;
                c.easyCount = plan.Easy;
                c.mediumCount = plan.Medium;
                c.hardCount = plan.Hard;
                c.random = new Random(seed);
            });
            creator.CrearWorld();

            var wanted = plan.Easy + plan.Medium + plan.Hard;
            if (creator.mapsName.Count != wanted) { why = $"laid {creator.mapsName.Count} of {wanted} tiles"; return null; }
            var cells = new List<Vector2> { Vector2.Zero };
            cells.AddRange(creator.mapIndex);
            cells.Add(creator.nowVec);
            if (cells.Distinct().Count() != cells.Count) { why = "the road crosses itself"; return null; }
            var turns = creator.mapsName.Count(n => n == RoadTiles.Turn);
            if (turns < plan.MinTurns) { why = $"{turns} turns"; return null; }
            var candidates = Enumerable.Range(0, creator.mapsName.Count).Where(i => creator.loadmap[i + 1].busStop is not null).ToList();
            if (candidates.Count < plan.Stops) { why = $"{candidates.Count} stop tiles"; return null; }

            var pick = new Random(seed ^ 0x5BD1E995);
            foreach (var i in candidates.OrderBy(_ => pick.Next()).Take(plan.Stops)) creator.stopsActive[i] = true;
            var finalBay = pick.Next(RoadTiles.FinalBayCount);
            var end = creator.loadmap[^1].Transform;
            var bay = end.Find(RoadTiles.FinalBayPrefix + finalBay)!;
            var point = new SceneObject(RoadMapCreator.FinalPointName);
            point.Transform.Position = bay.Position;
            point.Transform.Rotation = bay.Rotation;
            creator.SaveEndPosition();
            World.DestroyImmediate(point);

            why = "";
            return RoadLevelData.From(creator, plan.Level, new RoadGeneratorSettings
            {
                Seed = seed,
                EasyCount = plan.Easy,
                MediumCount = plan.Medium,
                HardCount = plan.Hard,
                Stops = plan.Stops,
                MinTurns = plan.MinTurns,
                SearchFrom = plan.SearchFrom,
                Tries = 1,
                FinalBay = finalBay,
                TightBay = plan.TightBay,
            });
        }
        finally
        {
            World.DestroyImmediate(holder);
        }
    }

    /// <summary>A small top view of the road: S start, E end, # tile, T turn, o a kept stop.</summary>
    public static string Sketch(RoadLevelData data)
    {
        var marks = new Dictionary<(int, int), char> { [Cell(data.Start.WorldPosition)] = 'S', [Cell(data.End.WorldPosition)] = 'E' };
        foreach (var t in data.Tiles) marks[Cell(t.Pose.WorldPosition)] = t.StopActive ? 'o' : t.Name == RoadTiles.Turn ? 'T' : t.Name == RoadTiles.RoadWorks ? 'w' : '#';
        int minX = marks.Keys.Min(k => k.Item1), maxX = marks.Keys.Max(k => k.Item1), minY = marks.Keys.Min(k => k.Item2), maxY = marks.Keys.Max(k => k.Item2);
        var lines = new List<string>();
        for (var y = maxY; y >= minY; y--)
        {
            var row = new char[maxX - minX + 1];
            for (var x = minX; x <= maxX; x++) row[x - minX] = marks.TryGetValue((x, y), out var c) ? c : '.';
            lines.Add("    " + new string(row));
        }
        return string.Join(Environment.NewLine, lines);
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Round(p.X / RoadMapCreator.TileSize), (int)MathF.Round(p.Z / RoadMapCreator.TileSize));
}
