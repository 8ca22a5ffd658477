using System.Diagnostics;
using System.Text.Json;

namespace Busbay.Bench;

/// <summary>
/// One side of a comparison in a child process of this program, driven line by line over its
/// standard input and output: the parent sends a command, the child does it and answers one line.
/// Each side then has a JIT of its own: in one process, code the two sides share (Jitter2's pair
/// loop calling a filter, say) is compiled for whichever side the profile happened to see most,
/// which can favour either one by a third. The two sides of a comparison can be kept to the same
/// processors (<see cref="Start"/>'s <c>cpus</c>): they take turns, so each then runs alone on
/// processors the other also ran on, where left to the scheduler one side could spend a whole
/// run on a processor the host kept busier than the other's.
/// </summary>
public sealed class SideProcess : IDisposable
{
    // Answers carry this mark, so that anything else the child prints is passed over.
    private const string Mark = "> ";

    private readonly Process child;

    private SideProcess(Process child) => this.child = child;

    // Tells a child which processors to keep its work on, as a list like "3,4".
    private const string CpusVariable = "BUSBAY_BENCH_CPUS";

    /// <summary>
    /// Starts this program as <c>benchmark side [more arguments]</c>; with <paramref name="cpus"/>,
    /// the child does its work on those processors only.
    /// </summary>
    public static SideProcess Start(string benchmark, string side, IReadOnlyList<int>? cpus, params string[] more)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (cpus is { Count: > 0 }) start.Environment[CpusVariable] = string.Join(',', cpus);
        // Started as "dotnet Busbay.Bench.dll", the program is the first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(SideProcess).Assembly.Location);
        start.ArgumentList.Add(benchmark);
        start.ArgumentList.Add(side);
        foreach (var a in more) start.ArgumentList.Add(a);
        return new SideProcess(Process.Start(start)!);
    }

    /// <summary>Sends one command and waits for its answer.</summary>
    public string Send(string command)
    {
        child.StandardInput.WriteLine(command);
        child.StandardInput.Flush();
        string? line;
        do line = child.StandardOutput.ReadLine();
        while (line is not null && !line.StartsWith(Mark, StringComparison.Ordinal));
        return line?[Mark.Length..] ?? throw new InvalidOperationException($"the benchmark process stopped (exit code {(child.HasExited ? child.ExitCode : -1)})");
    }

    /// <summary>Sends a command whose answer is a value written as JSON.</summary>
    public T Ask<T>(string command) => JsonSerializer.Deserialize<T>(Send(command))!;

    /// <summary>
    /// The processors for the two sides of the <paramref name="pair"/>th comparison: two side by
    /// side, a different two for each pair, so that the pairs sample the machine's processors.
    /// </summary>
    public static int[] CpusForPair(int pair)
    {
        var count = Environment.ProcessorCount;
        if (count < 2) return [];
        var first = (1 + 2 * pair) % count;
        return [first, (first + 1) % count];
    }

    /// <summary>
    /// The child's side of <see cref="Send"/>: reads commands until the input ends, answering each,
    /// on the processors the parent asked for. On Linux a process's affinity is its first thread's,
    /// and the commands are done on this one.
    /// </summary>
    public static void Serve(Func<string, string> answer)
    {
        if (Environment.GetEnvironmentVariable(CpusVariable) is { Length: > 0 } cpus)
        {
            var mask = cpus.Split(',').Select(int.Parse).Aggregate(0L, (m, c) => m | 1L << c);
            try
            {
                Process.GetCurrentProcess().ProcessorAffinity = (nint)mask;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or PlatformNotSupportedException)
            {
                // A machine whose processors are numbered otherwise (a container given some of the
                // host's): the side runs where the scheduler puts it.
                Console.Error.WriteLine($"could not keep this side to processors {cpus}: {e.Message}");
            }
        }
        for (var line = Console.ReadLine(); line is not null; line = Console.ReadLine())
        {
            Console.WriteLine(Mark + answer(line));
            Console.Out.Flush();
        }
    }

    public void Dispose()
    {
        try
        {
            child.StandardInput.Close();
            if (!child.WaitForExit(10_000)) child.Kill();
        }
        finally
        {
            child.Dispose();
        }
    }
}
