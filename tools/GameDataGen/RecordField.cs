namespace Busbay.Tools.GameDataGen;

/// <summary>One field of a record type: its name (also its stored name) and type.</summary>
public sealed record RecordField(string Name, FieldType Type, string Summary)
{
    /// <summary>The per-field property interface: IRecordProperty + the name with its first letter in upper case.</summary>
    public string InterfaceName => "IRecordProperty" + char.ToUpperInvariant(Name[0]) + Name[1..];
}
