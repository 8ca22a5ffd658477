using Busbay.Engine.Saving;
using Xunit;

namespace Busbay.Engine.Tests.Saving;

public sealed class PrefsCrashTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        Prefs.Close();
        temp.Dispose();
    }

    // Three writers in a row on one file, each killed at a different point: the first almost at
    // once, the last after the log has been folded into the file at least once. Each new writer
    // opens what the previous one's kill left behind.
    [Fact]
    public void Every_acknowledged_set_survives_the_writer_being_killed_and_the_file_stays_intact()
    {
        var dbPath = temp.File("prefs.db");
        var acked = new List<int>();
        var next = 0;
        foreach (var killAfter in new[] { 1, 150, 2500 })
        {
            using var writer = PrefsWriterProcess.Start(dbPath, next, 1_000_000);
            writer.WaitForAcks(killAfter);
            writer.Kill();
            var acks = writer.Acks;
            Assert.True(acks.Count >= killAfter);
            acked.AddRange(acks);
            // The unacknowledged value that was being written may or may not be there; start past it.
            next = acks.Max() + 2;
        }

        Assert.Equal("ok", PrefsDamageTests.IntegrityCheck(dbPath));
        using var log = new LogCapture();
        Prefs.Open(dbPath);
        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
        foreach (var i in acked)
        {
            Assert.Equal(i, Prefs.GetInt($"k{i}", -1));
            Assert.Equal(new string((char)('a' + i % 26), i % 700) + i, Prefs.GetString($"s{i}"));
        }
    }
}
