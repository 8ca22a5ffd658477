namespace Busbay.Engine.Saving;

/// <summary>The type a preference was stored with; the numbers are what the file keeps, so never renumber.</summary>
internal enum PrefKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
