using System.Diagnostics;
using System.Text.Json;

namespace Busbay.Bench;

/// <summary>
/// One side of a comparison in a child process of this program, driven line by line over its
/// standard input and output: the parent sends a command, the child does it and answers one line.
/// Each side then has a JIT of its own: in one process, code the two sides share (Jitter2's pair
/// loop calling a filter, say) is compiled for whichever side the profile happened to see most,
/// which can favour either one by a third.
/// </summary>
public sealed class SideProcess : IDisposable
{
    // Answers carry this mark, so that anything else the child prints is passed over.
    private const string Mark = "> ";

    private readonly Process child;

    private SideProcess(Process child) => this.child = child;

    /// <summary>Starts this program as <c>benchmark side [more arguments]</c>.</summary>
    public static SideProcess Start(string benchmark, string side, params string[] more)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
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

    /// <summary>The child's side of <see cref="Send"/>: reads commands until the input ends, answering each.</summary>
    public static void Serve(Func<string, string> answer)
    {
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
