/*
 * Covers what opening the preferences does with a file that is not a usable store. The tests write
 * a broken file at dbPath, open it, then look in the temporary folder for the copy moved aside and
 * check that a fresh store works in its place. Prefs is static, so a test must close it before
 * touching the file directly, and Dispose closes it once more before the folder goes.
 */
using Busbay.Engine.Saving;
using Xunit;

namespace Busbay.Engine.Tests.Saving;

public sealed class PrefsDamageTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string dbPath;

    public PrefsDamageTests()
    {
        dbPath = temp.File("prefs.db");
    }

    public void Dispose()
    {
        Prefs.Close();
        temp.Dispose();
    }

    /// <summary>
    /// These names select the cases in MakeDamagedFile; a name without a case there throws.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "random bytes",
        "a text file",
        "a database header followed by garbage",
        "a real store with pages overwritten",
        "another program's database",
    };

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_an_error_and_the_store_starts_empty(string damage)
    {
        // Keeps the damaged bytes, to prove below that the file was moved as it was and not
        // repaired or cut short.
        var bytes = MakeDamagedFile(damage);
        using var log = new LogCapture();

        Prefs.Open(dbPath);

        // The two cases built from a real store did hold "kept", so its absence shows that nothing
        // was carried over.
        Assert.False(Prefs.HasKey("kept"));
        Assert.Equal(dbPath, Prefs.FilePath);
        var aside = Assert.Single(AsideFiles());
        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var error = Assert.Single(log.Errors);
        Assert.Contains(dbPath, error);
        Assert.Contains(aside, error);

        // The fresh file is a working store.
        Prefs.SetInt("after", 1);
        // Closing and opening again proves that the value reached the file and was not just held
        // in memory, and that the new file is not itself taken for damaged.
        Prefs.Close();
        Prefs.Open(dbPath);
        Assert.Equal(1, Prefs.GetInt("after"));
        Prefs.Close();
        Assert.Equal("ok", IntegrityCheck(dbPath));
    }

    [Fact]
    public void Damage_found_twice_keeps_both_damaged_copies()
    {
        using var log = new LogCapture();
        // Different seeds make the two files distinct. The second open follows closely on the
        // first, so its copy must not land on the name the first one took.
        File.WriteAllBytes(dbPath, RandomBytes(1, 3000));
        Prefs.Open(dbPath);
        Prefs.Close();
        File.WriteAllBytes(dbPath, RandomBytes(2, 3000));
        Prefs.Open(dbPath);
        Prefs.Close();

        var asides = AsideFiles();
        Assert.Equal(2, asides.Length);
        var contents = asides.Select(File.ReadAllBytes).ToList();
        // The same seed gives the same bytes, so the expected content can be made again here. The
        // order of the files is not relied on.
        Assert.Contains(contents, c => c.SequenceEqual(RandomBytes(1, 3000)));
        Assert.Contains(contents, c => c.SequenceEqual(RandomBytes(2, 3000)));
    }

    [Fact]
    public void The_log_file_of_a_damaged_store_moves_with_it()
    {
        File.WriteAllBytes(dbPath, RandomBytes(3, 8192));
        var wal = RandomBytes(4, 5000);
        // SQLite keeps its write-ahead log beside the database under the same name plus "-wal".
        // Left there, the old log would sit next to the fresh store.
        File.WriteAllBytes(dbPath + "-wal", wal);

        using (new LogCapture()) Prefs.Open(dbPath);

        var aside = Assert.Single(AsideFiles());
        // The log takes the new name of its database plus the same ending, so the pair still
        // belongs together.
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        Prefs.SetInt("fresh", 1);
        Prefs.Close();
        Prefs.Open(dbPath);
        Assert.Equal(1, Prefs.GetInt("fresh"));
    }

    // A crash between creating the file and writing its first page leaves it empty; SQLite
    // reads that as a new database, so there is nothing to move aside.
    [Fact]
    public void An_empty_file_is_used_as_a_new_store()
    {
        File.WriteAllBytes(dbPath, []);
        using var log = new LogCapture();

        Prefs.Open(dbPath);
        Prefs.SetInt("a", 1);

        Assert.Empty(AsideFiles());
        Assert.Empty(log.Errors);
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    /// <summary>
    /// Puts the chosen kind of damage at dbPath and returns the file's bytes. Cases that start from
    /// a real store open and close Prefs on the way, so the caller must not have it open.
    /// </summary>
    private byte[] MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                File.WriteAllBytes(dbPath, RandomBytes(7, 16384));
                break;
            case "a text file":
                File.WriteAllText(dbPath, "volume=0.8\nmusic=on\n");
                break;
            case "a database header followed by garbage":
                WriteRealStore(5);
                // An SQLite header is 100 bytes long. Keeping it makes the file look like a
                // database at first sight, with 8092 random bytes after it.
                var header = File.ReadAllBytes(dbPath).Take(100);
                File.WriteAllBytes(dbPath, header.Concat(RandomBytes(8, 8192 - 100)).ToArray());
                break;
            case "a real store with pages overwritten":
                WriteRealStore(2000);
                using (var stream = new FileStream(dbPath, FileMode.Open, FileAccess.Write))
                {
                    // The overwrite below ends at byte 20480, so a store over 32768 bytes is
                    // damaged inside and doesn't grow.
                    Assert.True(stream.Length > 8 * 4096, "the store should span several pages");
                    // Skips the first 4096 bytes, so the header survives and the damage lies
                    // deeper in the file.
                    stream.Position = 4096;
                    stream.Write(RandomBytes(9, 4 * 4096));
                }
                break;
            case "another program's database":
                using (var connection = PrefsTests.OpenRaw(dbPath))
                using (var command = connection.CreateCommand())
                {
                    // This is a sound database with a table of the same name but other columns, so
                    // a check of the file format alone would not catch it.
                    command.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('kept', x'00');";
                    command.ExecuteNonQuery();
                }
                break;
            default:
                throw new ArgumentException(damage);
        }
        // A leftover log could hold changes that the main file lacks, and the bytes returned would
        // then not be the whole store.
        Assert.False(File.Exists(dbPath + "-wal"));
        return File.ReadAllBytes(dbPath);
    }

    private void WriteRealStore(int keys)
    {
        Prefs.Open(dbPath);
        // Key 0 is "kept", which the tests look for. Key 12 is "key 12", with forty v's and then
        // 12 as its value; the padding makes 2000 keys fill many pages.
        for (var i = 0; i < keys; i++) Prefs.SetString(i == 0 ? "kept" : $"key {i}", new string('v', 40) + i);
        Prefs.Close();
    }

    /// <summary>
    /// Leaves out the log and shared-memory files that may move along, so one damaged store counts
    /// once.
    /// </summary>
    private string[] AsideFiles() =>
        Directory.GetFiles(temp.Path, "prefs.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    private static byte[] RandomBytes(int seed, int count)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Runs SQLite's own check over a separate connection and returns its first row, which is "ok"
    /// for a sound file.
    /// </summary>
    internal static string IntegrityCheck(string path)
    {
        using var connection = PrefsTests.OpenRaw(path);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }
}
