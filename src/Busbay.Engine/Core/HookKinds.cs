/*
 * Works out by reflection which hooks a behaviour class overrides and packs the answer into flags.
 * For caches the result per type, so the reflection cost is not paid each frame. Overriding
 * OnUpdate and OnLateUpdate, for instance, gives 2 | 4 = 6.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Busbay.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides; only those are called each frame.</summary>
[Flags]
internal enum HookKinds
{
    None = 0,
    FixedStep = 1,
    Update = 2,
    LateUpdate = 4,
    ApplicationEvents = 8,
}

/// <summary>Finds, once per type, which hooks a behaviour class overrides.</summary>
internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookKinds> Cache = new();

    public static HookKinds For(Type type) => Cache.GetOrAdd(type, Scan);

    private static HookKinds Scan(Type type)
    {
        var kinds = HookKinds.None;
        // The names must match Behaviour's methods: a renamed hook would not be found and would
        // count as not overridden.
        if (Overrides(type, "OnFixedStep")) kinds |= HookKinds.FixedStep;
        if (Overrides(type, "OnUpdate")) kinds |= HookKinds.Update;
        if (Overrides(type, "OnLateUpdate")) kinds |= HookKinds.LateUpdate;
        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationQuit"))
            kinds |= HookKinds.ApplicationEvents;
        return kinds;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var m = type.GetMethod(name, flags);
        // The base definition rules out a method that merely hides the hook with new; the second
        // test rules out the inherited empty one. An override in an intermediate class counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
