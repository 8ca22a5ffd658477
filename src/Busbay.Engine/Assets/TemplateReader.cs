/*
 * Turns template JSON into a tree of prototype objects in two passes. Read parses the text, then
 * BuildObject walks it depth first, creating each object, its components and its children, while
 * ApplyFields sets component fields by reflection with values from Convert. References written
 * with "@" are only collected during the walk, in one list shared by the recursion, and Read
 * resolves them once the tree is complete, so they may point to objects that come later in the
 * JSON. An unknown type or a bad field costs a warning, but a malformed object structure gives up
 * the template and yields null.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Assets;

/// <summary>
/// Builds a template prototype from its JSON form:
/// <code>
/// { "name": "Cone", "tag": "Prop", "layer": 10, "active": true,
///   "position": [0, 0, 0], "rotation": [0, 90, 0], "scale": [1, 1, 1],
///   "components": [ { "type": "Some.Namespace.Spinner", "enabled": true,
///                     "fields": { "speed": 3.5, "target": "@Top", "tint": "#FF8800" } } ],
///   "children": [ { "name": "Top" } ] }
/// </code>
/// Field values: numbers, booleans, strings, enum names, arrays for vectors, quaternions (as Euler
/// angles) and lists, "#RRGGBB[AA]" or [r, g, b, a] for colours, objects for serializable classes,
/// and "@path/below/root" (or "@" for the root) for a reference to an object of the template or
/// to its component of the field's type.
/// </summary>
internal static class TemplateReader
{
    /// <summary>
    /// Misses are kept as null too, so the assembly that defines a component must be loaded before
    /// its name is first looked up.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type?> TypeCache = new();

    public static SceneObject? Read(string json, string key, Runtime rt)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Log.Error($"Template '{key}' is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}");
            return null;
        }
        // Every JsonElement reads from the document's memory, so the document has to stay open
        // until the build is done.
        using (doc)
        {
            var pendingRefs = new List<(Component Owner, FieldInfo Field, string Path)>();
            try
            {
                var root = BuildObject(doc.RootElement, null, rt, pendingRefs, key);
                foreach (var (owner, field, path) in pendingRefs)
                {
                    var target = path.Length == 0 ? root.Transform : root.Transform.Find(path);
                    if (target is null) { Log.Warning($"Template '{key}': no object at '@{path}' for {field.Name}."); continue; }
                    // A target without a component of the field's type gives null, and the field
                    // then keeps the value it had.
                    object? value = field.FieldType == typeof(SceneObject) ? target.SceneObject
                        : field.FieldType == typeof(Transform) ? target
                        : target.SceneObject.GetComponent(field.FieldType);
                    if (value is not null) field.SetValue(owner, value);
                }
                return root;
            }
            catch (Exception e)
            {
                Log.Error($"Template '{key}' could not be built: {e.Message}");
                return null;
            }
        }
    }

    private static SceneObject BuildObject(JsonElement e, Transform? parent, Runtime rt, List<(Component, FieldInfo, string)> refs, string key)
    {
        var name = e.TryGetProperty("name", out var n) ? n.GetString() ?? "Object" : "Object";
        // Only the root is put into the prototypes scene; a child passes null there and is given
        // its parent instead.
        var obj = new SceneObject(name, rt, parent, parent is null ? rt.Scenes.Prototypes : null);
        if (e.TryGetProperty("tag", out var tag)) obj.Tag = tag.GetString() ?? "Untagged";
        // A layer may be a name or a number; a name whose lookup gives a negative result ends up
        // on layer 0.
        if (e.TryGetProperty("layer", out var layer))
            obj.Layer = layer.ValueKind == JsonValueKind.String ? Math.Max(0, Layers.NameToLayer(layer.GetString()!)) : layer.GetInt32();
        if (e.TryGetProperty("active", out var active)) obj.SetActiveRaw(active.GetBoolean());
        if (e.TryGetProperty("position", out var pos)) obj.Transform.LocalPosition = ReadVector3(pos);
        if (e.TryGetProperty("rotation", out var rot)) obj.Transform.LocalEulerAngles = ReadVector3(rot);
        if (e.TryGetProperty("scale", out var scale)) obj.Transform.LocalScale = ReadVector3(scale);

        if (e.TryGetProperty("components", out var comps))
        {
            foreach (var ce in comps.EnumerateArray())
            {
                // A component entry without "type" throws here and ends the whole template, unlike
                // an unknown type name, which skips just that component.
                var typeName = ce.GetProperty("type").GetString() ?? "";
                var type = ResolveType(typeName);
                if (type is null) { Log.Warning($"Template '{key}': unknown component type '{typeName}'."); continue; }
                var c = obj.AddComponentRaw(type);
                if (c is Behaviour b && ce.TryGetProperty("enabled", out var en)) b.SetEnabledRaw(en.GetBoolean());
                if (ce.TryGetProperty("fields", out var fields)) ApplyFields(c, fields, refs, key);
            }
        }
        if (e.TryGetProperty("children", out var children))
            foreach (var ch in children.EnumerateArray()) BuildObject(ch, obj.Transform, rt, refs, key);
        return obj;
    }

    private static void ApplyFields(Component c, JsonElement fields, List<(Component, FieldInfo, string)> refs, string key)
    {
        // The copier's plan decides which fields a template may set, and names must match exactly,
        // including case.
        var plan = ObjectCopier.PlanFor(c.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            var f = Array.Find(plan, x => x.Name == p.Name);
            if (f is null) { Log.Warning($"Template '{key}': {c.GetType().Name} has no setting '{p.Name}'."); continue; }
            if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.StartsWith('@') && typeof(EngineObject).IsAssignableFrom(f.FieldType))
            {
                refs.Add((c, f, p.Value.GetString()![1..]));
                continue;
            }
            // Catching per field keeps one bad value from costing the rest of the component.
            try { f.SetValue(c, Convert(p.Value, f.FieldType)); }
            catch (Exception ex) { Log.Warning($"Template '{key}': {c.GetType().Name}.{p.Name}: {ex.Message}"); }
        }
    }

    internal static object? Convert(JsonElement v, Type type)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        // The boxed plain value also fits the nullable field, so int? can share the int branch.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) type = nullable;
        if (type == typeof(string)) return v.GetString();
        if (type == typeof(bool)) return v.GetBoolean();
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(long)) return v.GetInt64();
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(double)) return v.GetDouble();
        // Names are matched case-sensitively and an unknown one throws; a number is taken even if
        // no member has that value.
        if (type.IsEnum) return v.ValueKind == JsonValueKind.String ? Enum.Parse(type, v.GetString()!) : Enum.ToObject(type, v.GetInt32());
        if (type == typeof(Vector2)) { var a = Floats(v, 2); return new Vector2(a[0], a[1]); }
        if (type == typeof(Vector3)) return ReadVector3(v);
        if (type == typeof(Vector4)) { var a = Floats(v, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (type == typeof(Quaternion)) return MathX.Euler(ReadVector3(v));
        if (type == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) return c;
            // Missing parts become 1, so [1, 0.5, 0] is opaque. A string that is not a valid hex
            // colour also gets here and throws, as it is not an array.
            var a = Floats(v, 4, 1f);
            return new Color(a[0], a[1], a[2], a[3]);
        }
        if (type == typeof(LayerMask)) return new LayerMask(v.GetInt32());
        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            var items = v.EnumerateArray().Select(x => Convert(x, et)).ToArray();
            // The converted items sit in an object array, which a field such as int[] would
            // refuse, so they are copied into an array of the exact element type.
            var arr = Array.CreateInstance(et, items.Length);
            for (var i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var x in v.EnumerateArray()) list.Add(Convert(x, et));
            return list;
        }
        // Structs without a branch above fail the IsClass test and end in the exception below.
        if (v.ValueKind == JsonValueKind.Object && type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var obj = Activator.CreateInstance(type)!;
            foreach (var p in v.EnumerateObject())
            {
                // Unlike component fields, names that match nothing are passed over silently. A
                // value that fails to convert throws up to ApplyFields, so the entire outer field
                // stays unset.
                var f = type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (f is not null) f.SetValue(obj, Convert(p.Value, f.FieldType));
            }
            return obj;
        }
        throw new NotSupportedException($"values of type {type.Name} cannot be read from a template");
    }

    private static Vector3 ReadVector3(JsonElement v)
    {
        var a = Floats(v, 3);
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>
    /// Reads exactly count numbers: for 3, [5] gives 5, 0, 0 and [1, 2, 3, 4] drops the 4.
    /// </summary>
    private static float[] Floats(JsonElement v, int count, float fill = 0f)
    {
        var result = new float[count];
        Array.Fill(result, fill);
        var i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (i >= count) break;
            result[i++] = x.GetSingle();
        }
        return result;
    }

    /// <summary>A component type by full or simple name, from any loaded assembly.</summary>
    public static Type? ResolveType(string name) => TypeCache.GetOrAdd(name, static n =>
    {
        // Without an assembly in the name, this searches just the engine's own assembly and the
        // core library, hence the scan that follows.
        var direct = Type.GetType(n);
        if (direct is not null) return direct;
        Type? bySimpleName = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            // When some types of an assembly cannot be loaded, the exception still carries the
            // others, with nulls in the gaps.
            try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) continue;
                // A full name wins at once, while a simple name match is held until the scan ends;
                // among several of those, the first found is used.
                if (t.FullName == n) return t;
                if (t.Name == n) bySimpleName ??= t;
            }
        }
        return bySimpleName;
    });
}
