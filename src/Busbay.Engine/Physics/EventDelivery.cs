using Busbay.Engine.Core;

namespace Busbay.Engine.Physics;

/// <summary>Hands physics events to the behaviours of a collider's object and of its body's object.</summary>
internal static class EventDelivery
{
    /// <summary>Whether any live behaviour on the collider's or its body's object takes one of the hooks.</summary>
    public static bool HasReceivers(Collider c, PhysicsHooks hooks)
    {
        if (HasReceivers(c.SceneObject, hooks)) return true;
        var bodyObject = c.body?.SceneObject;
        return bodyObject is not null && bodyObject != c.SceneObject && HasReceivers(bodyObject, hooks);
    }

    private static bool HasReceivers(SceneObject o, PhysicsHooks hooks)
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled && (PhysicsHookScanner.For(b.GetType()) & hooks) != 0)
                return true;
        return false;
    }

    public static void Deliver(Collider c, PhysicsHooks hook, Action<Behaviour> call)
    {
        var own = c.SceneObject;
        var bodyObject = c.body?.SceneObject;
        Deliver(own, hook, call);
        if (bodyObject is not null && bodyObject != own) Deliver(bodyObject, hook, call);
    }

    private static void Deliver(SceneObject o, PhysicsHooks hook, Action<Behaviour> call)
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled && (PhysicsHookScanner.For(b.GetType()) & hook) != 0)
                call(b);
    }
}
