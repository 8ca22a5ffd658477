using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Motion;

/// <summary>
/// What the rotation, scale and anchored-position loops share: from its first frame the element
/// jumps to <see cref="startValue"/>, waits <see cref="delay"/>, then tweens to <see cref="endValue"/>
/// over and over, on real time so a paused game keeps its screens alive.
/// </summary>
public abstract class LoopingAnimation : RealTimeLoop
{
    public RectTransform? item;
    public Vector3 startValue;
    public Vector3 endValue;

    protected override void OnStart() => StartTween();

    protected override void OnDestroyed() => EndTween();

    /// <summary>Restarts the loop from <see cref="startValue"/>.</summary>
    public void StartTween()
    {
        if (!item.Alive()) return;
        EndTween();
        Apply(item, startValue);
        Loop(Begin(item));
    }

    /// <summary>Stops the loop where it is; the value stays as it was last drawn.</summary>
    public void EndTween()
    {
        if (!item.Alive()) return;
        // The shortcuts target either the rect or its transform, so both are stopped.
        Tween.Kill(item);
        Tween.Kill(item.Transform);
    }

    /// <summary>Sets the animated value at once.</summary>
    protected abstract void Apply(RectTransform target, Vector3 value);

    /// <summary>Starts the tween of the animated value to <see cref="endValue"/> over <see cref="duration"/>.</summary>
    protected abstract Tween Begin(RectTransform target);
}
