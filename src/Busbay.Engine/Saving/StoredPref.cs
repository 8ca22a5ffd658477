namespace Busbay.Engine.Saving;

/// <summary>One preference as held in memory: its type and the value in the matching field.</summary>
internal readonly record struct StoredPref(PrefKind Kind, int Int, float Float, string? Text)
{
    public static StoredPref OfInt(int value) => new(PrefKind.Int, value, 0f, null);
    public static StoredPref OfFloat(float value) => new(PrefKind.Float, 0, value, null);
    public static StoredPref OfString(string value) => new(PrefKind.String, 0, 0f, value);
}
