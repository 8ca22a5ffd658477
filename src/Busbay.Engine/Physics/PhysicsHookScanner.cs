/*
 * Maps a behaviour type to the PhysicsHooks flags of the hooks it overrides. For answers from a
 * cache and runs Scan on a miss; Scan asks Overrides about each hook by name and joins the flags.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Busbay.Engine.Core;

namespace Busbay.Engine.Physics;

/// <summary>Finds, once per behaviour type, which physics hooks it overrides.</summary>
internal static class PhysicsHookScanner
{
    private static readonly ConcurrentDictionary<Type, PhysicsHooks> Cache = new();

    public static PhysicsHooks For(Type type) => Cache.GetOrAdd(type, Scan);

    private static PhysicsHooks Scan(Type type)
    {
        var h = PhysicsHooks.None;
        if (Overrides(type, "OnTriggerEnter")) h |= PhysicsHooks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay")) h |= PhysicsHooks.TriggerStay;
        if (Overrides(type, "OnTriggerExit")) h |= PhysicsHooks.TriggerExit;
        if (Overrides(type, "OnCollisionEnter")) h |= PhysicsHooks.CollisionEnter;
        if (Overrides(type, "OnCollisionStay")) h |= PhysicsHooks.CollisionStay;
        if (Overrides(type, "OnCollisionExit")) h |= PhysicsHooks.CollisionExit;
        return h;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name) continue;
            // The base definition must be Behaviour's own virtual, so a same-named method hidden
            // with new does not count, while an override inherited from a class between Behaviour
            // and the type does.
            if (m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    }
}
