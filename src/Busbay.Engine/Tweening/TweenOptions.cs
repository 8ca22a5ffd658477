using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Tweening;

/// <summary>The fluent settings of a tween; each returns the tween itself for chaining.</summary>
public static class TweenOptions
{
    /// <summary>Seconds to wait before the first loop (only once, not between loops).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.delay = Math.Max(0f, seconds);
        return t;
    }

    /// <summary>Number of loops; -1 loops for ever. 0 counts as 1.</summary>
    public static T SetLoops<T>(this T t, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = count < 0 ? -1 : Math.Max(1, count);
        t.loopType = type;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.easeCurve = null;
        return t;
    }

    /// <summary>Eases by a curve over 0..1 instead of a named ease.</summary>
    public static T SetEase<T>(this T t, Curve curve) where T : Tween
    {
        t.easeCurve = curve;
        return t;
    }

    /// <summary>The end value is added to the value the tween has when it begins to move.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        t.relative = relative;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>Ties the tween to an object: kill and complete by target find it, and it ends quietly when an engine object target is destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>Run on real time (true: unaffected by the game's time scale) or game time.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t.unscaled = unscaled;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.onStart += callback; return t; }

    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.onUpdate += callback; return t; }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween { t.onStepComplete += callback; return t; }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.onComplete += callback; return t; }

    /// <summary>Called when the tween ends by completion or kill (not when its target was destroyed).</summary>
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.onKill += callback; return t; }

    public static T SetPaused<T>(this T t, bool paused) where T : Tween
    {
        if (paused) t.Pause(); else t.Play();
        return t;
    }
}
