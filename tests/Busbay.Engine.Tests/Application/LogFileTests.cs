/*
 * Checks Log's file output: level names, appending, filtering, writes from several threads and a
 * path that can't be opened. Log is static, so the constructor sets a known console setting and
 * level, and Dispose closes the file and restores both. Tests read the file back through
 * ReadShared while it may still be open, or directly once it is closed.
 */
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Tests.Saving;
using Xunit;

namespace Busbay.Engine.Tests.Application;

[Collection(ProcessWide.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly bool wasToConsole = Log.ToConsole;
    private readonly LogLevel wasMinimum = Log.MinimumLevel;

    public LogFileTests()
    {
        Log.ToConsole = false;
        Log.MinimumLevel = LogLevel.Info;
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.ToConsole = wasToConsole;
        Log.MinimumLevel = wasMinimum;
        temp.Dispose();
    }

    /// <summary>
    /// Case and surrounding spaces don't matter, and warn is accepted for warning. A number is
    /// refused even though it could be converted to an enum value.
    /// </summary>
    [Theory]
    [InlineData("debug", LogLevel.Debug)]
    [InlineData("info", LogLevel.Info)]
    [InlineData("warning", LogLevel.Warning)]
    [InlineData("WARN", LogLevel.Warning)]
    [InlineData(" Error ", LogLevel.Error)]
    [InlineData("none", LogLevel.None)]
    [InlineData("verbose", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("2", null)]
    public void Levels_are_read_from_their_names_only(string? text, LogLevel? expected)
    {
        Assert.Equal(expected, Log.ParseLevel(text));
    }

    [Fact]
    public void Lines_are_appended_to_the_file_as_they_are_written_and_filtered_by_level()
    {
        var path = temp.File("logs", "busbay.log");
        Directory.CreateDirectory(temp.File("logs"));
        // An earlier line that must survive, which shows that opening appends and doesn't
        // truncate.
        File.WriteAllText(path, "from the last run\n");

        Assert.True(Log.OpenFile(path));
        Log.Debug("a trace line, dropped at the default level");
        Log.Info("one", context: "ctx");
        // Read before the file is closed, so the line must already have been flushed.
        Assert.EndsWith("one", ReadShared(path).Last());
        Log.MinimumLevel = LogLevel.Warning;
        Log.Info("dropped");
        Log.Warning("two");
        Log.Error("three");
        Log.CloseFile();
        Log.Error("after closing");

        var lines = ReadShared(path);
        Assert.Equal("from the last run", lines[0]);
        // The old line plus one, two and three. The debug line, the filtered info line and the one
        // written after closing are absent.
        Assert.Equal(4, lines.Length);
        // Level names are padded to five characters, hence two spaces after INFO.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} INFO  \[ctx\] one$", lines[1]);
        Assert.Contains("WARN  two", lines[2]);
        Assert.Contains("ERROR three", lines[3]);
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        var path = temp.File("busbay.log");
        Assert.True(Log.OpenFile(path));
        // Gives 8 * 500 = 4000 lines; the 200 dots make each one long enough for interleaved
        // writes to show.
        const int threads = 8, perThread = 500;
        var workers = Enumerable.Range(0, threads)
            .Select(t => new Thread(() => { for (var i = 0; i < perThread; i++) Log.Info($"thread {t} line {i} " + new string('.', 200)); }))
            .ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"INFO  thread \d line \d+ \.{200}$", l));
        var seen = lines.Select(l => l[l.IndexOf("thread", StringComparison.Ordinal)..l.IndexOf(" .", StringComparison.Ordinal)]).ToHashSet();
        var expected = Enumerable.Range(0, threads).SelectMany(t => Enumerable.Range(0, perThread).Select(i => $"thread {t} line {i}"));
        Assert.True(seen.SetEquals(expected));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_refused()
    {
        // An ordinary file stands where the path below needs a folder, so opening must fail.
        File.WriteAllText(temp.File("a-file"), "");
        var seen = new List<LogEntry>();
        void OnWritten(LogEntry e) => seen.Add(e);
        // With no file open and the console off, the event is how the test sees the error.
        Log.Written += OnWritten;
        try
        {
            Assert.False(Log.OpenFile(temp.File("a-file", "busbay.log")));
        }
        finally
        {
            Log.Written -= OnWritten;
        }
        // A failed open must not leave the refused path behind as the current one.
        Assert.Null(Log.FilePath);
        Assert.Contains(seen, e => e.Level == LogLevel.Error && e.Message.Contains(temp.File("a-file", "busbay.log")));
    }

    private static string[] ReadShared(string path)
    {
        // ReadWrite sharing lets this open succeed while the log is still writing to the file.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
