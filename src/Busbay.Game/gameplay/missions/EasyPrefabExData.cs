using System.Globalization;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>
/// Base of components whose per-instance settings travel with a level's rebuild records as text,
/// so that one node template can be placed many times with different settings.
/// </summary>
public class EasyPrefabExData : Behaviour
{
    public const string BoolTag = "System.Boolean";
    public const string IntTag = "System.Int32";
    public const string FloatTag = "System.Single";
    public const string StringTag = "System.String";

    /// <summary>The settings captured by the last <see cref="GetExData"/>; rebuild records refer to this same list.</summary>
    public List<EasyPrefabsStringData> dataList = new();

    /// <summary>Captures the settings; subclasses call this first, then register theirs.</summary>
    public virtual void GetExData() => dataList.Clear();

    /// <summary>Restores the settings of the list; entries that name no setting or do not parse are skipped.</summary>
    public virtual void SetExData(List<EasyPrefabsStringData>? list)
    {
        if (list is null) return;
        foreach (var entry in list)
        {
            if (entry is null) continue;
            object? parsed = entry.type switch
            {
                BoolTag => bool.TryParse(entry.value, out var b) ? b : null,
                FloatTag => float.TryParse(entry.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null,
                IntTag => int.TryParse(entry.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : null,
                StringTag => entry.value ?? "",
                _ => null,
            };
            if (parsed is not null) ApplySetting(entry.Name, parsed);
        }
    }

    /// <summary>
    /// The table of named settings of a class: writes a parsed value to the setting of that name
    /// when its type fits. Subclasses handle their own names and hand the rest to the base.
    /// </summary>
    protected virtual bool ApplySetting(string name, object value) => false;

    public void RegisterValue(bool value, string name) => Add(name, BoolTag, value ? "True" : "False");

    public void RegisterValue(int value, string name) => Add(name, IntTag, value.ToString(CultureInfo.InvariantCulture));

    public void RegisterValue(float value, string name) => Add(name, FloatTag, value.ToString("G7", CultureInfo.InvariantCulture));

    public void RegisterValue(string? value, string name) => Add(name, StringTag, value ?? "");

    public void RegisterValue(JumpType value, string name) => Add(name, typeof(JumpType).FullName!, value.ToString());

    private void Add(string name, string tag, string text) => dataList.Add(new EasyPrefabsStringData(name, tag, text));
}
