using System.Globalization;
using System.Text.Json;
using Busbay.Engine.Assets;
using Busbay.Engine.Diagnostics;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// The widget table: which template each widget identifier is made from, and whether it is pooled
/// or a dialog. Stored as content/WidgetDatabase.json (<c>{ "database": [ rows ] }</c>, each row's
/// <c>Id</c> the number of its <see cref="WidgetName"/>) and read once per widget manager.
/// </summary>
public sealed class WidgetDatabase
{
    public const string ResourcePath = "WidgetDatabase";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    public List<WidgetData>? database;

    /// <summary>Reads the table at a resource path; null (with the reason logged) when it is missing or unreadable.</summary>
    public static WidgetDatabase? Load(string path)
    {
        var text = Content.LoadText(path);
        if (text is null)
        {
            Log.Error($"The widget table '{path}' was not found in the content folder.");
            return null;
        }
        try
        {
            var table = JsonSerializer.Deserialize<WidgetDatabase>(text, Json);
            if (table is null)
            {
                Log.Error($"The widget table '{path}' is empty.");
                return null;
            }
            table.database ??= new List<WidgetData>();
            table.database.RemoveAll(row => row is null);
            return table;
        }
        catch (JsonException e)
        {
            Log.Error($"The widget table '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The table as JSON, the form <see cref="Load"/> reads.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public List<WidgetData> GetDatabase() => database ??= new List<WidgetData>();

    // ----- table upkeep for authoring -----

    public void Add(WidgetData row) => GetDatabase().Add(row);

    public void Remove(WidgetData row) => GetDatabase().Remove(row);

    public void RemoveAt(int index) => GetDatabase().RemoveAt(index);

    public int COUNT => GetDatabase().Count;

    public WidgetData GameUI(int index) => GetDatabase()[index];

    /// <summary>Sorts the rows by the names of their identifiers.</summary>
    public void SortAlphabeticallyAtoZ()
        => GetDatabase().Sort((a, b) => string.Compare(a.Id.ToString(), b.Id.ToString(), CultureInfo.CurrentCulture, CompareOptions.None));
}
