/*
 * Holds the scalar types as shared instances and builds reference and list types from a record
 * type on demand. Program compares CSharp where records share a field name, and uses IsList to
 * keep lists out of the property interfaces.
 */
namespace Busbay.Tools.GameDataGen;

/// <summary>The type of one record field as the description gives it.</summary>
public sealed record FieldType(string Json, string CSharp, string Load, string Save, string Store)
{
    public static readonly FieldType Bool = new("bool", "bool", "DefaultBool", "SavedBool", "StoreBool");
    public static readonly FieldType Int = new("int", "int", "DefaultInt", "SavedInt", "StoreInt");
    public static readonly FieldType Float = new("float", "float", "DefaultFloat", "SavedFloat", "StoreFloat");
    public static readonly FieldType String = new("string", "string", "DefaultString", "SavedString", "StoreString");
    public static readonly FieldType Color = new("color", "Color", "DefaultColor", "SavedColor", "StoreColor");

    /// <summary>The record type referred to, for references and lists.</summary>
    public RecordType? Target { get; init; }

    public bool IsReference { get; init; }

    public bool IsList { get; init; }

    /// <summary>
    /// Reads the target at once, so that record type must already exist. For Item this gives
    /// "ref:Item" and the class ItemData, with Load and Save left empty.
    /// </summary>
    public static FieldType Ref(RecordType target) => new("ref:" + target.Schema, target.ClassName, "", "", "StoreReference") { Target = target, IsReference = true };

    public static FieldType ListOf(RecordType target) => new("list:" + target.Schema, $"List<{target.ClassName}>", "", "", "") { Target = target, IsList = true };
}
