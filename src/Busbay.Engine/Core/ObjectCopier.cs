using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Busbay.Engine.Scenes;

namespace Busbay.Engine.Core;

/// <summary>
/// Copies an object tree for instantiation. Names, tags, layers, active flags, local poses and
/// the settings of every component are copied; a setting is a public field or a field marked
/// <see cref="TunedAttribute"/>. References into the copied tree are pointed at the copy;
/// references outside it are kept. Lists and arrays are copied element by element; plain classes
/// marked <see cref="CopyByValueAttribute"/> are copied deeply; delegates are not copied.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, CopyPlan> ComponentCopies = new();
    private static readonly ConcurrentDictionary<Type, CopyPlan?> ValueCopies = new();

    /// <summary>
    /// How to copy the fields of one type: values and strings in one compiled step (they need no
    /// remapping, and reflection would box every one of them), the rest field by field.
    /// </summary>
    private sealed class CopyPlan
    {
        public required Action<object, object>? CopyPlain;
        public required FieldInfo[] Remapped;

        public static CopyPlan For(Type type, IEnumerable<FieldInfo> fields)
        {
            var plain = new List<FieldInfo>();
            var remapped = new List<FieldInfo>();
            foreach (var f in fields)
            {
                if (!f.IsInitOnly && (f.FieldType.IsValueType || f.FieldType == typeof(string))) plain.Add(f);
                else remapped.Add(f);
            }
            return new CopyPlan { CopyPlain = Compile(type, plain), Remapped = remapped.ToArray() };
        }

        private static Action<object, object>? Compile(Type type, List<FieldInfo> fields)
        {
            if (fields.Count == 0) return null;
            var src = Expression.Parameter(typeof(object), "src");
            var dst = Expression.Parameter(typeof(object), "dst");
            var typedSrc = Expression.Variable(type, "s");
            var typedDst = Expression.Variable(type, "d");
            var body = new List<Expression>
            {
                Expression.Assign(typedSrc, Expression.Convert(src, type)),
                Expression.Assign(typedDst, Expression.Convert(dst, type)),
            };
            foreach (var f in fields)
                body.Add(Expression.Assign(Expression.Field(typedDst, f), Expression.Field(typedSrc, f)));
            return Expression.Lambda<Action<object, object>>(Expression.Block([typedSrc, typedDst], body), src, dst).Compile();
        }

        public void Copy(object src, object dst, Dictionary<EngineObject, EngineObject> map, int depth)
        {
            CopyPlain?.Invoke(src, dst);
            foreach (var f in Remapped) f.SetValue(dst, Remap(f.GetValue(src), map, depth));
        }
    }

    public static SceneObject CopyTree(Runtime rt, SceneObject source, Transform? parent, Scene scene)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        var root = CopyStructure(rt, source, parent, scene, map, pairs);
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        return root;
    }

    private static SceneObject CopyStructure(Runtime rt, SceneObject src, Transform? parent, Scene scene,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, rt, parent, parent is null ? scene : null)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveRaw(src.ActiveSelf);
        dst.Transform.CopyLocalPose(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = dst.AddComponentRaw(c.GetType());
            if (c is Behaviour sb) ((Behaviour)copy).SetEnabledRaw(sb.Enabled);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.children.ToArray())
            CopyStructure(rt, child.SceneObject, dst.Transform, scene, map, pairs);
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
        => ComponentCopies.GetOrAdd(src.GetType(), static t => CopyPlan.For(t, PlanFor(t))).Copy(src, dst, map, 0);

    /// <summary>The settings of a type: public or tuned instance fields below the engine's base classes.</summary>
    internal static FieldInfo[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(object) && cur != typeof(Component)
             && cur != typeof(Behaviour) && cur != typeof(EngineObject); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsPublic && f.GetCustomAttribute<TunedAttribute>() is null) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute)) || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject e:
                return map.TryGetValue(e, out var mapped) ? mapped : e;
            case string:
                return value;
            case Delegate:
                return null;
        }
        var type = value.GetType();
        if (type.IsValueType || depth > 16) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(Remap(item, map, depth + 1));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var src = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry kv in src) copy[kv.Key] = Remap(kv.Value, map, depth + 1);
            return copy;
        }
        if (ValuePlanFor(type) is { } plan)
        {
            var copy = Activator.CreateInstance(type)!;
            plan.Copy(value, copy, map, depth + 1);
            return copy;
        }
        return value;
    }

    /// <summary>The copy of a plain class marked to be copied by value (every field but delegates and excluded ones), or null for a shared one.</summary>
    private static CopyPlan? ValuePlanFor(Type type) => ValueCopies.GetOrAdd(type, static t =>
    {
        if (!t.IsDefined(typeof(CopyByValueAttribute), false) || t.IsArray || t.GetConstructor(Type.EmptyTypes) is null) return null;
        var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.IsDefined(typeof(NotCopiedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType));
        return CopyPlan.For(t, fields);
    });
}
