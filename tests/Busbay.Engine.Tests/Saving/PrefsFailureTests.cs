/*
 * Tests how the preferences behave when the disk fails at opening, reading or writing, and when a
 * batch is cut short. A store with 500 coins and a bus is written first; then a hook returns
 * whichever exception a test has put in the fault fields. Tests compare two views: Prefs, which
 * shows the run's values, and RawValue, which shows what reached the file. Whether waiting values
 * are tried again at the next write depends on RetryDelay, which tests set to zero when the wait
 * should be over.
 */
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Busbay.Engine.Tests.Saving;

// Failures of the disk are made with the store's fault hook: the tests run as any user, and
// a root user can't be refused a read-only file for real. The hook and the retry delay belong to
// each test's own run.
public sealed class PrefsFailureTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly TempFolder temp = new();
    private readonly string dbPath;
    /// <summary>
    /// Null means that the operation succeeds. The hook reads these fields when it is called, so a
    /// test can break or mend the disk midway.
    /// </summary>
    private Exception? openFault, readFault, writeFault;

    public PrefsFailureTests()
    {
        dbPath = temp.File("prefs.db");
        // The starting values are stored before the hook is in place, so they reach the file
        // without a fault.
        Prefs.Open(dbPath);
        Prefs.SetInt("coins", 500);
        Prefs.SetString("bus", "car3");
        Prefs.Close();
        // Anything other than an open or a read gets the write fault.
        PrefsStore.InjectFault = (what, _) => what switch
        {
            "open" => openFault,
            "read" => readFault,
            _ => writeFault,
        };
        // An hour is far longer than a test, so no retry falls due until a test shortens the
        // delay.
        Prefs.RetryDelay = TimeSpan.FromHours(1);
    }

    /// <summary>
    /// Ending the host's run also closes the preferences, so the file is released before its folder
    /// is removed.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Faults that say nothing about the file's content: the store must treat them as passing and
    /// leave the file where it is.
    /// </summary>
    public static TheoryData<string> PassingFaults => new()
    {
        "disk I/O error", "unable to open", "read-only", "permission", "disk full", "busy", "no access to the file",
    };

    /// <summary>
    /// Builds the exception for a name, with SQLite's message and error code. "malformed" has no
    /// case of its own and takes the last one, as a mistyped name would.
    /// </summary>
    private static Exception Fault(string name) => name switch
    {
        "disk I/O error" => new SqliteException("disk I/O error", 10),
        "unable to open" => new SqliteException("unable to open database file", 14),
        "read-only" => new SqliteException("attempt to write a readonly database", 8),
        "permission" => new SqliteException("access permission denied", 3),
        "disk full" => new SqliteException("database or disk is full", 13),
        "busy" => new SqliteException("database is locked", 5),
        "no access to the file" => new UnauthorizedAccessException("Access to the path is denied."),
        "not a database" => new SqliteException("file is not a database", 26),
        _ => new SqliteException("database disk image is malformed", 11),
    };

    [Theory, MemberData(nameof(PassingFaults))]
    public void A_file_that_cannot_be_opened_now_is_left_as_it_is_and_the_run_plays_on_with_its_progress(string fault)
    {
        var before = File.ReadAllBytes(dbPath);
        // Opening fails but reading does not, which is how "bus" can still come back as "car3"
        // below.
        openFault = Fault(fault);
        using var log = new LogCapture(host.Runtime);

        Prefs.Open(dbPath);
        Prefs.SetInt("coins", 650);
        Prefs.SetInt("stars", 3);

        Assert.Null(Prefs.FilePath);
        Assert.Equal(650, Prefs.GetInt("coins"));
        Assert.Equal("car3", Prefs.GetString("bus"));
        Assert.StartsWith("Progress can't be saved: ", Prefs.SaveProblem);
        // Two values were set after the failed open, yet the problem is logged once.
        Assert.Single(log.Errors);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
        Assert.Equal(before, File.ReadAllBytes(dbPath));
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("malformed")]
    public void Only_a_damaged_file_is_moved_aside(string fault)
    {
        openFault = Fault(fault);
        // Hands out the fault once and clears it in the same step: the first open fails, and the
        // open of the fresh file succeeds. The hook from the constructor would fail both.
        PrefsStore.InjectFault = (what, _) => what == "open" ? Interlocked.Exchange(ref openFault, null) : null;
        using var log = new LogCapture(host.Runtime);

        Prefs.Open(dbPath);

        Assert.Single(Directory.GetFiles(temp.Path, "prefs.db.damaged-*"));
        Assert.Equal(dbPath, Prefs.FilePath);
        Assert.False(Prefs.HasKey("coins"));
        Assert.Null(Prefs.SaveProblem);
    }

    [Fact]
    public void After_a_while_the_next_write_opens_the_file_again_and_saves_everything_that_waited()
    {
        openFault = Fault("disk I/O error");
        var written = new List<string>();
        Prefs.KeyWritten += written.Add;
        try
        {
            using var log = new LogCapture(host.Runtime);
            Prefs.Open(dbPath);
            Prefs.SetInt("coins", 650);
            Prefs.DeleteKey("bus");

            // The disk is fine again, but the wait is not over: still nothing is written.
            openFault = null;
            // The delay is still an hour, so this write joins the waiting values without trying
            // the file.
            Prefs.SetInt("stars", 2);
            // SQLite integers come back as long, hence the L on the expected numbers.
            Assert.Equal(500L, RawValue("coins"));
            Assert.Empty(written);

            Prefs.RetryDelay = TimeSpan.Zero;
            // With no delay left, this write opens the file and takes the waiting coins and the
            // deletion of "bus" along.
            Prefs.SetInt("stars", 3);

            Assert.Equal(dbPath, Prefs.FilePath);
            Assert.Null(Prefs.SaveProblem);
            Assert.Equal(650L, RawValue("coins"));
            Assert.Equal(3L, RawValue("stars"));
            Assert.Null(RawValue("bus"));
            // "stars" was set twice while waiting but is reported once, with its last value, and
            // the deleted key is not reported. Sorting keeps the order out of the check.
            Assert.Equal(new[] { "coins", "stars" }, written.Order());
            Assert.Single(log.Errors);
        }
        finally
        {
            // Naming the method again makes a new delegate, but it equals the first one by target
            // and method, so the removal works.
            Prefs.KeyWritten -= written.Add;
        }
    }

    [Fact]
    public void A_full_disk_at_a_write_keeps_the_value_says_so_once_and_saves_it_once_there_is_room()
    {
        Prefs.Open(dbPath);
        writeFault = Fault("disk full");
        using var log = new LogCapture(host.Runtime);

        // Ten writes from 510 to 600 fail in a row. The last value must stay readable, and the log
        // must hold one error, not ten.
        for (var coins = 510; coins <= 600; coins += 10) Prefs.SetInt("coins", coins);

        Assert.Equal(600, Prefs.GetInt("coins"));
        Assert.Equal("Progress can't be saved: the disk is full.", Prefs.SaveProblem);
        Assert.Single(log.Errors);
        Assert.Equal(500L, RawValue("coins"));

        writeFault = null;
        Prefs.RetryDelay = TimeSpan.Zero;
        // Writing another key is enough to bring the waiting 600 coins into the file.
        Prefs.SetString("bus", "car4");

        Assert.Null(Prefs.SaveProblem);
        Assert.Equal(600L, RawValue("coins"));
        Assert.Equal("car4", RawValue("bus"));
    }

    // The end of the run closes the preferences as Close does.
    [Theory]
    [InlineData("Prefs.Close")]
    [InlineData("the host ends the run")]
    public void Closing_makes_one_last_try_for_what_waited(string close)
    {
        Prefs.Open(dbPath);
        writeFault = Fault("disk I/O error");
        using var log = new LogCapture(host.Runtime);
        // This write fails and its retry is an hour away, so closing has to try again without
        // regard to the delay.
        Prefs.SetInt("coins", 700);
        Assert.Equal(500L, RawValue("coins"));
        writeFault = null;

        // In the second case Dispose calls host.Dispose again after the test, so a repeated call
        // has to be harmless.
        if (close == "Prefs.Close") Prefs.Close(); else host.Dispose();

        Assert.Equal(700L, RawValue("coins"));
        Assert.Single(log.Errors);
    }

    // Progress that could not even be read at the start is not the run's: writing the run's fresh
    // values over it would lose it, however long the run goes on.
    [Fact]
    public void A_file_that_cannot_be_read_at_all_is_never_written_over()
    {
        openFault = Fault("no access to the file");
        // With reading blocked as well, the run can't know what the file holds and starts without
        // "coins".
        readFault = Fault("no access to the file");
        var before = File.ReadAllBytes(dbPath);
        using var log = new LogCapture(host.Runtime);

        Prefs.Open(dbPath);
        Assert.False(Prefs.HasKey("coins"));
        Assert.Contains("can't be read", Prefs.SaveProblem);

        // The disk is fine again and no wait is left, so what still holds back the write is that
        // the old progress was not read.
        openFault = readFault = null;
        Prefs.RetryDelay = TimeSpan.Zero;
        Prefs.SetInt("coins", 20);
        Prefs.Close();

        Assert.Equal(before, File.ReadAllBytes(dbPath));
        Assert.Contains(log.Errors, e => e.Contains("could not be saved before closing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_batch_is_in_the_file_whole_or_not_at_all()
    {
        Prefs.Open(dbPath);
        var seen = new List<string>();
        // Reads the file over its own connection from inside the listener, so it records what was
        // already stored at the moment of the call.
        void Check(string key) => seen.Add($"{key}: coins {RawValue("coins")}, stars {RawValue("stars")}, unlocked {RawValue("unlocked")}");
        Prefs.KeyWritten += Check;
        try
        {
            writeFault = Fault("disk I/O error");
            using (new LogCapture(host.Runtime))
            {
                Prefs.Batch(() =>
                {
                    Prefs.SetInt("coins", 560);
                    Prefs.SetInt("stars", 3);
                    Prefs.SetInt("unlocked", 1);
                });
            }
            // The file still has the old coins and no stars, so no part of the failed group got
            // through.
            Assert.Equal(500L, RawValue("coins"));
            Assert.Null(RawValue("stars"));
            Assert.Empty(seen);

            writeFault = null;
            Prefs.RetryDelay = TimeSpan.Zero;
            // Setting the coins again replaces the waiting 560. The file then receives coins 600,
            // stars 3 and unlocked 1 together, which makes three listener calls.
            Prefs.Batch(() => Prefs.SetInt("coins", 600));

            // Every listener call comes after the whole group reached the file.
            Assert.Equal(3, seen.Count);
            Assert.All(seen, s => Assert.EndsWith(": coins 600, stars 3, unlocked 1", s));
        }
        finally
        {
            Prefs.KeyWritten -= Check;
        }
    }

    [Fact]
    public void A_batch_that_throws_stores_nothing_and_undoes_its_values()
    {
        Prefs.Open(dbPath);
        Assert.Throws<InvalidOperationException>(() => Prefs.Batch(() =>
        {
            Prefs.SetInt("coins", 999);
            // The inner batch ends normally but belongs to the outer one, so the later throw must
            // undo its stars too.
            Prefs.Batch(() => Prefs.SetInt("stars", 3));
            throw new InvalidOperationException("the win was cut short");
        }));

        Assert.Equal(500, Prefs.GetInt("coins"));
        Assert.False(Prefs.HasKey("stars"));
        Assert.Equal(500L, RawValue("coins"));

        // A batch after the failed one must store as usual, which shows that the throw left no
        // batch open.
        Prefs.Batch(() => Prefs.SetInt("stars", 1));
        Assert.Equal(1L, RawValue("stars"));
    }

    /// <summary>
    /// Reads a value past Prefs, straight from the file. The result is null when the key has no
    /// row, which tells a missing value from a stored zero.
    /// </summary>
    private object? RawValue(string key)
    {
        using var connection = PrefsTests.OpenRaw(dbPath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
