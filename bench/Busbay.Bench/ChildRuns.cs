using System.Diagnostics;
using System.Text.Json;

namespace Busbay.Bench;

/// <summary>
/// Runs one benchmark several times, each in a fresh process of this program, and gathers what
/// each reports. A process is one sample: the JIT compiles hot code from the profile it happens to
/// collect, so two processes can differ by more than two runs in one process do.
/// </summary>
public static class ChildRuns
{
    private const string Marker = "result ";

    /// <summary>Runs the benchmark <paramref name="name"/> <paramref name="count"/> times; returns each process's reported result.</summary>
    public static List<T> Run<T>(string name, int count)
    {
        var results = new List<T>();
        for (var i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // Started as "dotnet Busbay.Bench.dll", the program is the first argument.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(ChildRuns).Assembly.Location);
            start.ArgumentList.Add(name);
            using var child = Process.Start(start)!;
            T? result = default;
            for (var line = child.StandardOutput.ReadLine(); line is not null; line = child.StandardOutput.ReadLine())
                if (line.StartsWith(Marker, StringComparison.Ordinal)) result = JsonSerializer.Deserialize<T>(line[Marker.Length..]);
            child.WaitForExit();
            if (child.ExitCode != 0 || result is null) throw new InvalidOperationException($"benchmark process '{name}' failed (exit code {child.ExitCode})");
            results.Add(result);
        }
        return results;
    }

    /// <summary>What a child process prints to hand its result to the parent.</summary>
    public static void Report<T>(T result) => Console.WriteLine(Marker + JsonSerializer.Serialize(result));
}
