/*
 * Calls methods on components by name through reflection. Send walks an object's components, and
 * its descendants if asked, while CallOn targets one component; both go through Resolve to pick an
 * overload and Call to invoke it. Candidates caches the usable methods of a type and name, but the
 * choice among them is made anew per send because it depends on the argument. Exceptions from
 * invoked methods are logged, not passed on to the sender.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Core;

/// <summary>
/// Delivers messages by method name. Each (component type, method name) pair is resolved once
/// and cached; a type without the method costs one dictionary lookup per send.
/// </summary>
internal static class Messenger
{
    /// <summary>
    /// ParameterType is null exactly when TakesArgument is false.
    /// </summary>
    private sealed record Target(MethodInfo Method, bool TakesArgument, Type? ParameterType);

    /// <summary>
    /// Misses are stored too, as empty arrays, so a type without the method is reflected over only
    /// once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Target[]> Cache = new();

    public static void Send(SceneObject obj, string methodName, bool hasArgument, object? argument, MessageReceiver receiver, bool includeChildren)
    {
        if (string.IsNullOrEmpty(methodName)) return;
        var received = SendTo(obj, methodName, hasArgument, argument, includeChildren);
        if (!received && receiver == MessageReceiver.Required)
            Log.Error($"SendMessage {methodName} has no receiver!", obj);
    }

    private static bool SendTo(SceneObject obj, string methodName, bool hasArgument, object? argument, bool includeChildren)
    {
        if (obj.IsDestroyed) return false;
        var received = false;
        // Copy first: a receiver may add or remove components of this object.
        var count = obj.components.Count;
        // With one component the list is read before the only call, so no copy is needed.
        Component[]? snapshot = count <= 1 ? null : obj.components.ToArray();
        for (var i = 0; i < count; i++)
        {
            var c = snapshot is null ? obj.components[i] : snapshot[i];
            // An earlier receiver in this loop may have destroyed this component.
            if (c.IsDestroyed) continue;
            var target = Resolve(c.GetType(), methodName, hasArgument, argument);
            if (target is null) continue;
            // Set before the call, so a method that throws still counts as a receiver.
            received = true;
            Call(c, target, argument, methodName);
        }
        if (includeChildren)
        {
            // The non-short-circuiting |= keeps sending to later children after one has received.
            foreach (var child in obj.Transform.children.ToArray())
                received |= SendTo(child.SceneObject, methodName, hasArgument, argument, true);
        }
        return received;
    }

    /// <summary>Calls the method of a single component by name; false when the type has no such method.</summary>
    public static bool CallOn(Component c, string methodName, bool hasArgument, object? argument)
    {
        var target = Resolve(c.GetType(), methodName, hasArgument, argument);
        if (target is null) return false;
        Call(c, target, argument, methodName);
        return true;
    }

    public static bool HasMethod(Type type, string methodName) => Candidates(type, methodName).Length > 0;

    private static void Call(Component c, Target target, object? argument, string methodName)
    {
        try
        {
            target.Method.Invoke(c, target.TakesArgument ? new[] { argument } : null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, c, $"{c.GetType().Name}.{methodName} failed:");
        }
        catch (Exception e)
        {
            Log.Exception(e, c, $"{c.GetType().Name}.{methodName} failed:");
        }
    }

    /// <summary>
    /// With Hit() and Hit(int), sending 5 picks Hit(int), while sending "a" or no argument picks
    /// Hit(). With Hit(string) alone, a send without an argument calls it with null; with Hit(int)
    /// alone, it finds nothing.
    /// </summary>
    private static Target? Resolve(Type type, string name, bool hasArgument, object? argument)
    {
        var candidates = Candidates(type, name);
        if (candidates.Length == 0) return null;
        if (hasArgument)
        {
            foreach (var t in candidates)
                if (t.TakesArgument && Accepts(t.ParameterType!, argument)) return t;
            foreach (var t in candidates)
                if (!t.TakesArgument) return t;
            return null;
        }
        foreach (var t in candidates)
            if (!t.TakesArgument) return t;
        foreach (var t in candidates)
            if (t.TakesArgument && Accepts(t.ParameterType!, null)) return t;
        return null;
    }

    /// <summary>
    /// Null fits reference types and nullable values. Numbers are not converted: an int 5 is
    /// refused by a float parameter.
    /// </summary>
    private static bool Accepts(Type parameter, object? argument)
        => argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(argument);

    private static Target[] Candidates(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        var list = new List<Target>();
        // Derived types come first, so their overloads win in Resolve. Going level by level with
        // DeclaredOnly also finds private methods of base classes.
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != n || m.IsGenericMethodDefinition || m.IsAbstract) continue;
                // An override is reached through the most derived declaration already found.
                if (list.Exists(x => x.Method.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) list.Add(new Target(m, false, null));
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) list.Add(new Target(m, true, ps[0].ParameterType));
            }
        }
        return list.ToArray();
    });
}
