using System.Diagnostics;
using Busbay.Engine.Application;
using Busbay.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Busbay.Engine.Saving;

/// <summary>
/// The preferences of one run, behind the <see cref="Prefs"/> facade: the values in memory, the
/// changes still waiting for the file, the open file and the state of its trouble. The run owns
/// it; when the run ends it is closed as <see cref="Prefs.Close"/> closes it, with one last try to
/// save what waited. Every member takes the run's own lock; listeners are called outside it.
/// </summary>
internal sealed class PrefsRun : IDisposable
{
    private readonly object gate = new();
    private readonly Dictionary<string, StoredPref> values = new(StringComparer.Ordinal);
    // Changes not yet in the file, by key (null: deleted), and whether every row is to go first.
    private readonly Dictionary<string, StoredPref?> unsaved = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;

    private bool opened;
    // The file the values belong to; null when the run keeps them in memory by choice.
    private string? filePath;
    private PrefsStore? file;
    // The file is there but could not even be read at the start: its values are not the run's, so
    // the run must never write over it.
    private bool fileUnread;
    private long failedAt;
    private volatile string? problem;

    private Dictionary<string, StoredPref?>? batch;
    private bool batchDeleteAll;

    private Action<string>? keyWritten;

    public event Action<string>? KeyWritten
    {
        add { lock (gate) keyWritten += value; }
        remove { lock (gate) keyWritten -= value; }
    }

    public string? FilePath { get { lock (gate) return file?.FilePath; } }

    public string? SaveProblem => problem;

    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(10);

    public void Open(string path)
    {
        List<string> flushed;
        lock (gate)
        {
            flushed = CloseStore();
            string fullPath;
            try
            {
                fullPath = Path.GetFullPath(path);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Log.Error($"{Log.Quote(path)} is not a usable path for the preferences file ({e.Message}); preferences are kept in memory for this run.");
                KeepInMemory("Progress can't be saved: the save file's path is not usable.");
                return;
            }
            OpenOrRecover(fullPath);
        }
        Raise(flushed);
    }

    public void Close()
    {
        List<string> flushed;
        lock (gate) flushed = CloseStore();
        Raise(flushed);
    }

    /// <summary>The close at the end of the run: the same last try to save, but no listener is called, as the run's objects are gone.</summary>
    public void Dispose()
    {
        lock (gate) CloseStore();
    }

    public void UseInMemory(string? whyNotSaved)
    {
        List<string> flushed;
        lock (gate)
        {
            flushed = CloseStore();
            KeepInMemory(whyNotSaved);
        }
        Raise(flushed);
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            EnsureOpen();
            return values.ContainsKey(key);
        }
    }

    public bool TryRead(string key, PrefKind kind, out StoredPref value)
    {
        lock (gate)
        {
            EnsureOpen();
            return values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    /// <summary>Stores <paramref name="value"/> under the key, or deletes the key when it is null.</summary>
    public void Change(string key, StoredPref? value)
    {
        List<string> flushed;
        lock (gate)
        {
            EnsureOpen();
            if (value is { } v) values[key] = v; else values.Remove(key);
            if (batch is not null)
            {
                batch[key] = value;
                return;
            }
            flushed = Commit([new(key, value)], deleteAll: false, durable: false, () => value is null ? $"deleting {Log.Quote(key)}" : $"saving {Log.Quote(key)}");
        }
        Raise(flushed);
    }

    public void DeleteAll()
    {
        List<string> flushed;
        lock (gate)
        {
            EnsureOpen();
            values.Clear();
            if (batch is not null)
            {
                batch.Clear();
                batchDeleteAll = true;
                return;
            }
            flushed = Commit([], deleteAll: true, durable: false, () => "deleting every preference");
        }
        Raise(flushed);
    }

    public void Batch(Action writes)
    {
        List<string> flushed;
        lock (gate)
        {
            if (batch is not null)
            {
                writes();
                return;
            }
            EnsureOpen();
            var before = new Dictionary<string, StoredPref>(values, StringComparer.Ordinal);
            batch = new Dictionary<string, StoredPref?>(StringComparer.Ordinal);
            batchDeleteAll = false;
            Dictionary<string, StoredPref?> changes;
            bool deleteAll;
            try
            {
                writes();
            }
            catch
            {
                values.Clear();
                foreach (var (key, value) in before) values[key] = value;
                throw;
            }
            finally
            {
                // (Null only if the writes closed the store, which drops what was batched.)
                changes = batch ?? new(StringComparer.Ordinal);
                deleteAll = batchDeleteAll;
                batch = null;
            }
            flushed = Commit(changes, deleteAll, durable: true, () => $"saving {changes.Count} values together");
        }
        Raise(flushed);
    }

    // Adds the changes to what waits for the file and, unless the file is still in its waiting
    // time after a failure, writes all of it in one transaction. Returns the keys of the sets that
    // reached the file.
    private List<string> Commit(IEnumerable<KeyValuePair<string, StoredPref?>> changes, bool deleteAll, bool durable, Func<string> what)
    {
        if (deleteAll)
        {
            unsaved.Clear();
            unsavedDeleteAll = true;
        }
        foreach (var (key, value) in changes) unsaved[key] = value;
        if (filePath is null)
        {
            // Kept in memory by choice: nothing is waiting for anything.
            var stored = SetKeys();
            unsaved.Clear();
            unsavedDeleteAll = false;
            return stored;
        }
        return SaveWaiting(durable, force: false, what);
    }

    private List<string> SaveWaiting(bool durable, bool force, Func<string> what)
    {
        if (unsaved.Count == 0 && !unsavedDeleteAll) return [];
        if (file is null)
        {
            if (fileUnread || (!force && Stopwatch.GetElapsedTime(failedAt) < RetryDelay)) return [];
            if (!TryReopen()) return [];
        }
        try
        {
            file!.Write(unsaved, unsavedDeleteAll, durable);
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            // The connection is dropped: the retry opens the file afresh, with every check of a
            // first open, rather than trusting a connection that has seen the disk fail.
            DropFile();
            Failed(e, $"Preferences file {Log.Quote(filePath)}: {what()} failed ({e.Message})");
            return [];
        }
        var stored = SetKeys();
        var count = unsaved.Count;
        unsaved.Clear();
        unsavedDeleteAll = false;
        if (problem is not null)
        {
            problem = null;
            Log.Info($"Preferences file {Log.Quote(filePath)} can be written again; {count} waiting change(s) saved.");
        }
        return stored;
    }

    private List<string> SetKeys()
    {
        var keys = new List<string>(unsaved.Count);
        foreach (var (key, value) in unsaved)
        {
            if (value is not null) keys.Add(key);
        }
        return keys;
    }

    // The retry of a file that could not be used: the same open as at the start, damage included.
    private bool TryReopen()
    {
        var path = filePath!;
        var waiting = new Dictionary<string, StoredPref>(values, StringComparer.Ordinal);
        if (!OpenFile(path, out _))
        {
            failedAt = Stopwatch.GetTimestamp();
            return false;
        }
        // The file's own rows are only what the run started from (or what a damaged file left);
        // the run's values stay in charge, and the waiting changes are written next.
        values.Clear();
        foreach (var (key, value) in waiting) values[key] = value;
        return true;
    }

    private void Raise(List<string> keys)
    {
        if (keys.Count == 0) return;
        Action<string>? handler;
        lock (gate) handler = keyWritten;
        if (handler is null) return;
        foreach (var key in keys) handler(key);
    }

    private void EnsureOpen()
    {
        if (opened) return;
        string path;
        try
        {
            path = Path.Combine(App.DataFolder, Prefs.DefaultFileName);
        }
        catch (Exception e)
        {
            Log.Exception(e, leadIn: "The data folder cannot be worked out; preferences are kept in memory for this run:");
            KeepInMemory("Progress can't be saved: the save folder can't be found.");
            return;
        }
        OpenOrRecover(path);
    }

    private void KeepInMemory(string? whyNotSaved)
    {
        opened = true;
        filePath = null;
        problem = whyNotSaved;
    }

    private List<string> CloseStore()
    {
        List<string> flushed = [];
        if (filePath is not null && (unsaved.Count > 0 || unsavedDeleteAll))
        {
            flushed = SaveWaiting(durable: true, force: true, () => "saving the last changes");
            if (unsaved.Count > 0 || unsavedDeleteAll)
                Log.Error($"Preferences file {Log.Quote(filePath)}: {unsaved.Count} change(s) could not be saved before closing and are lost.");
        }
        DropFile();
        filePath = null;
        opened = false;
        fileUnread = false;
        problem = null;
        failedAt = 0;
        batch = null;
        values.Clear();
        unsaved.Clear();
        unsavedDeleteAll = false;
        return flushed;
    }

    private void DropFile()
    {
        var old = file;
        file = null;
        try { old?.Dispose(); }
        catch (SqliteException e) { Log.Error($"Closing the preferences file {Log.Quote(old?.FilePath)} failed: {e.Message}"); }
    }

    // A failure is said once, in the log and in SaveProblem, until the file can be written again.
    private void Failed(Exception e, string logLine)
    {
        failedAt = Stopwatch.GetTimestamp();
        if (problem is not null) return;
        problem = $"Progress can't be saved: {Reason(e)}.";
        Log.Error($"{logLine}; it is left as it is, the run keeps its progress in memory and tries again on a later save.");
    }

    private static string Reason(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) switch
        {
            8 => "the save folder is read-only",
            13 => "the disk is full",
            3 or 23 => "the game may not write its save file",
            5 or 6 => "the save file is in use by another program",
            10 => "the disk reported an error (it may be full)",
            14 => "the save file can't be opened",
            _ => "the save file can't be written",
        },
        UnauthorizedAccessException => "the game may not use its save folder",
        IOException => "the save folder can't be used",
        _ => "the save file can't be written",
    };

    private static bool IsStoreFailure(Exception e)
        => e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or ObjectDisposedException;

    private void OpenOrRecover(string path)
    {
        opened = true;
        filePath = path;
        file = null;
        values.Clear();
        if (OpenFile(path, out var failure)) return;

        // The file is left alone. Its values are read where that is possible without writing, so
        // the player plays on with their progress; a file that can't even be read is never
        // written over in this run.
        if (PrefsStore.TryReadOnly(path) is { } read)
        {
            foreach (var (key, value) in read) values[key] = value;
        }
        else if (File.Exists(path))
        {
            fileUnread = true;
            problem = $"Your saved progress can't be read: {Reason(failure!)}. This run starts fresh and is not saved.";
            Log.Error($"Cannot read the preferences file {Log.Quote(path)} ({failure!.Message}); it is left as it is and this run keeps its progress in memory without saving it.");
            return;
        }
        Failed(failure!, $"Cannot open the preferences file {Log.Quote(path)} ({failure!.Message})");
    }

    // Opens the file (moving a damaged one aside first) and loads its rows; false with the failure
    // when it can't be used now.
    private bool OpenFile(string path, out Exception? failure)
    {
        failure = null;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            return false;
        }

        PrefsFileDamagedException damage;
        try
        {
            Use(PrefsStore.Open(path));
            return true;
        }
        catch (PrefsFileDamagedException e)
        {
            damage = e;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            failure = e;
            return false;
        }

        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences file {Log.Quote(path)} is damaged ({damage.Message}) and could not be moved aside ({e.Message}).");
            failure = e;
            return false;
        }
        Log.Error($"The preferences file {Log.Quote(path)} is damaged ({damage.Message}). It was moved to {Log.Quote(aside)} and the game starts with empty preferences.");

        try
        {
            Use(PrefsStore.Open(path));
            return true;
        }
        catch (Exception e) when (IsStoreFailure(e) || e is PrefsFileDamagedException)
        {
            failure = e;
            return false;
        }
    }

    private void Use(PrefsStore store)
    {
        try
        {
            var rows = store.ReadAll();
            values.Clear();
            foreach (var (key, value) in rows) values[key] = value;
        }
        catch
        {
            store.Dispose();
            throw;
        }
        file = store;
    }

    // The log and shared-memory files travel with the database under the same new name, so the
    // moved copy can still be opened as it was and nothing stale is replayed into the new file.
    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
            aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }
}
