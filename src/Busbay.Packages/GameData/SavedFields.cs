using System.Globalization;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Saving;

namespace Busbay.Packages.GameData;

/// <summary>
/// The stored forms of record fields in the saved preferences. A bool is the integer 1 or 0 and
/// reads true only for 1; a reference is the referenced record's key; a colour is the text
/// "r,g,b,a" and a list the text "key1,key2,..." (the game never writes those two). A value stored
/// as another type, or unreadable, reads as the given default. Nothing here throws: a failing
/// read gives the default and a failing write is logged and lost.
/// </summary>
public static class SavedFields
{
    public static bool ReadBool(string key, bool current) => Guarded(key, current, () => Prefs.GetInt(key, current ? 1 : 0) == 1);

    public static int ReadInt(string key, int current) => Guarded(key, current, () => Prefs.GetInt(key, current));

    public static float ReadFloat(string key, float current) => Guarded(key, current, () => Prefs.GetFloat(key, current));

    public static string ReadString(string key, string current) => Guarded(key, current, () => Prefs.GetString(key, current));

    public static Color ReadColor(string key, Color current)
        => Guarded(key, current, () => TryParseColor(Prefs.GetString(key, ""), out var c) ? c : current);

    /// <summary>The stored list of keys, or null when none is stored in the list form.</summary>
    public static IReadOnlyList<string>? ReadKeyList(string key)
        => Guarded<IReadOnlyList<string>?>(key, null, () =>
        {
            if (!Prefs.HasKey(key)) return null;
            const string Missing = "\u0001";
            var text = Prefs.GetString(key, Missing);
            if (text == Missing) return null;
            return text.Length == 0 ? [] : text.Split(',');
        });

    public static void WriteBool(string key, bool value) => Guarded(key, () => Prefs.SetInt(key, value ? 1 : 0));

    public static void WriteInt(string key, int value) => Guarded(key, () => Prefs.SetInt(key, value));

    public static void WriteFloat(string key, float value) => Guarded(key, () => Prefs.SetFloat(key, value));

    public static void WriteString(string key, string value) => Guarded(key, () => Prefs.SetString(key, value ?? ""));

    public static void WriteColor(string key, Color value)
        => Guarded(key, () => Prefs.SetString(key, string.Join(",", new[] { value.R, value.G, value.B, value.A }.Select(x => x.ToString("R", CultureInfo.InvariantCulture)))));

    public static void WriteKeyList(string key, IEnumerable<string> keys) => Guarded(key, () => Prefs.SetString(key, string.Join(",", keys)));

    private static bool TryParseColor(string text, out Color color)
    {
        color = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var v = new float[4];
        for (var i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return false;
        color = new Color(v[0], v[1], v[2], v[3]);
        return true;
    }

    private static T Guarded<T>(string key, T fallback, Func<T> read)
    {
        try { return read(); }
        catch (Exception e)
        {
            Log.Exception(e, null, $"Reading the saved value '{key}' failed; the field keeps its value:");
            return fallback;
        }
    }

    private static void Guarded(string key, Action write)
    {
        try { write(); }
        catch (Exception e) { Log.Exception(e, null, $"Saving '{key}' failed; the change is lost:"); }
    }
}
