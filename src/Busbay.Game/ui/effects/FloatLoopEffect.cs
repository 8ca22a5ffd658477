using Busbay.Engine.Tweening;
using Busbay.Game.UI.Motion;

namespace Busbay.Game.UI.Effects;

/// <summary>
/// A display effect driven by one number: a tween moves it from <see cref="startValue"/> to
/// <see cref="endValue"/> on real time and the effect redraws on every step. The tween is
/// identified by the component, so a restart replaces it.
/// </summary>
public abstract class FloatLoopEffect : RealTimeLoop
{
    public float startValue;
    public float endValue;

    /// <summary>The tweened number.</summary>
    protected abstract float Value { get; set; }

    /// <summary>Shows <see cref="Value"/>.</summary>
    protected abstract void Redraw();

    protected override void OnStart() => StartTween();

    protected override void OnDestroyed() => EndTween();

    /// <summary>Starts again from <see cref="startValue"/>, replacing the running tween.</summary>
    public void StartTween()
    {
        EndTween();
        Value = startValue;
        Redraw();
        Loop(Tween.To(() => Value, v => { Value = v; Redraw(); }, endValue, duration)).SetId(this).SetTarget(this);
    }

    /// <summary>Stops the tween; the display keeps its last state.</summary>
    public void EndTween() => Tween.Kill(this);
}
