namespace Busbay.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Children placed in it leave
/// the library's own list; the sequence drives them in the order they were added, so on one value
/// the later child wins where they overlap.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween? Child, Action? Callback)> items = new();
    private double lastAppendStart;
    private double cursor;
    private double position = -1;
    private int playedLoop;

    internal Sequence() : base(0f) { }

    public int ChildCount => items.Count;

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert((float)cursor, tween);

    /// <summary>Adds <paramref name="tween"/> to start together with the last appended item.</summary>
    public Sequence Join(Tween tween)
    {
        var at = lastAppendStart;
        Insert((float)at, tween);
        lastAppendStart = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.parent is not null || tween is Sequence { HasStarted: true })
            throw new InvalidOperationException("A tween can belong to one sequence only, and not to itself.");
        if (HasStarted) throw new InvalidOperationException("Children must be added before the sequence starts.");
        System.Remove(tween);
        tween.parent = this;
        if (tween.loops < 0) tween.loops = 1; // an endless child would make the sequence endless
        items.Add((time, tween, null));
        lastAppendStart = time;
        var end = time + tween.delay + tween.FullDuration;
        cursor = Math.Max(cursor, end);
        Duration = (float)Math.Max(Duration, end);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = cursor;
        cursor += Math.Max(0, seconds);
        Duration = (float)Math.Max(Duration, cursor);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)cursor, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        items.Add((time, null, callback));
        Duration = (float)Math.Max(Duration, time);
        return this;
    }

    protected override void Begin() { }

    protected override void Apply(float eased, int increment)
    {
        var loop = CompletedLoops;
        if (loop != playedLoop)
        {
            // A new loop of a restarting sequence: put every child back to its start, last first.
            if (loopType == LoopType.Restart || loopType == LoopType.Incremental) Rewind();
            playedLoop = loop;
        }
        var target = (double)eased * Duration;
        var forward = target >= position;
        for (var i = 0; i < items.Count; i++)
        {
            var (at, child, callback) = items[i];
            if (child is not null)
            {
                if (!child.active || child.TargetGone) continue;
                child.GoTo(target - at);
            }
            else if (callback is not null && forward && (position < at || (position < 0 && at <= 0)) && at <= target + 1e-6)
            {
                try { callback(); }
                catch (Exception e) { Diagnostics.Log.Exception(e, null, "A sequence callback failed:"); }
            }
            if (!active) return;
        }
        position = target;
    }

    private void Rewind()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var child = items[i].Child;
            if (child is null || !child.active || child.TargetGone) continue;
            child.GoTo(-1 - items[i].At);
            child.ResetForReplay();
        }
        position = -1;
    }

    internal void EndChildren()
    {
        foreach (var (_, child, _) in items)
            if (child is { active: true }) child.End(fireKill: true);
    }
}
