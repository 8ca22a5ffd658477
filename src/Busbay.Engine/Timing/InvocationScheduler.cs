/*
 * Keeps a list of pending method calls, each due at a game time. Schedule adds an entry, Cancel
 * only flags the matching ones, and Run makes the due calls through Messenger, then sweeps out
 * flagged entries and those of destroyed owners. Called methods can therefore schedule or cancel
 * while Run is working.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Timing;

/// <summary>Timed calls of a behaviour's methods by name, on game time: they wait while the time scale is 0.</summary>
internal sealed class InvocationScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        /// <summary>
        /// Game seconds between repeats; zero or less means a single call.
        /// </summary>
        public float Rate;
        public long Order;
        public bool Cancelled;
    }

    private readonly TimeState time;
    private readonly List<Entry> entries = new();
    private long nextOrder;

    public InvocationScheduler(TimeState time) => this.time = time;

    public void Schedule(Behaviour owner, string method, float delay, float rate)
    {
        if (string.IsNullOrEmpty(method) || !Messenger.HasMethod(owner.GetType(), method))
        {
            Log.Error($"Trying to invoke {owner.GetType().Name}.{method}, which does not exist.", owner);
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Due = time.Time + Math.Max(0f, delay),
            Rate = rate,
            Order = nextOrder++,
        });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) return true;
        return false;
    }

    /// <summary>Runs every call that has come due, earliest first.</summary>
    public void Run()
    {
        if (entries.Count == 0) return;
        // Collected apart from entries because a called method may add to that list; its additions
        // wait for a later Run, even with zero delay.
        var due = new List<Entry>();
        foreach (var e in entries)
            if (!e.Cancelled && e.Due <= time.Time) due.Add(e);
        // List.Sort is not stable, so Order keeps calls with equal due times in the order
        // scheduled.
        due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Updated before the call, so a method can cancel its own repeat. Due 1.0, rate 0.1
            // and time 1.35 give a next due just past 1.35, not 1.1: one call per Run, with missed
            // ones dropped.
            if (e.Rate > 0f) e.Due = Math.Max(e.Due + e.Rate, time.Time + 1e-9);
            else e.Cancelled = true;
            Messenger.CallOn(e.Owner, e.Method, false, null);
        }
        entries.RemoveAll(e => e.Cancelled || e.Owner.IsDestroyed);
    }

    public void Clear() => entries.Clear();
}
