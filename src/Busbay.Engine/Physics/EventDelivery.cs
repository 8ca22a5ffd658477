using Busbay.Engine.Core;

namespace Busbay.Engine.Physics;

/// <summary>
/// Hands physics events to the behaviours of a collider's object and of its body's object. The
/// two objects are compared by reference: they are live while their colliders are in the world,
/// and the engine's equality, which also asks whether each was destroyed, runs for every event.
/// </summary>
internal static class EventDelivery
{
    /// <summary>Whether any live behaviour on the collider's or its body's object takes one of the hooks.</summary>
    public static bool HasReceivers(Collider c, PhysicsHooks hooks)
    {
        if (HasReceivers(c.SceneObject, hooks)) return true;
        var bodyObject = c.body?.SceneObject;
        return bodyObject is not null && !ReferenceEquals(bodyObject, c.SceneObject) && HasReceivers(bodyObject, hooks);
    }

    /// <summary>
    /// The hooks taken by the behaviours on the collider's object and its body's, enabled or not:
    /// the same until a component of either is added or removed (the runtime's hooks version
    /// moves) or the collider is built anew (its build stamp moves).
    /// </summary>
    public static PhysicsHooks Takes(Collider c)
    {
        var hooks = HooksOn(c.SceneObject);
        var bodyObject = c.body?.SceneObject;
        return bodyObject is null ? hooks : hooks | HooksOn(bodyObject);
    }

    private static bool HasReceivers(SceneObject o, PhysicsHooks hooks)
    {
        if ((HooksOn(o) & hooks) == 0) return false;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.PhysicsHookMask & hooks) != 0 && b.IsActiveAndEnabled)
                return true;
        return false;
    }

    public static void Trigger(Collider to, PhysicsHooks hook, Collider other)
    {
        var own = to.SceneObject;
        var bodyObject = to.body?.SceneObject;
        Trigger(own, hook, other);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) Trigger(bodyObject, hook, other);
    }

    public static void Collision(Collider to, PhysicsHooks hook, Collision collision)
    {
        var own = to.SceneObject;
        var bodyObject = to.body?.SceneObject;
        Collision(own, hook, collision);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) Collision(bodyObject, hook, collision);
    }

    /// <summary>The hooks any behaviour on the object takes, kept until its components change.</summary>
    private static PhysicsHooks HooksOn(SceneObject o)
    {
        if (o.physicsHooksKnown) return o.physicsHooks;
        var hooks = PhysicsHooks.None;
        foreach (var c in o.components)
            if (c is Behaviour b) hooks |= b.PhysicsHookMask;
        o.physicsHooks = hooks;
        o.physicsHooksKnown = true;
        return hooks;
    }

    private static void Trigger(SceneObject o, PhysicsHooks hook, Collider other)
    {
        if ((HooksOn(o) & hook) == 0) return;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.PhysicsHookMask & hook) != 0 && b.IsActiveAndEnabled)
                b.CallTriggerHook(hook, other);
    }

    private static void Collision(SceneObject o, PhysicsHooks hook, Collision collision)
    {
        if ((HooksOn(o) & hook) == 0) return;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.PhysicsHookMask & hook) != 0 && b.IsActiveAndEnabled)
                b.CallCollisionHook(hook, collision);
    }
}
