using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Busbay.Engine.Saving;

/// <summary>
/// One open preferences database: opening it (with every check that tells a damaged file from one
/// that merely can't be used right now), reading all its rows, and writing a group of changes as
/// one transaction. Not thread-safe on its own: <see cref="Prefs"/> serialises every call and keeps
/// the values in memory.
/// </summary>
internal sealed class PrefsStore : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey, upsertKind, upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;

    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();
    private static readonly string[] Columns = ["key", "kind", "value"];
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private static readonly RunLocal<Func<string, string, Exception?>?> injectFault = new();

    /// <summary>
    /// Lets a test make an open, a read-only read or a write fail as the disk would: called with
    /// "open", "read" or "write" and the file, it returns the failure to throw, or null to go on.
    /// It belongs to the run it is set in, so a test's faults never reach another test's files.
    /// </summary>
    internal static Func<string, string, Exception?>? InjectFault
    {
        get => injectFault.Value;
        set => injectFault.Value = value;
    }

    private PrefsStore(SqliteConnection connection, string filePath)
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

    public string FilePath { get; }

    /// <summary>
    /// Opens the file for reading and writing, creating it when missing. Throws
    /// <see cref="PrefsFileDamagedException"/> when the file is not a usable preferences database,
    /// and <see cref="SqliteException"/> or <see cref="IOException"/> when it may be fine but can't
    /// be used now (read-only, no permission, a disk error, in use).
    /// </summary>
    public static PrefsStore Open(string path)
    {
        AsDamage(() => { if (InjectFault?.Invoke("open", path) is { } fault) throw fault; });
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
            var check = AsDamage(() => Scalar(connection, "PRAGMA quick_check") as string);
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new PrefsFileDamagedException($"the integrity check failed: {check}");
            AsDamage(() => CheckSchema(connection));
            ProveWritable(connection);

            // Write-ahead log with synchronous=NORMAL: a commit appends its pages to the log with a
            // write() before the call returns, so once a set returns its data is in the operating
            // system's hands and survives the process being killed at any instant; the log is only
            // ever appended and checksummed, so a torn last write is discarded on the next open
            // rather than damaging the file. What NORMAL gives up, against FULL, is the last few sets
            // on a power cut (no fsync per commit) - an fsync per set would cost milliseconds on a
            // real disk, and a settings store is not worth that. Groups of writes that must survive
            // even that (a win) ask for a durable commit.
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Preferences file '{path}' could not use a write-ahead log (journal mode is '{mode}'); it stays safe but slower.");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, CreateTable);
            return new PrefsStore(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The values of a file that can't be opened for writing, read without changing anything on
    /// disk; null when even that fails. A write-ahead database in a folder we may not write to has
    /// no shared-memory index to read through, so it is read as a plain file when no log is waiting
    /// beside it (with a log, that would give stale values).
    /// </summary>
    public static Dictionary<string, StoredPref>? TryReadOnly(string path)
    {
        try
        {
            if (InjectFault?.Invoke("read", path) is { } fault) throw fault;
            CheckHeader(path);
            if (!File.Exists(path)) return null;
        }
        catch (Exception e) when (e is PrefsFileDamagedException or SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var plain = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        if (TryRead(plain) is { } values) return values;
        var wal = new FileInfo(path + "-wal");
        if (wal.Exists && wal.Length > 0) return null;
        return TryRead($"Data Source={new Uri(path).AbsoluteUri}?immutable=1;Mode=ReadOnly;Pooling=False");
    }

    /// <summary>Every row this version can read.</summary>
    public Dictionary<string, StoredPref> ReadAll() => ReadRows(connection, FilePath);

    /// <summary>
    /// Writes the changes (a value to store, or null to delete the key), after deleting every row
    /// first when <paramref name="deleteAllFirst"/> is set, as one transaction: on failure nothing
    /// of it is in the file. A durable write is also synced to the disk before it returns.
    /// </summary>
    public void Write(IReadOnlyCollection<KeyValuePair<string, StoredPref?>> changes, bool deleteAllFirst, bool durable)
    {
        if (InjectFault?.Invoke("write", FilePath) is { } fault) throw fault;
        if (durable) Execute(connection, "PRAGMA synchronous = FULL");
        try
        {
            // A single change is its own transaction already.
            var grouped = deleteAllFirst || changes.Count > 1;
            using var transaction = grouped ? connection.BeginTransaction() : null;
            upsert.Transaction = delete.Transaction = transaction;
            if (deleteAllFirst) Execute(connection, "DELETE FROM prefs", transaction);
            foreach (var (key, value) in changes)
            {
                if (value is { } v) Upsert(key, v); else Remove(key);
            }
            transaction?.Commit();
        }
        finally
        {
            upsert.Transaction = delete.Transaction = null;
            if (durable) Execute(connection, "PRAGMA synchronous = NORMAL");
        }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private void Upsert(string key, StoredPref value)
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

    private void Remove(string key)
    {
        deleteKey.Value = key;
        delete.ExecuteNonQuery();
    }

    // SQLite itself, handed a file that is not a database, may create and then delete "-wal" and
    // "-shm" files beside it, taking a stray log that belongs with the file along. Such files are
    // recognised by their first bytes and refused before SQLite sees them. A file we may not read
    // says nothing about its contents, so that is not damage.
    private static void CheckHeader(string path)
    {
        var header = new byte[Magic.Length];
        int read;
        if (!File.Exists(path)) return;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (stream.Length == 0) return; // an empty file is a valid new database
            if (stream.Length < 100) throw new PrefsFileDamagedException("the file is too short to be a database");
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        if (read < header.Length || !header.AsSpan().SequenceEqual(Magic))
            throw new PrefsFileDamagedException("the file is not a database");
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
            throw new PrefsFileDamagedException($"the file holds a 'prefs' table of another layout ({string.Join(", ", columns)})");
    }

    // SQLite opens a file it may not write read-only without a word and fails only at the first
    // write, which may come long after the player started earning. A write that is rolled back
    // finds out now and leaves the file as it was.
    private static void ProveWritable(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, CreateTable, transaction);
        Execute(connection, "INSERT INTO prefs (key, kind, value) VALUES (char(1), 0, NULL) ON CONFLICT DO NOTHING", transaction);
        transaction.Rollback();
    }

    // Only "not a database" and "corrupt" speak about the file's contents; every other failure
    // (read-only, permissions, a disk error, a lock) is about the circumstances.
    private static T AsDamage<T>(Func<T> read)
    {
        try { return read(); }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            throw new PrefsFileDamagedException(e.Message, e);
        }
    }

    private static void AsDamage(Action read) => AsDamage(() => { read(); return 0; });

    private static Dictionary<string, StoredPref>? TryRead(string connectionString)
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            return ReadRows(connection, connection.DataSource);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static Dictionary<string, StoredPref> ReadRows(SqliteConnection connection, string? path)
    {
        var rows = new Dictionary<string, StoredPref>(StringComparer.Ordinal);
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
            if (value is { } v) rows[key] = v; else skipped++;
        }
        // Rows this version cannot read (written by hand or by a newer game) stay in the file untouched.
        if (skipped > 0)
            Log.Warning($"Preferences file '{path}': {skipped} entries of an unknown type were left as they are.");
        return rows;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
