namespace Busbay.Packages.GameData;

/// <summary>Everything one data file holds: its schemas and its records, in file order.</summary>
public sealed class GameDataSet
{
    public static readonly GameDataSet Empty = new(new Dictionary<string, RecordSchema>(), new Dictionary<string, FieldTable>(), []);

    private readonly Dictionary<string, List<string>> keysBySchema = new(StringComparer.Ordinal);

    public GameDataSet(IReadOnlyDictionary<string, RecordSchema> schemas, IReadOnlyDictionary<string, FieldTable> records, IReadOnlyList<string> recordOrder)
    {
        Schemas = schemas;
        Records = records;
        RecordOrder = recordOrder;
        foreach (var key in recordOrder)
        {
            var schema = records[key].Schema;
            if (!keysBySchema.TryGetValue(schema, out var list)) keysBySchema[schema] = list = new List<string>();
            list.Add(key);
        }
    }

    public IReadOnlyDictionary<string, RecordSchema> Schemas { get; }

    /// <summary>Record key to the record's default field values.</summary>
    public IReadOnlyDictionary<string, FieldTable> Records { get; }

    /// <summary>All record keys in the order of the file.</summary>
    public IReadOnlyList<string> RecordOrder { get; }

    /// <summary>The keys of one schema in file order (a new list), or null when it has none.</summary>
    public List<string>? KeysOf(string schema)
        => schema is not null && keysBySchema.TryGetValue(schema, out var list) ? new List<string>(list) : null;
}
