namespace Busbay.Packages.GameData;

/// <summary>A named set of fields shared by records of one kind, in declaration order.</summary>
public sealed class RecordSchema
{
    private readonly Dictionary<string, FieldSchema> byName;

    public RecordSchema(string name, IReadOnlyList<FieldSchema> fields)
    {
        Name = name;
        Fields = fields;
        byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyList<FieldSchema> Fields { get; }

    public FieldSchema? Find(string fieldName) => byName.GetValueOrDefault(fieldName);
}
