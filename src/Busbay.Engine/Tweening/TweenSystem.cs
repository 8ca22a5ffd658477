using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;

namespace Busbay.Engine.Tweening;

/// <summary>
/// Advances the runtime's tweens once a frame, after the late updates. Tweens run in the order
/// they were made; a tween on scaled time uses the game's frame time, one on real time the real
/// frame time. A tween whose target object has been destroyed is dropped without callbacks.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> tweens = new(256);
    private int sequenceCapacity;

    public int Order => 0;

    internal Random Random { get; set; } = new();

    internal int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (t.active) n++;
            return n;
        }
    }

    internal void Add(Tween t) => tweens.Add(t);

    internal void Remove(Tween t) => tweens.Remove(t);

    internal void SetCapacity(int tweenCount, int sequences)
    {
        sequenceCapacity = Math.Max(sequenceCapacity, sequences);
        var want = Math.Max(0, tweenCount) + sequenceCapacity;
        if (tweens.Capacity < want) tweens.Capacity = want;
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Tweens) return;
        var scaled = Clock.Delta;
        var real = Clock.UnscaledDelta;
        var count = tweens.Count; // tweens made during this pass start next frame
        var anyEnded = false;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.active) { anyEnded = true; continue; }
            if (t.TargetGone)
            {
                EndQuietly(t);
                anyEnded = true;
                continue;
            }
            try { t.Step(t.unscaled ? real : scaled); }
            catch (Exception e)
            {
                Log.Exception(e, t.Target as EngineObject, "A tween failed and was stopped:");
                EndQuietly(t);
            }
            if (!t.active) anyEnded = true;
        }
        if (anyEnded) tweens.RemoveAll(t => !t.active);
    }

    private static void EndQuietly(Tween t)
    {
        t.quietEnd = true;
        if (t is Sequence s) s.EndChildren();
        t.End(fireKill: false);
    }

    /// <summary>Applies <paramref name="action"/> to the active tweens matching the key (all when null); returns the count.</summary>
    internal int ForMatching(object? key, Action<Tween> action)
    {
        var normal = Normalize(key);
        var matched = new List<Tween>();
        foreach (var t in tweens)
            if (t.active && (key is null || Matches(t, key, normal))) matched.Add(t);
        foreach (var t in matched) action(t);
        return matched.Count;
    }

    internal bool Any(object key, bool alsoPaused)
    {
        var normal = Normalize(key);
        foreach (var t in tweens)
            if (t.active && (alsoPaused || !t.IsPaused) && !t.TargetGone && Matches(t, key, normal)) return true;
        return false;
    }

    private static bool Matches(Tween t, object key, object? normal)
        => Equals(t.Id, key) || (t.Target is not null && ReferenceEquals(Normalize(t.Target), normal));

    // A UI element's rect and its transform are one thing to the caller: killing one kills the other's tweens.
    private static object? Normalize(object? o) => o is RectTransform rt ? rt.Transform : o;
}
