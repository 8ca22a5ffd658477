namespace Busbay.Packages.GameData;

/// <summary>The value types a record field can have in the game data.</summary>
public enum FieldKind
{
    Bool,
    Int,
    Float,
    String,
    /// <summary>Four floats r, g, b, a.</summary>
    Color,
    /// <summary>The key of one record of another schema.</summary>
    Reference,
    /// <summary>An array of keys of records of another schema.</summary>
    List,
}
