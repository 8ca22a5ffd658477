namespace Busbay.Packages.GameData;

/// <summary>
/// One field of a schema: its name, its kind and, for references and lists, the schema of the
/// records it points at.
/// </summary>
public sealed record FieldSchema(string Name, FieldKind Kind, string? TargetSchema = null)
{
    /// <summary>The type as written in the data file: "int", "ref:Item", "list:Item", ...</summary>
    public string TypeText => Kind switch
    {
        FieldKind.Bool => "bool",
        FieldKind.Int => "int",
        FieldKind.Float => "float",
        FieldKind.String => "string",
        FieldKind.Color => "color",
        FieldKind.Reference => "ref:" + TargetSchema,
        _ => "list:" + TargetSchema,
    };

    /// <summary>Reads a type as written in the data file; null when it is not one.</summary>
    public static FieldSchema? Parse(string name, string typeText)
    {
        switch (typeText)
        {
            case "bool": return new(name, FieldKind.Bool);
            case "int": return new(name, FieldKind.Int);
            case "float": return new(name, FieldKind.Float);
            case "string": return new(name, FieldKind.String);
            case "color": return new(name, FieldKind.Color);
        }
        if (typeText.StartsWith("ref:", StringComparison.Ordinal) && typeText.Length > 4)
            return new(name, FieldKind.Reference, typeText[4..]);
        if (typeText.StartsWith("list:", StringComparison.Ordinal) && typeText.Length > 5)
            return new(name, FieldKind.List, typeText[5..]);
        return null;
    }
}
