using System.Collections.Concurrent;
using System.Diagnostics;

namespace Busbay.Tests;

/// <summary>
/// The game's executable (the copy built beside these tests) run as a child process with its own
/// environment, its output collected line by line.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) output.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) output.Enqueue(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Output => output.ToArray();

    public bool HasExited => process.HasExited;

    /// <summary>Starts the game with the arguments; <paramref name="environment"/> values of null remove a variable.</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = Repository.DotnetStart(Path.Combine(AppContext.BaseDirectory, "Busbay.dll"), [.. args]);
        // A run of the tests must never use the machine's real save.
        start.Environment.Remove("BUSBAY_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name); else start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"));
    }

    /// <summary>Runs the game to its end (at most two minutes) and gives its exit code.</summary>
    public static (int ExitCode, IReadOnlyList<string> Output) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = Start(args, environment);
        var code = game.WaitForExit(TimeSpan.FromMinutes(2));
        return (code, game.Output);
    }

    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            Kill();
            throw new TimeoutException("the game did not stop in time:\n" + string.Join('\n', Output));
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Kills the game with SIGKILL, as a crash or a power cut would end it.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
