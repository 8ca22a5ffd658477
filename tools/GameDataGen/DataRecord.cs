namespace Busbay.Tools.GameDataGen;

/// <summary>
/// One record to write into the data file: key, type and field values (bool, int, float, string,
/// <see cref="Rgba"/>, a referenced key, or an array of keys).
/// </summary>
public sealed record DataRecord(string Key, RecordType Type, Dictionary<string, object> Values)
{
    /// <summary>The name of its constant in the key list: schema, "_", key.</summary>
    public string ConstantName => Type.Schema + "_" + Key;
}
