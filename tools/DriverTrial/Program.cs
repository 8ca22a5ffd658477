using System.Globalization;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Game.DevTools;

// Plays road levels headless with the keyboard driver (a stand-in for a person: five decisions a
// second, a quarter-second reaction, whole key presses, seeded small misjudgements) and counts
// how many seeds win, and with how many stars.
//
//   dotnet run -c Release --project tools/DriverTrial                       levels 1-5, seeds 1-20
//   dotnet run -c Release --project tools/DriverTrial -- --levels 1,3 --seeds 5 --verbose
//   dotnet run -c Release --project tools/DriverTrial -- --levels 10,40 --bus car5     with another bus

var levels = Enumerable.Range(1, 5).ToArray();
var seeds = 20;
var verbose = false;
string? bus = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels" when i + 1 < args.Length:
            levels = args[++i].Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            break;
        case "--seeds" when i + 1 < args.Length:
            seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--bus" when i + 1 < args.Length:
            bus = args[++i];
            break;
        case "--verbose":
            verbose = true;
            break;
        default:
            Console.Error.WriteLine("usage: DriverTrial [--levels 1,2,3] [--seeds N] [--bus carN] [--verbose]");
            return 2;
    }
}

Log.ToConsole = false;
Console.WriteLine($"keyboard driver, {seeds} seeds a level{(bus is null ? "" : ", bus " + bus)}");
foreach (var level in levels)
{
    var results = new List<KeyboardTrial.Result>();
    for (var seed = 1; seed <= seeds; seed++)
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        LevelTrial.Prepare();
        var result = KeyboardTrial.Play(host, level, seed, bus);
        results.Add(result);
        if (verbose) Console.WriteLine("  " + result);
    }
    var won = results.Count(r => r.Won);
    var twoStars = results.Count(r => r.Won && r.Stars >= 2);
    var threeStars = results.Count(r => r.Won && r.Stars == 3);
    var endings = string.Join(", ", results.Where(r => !r.Won).GroupBy(r => r.Ending).Select(g => $"{g.Count()} {g.Key}"));
    var meanLeft = won > 0 ? results.Where(r => r.Won).Average(r => r.TimeLeft) : 0f;
    var line = string.Create(CultureInfo.InvariantCulture,
        $"level {level}: won {won}/{seeds}, two stars or more {twoStars}/{seeds}, three stars {threeStars}/{seeds}; mean time left {meanLeft:0.0} s; retries {results.Sum(r => r.Retries)}; kerb touches {results.Sum(r => r.KerbTouches)}");
    Console.WriteLine(endings.Length > 0 ? line + "; not won: " + endings : line);
}
return 0;
