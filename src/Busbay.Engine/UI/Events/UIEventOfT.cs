using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.UI.Events;

/// <summary>A UI event with one argument (a toggle's state, a slider's value, a field's text).</summary>
[CopyByValue]
public sealed class UIEvent<T>
{
    public List<PersistentCall> Persistent = new();

    [NotCopied] private Action<T>? listeners;

    public void AddListener(Action<T> listener) => listeners += listener;

    public void RemoveListener(Action<T> listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    /// <summary>Binds a public method of <paramref name="target"/> by name; it gets the event's argument unless a fixed one is given.</summary>
    public void AddPersistent(EngineObject target, string method, object? argument = null)
        => Persistent.Add(new PersistentCall(target, method, argument));

    public int ListenerCount => Persistent.Count + (listeners?.GetInvocationList().Length ?? 0);

    public void Invoke(T value)
    {
        foreach (var call in Persistent.ToArray())
        {
            try { call.Invoke(value, true); }
            catch (Exception e) { Log.Exception(e, call.Target, "A UI event listener failed:"); }
        }
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { Log.Exception(e, null, "A UI event listener failed:"); }
        }
    }
}
