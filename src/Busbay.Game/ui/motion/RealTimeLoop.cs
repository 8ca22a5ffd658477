using Busbay.Engine.Core;
using Busbay.Engine.Tweening;

namespace Busbay.Game.UI.Motion;

/// <summary>
/// The timing every looping screen decoration shares: a delay before the first pass, the length
/// of a pass, its easing, and how many passes follow how. They all run on real time, so they keep
/// moving while the game is paused.
/// </summary>
public abstract class RealTimeLoop : Behaviour
{
    /// <summary>Seconds before the first pass moves.</summary>
    public float delay;
    /// <summary>Seconds per pass.</summary>
    public float duration = 1f;
    public Ease easeType = Ease.Linear;
    /// <summary>Number of passes; -1 for ever.</summary>
    public int loopCount = -1;
    public LoopType loopType = LoopType.Restart;

    /// <summary>Gives <paramref name="tween"/> these loops, this easing and this delay, on real time.</summary>
    protected T Loop<T>(T tween) where T : Tween
        => tween.SetLoops(loopCount, loopType).SetUpdate(true).SetEase(easeType).SetDelay(delay);
}
