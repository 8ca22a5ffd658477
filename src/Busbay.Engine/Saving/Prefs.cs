using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Saving;

/// <summary>
/// The player's saved preferences: typed int, float and text values under any string key, kept in
/// one SQLite file in the data folder. Every set is on disk when it returns; reads come from memory.
/// A file that is really damaged is moved aside (never deleted) and the game goes on with an empty
/// store. A file that merely can't be used now (read-only, no permission, a full disk, a disk
/// error) is left exactly as it is: the run keeps its values in memory, <see cref="SaveProblem"/>
/// says why nothing is being saved, and the first write after <see cref="RetryDelay"/> tries again,
/// saving everything that waited. Callable from any thread; no call throws.
/// </summary>
public static class Prefs
{
    public const string DefaultFileName = "prefs.db";

    // The preferences belong to the run: the run closes them when it ends, with the last try to
    // save what waited that Close makes, and the next run (the next test) opens its own.
    private static readonly RunLocal<PrefsRun> run = new(() => new PrefsRun(), disposeAtEnd: true);

    /// <summary>
    /// Raised with the key after a set (int, float or text) has been stored, on the thread that
    /// set it and outside the store's lock, so a listener may read or set preferences itself. A
    /// set that has to wait for the file is reported when it reaches it. Not raised for deletes.
    /// With no listener a set costs one null check more. Listeners belong to the run they were
    /// added in.
    /// </summary>
    public static event Action<string>? KeyWritten
    {
        add => run.Value.KeyWritten += value;
        remove => run.Value.KeyWritten -= value;
    }

    /// <summary>The file in use, or null when nothing is open or the values live only in memory.</summary>
    public static string? FilePath => run.Value.FilePath;

    /// <summary>
    /// Why the player's progress is not being saved right now, in words for the player; null while
    /// every change reaches the file (or when the run chose to keep its values in memory).
    /// </summary>
    public static string? SaveProblem => run.Value.SaveProblem;

    /// <summary>How long after a failure the next write waits before trying the file again (this run's).</summary>
    internal static TimeSpan RetryDelay
    {
        get => run.Value.RetryDelay;
        set => run.Value.RetryDelay = value;
    }

    /// <summary>
    /// Opens the preferences file, creating it and its folder when missing, and closes any store open
    /// before. A file that is not a usable preferences database is renamed to
    /// "&lt;name&gt;.damaged-&lt;date&gt;-&lt;time&gt;" beside itself, the move is logged, and a new empty file is used.
    /// A file that can't be used now is left alone, as described on the class.
    /// </summary>
    public static void Open(string filePath) => run.Value.Open(filePath);

    /// <summary>
    /// Saves what is still waiting (one last try) and closes the file. The next call opens the
    /// default file in the data folder again. The end of the run closes the file the same way.
    /// </summary>
    public static void Close() => run.Value.Close();

    /// <summary>Switches to an empty store that is never written to disk (for tests and tools).</summary>
    public static void UseInMemory() => run.Value.UseInMemory(null);

    /// <summary>
    /// Switches to an empty store that is never written to disk because there is nowhere to write
    /// it; <paramref name="whyNotSaved"/> becomes the <see cref="SaveProblem"/> the player is shown.
    /// </summary>
    public static void UseInMemory(string whyNotSaved) => run.Value.UseInMemory(whyNotSaved);

    public static int GetInt(string key, int defaultValue = 0)
        => TryRead(key, PrefKind.Int, out var value) ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryRead(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => TryRead(key, PrefKind.String, out var value) ? value.Text ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Change(key, StoredPref.OfInt(value));

    public static void SetFloat(string key, float value) => Change(key, StoredPref.OfFloat(value));

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    public static void SetString(string key, string value) => Change(key, StoredPref.OfString(value ?? ""));

    /// <summary>Whether the key holds a value of any type.</summary>
    public static bool HasKey(string key) => key is not null && run.Value.HasKey(key);

    public static void DeleteKey(string key) => Change(key, null);

    public static void DeleteAll() => run.Value.DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> and stores every set and delete it makes as one all-or-nothing
    /// transaction, synced to the disk before this returns: after a kill at any instant the file
    /// holds all of them or none. <see cref="KeyWritten"/> is raised for each set after the commit.
    /// Other threads wait while the batch runs; a batch inside a batch joins it. When
    /// <paramref name="writes"/> throws, nothing of it is stored and the values it set are undone.
    /// </summary>
    public static void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        run.Value.Batch(writes);
    }

    /// <summary>Nothing to do: every set is already on disk. Kept so callers can mark the points where they expect a save.</summary>
    public static void Save() { }

    private static bool TryRead(string key, PrefKind kind, out StoredPref value)
    {
        value = default;
        return key is not null && run.Value.TryRead(key, kind, out value);
    }

    private static void Change(string key, StoredPref? value)
    {
        if (key is null)
        {
            Log.Error("A preference was written with a null key; ignored.");
            return;
        }
        run.Value.Change(key, value);
    }
}
