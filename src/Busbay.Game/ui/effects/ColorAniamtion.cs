using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Effects;

/// <summary>
/// Colours a UI graphic from <see cref="colorGradient"/> while a tween moves the gradient position
/// from <see cref="startValue"/> to <see cref="endValue"/>, looping for ever by default, on real
/// time. The promotion client's video view restarts it with <see cref="StartTween"/>.
/// </summary>
public sealed class ColorAniamtion : Behaviour
{
    public float delay;
    public float duration = 1f;
    public Graphic? item;
    public float currentValue;
    public float startValue;
    public float endValue;
    public Ease easeType = Ease.Linear;
    /// <summary>Passes; -1 for endless.</summary>
    public int loopCount = -1;
    public LoopType loopType = LoopType.Restart;
    /// <summary>Evaluated at <see cref="currentValue"/>; positions outside 0..1 take the nearer end's colour.</summary>
    public Gradient colorGradient = Gradient.Between(Color.White, Color.White);

    protected override void OnStart() => StartTween();

    /// <summary>Starts again from <see cref="startValue"/>, replacing the running tween.</summary>
    public void StartTween()
    {
        EndTween();
        currentValue = startValue;
        FreshColor();
        Tween.To(() => currentValue, v => { currentValue = v; FreshColor(); }, endValue, duration)
            .SetLoops(loopCount, loopType)
            .SetUpdate(true)
            .SetEase(easeType)
            .SetId(this)
            .SetTarget(this)
            .SetDelay(delay);
    }

    /// <summary>Stops the tween; the graphic keeps its colour.</summary>
    public void EndTween() => Tween.Kill(this);

    public void FreshColor()
    {
        if (item.Alive() && colorGradient is not null) item.Color = colorGradient.Evaluate(currentValue);
    }
}
