using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Busbay.Engine.Application;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Microsoft.Data.Sqlite;

namespace Busbay.Bench;

/// <summary>
/// Kills the game at random instants while it saves wins, over and over on one save, and checks
/// after every kill that no win is in the file in part and none was paid twice: the coins must be
/// exactly the start coins plus every level's stars times its coins a star (no stops are served,
/// so a win pays for new stars only), and a level with stars must have unlocked the next one.
/// The game runs as a child process (this program with "winkill-child"), winning its level with one
/// star more each time until every level holds three, then the save starts over.
/// Run: dotnet run -c Release --project bench/Busbay.Bench -- winkill [KILLS]
/// </summary>
public static class WinKillBench
{
    public const string ChildName = "winkill-child";

    private const int StartCoins = 500;

    public static void Run(int kills)
    {
        var folder = Path.Combine(Path.GetTempPath(), "busbay-winkill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Prefs.DefaultFileName);
        var coinsPerStar = CoinsPerStar();
        var random = new Random(16);
        try
        {
            // One run left alone to the end says how long a run of wins lasts, so that the kills
            // can fall anywhere in it.
            var calibration = Child(file, kill: null, out var calibrationWins, out _);
            Console.WriteLine($"a run of {calibrationWins} wins takes {calibration.TotalMilliseconds:F0} ms after start-up");
            var span = Math.Max(20, calibration.TotalMilliseconds * 1.2);
            File.Delete(file);

            int killed = 0, rounds = 0, wins = 0, faults = 0, restarts = 0;
            var clock = Stopwatch.StartNew();
            while (killed < kills)
            {
                rounds++;
                Child(file, TimeSpan.FromMilliseconds(random.NextDouble() * span), out var won, out var wasKilled);
                wins += won;
                if (wasKilled) killed++;
                var problems = Check(file, coinsPerStar, out var saturated);
                if (problems.Count > 0)
                {
                    faults++;
                    Console.WriteLine($"round {rounds}: {string.Join("; ", problems)}");
                    // Start clean, so one fault is counted once.
                    saturated = true;
                }
                if (saturated)
                {
                    restarts++;
                    foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
                }
            }
            Console.WriteLine($"{killed} kills in {rounds} runs ({wins} wins acknowledged, {restarts} fresh saves) in {clock.Elapsed.TotalSeconds:F0} s");
            Console.WriteLine($"saves with a partly saved or twice-paid win: {faults} (target 0: {(faults == 0 ? "met" : "MISSED")})");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The child: opens the save, enters a level and wins it again and again, printing each win.</summary>
    public static int ChildMain(string file)
    {
        Log.ToConsole = false;
        App.SetDataFolder(Path.GetDirectoryName(file));
        // The host first: the preferences belong to its run, which closes them when it ends.
        using var host = new EngineHost();
        Prefs.Open(file);
        StartupScenes.Register();
        GameplayScenes.Register();
        var main = Main.Sington();
        SceneDirector.Load("ingameDay");
        host.RunFrames(3);
        var rule = CarParkGameRule.instanse ?? throw new InvalidOperationException("no level rule");
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var levels = GameDataExtensions.GetKeysList<Busbay.Game.Core.Data.LevelData>()!.Count;
        for (var level = 1; level <= levels; level++)
        {
            for (var record = main.GetNowLevelData(level); record.nowStars < 3; record = main.GetNowLevelData(level))
            {
                // A remaining time just above the next threshold earns exactly one star more.
                var want = record.nowStars + 1;
                var threshold = want switch { 1 => record.g1st, 2 => record.g2st, _ => record.g3st };
                rule.playedLevel = level;
                rule.time = threshold + 0.5f;
                rule.ShowWinUI();
                Console.Out.WriteLine($"won {level} {want}");
            }
        }
        Console.Out.WriteLine("done");
        return 0;
    }

    // Runs one child until it is done, or kills it that long after it said it was ready; gives how
    // long it ran after that.
    private static TimeSpan Child(string file, TimeSpan? kill, out int wins, out bool killed)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(WinKillBench).Assembly.Location);
        start.ArgumentList.Add(ChildName);
        start.ArgumentList.Add(file);
        using var process = Process.Start(start)!;
        var ready = new ManualResetEventSlim();
        var count = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready") ready.Set();
            else if (e.Data?.StartsWith("won ", StringComparison.Ordinal) == true) Interlocked.Increment(ref count);
        };
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Console.Error.WriteLine("child: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromMinutes(1)) && process.HasExited)
            throw new InvalidOperationException($"the child stopped before it was ready (exit code {process.ExitCode})");
        var clock = Stopwatch.StartNew();
        killed = false;
        if (kill is { } delay && !process.WaitForExit(delay))
        {
            process.Kill();
            killed = true;
        }
        process.WaitForExit();
        wins = count;
        return clock.Elapsed;
    }

    // What is wrong with the save, read straight from the file without the game's code.
    private static List<string> Check(string file, IReadOnlyDictionary<int, int> coinsPerStar, out bool saturated)
    {
        var problems = new List<string>();
        saturated = false;
        if (!File.Exists(file)) return problems;
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            if (check.ExecuteScalar() as string != "ok") problems.Add("the file is damaged");
        }
        var stored = new Dictionary<string, long>(StringComparer.Ordinal);
        using (var select = connection.CreateCommand())
        {
            select.CommandText = "SELECT key, value FROM prefs WHERE kind = 1";
            using var reader = select.ExecuteReader();
            while (reader.Read()) stored[reader.GetString(0)] = reader.GetInt64(1);
        }
        var expected = (long)StartCoins;
        var full = true;
        foreach (var (level, coins) in coinsPerStar)
        {
            var stars = stored.GetValueOrDefault($"level{level}_nowStars");
            expected += stars * coins;
            full &= stars == 3;
            if (stars > 0 && coinsPerStar.ContainsKey(level + 1) && stored.GetValueOrDefault($"level{level + 1}_isunlcok") != 1)
                problems.Add($"level {level} has {stars} stars but level {level + 1} is still locked");
        }
        var money = stored.GetValueOrDefault("UserData_money", StartCoins);
        if (money != expected) problems.Add($"{money} coins where the stars account for {expected} ({(money > expected ? "paid twice" : "coins missing")})");
        saturated = full;
        return problems;
    }

    private static Dictionary<int, int> CoinsPerStar()
    {
        var data = File.ReadAllText(Path.Combine(App.ContentFolder, "gde_data.json"));
        using var document = JsonDocument.Parse(data, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var result = new Dictionary<int, int>();
        foreach (var record in document.RootElement.GetProperty("records").EnumerateArray())
        {
            var key = record.GetProperty("key").GetString()!;
            if (record.GetProperty("schema").GetString() != "LevelData") continue;
            result[int.Parse(key["level".Length..], CultureInfo.InvariantCulture)] = record.GetProperty("fields").GetProperty("money").GetInt32();
        }
        return result;
    }
}
