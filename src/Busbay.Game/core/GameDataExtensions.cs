using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;

namespace Busbay.Game.Core;

/// <summary>
/// Typed helpers over the game-data store: a one-time start, the keys of a schema, records by key
/// and key searches in record lists. The schema of a record type comes from <see cref="RecordSchemas"/>.
/// </summary>
public static class GameDataExtensions
{
    public const string DataResource = "gde_data";

    private static readonly RunLocal<bool> notStarted = new(() => true);

    /// <summary>True until the first start attempt of the store in this run.</summary>
    public static bool initDataFlag
    {
        get => notStarted.Value;
        set => notStarted.Value = value;
    }

    /// <summary>Starts the store once per run, then checks that it holds every record the game needs and that the saved values are in range.</summary>
    public static void InitDataStore()
    {
        if (!initDataFlag) return;
        initDataFlag = false;
        if (!GameDataStore.Init(DataResource, false))
        {
            Log.Error("Error initializing!");
            return;
        }
        GameDataCheck.Run();
        SavedProgressCheck.Run();
    }

    public static IReadOnlyDictionary<string, FieldTable> GetDataDictionary()
    {
        InitDataStore();
        return GameDataStore.Data;
    }

    /// <summary>The keys of a schema in data order, or null when the store has none.</summary>
    public static List<string>? GetKeysList(string schemaName)
    {
        GetDataDictionary();
        return GameDataStore.GetKeysBySchema(schemaName);
    }

    public static List<string>? GetKeysList<T>() where T : IDataRecord => GetKeysList(SchemaOf<T>());

    public static List<string> GetKeysList<T>(this List<T> records) where T : IDataRecord
        => records.Select(r => r?.Key ?? "").ToList();

    public static List<T> GetDataList<T>() where T : IDataRecord, new() => GetDataList<T>(SchemaOf<T>());

    public static List<T> GetDataList<T>(string schemaName) where T : IDataRecord, new()
        => GetDataList<T>(GetKeysList(schemaName) ?? new List<string>());

    /// <summary>The records of the keys, in order; keys without data are skipped.</summary>
    public static List<T> GetDataList<T>(List<string> keys) where T : IDataRecord, new()
    {
        var list = new List<T>();
        foreach (var key in keys)
            if (TryGetCustom<T>(key, out var record)) list.Add(record);
        return list;
    }

    /// <summary>A new record of the key; false with an empty-key record when the data lacks it.</summary>
    public static bool TryGetCustom<T>(string key, out T record) where T : IDataRecord, new()
        => GetDataDictionary().TryGetCustom(key, out record);

    public static T? TryGetCustom<T>(string key) where T : IDataRecord, new()
        => TryGetCustom<T>(key, out T record) ? record : null;

    /// <summary>The list element of the key.</summary>
    public static bool TryGetCustom<T>(this List<T> list, string key, out T? record) where T : IDataRecord
    {
        var i = list.GetElementIndex(key);
        record = i >= 0 ? list[i] : null;
        return i >= 0;
    }

    public static T? TryGetCustom<T>(this List<T> list, string key) where T : IDataRecord
        => list.TryGetCustom(key, out var record) ? record : null;

    /// <summary>The index of the first element with the key, or -1; empty elements are logged and skipped.</summary>
    public static int GetElementIndex<T>(this List<T> list, string key) where T : IDataRecord
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("Data Key is null");
            return -1;
        }
        if (list is null) return -1;
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            if (IsNullOrEmpty(element))
            {
                Log.Error("Error : list[" + i + "] is null!");
                continue;
            }
            if (string.Equals(element!.Key, key, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public static int GetElementIndex<T>(this List<T> list, T? record) where T : IDataRecord
        => list.GetElementIndex(IsNullOrEmpty(record) ? "" : record!.Key);

    /// <summary>True for no record or one that stands for no data.</summary>
    public static bool IsNullOrEmpty(this IDataRecord? record) => record is null || string.IsNullOrEmpty(record.Key);

    public static bool ExistKey(string key)
    {
        if (key is not null && GetDataDictionary().ContainsKey(key)) return true;
        Log.Error("Null Item Of Target Key:" + key);
        return false;
    }

    private static string SchemaOf<T>() where T : IDataRecord
    {
        var schema = RecordSchemas.Of(typeof(T));
        if (schema is null) Log.Error($"{typeof(T).Name} is not a game-data record type; it has no schema.");
        return schema ?? "";
    }
}
