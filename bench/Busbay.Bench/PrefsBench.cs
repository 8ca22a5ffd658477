using System.Diagnostics;
using Busbay.Engine.Saving;

namespace Busbay.Bench;

/// <summary>Times single preference sets on a real file, the way the game issues them.</summary>
public static class PrefsBench
{
    private const int Warmup = 200;
    private const int Samples = 2000;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "busbay-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, Prefs.DefaultFileName);
            Prefs.Open(file);
            for (var i = 0; i < Warmup; i++) Prefs.SetInt($"warm{i % 20}", i);

            // A game mostly rewrites a small set of keys (coins, level, volume) and sometimes adds one.
            var keys = Enumerable.Range(0, 50).Select(i => $"bench key {i}").ToArray();
            var micros = new double[Samples];
            for (var i = 0; i < Samples; i++)
            {
                var key = i % 10 == 0 ? $"new key {i}" : keys[i % keys.Length];
                var started = Stopwatch.GetTimestamp();
                Prefs.SetInt(key, i);
                micros[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            }
            Prefs.Close();

            Console.WriteLine(Stats.Describe($"Prefs.SetInt on {FileSystemOf(folder)}", micros, targetMicros: 100));
            Console.WriteLine($"  slowest set {micros.Max():F1} us (a log checkpoint, which syncs the file)");
        }
        finally
        {
            Prefs.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    // The figure depends on the disk: a tmpfs /tmp hides the cost of real writes.
    private static string FileSystemOf(string path)
    {
        try
        {
            var drive = DriveInfo.GetDrives()
                .Where(d => path.StartsWith(d.RootDirectory.FullName, StringComparison.Ordinal))
                .MaxBy(d => d.RootDirectory.FullName.Length);
            return drive is null ? path : $"{drive.DriveFormat} ({path})";
        }
        catch (IOException) { return path; }
    }
}
