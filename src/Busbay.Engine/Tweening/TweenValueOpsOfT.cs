namespace Busbay.Engine.Tweening;

/// <summary>How a tween interpolates values of one type (unclamped, for overshooting eases) and adds them (relative ends).</summary>
public sealed class TweenValueOps<T>(Func<T, T, float, T> lerpUnclamped, Func<T, T, T> add)
{
    public Func<T, T, float, T> LerpUnclamped { get; } = lerpUnclamped;
    public Func<T, T, T> Add { get; } = add;
}
