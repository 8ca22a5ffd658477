/*
 * Turns the text of a game-data file into a GameDataSet, checking it against the schemas that the
 * same file declares. TryRead parses the JSON and hands the root to ReadRoot, which reads the
 * schemas first because each record's fields are then checked against them. ReadFields and
 * ReadValue convert the fields to plain .NET values, and the result is built only once all records
 * have passed. The helpers report a fault by throwing DataFault with the place it occurred, and
 * TryRead turns that into the error text. No state is kept between calls.
 */
using System.Text.Json;
using Busbay.Engine.Mathematics;

namespace Busbay.Packages.GameData;

/// <summary>
/// Reads and checks the game-data file (layout in docs/game-data.md). Any fault, from a stray
/// comma to a value of the wrong type, rejects the whole file with one message that says where
/// the fault is: half-loaded data would hand out records whose defaults silently differ.
/// </summary>
public static class GameDataReader
{
    public static bool TryRead(string json, out GameDataSet data, out string error)
    {
        // Set before parsing because both catch blocks return without touching it: ReadRoot throws
        // before its result is assigned, so a failed read hands the caller the empty set, never a
        // partial one.
        data = GameDataSet.Empty;
        try
        {
            // Disposing the document invalidates its elements, so ReadRoot must copy out
            // everything it keeps as strings, numbers and lists. Comments in the file are skipped,
            // but trailing commas are still errors under the parser's defaults.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            data = ReadRoot(doc.RootElement);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "unknown position";
            error = $"not valid JSON at {where}: {FirstSentence(e.Message)}";
            return false;
        }
        catch (DataFault f)
        {
            error = $"at {f.Path}: {f.Message}";
            return false;
        }
    }

    /// <summary>
    /// Carries the place of a fault apart from its description, so that helpers at any depth can
    /// abandon the read with one throw.
    /// </summary>
    private sealed class DataFault(string path, string message) : Exception(message)
    {
        public string Path { get; } = path;
    }

    private static GameDataSet ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new DataFault("the top level", "expected an object with \"schemas\" and \"records\"");
        var schemas = ReadSchemas(Member(root, "schemas", JsonValueKind.Object, "the top level"));
        var records = new Dictionary<string, FieldTable>(StringComparer.Ordinal);
        var order = new List<string>();
        var array = Member(root, "records", JsonValueKind.Array, "the top level");
        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            var path = $"records[{index}]";
            if (item.ValueKind != JsonValueKind.Object) throw new DataFault(path, "expected a record object");
            var key = Member(item, "key", JsonValueKind.String, path).GetString()!;
            // From here on faults name the record as well as its zero-based position, as in
            // records[2] ("sword").
            path += $" (\"{key}\")";
            if (key.Length == 0) throw new DataFault(path, "a record key may not be empty");
            // Keys must be unique across all schemas, not just within one, because records are
            // stored and looked up by key alone.
            if (records.ContainsKey(key)) throw new DataFault(path, $"the key \"{key}\" is used by an earlier record too");
            var schemaName = Member(item, "schema", JsonValueKind.String, path).GetString()!;
            if (!schemas.TryGetValue(schemaName, out var schema)) throw new DataFault(path, $"unknown schema \"{schemaName}\"");
            records[key] = new FieldTable(schemaName, ReadFields(schema, Member(item, "fields", JsonValueKind.Object, path), path + ".fields"));
            // Kept in step with records: the GameDataSet constructor looks up each key of this
            // list there.
            order.Add(key);
            index++;
        }
        return new GameDataSet(schemas, records, order);
    }

    private static Dictionary<string, RecordSchema> ReadSchemas(JsonElement element)
    {
        var schemas = new Dictionary<string, RecordSchema>(StringComparer.Ordinal);
        foreach (var s in element.EnumerateObject())
        {
            var path = $"schemas.{s.Name}";
            if (s.Value.ValueKind != JsonValueKind.Object) throw new DataFault(path, "expected an object of field names and types");
            var fields = new List<FieldSchema>();
            foreach (var f in s.Value.EnumerateObject())
            {
                var type = f.Value.ValueKind == JsonValueKind.String ? f.Value.GetString()! : "";
                // A type that is not a JSON string reaches Parse as text it does not know, so a
                // bare 5 gets the same message as a misspelt type, quoting its raw text.
                var field = FieldSchema.Parse(f.Name, type)
                    ?? throw new DataFault($"{path}.{f.Name}", $"unknown field type {f.Value.GetRawText()} (bool, int, float, string, color, ref:SCHEMA or list:SCHEMA)");
                if (fields.Exists(x => x.Name == f.Name)) throw new DataFault($"{path}.{f.Name}", "the field is declared twice");
                fields.Add(field);
            }
            schemas[s.Name] = new RecordSchema(s.Name, fields);
        }
        // Targets are checked in a second pass because a field may refer to a schema declared
        // further down, or to its own.
        foreach (var schema in schemas.Values)
            foreach (var f in schema.Fields)
                if (f.TargetSchema is not null && !schemas.ContainsKey(f.TargetSchema))
                    throw new DataFault($"schemas.{schema.Name}.{f.Name}", $"refers to the unknown schema \"{f.TargetSchema}\"");
        return schemas;
    }

    /// <summary>
    /// Holds only the fields the record gives. A declared field that is left out is no fault; it is
    /// simply absent, and the Default helpers of IDataRecord then supply their fallback, such as 0
    /// for an int.
    /// </summary>
    private static Dictionary<string, object> ReadFields(RecordSchema schema, JsonElement fields, string path)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in fields.EnumerateObject())
        {
            var where = $"{path}.{p.Name}";
            var field = schema.Find(p.Name) ?? throw new DataFault(where, $"schema \"{schema.Name}\" has no field \"{p.Name}\"");
            if (values.ContainsKey(p.Name)) throw new DataFault(where, "the field is given twice");
            values[p.Name] = ReadValue(field, p.Value, where);
        }
        return values;
    }

    /// <summary>
    /// The boxed type must be exactly the one FieldTable tests for: an int boxed for a float field
    /// would not be found by TryGetFloat. A value that fits no case breaks out of the switch to the
    /// shared throw at the end.
    /// </summary>
    private static object ReadValue(FieldSchema field, JsonElement v, string where)
    {
        switch (field.Kind)
        {
            case FieldKind.Bool:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
                break;
            case FieldKind.Int:
                // TryGetInt32 refuses fractions, exponents and overflow, so 1.0, 1e3 and
                // 2147483648 are all rejected.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
                break;
            case FieldKind.Float:
                // A whole number such as 3 is accepted and stored as a float. The finite check is
                // for literals like 1e400, which can parse to infinity.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
                break;
            case FieldKind.String:
                if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
                break;
            case FieldKind.Reference:
                // Only the form of the key is checked. Whether such a record exists shows when
                // GameDataStore.TryGetCustom looks it up.
                if (v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) return v.GetString()!;
                break;
            case FieldKind.Color:
                if (v.ValueKind == JsonValueKind.Object) return ReadColor(v, where);
                break;
            case FieldKind.List:
                if (v.ValueKind == JsonValueKind.Array)
                {
                    var keys = new List<string>();
                    foreach (var k in v.EnumerateArray())
                    {
                        // Only accepted keys are added, so keys.Count is also the index of the
                        // faulty element.
                        if (k.ValueKind != JsonValueKind.String || k.GetString()!.Length == 0)
                            throw new DataFault($"{where}[{keys.Count}]", $"expected a record key of schema \"{field.TargetSchema}\", found {k.GetRawText()}");
                        keys.Add(k.GetString()!);
                    }
                    return keys.AsReadOnly();
                }
                break;
        }
        var expected = field.Kind switch
        {
            FieldKind.Int => "a whole number (32-bit)",
            FieldKind.Float => "a number",
            FieldKind.Reference => $"the key of a \"{field.TargetSchema}\" record",
            FieldKind.List => $"an array of \"{field.TargetSchema}\" record keys",
            FieldKind.Color => "an object {\"r\", \"g\", \"b\", \"a\"}",
            _ => field.TypeText,
        };
        throw new DataFault(where, $"expected {expected}, found {Shorten(v.GetRawText())}");
    }

    private static Color ReadColor(JsonElement v, string where)
    {
        float Channel(string name)
        {
            if (v.TryGetProperty(name, out var c) && c.ValueKind == JsonValueKind.Number && c.TryGetSingle(out var x) && float.IsFinite(x)) return x;
            throw new DataFault(where, $"a colour needs the number \"{name}\"");
        }
        // Runs before the channels are read, so a misspelt "red" is reported by name rather than
        // as a missing "r". All four channels are required, alpha included, and their range is not
        // limited.
        foreach (var p in v.EnumerateObject())
            if (p.Name is not ("r" or "g" or "b" or "a")) throw new DataFault(where, $"a colour has no member \"{p.Name}\"");
        return new Color(Channel("r"), Channel("g"), Channel("b"), Channel("a"));
    }

    private static JsonElement Member(JsonElement obj, string name, JsonValueKind kind, string path)
    {
        if (!obj.TryGetProperty(name, out var m)) throw new DataFault(path, $"the member \"{name}\" is missing");
        // A member that is present but null ends up here, not in the missing case above.
        if (m.ValueKind != kind) throw new DataFault($"{path}.{name}", $"expected {(kind == JsonValueKind.Array ? "an array" : kind == JsonValueKind.Object ? "an object" : "a string")}, found {Shorten(m.GetRawText())}");
        return m;
    }

    /// <summary>
    /// The result never exceeds 40 characters: 41 become the first 37 plus three dots.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    /// <summary>
    /// Keeps what precedes " Path:"; a message without that marker is returned whole, only trimmed.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].Trim() : message.Trim();
    }
}
