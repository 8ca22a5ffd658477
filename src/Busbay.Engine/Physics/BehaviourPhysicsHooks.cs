using Busbay.Engine.Physics;

namespace Busbay.Engine.Core;

// The physics hooks of every behaviour. The physics step calls them on the behaviours of a
// collider's own object and of its body's object, only on types that override them.
public abstract partial class Behaviour
{
    /// <summary>Another collider began to overlap a trigger (this object's or the other's).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, also when one side was disabled, destroyed or scaled to nothing.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }

    internal void CallTriggerEnter(Collider other) => Guard(() => OnTriggerEnter(other), nameof(OnTriggerEnter));
    internal void CallTriggerStay(Collider other) => Guard(() => OnTriggerStay(other), nameof(OnTriggerStay));
    internal void CallTriggerExit(Collider other) => Guard(() => OnTriggerExit(other), nameof(OnTriggerExit));
    internal void CallCollisionEnter(Collision c) => Guard(() => OnCollisionEnter(c), nameof(OnCollisionEnter));
    internal void CallCollisionStay(Collision c) => Guard(() => OnCollisionStay(c), nameof(OnCollisionStay));
    internal void CallCollisionExit(Collision c) => Guard(() => OnCollisionExit(c), nameof(OnCollisionExit));
}
