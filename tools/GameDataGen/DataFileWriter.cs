/*
 * Turns typed records into one indented JSON text. Write emits the format number and a schema
 * table of field names and types, then hands each record to WriteRecord, which passes each value
 * present to WriteValue. Record and field order come from the lists given, so equal input yields
 * equal text. A mismatch throws, and no partial text is returned.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Busbay.Tools.GameDataGen;

/// <summary>Writes the data file: the schemas of all record types, then every record in order.</summary>
public static class DataFileWriter
{
    public static string Write(IReadOnlyList<RecordType> types, IReadOnlyList<DataRecord> records)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffered JSON into the stream;
        // reading the stream before that could give truncated text.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartObject("schemas");
            foreach (var t in types)
            {
                w.WriteStartObject(t.Schema);
                foreach (var f in t.Fields) w.WriteString(f.Name, f.Type.Json);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartArray("records");
            foreach (var r in records) WriteRecord(w, r);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Indentation uses the platform's line ending, so it is made "\n" everywhere; line breaks
        // inside strings are escaped and stay untouched.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    private static void WriteRecord(Utf8JsonWriter w, DataRecord r)
    {
        w.WriteStartObject();
        w.WriteString("key", r.Key);
        w.WriteString("schema", r.Type.Schema);
        w.WriteStartObject("fields");
        foreach (var f in r.Type.Fields)
        {
            // A field without a value is left out of the record, not written as null or a default.
            if (!r.Values.TryGetValue(f.Name, out var v)) continue;
            w.WritePropertyName(f.Name);
            WriteValue(w, f, v, r.Key);
        }
        // The loop above visits only declared fields, so a misspelt name would vanish silently
        // without this check.
        foreach (var name in r.Values.Keys)
            if (!r.Type.Fields.Exists(f => f.Name == name)) throw new InvalidDataException($"Record {r.Key}: {r.Type.ClassName} has no field {name}.");
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, RecordField f, object v, string key)
    {
        // Both the boxed value's runtime type and the declared type must match, with no
        // conversion: an int 3 for a Float field throws.
        switch (v)
        {
            case bool b when f.Type == FieldType.Bool: w.WriteBooleanValue(b); break;
            case int i when f.Type == FieldType.Int: w.WriteNumberValue(i); break;
            case float x when f.Type == FieldType.Float: w.WriteNumberValue(x); break;
            case string s when f.Type == FieldType.String || f.Type.IsReference: w.WriteStringValue(s); break;
            case Rgba c when f.Type == FieldType.Color:
                w.WriteStartObject();
                w.WriteNumber("r", c.R); w.WriteNumber("g", c.G); w.WriteNumber("b", c.B); w.WriteNumber("a", c.A);
                w.WriteEndObject();
                break;
            case string[] keys when f.Type.IsList:
                w.WriteStartArray();
                foreach (var k in keys) w.WriteStringValue(k);
                w.WriteEndArray();
                break;
            default: throw new InvalidDataException($"Record {key}: the value {v} does not suit the {f.Type.Json} field {f.Name}.");
        }
    }
}
