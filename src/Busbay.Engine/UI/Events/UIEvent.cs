using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.UI.Events;

/// <summary>
/// An event of a UI control with no argument: listeners added in code, and persistent listeners
/// (target object and method name) that are copied with the control. Persistent ones run first.
/// </summary>
[CopyByValue]
public sealed class UIEvent
{
    public List<PersistentCall> Persistent = new();

    [NotCopied] private Action? listeners;

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    /// <summary>Binds a public method of <paramref name="target"/> by name.</summary>
    public void AddPersistent(EngineObject target, string method, object? argument = null)
        => Persistent.Add(new PersistentCall(target, method, argument));

    public int ListenerCount => Persistent.Count + (listeners?.GetInvocationList().Length ?? 0);

    public void Invoke()
    {
        foreach (var call in Persistent.ToArray())
        {
            try { call.Invoke(null, false); }
            catch (Exception e) { Log.Exception(e, call.Target, "A UI event listener failed:"); }
        }
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, null, "A UI event listener failed:"); }
        }
    }
}
