/*
 * Tests Prefs as a typed key-value store kept in a SQLite file: what comes back, what survives a
 * reopen, and what happens when the file can't be used. The constructor points the data folder and
 * the store at a temporary folder, and Dispose undoes that in reverse. Most tests write, call
 * Reopen so that the answer must come from disk, then read with a default that differs from the
 * expected value. Prefs and App are static, so a test that closes or switches the store changes it
 * for whatever runs next.
 */
using Busbay.Engine.Application;
using Busbay.Engine.Saving;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Busbay.Engine.Tests.Saving;

/// <summary>
/// Test classes that share an xUnit collection don't run in parallel with each other, which matters
/// here because the store and the data folder belong to the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string dbPath;

    public PrefsTests()
    {
        // Redirected even though a path is opened explicitly below, because one test closes the
        // store and lets Prefs pick its own file in the data folder.
        App.SetDataFolder(temp.File("data"));
        dbPath = temp.File("prefs.db");
        Prefs.Open(dbPath);
    }

    public void Dispose()
    {
        // The store is closed first so that the database file is no longer in use when its folder
        // is removed.
        Prefs.Close();
        App.SetDataFolder(null);
        temp.Dispose();
    }

    /// <summary>
    /// Keys that would break if they were pasted into SQL, used as a format string or a LIKE
    /// pattern, trimmed, cut at a NUL or limited in length. The empty string counts as a valid key
    /// too.
    /// </summary>
    public static TheoryData<string> OddKeys => new()
    {
        "plain",
        "",
        " ",
        "two  spaces ",
        "{0}",
        "{0} of {1:N2}",
        "it's",
        "say \"hi\"",
        "'); DROP TABLE prefs; --",
        "$key",
        "ключ",
        "🚌 bus",
        "nul\0inside",
        "line\nbreak\ttab",
        "%_*?[]",
        new string('k', 5000),
    };

    // Each type in turn under the same key: the stored type wins, the other two read as their defaults.
    [Theory, MemberData(nameof(OddKeys))]
    public void Each_type_round_trips_under_any_key_and_other_types_read_as_default(string key)
    {
        Prefs.SetInt(key, -7);
        Reopen();
        Assert.True(Prefs.HasKey(key));
        Assert.Equal(-7, Prefs.GetInt(key, 99));
        Assert.Equal(1.5f, Prefs.GetFloat(key, 1.5f));
        Assert.Equal("d", Prefs.GetString(key, "d"));

        // Writing another type replaces the entry, so the int stored above must be gone: GetInt
        // now returns its default of 99, not -7.
        Prefs.SetFloat(key, 2.25f);
        Reopen();
        Assert.Equal(2.25f, Prefs.GetFloat(key, 9f));
        Assert.Equal(99, Prefs.GetInt(key, 99));
        Assert.Equal("d", Prefs.GetString(key, "d"));

        // The key is repeated inside the value, so the odd characters are tested as stored text as
        // well.
        Prefs.SetString(key, "v:" + key);
        Reopen();
        Assert.Equal("v:" + key, Prefs.GetString(key, "d"));
        Assert.Equal(99, Prefs.GetInt(key, 99));
        Assert.Equal(1.5f, Prefs.GetFloat(key, 1.5f));
    }

    [Fact]
    public void Keys_that_differ_only_slightly_are_distinct()
    {
        // The last two look alike but differ in code points: one has a single é, the other an e
        // followed by a combining accent. A store that normalised, trimmed or ignored case would
        // merge some of these.
        string[] keys = ["Level", "level", "Level ", " Level", "Le vel", "Lével", "Le\u0301vel"];
        // All keys are written before any is read, so two that collided would leave the later
        // index under both and fail the loop below.
        for (var i = 0; i < keys.Length; i++) Prefs.SetInt(keys[i], i);
        Reopen();
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i, Prefs.GetInt(keys[i], -1));
    }

    /// <summary>
    /// Includes the int limits and floats that text or a lossy conversion could change: negative
    /// zero, the smallest subnormal, the infinities and NaN.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0f, -0f, 0.1f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        "", "text", "{0}", "quote ' and \" both", "ünïcødé 🚌", "nul\0inside", new string('x', 200_000),
    };

    [Theory, MemberData(nameof(Values))]
    public void Values_come_back_exactly_before_and_after_reopening(object value)
    {
        Set("value", value);
        // Checked once on the open store and once after reopening, which separates a fault in
        // writing or reading from one in persistence.
        AssertStored("value", value);
        Reopen();
        AssertStored("value", value);
    }

    [Fact]
    public void Missing_keys_give_the_default_asked_for_or_the_type_default()
    {
        Assert.False(Prefs.HasKey("missing"));
        Assert.Equal(0, Prefs.GetInt("missing"));
        Assert.Equal(0f, Prefs.GetFloat("missing"));
        Assert.Equal("", Prefs.GetString("missing"));
        Assert.Equal(5, Prefs.GetInt("missing", 5));
        Assert.Equal(-2.5f, Prefs.GetFloat("missing", -2.5f));
        Assert.Equal("fallback", Prefs.GetString("missing", "fallback"));
        // Asked again because reading with a default must not create the key.
        Assert.False(Prefs.HasKey("missing"));
    }

    [Fact]
    public void Deleting_one_key_or_all_keys_lasts_across_reopening()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetFloat("b", 2f);
        Prefs.SetString("c", "3");

        Prefs.DeleteKey("b");
        // Deleting a key that doesn't exist must pass without an exception.
        Prefs.DeleteKey("never set");
        Reopen();
        Assert.True(Prefs.HasKey("a"));
        Assert.False(Prefs.HasKey("b"));
        Assert.Equal(7f, Prefs.GetFloat("b", 7f));
        Assert.Equal("3", Prefs.GetString("c"));

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("a"));
        Reopen();
        Assert.False(Prefs.HasKey("a"));
        Assert.False(Prefs.HasKey("c"));

        // The store must still accept writes after being emptied, even for a key it held before.
        Prefs.SetInt("a", 10);
        Reopen();
        Assert.Equal(10, Prefs.GetInt("a"));
    }

    [Fact]
    public void The_file_holds_each_key_once_with_its_latest_value()
    {
        for (var i = 0; i < 50; i++) Prefs.SetInt("counter", i);
        Prefs.SetString("counter", "last");
        // Closed before the raw connection reads the file, so the query sees what Prefs left on
        // disk.
        Prefs.Close();

        using var connection = OpenRaw(dbPath);
        using var command = connection.CreateCommand();
        // An aggregate without GROUP BY returns exactly one row. With a count of 1, max(value) is
        // simply the value of that single row, so 51 writes must have ended as one entry holding
        // "last".
        command.CommandText = "SELECT count(*), max(value) FROM prefs WHERE key = 'counter'";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(1L, reader.GetInt64(0));
        Assert.Equal("last", reader.GetString(1));
    }

    [Fact]
    public void Used_before_open_it_opens_prefs_db_in_the_data_folder()
    {
        Prefs.Close();
        // No Open comes before this call, so the write itself has to open the default file.
        Prefs.SetInt("lazy", 5);
        var expected = temp.File("data", "prefs.db");
        Assert.Equal(expected, Prefs.FilePath);
        Assert.True(File.Exists(expected));
        // Closing again makes the next read open the same default file, which proves that the
        // value reached it.
        Prefs.Close();
        Assert.Equal(5, Prefs.GetInt("lazy"));
    }

    [Fact]
    public void In_memory_store_starts_empty_and_writes_nothing_to_disk()
    {
        Prefs.SetInt("on disk", 1);
        Prefs.UseInMemory();
        Assert.Null(Prefs.FilePath);
        Assert.False(Prefs.HasKey("on disk"));
        Prefs.SetInt("in memory", 2);
        Assert.Equal(2, Prefs.GetInt("in memory"));

        // Switching back shows both directions of the separation: the file kept its own key and
        // never received the one set in memory.
        Prefs.Open(dbPath);
        Assert.Equal(1, Prefs.GetInt("on disk"));
        Assert.False(Prefs.HasKey("in memory"));
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("a folder")]
    [InlineData("empty path")]
    public void A_file_that_cannot_be_used_is_logged_and_the_run_keeps_values_in_memory(string where)
    {
        File.WriteAllText(temp.File("not-a-folder"), "x");
        Directory.CreateDirectory(temp.File("a-folder"));
        // Three ways to fail: a parent that is a regular file, a path that is itself a directory,
        // and an empty path.
        var path = where switch
        {
            "under a file" => temp.File("not-a-folder", "prefs.db"),
            "a folder" => temp.File("a-folder"),
            _ => "",
        };
        using var log = new LogCapture();

        Prefs.Open(path);
        Prefs.SetInt("still works", 3);

        Assert.Null(Prefs.FilePath);
        Assert.Equal(3, Prefs.GetInt("still works"));
        // Exactly one error is expected, so the later SetInt and GetInt must not log the failure
        // again. The message quotes the path, which for the empty case means a bare pair of
        // quotes.
        var error = Assert.Single(log.Errors);
        Assert.Contains($"'{path}'", error);
        // The failed open must leave what was already at the path as it was.
        Assert.Equal("x", File.ReadAllText(temp.File("not-a-folder")));
        Assert.True(Directory.Exists(temp.File("a-folder")));
    }

    [Fact]
    public void Writers_on_several_threads_lose_nothing()
    {
        const int threads = 8, perThread = 150;
        var failures = new List<Exception>();
        // Every worker has its own int keys and one string key that it overwrites, so there is a
        // definite right answer although all of them share the store. The lambda parameter t gives
        // each thread its own number.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            try
            {
                for (var i = 0; i < perThread; i++)
                {
                    Prefs.SetInt($"t{t}/{i}", i);
                    Prefs.SetString($"t{t}/s", i.ToString());
                    if (Prefs.GetInt($"t{t}/{i}", -1) != i) throw new InvalidOperationException($"t{t}/{i} read back wrong");
                    // Looks up a neighbour's key to mix reads across threads. The result depends
                    // on timing, so it is discarded.
                    _ = Prefs.HasKey($"t{(t + 1) % threads}/{i}");
                }
            }
            catch (Exception e)
            {
                // An exception that escaped a thread would end the test process, so it is
                // collected under a lock and asserted after the joins.
                lock (failures) failures.Add(e);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.Empty(failures);

        Reopen();
        for (var t = 0; t < threads; t++)
        {
            for (var i = 0; i < perThread; i++) Assert.Equal(i, Prefs.GetInt($"t{t}/{i}", -1));
            // Each thread wrote its string key in rising order, so the last value, 149, must
            // remain.
            Assert.Equal((perThread - 1).ToString(), Prefs.GetString($"t{t}/s"));
        }
    }

    internal static SqliteConnection OpenRaw(string path)
    {
        // With pooling off, disposing the connection really closes the file instead of leaving a
        // handle open in the pool.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Drops the open store and loads it again from the same file. The path check matters because a
    /// failed open falls back to memory with a null FilePath, and later assertions would then be
    /// about the wrong store.
    /// </summary>
    private void Reopen()
    {
        Prefs.Close();
        Prefs.Open(dbPath);
        Assert.Equal(dbPath, Prefs.FilePath);
    }

    private static void Set(string key, object value)
    {
        switch (value)
        {
            case int i: Prefs.SetInt(key, i); break;
            case float f: Prefs.SetFloat(key, f); break;
            case string s: Prefs.SetString(key, s); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    private static void AssertStored(string key, object value)
    {
        switch (value)
        {
            case int i:
                // The default must differ from the expected value, or a missing key would pass: 42
                // normally, 43 when 42 itself is expected.
                Assert.Equal(i, Prefs.GetInt(key, i == 42 ? 43 : 42));
                break;
            case float f:
                var read = Prefs.GetFloat(key, 42f);
                if (float.IsNaN(f)) Assert.True(float.IsNaN(read), $"expected NaN, read {read}");
                else Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(read));
                break;
            case string s:
                Assert.Equal(s, Prefs.GetString(key, "not this"));
                break;
        }
    }
}
