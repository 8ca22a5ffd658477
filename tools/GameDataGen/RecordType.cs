namespace Busbay.Tools.GameDataGen;

/// <summary>A record class, its schema name and its fields in declaration order.</summary>
public sealed class RecordType(string className, string schema, string summary)
{
    public string ClassName { get; } = className;
    public string Schema { get; } = schema;
    public string Summary { get; } = summary;
    public List<RecordField> Fields { get; } = new();

    public RecordType Add(string name, FieldType type, string summary)
    {
        Fields.Add(new RecordField(name, type, summary));
        return this;
    }
}
