// Benchmarks, run by hand: dotnet run -c Release --project bench/Busbay.Bench -- [name ...]
// With no names every benchmark runs; each one prints its own figures. Names with a dash are
// helpers that take the arguments after them: the side of a comparison that a benchmark runs in
// a child process (physics-side), one side alone for instruction counts (physics-count), the
// window drive for instruction counts of a few frames (level-count FROM COUNT), and the
// game that the win kill benchmark kills (winkill-child). "winkill=N" kills the game N times
// (200 by default) while it saves wins.
using Busbay.Bench;

var kills = 200;

var all = new (string Name, Action Run)[]
{
    ("engine", EngineBench.Run),
    ("prefs", PrefsBench.Run),
    ("physics", PhysicsBench.Run),
    ("physics-traffic", PhysicsBench.RunTraffic),
    ("render", RenderBench.Run),
    ("tweens", TweenBench.Run),
    ("ui", UiBench.Run),
    ("widgets", WidgetBench.Run),
    ("level", LevelBench.Run),
    ("traffic", TrafficBench.Run),
    ("garage", GarageBench.Run),
    ("hud", GuidanceHudBench.Run),
    ("promotion", PromotionBench.Run),
    ("winkill", () => WinKillBench.Run(kills)),
};
var helpers = new (string Name, Action<string[]> Run)[]
{
    ("physics-side", PhysicsBench.Side),
    ("physics-count", PhysicsBench.Count),
    ("level-count", LevelBench.Count),
    (WinKillBench.ChildName, a => WinKillBench.ChildMain(a[0])),
};

if (args.Length > 0 && helpers.FirstOrDefault(h => h.Name == args[0]) is { Run: not null } helper)
{
    helper.Run(args[1..]);
    return 0;
}
var wanted = args.Length == 0 ? all.Select(b => b.Name).ToArray() : args;
foreach (var asked in wanted)
{
    var name = asked.Split('=')[0];
    if (name == "winkill" && asked.Contains('=') && (!int.TryParse(asked[(name.Length + 1)..], out kills) || kills < 1))
    {
        Console.Error.WriteLine($"winkill=N takes a number of kills, not '{asked}'");
        return 2;
    }
    var bench = all.FirstOrDefault(b => b.Name == name);
    if (bench.Run is null)
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Select(b => b.Name))}");
        return 2;
    }
    Console.WriteLine($"== {name}");
    bench.Run();
}
return 0;
