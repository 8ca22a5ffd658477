using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Resources = Busbay.Engine.Assets.Content;

namespace Busbay.Packages.GameData;

/// <summary>
/// The game's read-only data table, started once from a text resource: the default values of
/// every record by key, the keys of each schema in file order, and the typed lookup that builds a
/// record object from the table and the player's saved overrides.
/// </summary>
public static class GameDataStore
{
    // What this run loaded; each run starts unstarted and reads the data again.
    private static readonly RunLocal<Loaded> run = new(() => new Loaded());

    /// <summary>True once a start succeeded.</summary>
    public static bool IsInitialised => run.Value.Started;

    /// <summary>The name of the resource the data came from, or null before a start.</summary>
    public static string? ResourceName => run.Value.ResourceName;

    /// <summary>Record key to the record's default field values; empty when no data was loaded.</summary>
    public static IReadOnlyDictionary<string, FieldTable> Data => run.Value.Data.Records;

    /// <summary>The loaded file with its schemas.</summary>
    public static GameDataSet DataSet => run.Value.Data;

    /// <summary>
    /// Starts the store from a text resource under the content folder. A second start does nothing
    /// and reports how the first went, so a broken file is reported once, not by every caller.
    /// </summary>
    public static bool Init(string resourceName, bool encrypted)
    {
        var state = run.Value;
        if (state.Attempted) return state.Started;
        state.Attempted = true;
        state.ResourceName = resourceName;
        if (encrypted)
        {
            Log.Error($"Game data '{resourceName}': enciphered data is not supported; the game runs without game data.");
            return false;
        }
        var text = Resources.LoadText(resourceName);
        if (text is null)
        {
            Log.Error($"Game data '{resourceName}' was not found in the content folder; the game runs without game data.");
            return false;
        }
        return Load(state, text, resourceName);
    }

    /// <summary>Starts the store from the given text (tools and tests); a no-op after any start.</summary>
    public static bool InitFromText(string json, string sourceName = "gde_data")
    {
        var state = run.Value;
        if (state.Attempted) return state.Started;
        state.Attempted = true;
        state.ResourceName = sourceName;
        return Load(state, json, sourceName);
    }

    /// <summary>Forgets the loaded data so that the next start in this run reads again.</summary>
    public static void Reset() => run.Value = new Loaded();

    /// <summary>The keys of a schema in file order (a new list), or null when the store has none.</summary>
    public static List<string>? GetKeysBySchema(string schemaName) => run.Value.Data.KeysOf(schemaName);

    /// <summary>
    /// Builds a new record of <paramref name="key"/> from <paramref name="table"/> and the saved
    /// overrides. For a key the table lacks, the record is still built (saved values applied, then
    /// its key cleared), the miss is logged (unless <paramref name="logMiss"/> is false, for callers
    /// that ask in order to learn whether a record exists), and false is returned with that empty-key record.
    /// </summary>
    public static bool TryGetCustom<T>(this IReadOnlyDictionary<string, FieldTable> table, string key, out T record, bool logMiss = true) where T : IDataRecord, new()
    {
        record = new T();
        key ??= "";
        if (table.TryGetValue(key, out var fields))
        {
            record.LoadFromDict(key, fields);
            return true;
        }
        record.LoadFromSavedData(key);
        record.SetNullDataState();
        if (logMiss) Log.Error($"Game data has no {typeof(T).Name} record with the key {Log.Quote(key)}.");
        return false;
    }

    /// <summary>The typed lookup over the loaded data.</summary>
    public static bool TryGetCustom<T>(string key, out T record) where T : IDataRecord, new() => Data.TryGetCustom(key, out record);

    private static bool Load(Loaded state, string text, string name)
    {
        if (GameDataReader.TryRead(text, out var set, out var error))
        {
            state.Data = set;
            state.Started = true;
            return true;
        }
        state.Data = GameDataSet.Empty;
        Log.Error($"Game data '{name}' is malformed, {error}. The game runs without game data.");
        return false;
    }

    private sealed class Loaded
    {
        public GameDataSet Data = GameDataSet.Empty;
        public bool Attempted;
        public bool Started;
        public string? ResourceName;
    }
}
