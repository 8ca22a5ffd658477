using System.Collections;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;

namespace Busbay.Engine.Core;

/// <summary>
/// A component with an enabled flag and lifecycle hooks. The engine calls, in this order:
/// <see cref="OnCreate"/> once when the object is first active, <see cref="OnEnable"/> each time the
/// behaviour becomes live, <see cref="OnStart"/> once before its first step or update, then
/// <see cref="OnFixedStep"/>, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame,
/// <see cref="OnDisable"/> when it stops being live and <see cref="OnDestroyed"/> last of all.
/// Per-frame hooks are only called on types that override them.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    // Lifecycle state, owned by the runtime.
    internal bool created;
    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal HookKinds hooks;

    /// <summary>Whether the behaviour wants to run; it runs while this is set and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.runtime.Lifecycle.Refresh(this);
        }
    }

    internal void SetEnabledRaw(bool value) => enabled = value;

    /// <summary>True while the behaviour is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live && !IsDestroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallCreate() => Guard(OnCreate, nameof(OnCreate));
    internal void CallEnable() => Guard(OnEnable, nameof(OnEnable));
    internal void CallStart() => Guard(OnStart, nameof(OnStart));
    internal void CallFixedStep() => Guard(OnFixedStep, nameof(OnFixedStep));
    internal void CallUpdate() => Guard(OnUpdate, nameof(OnUpdate));
    internal void CallLateUpdate() => Guard(OnLateUpdate, nameof(OnLateUpdate));
    internal void CallDisable() => Guard(OnDisable, nameof(OnDisable));
    internal void CallDestroyed() => Guard(OnDestroyed, nameof(OnDestroyed));
    internal void CallApplicationPause(bool paused) => Guard(() => OnApplicationPause(paused), nameof(OnApplicationPause));
    internal void CallApplicationFocus(bool focused) => Guard(() => OnApplicationFocus(focused), nameof(OnApplicationFocus));
    internal void CallApplicationQuit() => Guard(OnApplicationQuit, nameof(OnApplicationQuit));

    /// <summary>Runs a hook; an exception is logged with this behaviour and the frame goes on.</summary>
    protected internal void Guard(Action hook, string hookName)
    {
        try { hook(); }
        catch (Exception e) { Log.Exception(e, this, $"{GetType().Name}.{hookName} failed:"); }
    }

    // ----- routines -----

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes on later frames as its
    /// yielded waits allow. It ends when its object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return owner.runtime.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => owner.runtime.Routines.StopAll(this);

    // ----- timed invocations (game time) -----

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => owner.runtime.Invocations.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => owner.runtime.Invocations.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => owner.runtime.Invocations.Cancel(this, null);
    public void CancelInvoke(string methodName) => owner.runtime.Invocations.Cancel(this, methodName);
    public bool IsInvoking() => owner.runtime.Invocations.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => owner.runtime.Invocations.IsInvoking(this, methodName);
}
