// Benchmarks, run by hand: dotnet run -c Release --project bench/Busbay.Bench -- [name ...]
// With no names every benchmark runs, except the helpers whose names hold a dash: the share of a
// benchmark that one of its child processes runs, and the one-sided physics runs kept for
// instruction counts (physics-ours, physics-bare). Each one prints its own figures.
using Busbay.Bench;

var all = new (string Name, Action Run)[]
{
    ("engine", EngineBench.Run),
    ("prefs", PrefsBench.Run),
    ("physics", PhysicsBench.Run),
    ("physics-run", PhysicsBench.RunInProcess),
    ("physics-ours", PhysicsBench.OursOnly),
    ("physics-bare", PhysicsBench.BareOnly),
    ("render", RenderBench.Run),
    ("tweens", TweenBench.Run),
    ("ui", UiBench.Run),
    ("widgets", WidgetBench.Run),
    ("level", LevelBench.Run),
    ("promotion", PromotionBench.Run),
};

var wanted = args.Length == 0 ? all.Select(b => b.Name).Where(n => !n.Contains('-')).ToArray() : args;
foreach (var name in wanted)
{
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
