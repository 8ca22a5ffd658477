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
    private static GameDataSet data = GameDataSet.Empty;
    private static bool attempted;
    private static bool started;

    /// <summary>True once a start succeeded.</summary>
    public static bool IsInitialised => started;

    /// <summary>The name of the resource the data came from, or null before a start.</summary>
    public static string? ResourceName { get; private set; }

    /// <summary>Record key to the record's default field values; empty when no data was loaded.</summary>
    public static IReadOnlyDictionary<string, FieldTable> Data => data.Records;

    /// <summary>The loaded file with its schemas.</summary>
    public static GameDataSet DataSet => data;

    /// <summary>
    /// Starts the store from a text resource under the content folder. A second start does nothing
    /// and reports how the first went, so a broken file is reported once, not by every caller.
    /// </summary>
    public static bool Init(string resourceName, bool encrypted)
    {
        if (attempted) return started;
        attempted = true;
        ResourceName = resourceName;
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
        return Load(text, resourceName);
    }

    /// <summary>Starts the store from the given text (tools and tests); a no-op after any start.</summary>
    public static bool InitFromText(string json, string sourceName = "gde_data")
    {
        if (attempted) return started;
        attempted = true;
        ResourceName = sourceName;
        return Load(json, sourceName);
    }

    /// <summary>Forgets the loaded data so that the next start reads again.</summary>
    public static void Reset()
    {
        data = GameDataSet.Empty;
        attempted = false;
        started = false;
        ResourceName = null;
    }

    /// <summary>The keys of a schema in file order (a new list), or null when the store has none.</summary>
    public static List<string>? GetKeysBySchema(string schemaName) => data.KeysOf(schemaName);

    /// <summary>
    /// Builds a new record of <paramref name="key"/> from <paramref name="table"/> and the saved
    /// overrides. For a key the table lacks, the record is still built (saved values applied, then
    /// its key cleared), the miss is logged, and false is returned with that empty-key record.
    /// </summary>
    public static bool TryGetCustom<T>(this IReadOnlyDictionary<string, FieldTable> table, string key, out T record) where T : IDataRecord, new()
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
        Log.Error($"Game data has no {typeof(T).Name} record with the key \"{key}\".");
        return false;
    }

    /// <summary>The typed lookup over the loaded data.</summary>
    public static bool TryGetCustom<T>(string key, out T record) where T : IDataRecord, new() => Data.TryGetCustom(key, out record);

    private static bool Load(string text, string name)
    {
        if (GameDataReader.TryRead(text, out var set, out var error))
        {
            data = set;
            started = true;
            return true;
        }
        data = GameDataSet.Empty;
        Log.Error($"Game data '{name}' is malformed, {error}. The game runs without game data.");
        return false;
    }
}
