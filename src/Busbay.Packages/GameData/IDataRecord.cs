using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;

namespace Busbay.Packages.GameData;

/// <summary>
/// Base of every game-data record. A record has a key and takes its values from two layers: the
/// defaults of the data file, then the player's saved values under key + "_" + field name. Each
/// setter of a derived record saves a changed value at once, so there is no save step. A record
/// with an empty key stands for no data: it is never saved, because every such record would share
/// the same "_field" keys.
/// </summary>
public abstract class IDataRecord
{
    protected string _key = "";

    protected IDataRecord() { }

    /// <summary>Only stores the key; nothing is loaded.</summary>
    protected IDataRecord(string key) => _key = key ?? "";

    public string Key
    {
        get => _key;
        set => _key = value ?? "";
    }

    /// <summary>Marks the record as standing for no data.</summary>
    public void SetNullDataState() => _key = "";

    /// <summary>Sets the key, takes the defaults from <paramref name="dict"/> (when given), then applies the saved values.</summary>
    public abstract void LoadFromDict(string key, FieldTable? dict);

    /// <summary>Sets the key and replaces each field by its saved value, where one is saved.</summary>
    public abstract void LoadFromSavedData(string key);

    /// <summary>The preferences key of a field of this record.</summary>
    protected string StoredKey(string field) => _key + "_" + field;

    // ----- saving a changed field -----

    protected void StoreBool(string field, bool value) { if (MayStore(field)) SavedFields.WriteBool(StoredKey(field), value); }
    protected void StoreInt(string field, int value) { if (MayStore(field)) SavedFields.WriteInt(StoredKey(field), value); }
    protected void StoreFloat(string field, float value) { if (MayStore(field)) SavedFields.WriteFloat(StoredKey(field), value); }
    protected void StoreString(string field, string value) { if (MayStore(field)) SavedFields.WriteString(StoredKey(field), value); }
    protected void StoreColor(string field, Color value) { if (MayStore(field)) SavedFields.WriteColor(StoredKey(field), value); }

    /// <summary>Saves the referenced record's key; a record that stands for no data is not saved as "".</summary>
    protected void StoreReference(string field, IDataRecord? value)
    {
        if (!MayStore(field)) return;
        if (value is null || value._key.Length == 0)
        {
            Log.Warning($"{GetType().Name} \"{_key}\": {field} was set to a record that stands for no data; the change is kept in memory only.");
            return;
        }
        SavedFields.WriteString(StoredKey(field), value._key);
    }

    private bool MayStore(string field)
    {
        if (_key.Length > 0) return true;
        Log.Warning($"{GetType().Name}.{field} was changed on a record that stands for no data; the change is kept in memory only.");
        return false;
    }

    // ----- defaults from the data file -----

    protected static bool DefaultBool(FieldTable dict, string field) => dict.TryGetBool(field, out var v) && v;
    protected static int DefaultInt(FieldTable dict, string field) => dict.TryGetInt(field, out var v) ? v : 0;
    protected static float DefaultFloat(FieldTable dict, string field) => dict.TryGetFloat(field, out var v) ? v : 0f;
    protected static string DefaultString(FieldTable dict, string field) => dict.TryGetString(field, out var v) ? v : "";
    protected static Color DefaultColor(FieldTable dict, string field) => dict.TryGetColor(field, out var v) ? v : Color.Black;

    /// <summary>A new record of the key the field names, or an empty-key record when it names none.</summary>
    protected static T DefaultReference<T>(FieldTable dict, string field) where T : IDataRecord, new()
    {
        if (!dict.TryGetKey(field, out var key)) return new T();
        GameDataStore.TryGetCustom<T>(key, out var record);
        return record;
    }

    /// <summary>Fills <paramref name="list"/> with new records of the keys the field names, in order.</summary>
    protected static void DefaultList<T>(FieldTable dict, string field, List<T> list) where T : IDataRecord, new()
    {
        list.Clear();
        if (!dict.TryGetKeyList(field, out var keys)) return;
        foreach (var key in keys)
        {
            GameDataStore.TryGetCustom<T>(key, out var record);
            list.Add(record);
        }
    }

    // ----- saved overrides -----

    protected bool SavedBool(string field, bool current) => SavedFields.ReadBool(StoredKey(field), current);
    protected int SavedInt(string field, int current) => SavedFields.ReadInt(StoredKey(field), current);
    protected float SavedFloat(string field, float current) => SavedFields.ReadFloat(StoredKey(field), current);
    protected string SavedString(string field, string current) => SavedFields.ReadString(StoredKey(field), current);
    protected Color SavedColor(string field, Color current) => SavedFields.ReadColor(StoredKey(field), current);

    /// <summary>The present record when the saved key equals its key, else a new record of the saved key.</summary>
    protected T SavedReference<T>(string field, T current) where T : IDataRecord, new()
    {
        var currentKey = current?._key ?? "";
        var saved = SavedFields.ReadString(StoredKey(field), currentKey);
        if (saved == currentKey && current is not null) return current;
        GameDataStore.TryGetCustom<T>(saved, out var record);
        return record;
    }

    /// <summary>Rebuilds the list from a saved list of keys, when one is saved.</summary>
    protected void SavedList<T>(string field, List<T> list) where T : IDataRecord, new()
    {
        var keys = SavedFields.ReadKeyList(StoredKey(field));
        if (keys is null) return;
        list.Clear();
        foreach (var key in keys)
        {
            GameDataStore.TryGetCustom<T>(key, out var record);
            list.Add(record);
        }
    }

    public override string ToString() => $"{GetType().Name} \"{_key}\"";
}
