using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Busbay.Engine.Core;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's JSON: records of plain public fields to compact JSON (base-record fields
/// first, then the record's own, each in declared order; no whitespace) and back. Replies fill the
/// fields their keys name and leave the others at their defaults.
/// </summary>
public static class JsonCustom
{
    private static readonly RunLocal<bool> importerNotRegistered = new(() => true);

    public static bool needRegisterCustomImporter
    {
        get => importerNotRegistered.Value;
        set => importerNotRegistered.Value = value;
    }

    // The longest piece of a bad reply copied into the log.
    private const int LoggedJsonLength = 2000;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // The server reads texts as they are: no escaping beyond what JSON itself needs.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsInDeclaredOrder } },
    };

    public static string ToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), Options);

    /// <summary>The record the JSON text describes, or null (logged) when it is not one.</summary>
    public static T? ToObject<T>(string json, out bool successFlag) where T : class
    {
        RegisterCustomImporter();
        try
        {
            var record = JsonSerializer.Deserialize<T>(json, Options);
            successFlag = true;
            return record;
        }
        catch (Exception e)
        {
            var shown = json.Length > LoggedJsonLength ? json[..LoggedJsonLength] + "…" : json;
            PromotDebug.LogError("JsonTo " + typeof(T).FullName + " Error:" + shown + " -> Exception:" + e.Message);
            successFlag = false;
            return null;
        }
    }

    public static T? ToObject<T>(string json) where T : class => ToObject<T>(json, out _);

    /// <summary>Each type's number in decimal text, in array order.</summary>
    public static List<string> EnumIntToString(PromotResourceType[]? types)
    {
        var texts = new List<string>();
        if (types is null) return texts;
        foreach (var t in types) texts.Add(((int)t).ToString(CultureInfo.InvariantCulture));
        return texts;
    }

    public static void RegisterCustomImporter()
    {
        if (needRegisterCustomImporter) needRegisterCustomImporter = false;
    }

    // ----- lenient converters for readers that want them -----

    public static bool ImporterFunc_Bool(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try { return ImporterFunc_Bool(int.Parse(text.Replace("\"", ""), CultureInfo.InvariantCulture)); }
        catch (Exception e)
        {
            PromotDebug.LogError(string.Format("String ({0}) To Bool, Except:{1}", text, e.Message));
            return false;
        }
    }

    public static bool ImporterFunc_Bool(int value) => value == 1;

    public static double ImporterFunc_Float(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        try { return double.Parse(text.Replace("\"", ""), CultureInfo.InvariantCulture); }
        catch (Exception e)
        {
            PromotDebug.LogError(string.Format("String ({0}) To double, Except:{1}", text, e.Message));
            return 0;
        }
    }

    public static PromotResourceType ImporterFunc_PromotResourceType(string? text)
    {
        if (string.IsNullOrEmpty(text)) return PromotResourceType.Icon;
        int number;
        try { number = int.Parse(text.Replace("\"", ""), CultureInfo.InvariantCulture); }
        catch (Exception e)
        {
            PromotDebug.LogError(string.Format("String ({0}) To PromotResourceType, Except:{1}", text, e.Message));
            number = 0;
        }
        return ImporterFunc_PromotResourceType(number);
    }

    public static PromotResourceType ImporterFunc_PromotResourceType(int value)
    {
        if (Enum.IsDefined(typeof(PromotResourceType), value)) return (PromotResourceType)value;
        throw new ArgumentOutOfRangeException(nameof(value), "Error value " + value + " for PromotResourceType type");
    }

    // Public fields only (no computed properties), base type's fields before the derived type's,
    // each type's in the order they are declared.
    private static void FieldsInDeclaredOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var fields = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo)
            .OrderBy(p => Depth(((FieldInfo)p.AttributeProvider!).DeclaringType))
            .ThenBy(p => ((FieldInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        info.Properties.Clear();
        foreach (var p in fields) info.Properties.Add(p);
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
