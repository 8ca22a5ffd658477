using Busbay.Engine.Diagnostics;
using Busbay.Engine.Physics;

namespace Busbay.Engine.Core;

// The physics hooks of every behaviour. The physics step calls them on the behaviours of a
// collider's own object and of its body's object, only on types that override them.
public abstract partial class Behaviour
{
    // Which physics hooks this behaviour's type overrides, looked up once per instance: the
    // physics step asks for every event.
    private PhysicsHooks physicsHooks;
    private bool physicsHooksKnown;

    internal PhysicsHooks PhysicsHookMask
    {
        get
        {
            if (!physicsHooksKnown)
            {
                physicsHooks = PhysicsHookScanner.For(GetType());
                physicsHooksKnown = true;
            }
            return physicsHooks;
        }
    }

    /// <summary>Another collider began to overlap a trigger (this object's or the other's).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, also when one side was disabled, destroyed or scaled to nothing.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }

    // Called for every event of every step, so without the closures of Guard.
    internal void CallTriggerHook(PhysicsHooks hook, Collider other)
    {
        try
        {
            switch (hook)
            {
                case PhysicsHooks.TriggerEnter: OnTriggerEnter(other); break;
                case PhysicsHooks.TriggerStay: OnTriggerStay(other); break;
                default: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this, $"{GetType().Name}.On{hook} failed:");
        }
    }

    internal void CallCollisionHook(PhysicsHooks hook, Collision collision)
    {
        try
        {
            switch (hook)
            {
                case PhysicsHooks.CollisionEnter: OnCollisionEnter(collision); break;
                case PhysicsHooks.CollisionStay: OnCollisionStay(collision); break;
                default: OnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this, $"{GetType().Name}.On{hook} failed:");
        }
    }
}
