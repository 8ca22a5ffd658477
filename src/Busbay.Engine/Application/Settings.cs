using System.Globalization;
using System.Text.Json;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Application;

/// <summary>
/// Values fixed per build (product name, server hosts, keys) read from content/settings.json, each
/// of which a player or tester may override by putting the same key in settings.json in the data
/// folder. The two files merge by top-level key: a key in the user file replaces the shipped value
/// whole. A file that cannot be read is reported once and left out, so the game still starts.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    private static readonly object Gate = new();

    // Read once per run: a run may have a data folder, and so a settings file, of its own.
    private static readonly RunLocal<Dictionary<string, JsonElement>?> read = new();

    private static Dictionary<string, JsonElement>? values
    {
        get => read.Value;
        set => read.Value = value;
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // People edit these files by hand.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The text of a setting; numbers and true/false are given in their JSON form.</summary>
    public static string GetString(string key, string fallback = "")
    {
        if (!TryGet(key, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? fallback,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
            _ => fallback,
        };
    }

    /// <summary>A whole-number setting; a JSON number or a text holding one, else the fallback.</summary>
    public static int GetInt(string key, int fallback = 0)
    {
        if (!TryGet(key, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)) return n;
        if (value.ValueKind == JsonValueKind.String
            && int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        return fallback;
    }

    /// <summary>A number setting; a JSON number or a text holding one, else the fallback.</summary>
    public static float GetFloat(string key, float fallback = 0f)
    {
        if (!TryGet(key, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f)) return f;
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return f;
        return fallback;
    }

    /// <summary>A switch setting; JSON true/false or the text "true"/"false", else the fallback.</summary>
    public static bool GetBool(string key, bool fallback = false)
    {
        if (!TryGet(key, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String when bool.TryParse(value.GetString(), out var b) => b,
            _ => fallback,
        };
    }

    public static bool HasKey(string key) => TryGet(key, out _);

    /// <summary>Reads both files again now.</summary>
    public static void Reload()
    {
        var merged = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        MergeFile(Path.Combine(App.ContentFolder, FileName), merged, required: true);
        MergeFile(Path.Combine(App.DataFolder, FileName), merged, required: false);
        lock (Gate) values = merged;
    }

    /// <summary>Makes the next read load the files again (the folders they live in changed).</summary>
    internal static void Invalidate()
    {
        lock (Gate) values = null;
    }

    private static bool TryGet(string key, out JsonElement value)
    {
        var current = values;
        if (current is null)
        {
            lock (Gate)
            {
                current = values;
                if (current is null)
                {
                    Reload();
                    current = values!;
                }
            }
        }
        return current.TryGetValue(key, out value);
    }

    private static void MergeFile(string path, Dictionary<string, JsonElement> into, bool required)
    {
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                Log.Error($"The settings file {Log.Quote(path)} is a folder, not a file. It is ignored.");
                return;
            }
            if (!File.Exists(path))
            {
                if (required) Log.Warning($"The build settings file {Log.Quote(path)} is missing; built-in defaults apply.");
                return;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read the settings file {Log.Quote(path)}: {e.Message}. Its values are ignored.");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The settings file {Log.Quote(path)} must hold one JSON object of key/value pairs, not {document.RootElement.ValueKind}. Its values are ignored.");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
                into[property.Name] = property.Value.Clone();
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line
                ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                : "";
            Log.Error($"The settings file {Log.Quote(path)} is not valid JSON{where}: {FirstSentence(e.Message)} Its values are ignored.");
        }
    }

    // The parser's message repeats the position in its own zero-based terms; keep only the reason.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
