using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Effects;

/// <summary>
/// Colours a UI graphic from <see cref="colorGradient"/> while a tween moves the gradient position
/// from <c>startValue</c> to <c>endValue</c>, looping for ever by default, on real time. The
/// promotion client's video view restarts it with <c>StartTween</c>.
/// </summary>
public sealed class ColorAniamtion : FloatLoopEffect
{
    public Graphic? item;
    /// <summary>The tweened gradient position.</summary>
    public float currentValue;
    /// <summary>Evaluated at <see cref="currentValue"/>; positions outside 0..1 take the nearer end's colour.</summary>
    public Gradient colorGradient = Gradient.Between(Color.White, Color.White);

    protected override float Value { get => currentValue; set => currentValue = value; }

    protected override void Redraw() => FreshColor();

    public void FreshColor()
    {
        if (item.Alive() && colorGradient is not null) item.Color = colorGradient.Evaluate(currentValue);
    }
}
