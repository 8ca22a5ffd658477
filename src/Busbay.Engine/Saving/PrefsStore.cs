using Busbay.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Busbay.Engine.Saving;

/// <summary>
/// One open preferences database and the copy of its rows kept in memory, so that reads never touch
/// the disk. Not thread-safe on its own: <see cref="Prefs"/> serialises every call. Opening throws
/// <see cref="SqliteException"/> when the file is not a usable preferences database; the facade
/// decides what to do about that.
/// </summary>
internal sealed class PrefsStore : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey, upsertKind, upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly Dictionary<string, StoredPref> cache = new(StringComparer.Ordinal);

    private const int SqliteError = 1, SqliteCantOpen = 14, SqliteCorrupt = 11, SqliteNotADatabase = 26;
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();
    private static readonly string[] Columns = ["key", "kind", "value"];

    private PrefsStore(SqliteConnection connection, string? filePath)
    {
        this.connection = connection;
        FilePath = filePath;

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>The database file, or null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    public static PrefsStore OpenFile(string path)
    {
        CheckHeader(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One connection lives for the whole run; a pool would only keep the file open after Close.
            Pooling = false,
            // Only another copy of the game would hold the file; don't hang the start-up on it for long.
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            connection.Open();
            // Everything that can show the file is not ours is read-only, so a file that is moved
            // aside afterwards is moved exactly as it was found. The file is small, so a full
            // structural check on every open is cheap and catches damage a first read might miss.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new SqliteException($"the integrity check failed: {check}", SqliteCorrupt);
            CheckSchema(connection);

            // Write-ahead log with synchronous=NORMAL: a commit appends its pages to the log with a
            // write() before the call returns, so once a set returns its data is in the operating
            // system's hands and survives the process being killed at any instant; the log is only
            // ever appended and checksummed, so a torn last write is discarded on the next open
            // rather than damaging the file. What NORMAL gives up, against FULL, is the last few sets
            // on a power cut (no fsync per commit) - an fsync per set would cost milliseconds on a
            // real disk, and a settings store is not worth that.
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Preferences file '{path}' could not use a write-ahead log (journal mode is '{mode}'); it stays safe but slower.");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            return Prepare(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static PrefsStore OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
        return Prepare(connection, null);
    }

    public int Count => cache.Count;

    public bool TryGet(string key, out StoredPref value) => cache.TryGetValue(key, out value);

    /// <summary>Writes the value to the file, then to the cache. The cache is updated even when the
    /// write throws, so that the run carries on with the value it asked for.</summary>
    public void Set(string key, StoredPref value)
    {
        try
        {
            upsertKey.Value = key;
            upsertKind.Value = (int)value.Kind;
            switch (value.Kind)
            {
                case PrefKind.Int:
                    upsertValue.SqliteType = SqliteType.Integer;
                    upsertValue.Value = (long)value.Int;
                    break;
                case PrefKind.Float:
                    // SQLite has no NaN (the driver refuses to bind it), so NaN is stored as NULL
                    // and a NULL float reads back as NaN.
                    upsertValue.SqliteType = SqliteType.Real;
                    upsertValue.Value = float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float;
                    break;
                default:
                    upsertValue.SqliteType = SqliteType.Text;
                    upsertValue.Value = value.Text ?? "";
                    break;
            }
            upsert.ExecuteNonQuery();
        }
        finally
        {
            cache[key] = value;
        }
    }

    public void Delete(string key)
    {
        try
        {
            deleteKey.Value = key;
            delete.ExecuteNonQuery();
        }
        finally
        {
            cache.Remove(key);
        }
    }

    public void DeleteAll()
    {
        try
        {
            Execute(connection, "DELETE FROM prefs");
        }
        finally
        {
            cache.Clear();
        }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    // SQLite itself, handed a file that is not a database, may create and then delete "-wal" and
    // "-shm" files beside it, taking a stray log that belongs with the file along. Such files are
    // recognised by their first bytes and refused before SQLite sees them.
    private static void CheckHeader(string path)
    {
        var header = new byte[Magic.Length];
        int read;
        try
        {
            if (!File.Exists(path)) return;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length == 0) return; // an empty file is a valid new database
            if (stream.Length < 100) throw new SqliteException("the file is too short to be a database", SqliteNotADatabase);
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SqliteException($"the file cannot be read: {e.Message}", SqliteCantOpen);
        }
        if (read < header.Length || !header.AsSpan().SequenceEqual(Magic))
            throw new SqliteException("the file is not a database", SqliteNotADatabase);
    }

    // A database made by something else may have a table of the same name.
    private static void CheckSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        var columns = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (columns.Count > 0 && !columns.SequenceEqual(Columns, StringComparer.OrdinalIgnoreCase))
            throw new SqliteException($"the file holds a 'prefs' table of another layout ({string.Join(", ", columns)})", SqliteError);
    }

    private static PrefsStore Prepare(SqliteConnection connection, string? path)
    {
        Execute(connection,
            "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        var store = new PrefsStore(connection, path);
        store.Load();
        return store;
    }

    private void Load()
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var raw = reader.IsDBNull(2) ? null : reader.GetValue(2);
            StoredPref? value = reader.GetInt64(1) switch
            {
                (long)PrefKind.Int when raw is long l && l is >= int.MinValue and <= int.MaxValue => StoredPref.OfInt((int)l),
                (long)PrefKind.Float when raw is double d => StoredPref.OfFloat((float)d),
                (long)PrefKind.Float when raw is long l => StoredPref.OfFloat(l),
                (long)PrefKind.Float when raw is null => StoredPref.OfFloat(float.NaN),
                (long)PrefKind.String when raw is string s => StoredPref.OfString(s),
                _ => null,
            };
            if (value is { } v) cache[key] = v; else skipped++;
        }
        // Rows this version cannot read (written by hand or by a newer game) stay in the file untouched.
        if (skipped > 0)
            Log.Warning($"Preferences file '{FilePath}': {skipped} entries of an unknown type were left as they are.");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
