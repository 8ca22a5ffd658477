using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Busbay.Engine.Saving;

/// <summary>
/// The player's saved preferences: typed int, float and text values under any string key, kept in
/// one SQLite file in the data folder. Every set is on disk when it returns; reads come from memory.
/// A file that turns out damaged is moved aside (never deleted) and the game goes on with an empty
/// store. Callable from any thread; no call throws - failures are logged and reads give the default.
/// </summary>
public static class Prefs
{
    public const string DefaultFileName = "prefs.db";

    // SQLite result codes for which the file is fine but can't be used right now; such a file is
    // left where it is and the run keeps its preferences in memory.
    private static readonly HashSet<int> NotTheFilesFault = [5 /* BUSY */, 6 /* LOCKED */, 7 /* NOMEM */, 9 /* INTERRUPT */, 13 /* FULL */];

    private static readonly object Gate = new();

    // The connection belongs to the run: the run closes it when it ends, and the next run (the
    // next test) opens its own.
    private static readonly RunLocal<PrefsStore?> runStore = new(disposeAtEnd: true);
    private static readonly RunLocal<string?> runLastWriteError = new();
    private static readonly RunLocal<Action<string>?> keyWritten = new();

    private static PrefsStore? store
    {
        get => runStore.Value;
        set => runStore.Value = value;
    }

    private static string? lastWriteError
    {
        get => runLastWriteError.Value;
        set => runLastWriteError.Value = value;
    }

    /// <summary>
    /// Raised with the key after each set (int, float or text) has been stored, on the thread that
    /// set it and outside the store's lock, so a listener may read or set preferences itself. Not
    /// raised for a set whose write failed (that is logged instead) nor for deletes. With no
    /// listener a set costs one null check more. Listeners belong to the run they were added in.
    /// </summary>
    public static event Action<string>? KeyWritten
    {
        add { lock (Gate) keyWritten.Value += value; }
        remove { lock (Gate) keyWritten.Value -= value; }
    }

    /// <summary>The file in use, or null when nothing is open or the store lives in memory only.</summary>
    public static string? FilePath { get { lock (Gate) return store?.FilePath; } }

    /// <summary>
    /// Opens the preferences file, creating it and its folder when missing, and closes any store open
    /// before. A file that is not a usable preferences database is renamed to
    /// "&lt;name&gt;.damaged-&lt;date&gt;-&lt;time&gt;" beside itself, the move is logged, and a new empty file is used.
    /// When no file can be used at all the store lives in memory for this run.
    /// </summary>
    public static void Open(string filePath)
    {
        lock (Gate)
        {
            CloseStore();
            string fullPath;
            try
            {
                fullPath = Path.GetFullPath(filePath);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Log.Error($"'{filePath}' is not a usable path for the preferences file ({e.Message}); preferences are kept in memory for this run.");
                store = PrefsStore.OpenInMemory();
                return;
            }
            store = OpenOrRecover(fullPath);
        }
    }

    /// <summary>Closes the file. The next call opens the default file in the data folder again.</summary>
    public static void Close()
    {
        lock (Gate) CloseStore();
    }

    /// <summary>Switches to an empty store that is never written to disk (for tests and tools).</summary>
    public static void UseInMemory()
    {
        lock (Gate)
        {
            CloseStore();
            store = PrefsStore.OpenInMemory();
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
        => TryRead(key, PrefKind.Int, out var value) ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryRead(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => TryRead(key, PrefKind.String, out var value) ? value.Text ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Write(key, StoredPref.OfInt(value));

    public static void SetFloat(string key, float value) => Write(key, StoredPref.OfFloat(value));

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    public static void SetString(string key, string value) => Write(key, StoredPref.OfString(value ?? ""));

    /// <summary>Whether the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        if (key is null) return false;
        lock (Gate) return Store().TryGet(key, out _);
    }

    public static void DeleteKey(string key)
    {
        if (!CheckKey(key)) return;
        lock (Gate)
        {
            try { Store().Delete(key); WriteSucceeded(); }
            catch (Exception e) when (IsStoreFailure(e)) { WriteFailed($"deleting '{key}'", e); }
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            try { Store().DeleteAll(); WriteSucceeded(); }
            catch (Exception e) when (IsStoreFailure(e)) { WriteFailed("deleting every preference", e); }
        }
    }

    /// <summary>Nothing to do: every set is already on disk. Kept so callers can mark the points where they expect a save.</summary>
    public static void Save() { }

    private static bool TryRead(string key, PrefKind kind, out StoredPref value)
    {
        value = default;
        if (key is null) return false;
        lock (Gate)
        {
            return Store().TryGet(key, out value) && value.Kind == kind;
        }
    }

    private static void Write(string key, StoredPref value)
    {
        if (!CheckKey(key)) return;
        lock (Gate)
        {
            try { Store().Set(key, value); WriteSucceeded(); }
            catch (Exception e) when (IsStoreFailure(e))
            {
                WriteFailed($"saving '{key}'", e);
                return;
            }
        }
        keyWritten.Value?.Invoke(key);
    }

    private static bool CheckKey(string key)
    {
        if (key is not null) return true;
        Log.Error("A preference was written with a null key; ignored.");
        return false;
    }

    private static PrefsStore Store()
    {
        if (store is not null) return store;
        string path;
        try
        {
            path = Path.Combine(App.DataFolder, DefaultFileName);
        }
        catch (Exception e)
        {
            Log.Exception(e, leadIn: "The data folder cannot be worked out; preferences are kept in memory for this run:");
            return store = PrefsStore.OpenInMemory();
        }
        return store = OpenOrRecover(path);
    }

    private static void CloseStore()
    {
        var old = store;
        store = null;
        lastWriteError = null;
        try { old?.Dispose(); }
        catch (SqliteException e) { Log.Error($"Closing the preferences file '{old?.FilePath}' failed: {e.Message}"); }
    }

    // The same failure on every set (a full disk, say) is reported once, not once per frame.
    private static void WriteFailed(string what, Exception e)
    {
        var text = $"{e.GetType().Name}:{(e as SqliteException)?.SqliteErrorCode}:{e.Message}";
        if (text == lastWriteError) return;
        lastWriteError = text;
        Log.Error($"Preferences file '{store?.FilePath}': {what} failed ({e.Message}); the value is kept for this run only.");
    }

    private static void WriteSucceeded() => lastWriteError = null;

    private static bool IsStoreFailure(Exception e) => e is SqliteException or InvalidOperationException or ObjectDisposedException;

    private static PrefsStore OpenOrRecover(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the folder for the preferences file '{path}' ({e.Message}); preferences are kept in memory for this run.");
            return PrefsStore.OpenInMemory();
        }

        SqliteException failure;
        try
        {
            return PrefsStore.OpenFile(path);
        }
        catch (SqliteException e)
        {
            failure = e;
        }

        if (NotTheFilesFault.Contains(failure.SqliteErrorCode) || !File.Exists(path))
        {
            Log.Error($"Cannot open the preferences file '{path}' ({failure.Message}); it is left as it is and preferences are kept in memory for this run.");
            return PrefsStore.OpenInMemory();
        }

        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences file '{path}' is damaged or unreadable ({failure.Message}) and could not be moved aside ({e.Message}); preferences are kept in memory for this run.");
            return PrefsStore.OpenInMemory();
        }
        Log.Error($"The preferences file '{path}' is damaged or unreadable ({failure.Message}). It was moved to '{aside}' and the game starts with empty preferences.");

        try
        {
            return PrefsStore.OpenFile(path);
        }
        catch (SqliteException e)
        {
            Log.Error($"A new preferences file '{path}' cannot be created either ({e.Message}); preferences are kept in memory for this run.");
            return PrefsStore.OpenInMemory();
        }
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
