namespace Busbay.Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame hook, in registration order. Iteration works on a
/// snapshot, so hooks may add, remove, enable or destroy behaviours while the list is walked.
/// </summary>
internal sealed class HookList
{
    private readonly List<Behaviour> items = new();
    private Behaviour[] snapshot = Array.Empty<Behaviour>();
    private bool dirty;

    public int Count => items.Count;

    public void Add(Behaviour b)
    {
        items.Add(b);
        dirty = true;
    }

    public void Remove(Behaviour b)
    {
        if (items.Remove(b)) dirty = true;
    }

    /// <summary>The members as they stand now; stays valid while the list changes underneath.</summary>
    public ReadOnlySpan<Behaviour> Snapshot()
    {
        if (dirty)
        {
            snapshot = items.ToArray();
            dirty = false;
        }
        return snapshot;
    }

    public void Clear()
    {
        items.Clear();
        snapshot = Array.Empty<Behaviour>();
        dirty = false;
    }
}
