using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Tweening;

/// <summary>
/// A running animation of some value over time, and the static entry points of the tweening
/// library. A tween waits out its delay, captures its start value when it begins to move, then
/// plays its loops and ends; the library owns it and drops it when it completes or is killed.
/// Options are set fluently right after creation (see <see cref="TweenOptions"/>).
/// </summary>
public abstract class Tween
{
    private const double Epsilon = 1e-6;

    internal Sequence? parent;
    internal bool active = true;
    internal bool quietEnd;
    private bool paused;
    private bool started;
    private bool completed;
    private double delayElapsed;
    private double elapsed;
    private int completedLoops;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease = Ease.Linear;
    internal Curve? easeCurve;
    internal bool unscaled;
    internal bool relative;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The object the tween animates (for kill, complete and liveness), or null.</summary>
    public object? Target { get; internal set; }

    /// <summary>Any object that names the tween for <see cref="Kill(object, bool)"/> and friends.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    public float Delay => delay;
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public bool IsUnscaled => unscaled;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => active;

    public bool IsPlaying => active && !paused;
    public bool IsPaused => paused;

    /// <summary>True once the delay is over and the tween has captured its start.</summary>
    public bool HasStarted => started;

    public bool IsComplete => completed;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)elapsed;

    public int CompletedLoops => completedLoops;

    /// <summary>Seconds from start to end without the delay; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : Duration * loops;

    internal bool IsEndless => loops < 0;

    // ----- control -----

    public void Pause() => paused = true;

    public void Play() => paused = false;

    public void TogglePause() => paused = !paused;

    /// <summary>Stops the tween where it is (or at its end when <paramref name="complete"/>); no further updates.</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete) { Complete(); return; }
        End(fireKill: true);
    }

    /// <summary>Jumps to the end (the end of the current loop for endless tweens), fires completion, and ends.</summary>
    public void Complete()
    {
        if (!active) return;
        if (!started) BeginMoving();
        if (!active) return;
        var end = IsEndless ? (Math.Floor(elapsed / Math.Max(Duration, 1e-9)) + 1) * Duration : FullDuration;
        AdvanceTo(end, forceComplete: true);
        if (active && parent is null) End(fireKill: true);
    }

    // ----- driving -----

    /// <summary>Advances a top-level tween by one frame's seconds.</summary>
    internal void Step(double dt)
    {
        if (!active || paused) return;
        if (!started)
        {
            delayElapsed += dt;
            if (delayElapsed + Epsilon < delay) return;
            var overflow = Math.Max(0, delayElapsed - delay);
            BeginMoving();
            if (!active) return;
            AdvanceTo(overflow, false);
        }
        else AdvanceTo(elapsed + dt, false);
        if (completed && active && parent is null) End(fireKill: true);
    }

    /// <summary>Places a tween inside a sequence: <paramref name="position"/> counts from its insertion, delay included.</summary>
    internal void GoTo(double position)
    {
        if (position < delay - Epsilon)
        {
            if (started && elapsed > 0)
            {
                // Rewound before its start (a restarting sequence): show the start value again.
                elapsed = 0;
                completedLoops = 0;
                completed = false;
                Render(0, 0f);
            }
            return;
        }
        if (!started) BeginMoving();
        var local = position - delay;
        if (completed && local >= FullDuration - Epsilon) return;
        if (completed) { completed = false; completedLoops = 0; }
        AdvanceTo(local, false);
    }

    /// <summary>Clears the progress so a sequence loop can play its children again.</summary>
    internal void ResetForReplay()
    {
        completed = false;
        completedLoops = 0;
    }

    private void BeginMoving()
    {
        started = true;
        Invoke(onStart);
        if (!active) return;
        Begin();
    }

    private void AdvanceTo(double newElapsed, bool forceComplete)
    {
        var dur = (double)Duration;
        var full = IsEndless ? double.PositiveInfinity : dur * loops;
        var done = forceComplete || newElapsed >= full - Epsilon;
        if (done && !IsEndless) newElapsed = full;
        elapsed = Math.Max(0, newElapsed);

        int loopIndex;
        float progress;
        if (dur <= 0)
        {
            loopIndex = Math.Max(0, (IsEndless ? 1 : loops) - 1);
            progress = 1f;
            done = !IsEndless || forceComplete;
        }
        else if (done)
        {
            var endLoops = IsEndless ? (int)Math.Round(elapsed / dur) : loops;
            loopIndex = Math.Max(0, endLoops - 1);
            progress = 1f;
        }
        else
        {
            loopIndex = (int)Math.Floor((elapsed + Epsilon) / dur);
            progress = (float)Math.Clamp((elapsed - loopIndex * dur) / dur, 0, 1);
        }

        // Loops finished on the way here: each fires its step callback once.
        while (completedLoops < loopIndex)
        {
            completedLoops++;
            Invoke(onStepComplete);
            if (!active) return;
        }
        if (completedLoops > loopIndex) completedLoops = loopIndex;

        Render(loopIndex, progress);
        Invoke(onUpdate);
        if (!active) return;

        if (done && !completed)
        {
            completed = true;
            completedLoops = loopIndex + 1;
            Invoke(onStepComplete);
            if (!active) return;
            Invoke(onComplete);
        }
    }

    private void Render(int loopIndex, float progress)
    {
        var backwards = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        var linear = backwards ? 1f - progress : progress;
        var eased = easeCurve is not null ? easeCurve.Evaluate(linear) : Easing.Evaluate(ease, linear);
        Apply(eased, loopType == LoopType.Incremental ? loopIndex : 0);
    }

    internal void End(bool fireKill)
    {
        if (!active) return;
        active = false;
        if (fireKill && !quietEnd) Invoke(onKill);
    }

    /// <summary>True when the target is an engine object that has been destroyed.</summary>
    internal bool TargetGone => Target is EngineObject e && !EngineObject.IsAlive(e);

    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Diagnostics.Log.Exception(e, Target as EngineObject, "A tween callback failed:"); }
    }

    /// <summary>Reads the start value (and makes a relative end absolute) when the tween begins to move.</summary>
    protected abstract void Begin();

    /// <summary>Shows the value at eased progress <paramref name="eased"/> of loop number <paramref name="increment"/> (0 unless incremental).</summary>
    protected abstract void Apply(float eased, int increment);

    // ===== static entry points =====

    internal static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    internal static T Register<T>(T tween) where T : Tween
    {
        System.Add(tween);
        return tween;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Register(new Tweener<float>(getter, setter, end, duration, TweenValueOps.Float));

    public static Tweener<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration)
        => Register(new Tweener<System.Numerics.Vector2>(getter, setter, end, duration, TweenValueOps.Vector2));

    public static Tweener<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration)
        => Register(new Tweener<System.Numerics.Vector3>(getter, setter, end, duration, TweenValueOps.Vector3));

    public static Tweener<System.Numerics.Vector4> To(Func<System.Numerics.Vector4> getter, Action<System.Numerics.Vector4> setter, System.Numerics.Vector4 end, float duration)
        => Register(new Tweener<System.Numerics.Vector4>(getter, setter, end, duration, TweenValueOps.Vector4));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Register(new Tweener<Color>(getter, setter, end, duration, TweenValueOps.Color));

    /// <summary>Any value type, given how to interpolate and add it.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenValueOps<T> ops)
        => Register(new Tweener<T>(getter, setter, end, duration, ops));

    /// <summary>A tween of nothing that calls <paramref name="action"/> after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        var t = Register(new IntervalTween(seconds));
        t.unscaled = unscaled;
        t.onComplete = action;
        return t;
    }

    public static Sequence NewSequence() => Register(new Sequence());

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => System.ForMatching(targetOrId, t => t.Kill(complete));

    public static int KillAll(bool complete = false) => System.ForMatching(null, t => t.Kill(complete));

    public static int Complete(object targetOrId) => System.ForMatching(targetOrId, t => t.Complete());

    public static int Pause(object targetOrId) => System.ForMatching(targetOrId, t => t.Pause());

    public static int Play(object targetOrId) => System.ForMatching(targetOrId, t => t.Play());

    public static int PauseAll() => System.ForMatching(null, t => t.Pause());

    public static int PlayAll() => System.ForMatching(null, t => t.Play());

    /// <summary>True when a tween with this target or id is active (and playing, unless <paramref name="alsoPaused"/>).</summary>
    public static bool IsTweening(object targetOrId, bool alsoPaused = false) => System.Any(targetOrId, alsoPaused);

    /// <summary>Active top-level tweens and sequences.</summary>
    public static int ActiveCount => System.ActiveCount;

    /// <summary>Reserves room so that this many tweens and sequences run without growing the lists.</summary>
    public static void SetCapacity(int tweens, int sequences) => System.SetCapacity(tweens, sequences);
}
