using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Busbay.Engine.Mathematics;

namespace Busbay.Packages.GameData;

/// <summary>
/// The default values of one record as the data file gives them, by field name. Values are
/// already of their field's type: bool, int, float, string, <see cref="Color"/>, a referenced
/// record's key (string) or a list of keys. Read-only once loaded.
/// </summary>
public sealed class FieldTable : IReadOnlyDictionary<string, object>
{
    private readonly Dictionary<string, object> values;

    public FieldTable(string schema, Dictionary<string, object> values)
    {
        Schema = schema;
        this.values = values;
    }

    /// <summary>The name of the schema the record belongs to.</summary>
    public string Schema { get; }

    public bool TryGetBool(string field, out bool value) => TryGet(field, out value);
    public bool TryGetInt(string field, out int value) => TryGet(field, out value);
    public bool TryGetFloat(string field, out float value) => TryGet(field, out value);
    public bool TryGetString(string field, [NotNullWhen(true)] out string? value) => TryGet(field, out value);
    public bool TryGetColor(string field, out Color value) => TryGet(field, out value);

    /// <summary>The key a reference field names.</summary>
    public bool TryGetKey(string field, [NotNullWhen(true)] out string? key) => TryGet(field, out key);

    /// <summary>The keys a list field names, in order.</summary>
    public bool TryGetKeyList(string field, [NotNullWhen(true)] out IReadOnlyList<string>? keys) => TryGet(field, out keys);

    private bool TryGet<T>(string field, [NotNullWhen(true)] out T? value)
    {
        if (values.TryGetValue(field, out var raw) && raw is T typed)
        {
            value = typed;
            return true;
        }
        value = default;
        return false;
    }

    public object this[string key] => values[key];
    public IEnumerable<string> Keys => values.Keys;
    public IEnumerable<object> Values => values.Values;
    public int Count => values.Count;
    public bool ContainsKey(string key) => values.ContainsKey(key);
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object value) => values.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
