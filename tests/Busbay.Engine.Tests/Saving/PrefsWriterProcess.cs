/*
 * Lets a test run a separate process that writes preferences, follow its progress and kill it
 * midway. Start builds the writer on first use, launches it with the database path and a range of
 * numbers, and wraps the process. Background handlers then queue the numbers it acknowledges and
 * its error lines, while WaitForAcks polls that queue. After Kill returns, Acks holds the
 * acknowledgements that were read from the writer.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit;

namespace Busbay.Engine.Tests.Saving;

/// <summary>
/// Runs tests/PrefsWriter as a child process and collects its acknowledgements. The writer is built
/// once per test run (in the same configuration as this assembly), so the child always runs the
/// engine code under test.
/// </summary>
public sealed class PrefsWriterProcess : IDisposable
{
    /// <summary>
    /// Lazy runs the build at most once even when several tests ask at the same time. A failed
    /// build is cached too, so later callers get the same exception.
    /// </summary>
    private static readonly Lazy<string> WriterDll = new(BuildWriter);
    private readonly Process process;
    private readonly ConcurrentQueue<int> acks = new();
    private readonly ConcurrentQueue<string> errors = new();

    private PrefsWriterProcess(Process process)
    {
        this.process = process;
        // Handlers are attached before reading begins, so no early line is missed. They run on
        // other threads, hence the concurrent queues. A line "ack 12" queues 12, other output is
        // ignored, and a null line marks the end of the stream.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("ack ", StringComparison.Ordinal)) acks.Enqueue(int.Parse(line[4..]));
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.Enqueue(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<int> Acks => acks.ToArray();

    public static PrefsWriterProcess Start(string dbPath, int first, int count)
    {
        var start = Repository.DotnetStart(WriterDll.Value, dbPath, first.ToString(), count.ToString());
        start.Environment["BUSBAY_DATA_DIR"] = Path.GetDirectoryName(dbPath);
        return new PrefsWriterProcess(Process.Start(start) ?? throw new InvalidOperationException("the writer did not start"));
    }

    /// <summary>Waits until at least <paramref name="count"/> values were acknowledged.</summary>
    public void WaitForAcks(int count)
    {
        var clock = Stopwatch.StartNew();
        while (acks.Count < count)
        {
            // ExitCode throws while the process is running, and the message is built on every
            // pass, so it is read only after an exit.
            Assert.False(process.HasExited, $"the writer exited early (code {(process.HasExited ? process.ExitCode : 0)}): {string.Join('\n', errors)}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the writer acknowledged too slowly");
            Thread.Sleep(1);
        }
    }

    /// <summary>Kills the writer with SIGKILL and waits until all it printed has been read.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: false);
        // The overload without a timeout also waits for the redirected output to be drained, so
        // acknowledgements still in the pipe are not lost.
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    private static string BuildWriter()
    {
        var project = Path.Combine(Repository.Root, "tests", "PrefsWriter", "PrefsWriter.csproj");
        var configuration = Repository.Configuration;
        var build = Repository.DotnetStart("build", project, "-c", configuration, "--nologo", "-v", "q", "-nodeReuse:false");
        using var process = Process.Start(build)!;
        // Both streams are read while the build runs. If nobody emptied them, a full pipe would
        // block the build and the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(5)), "building the writer took too long");
        Assert.True(process.ExitCode == 0, $"building the writer failed:\n{output.Result}\n{error.Result}");

        var dll = Path.Combine(Repository.Root, "tests", "PrefsWriter", "bin", configuration, "net10.0", "PrefsWriter.dll");
        Assert.True(File.Exists(dll), dll + " is missing after the build");
        return dll;
    }
}
