using System.Numerics;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Motion;

/// <summary>Loops a UI element's local scale from <c>startValue</c> to <c>endValue</c> (a pulse with yoyo loops).</summary>
public sealed class ScaleAnimation : LoopingAnimation
{
    protected override void Apply(RectTransform target, Vector3 value) => target.Transform.LocalScale = value;

    protected override Tween Begin(RectTransform target) => target.Transform.ScaleTo(endValue, duration);
}
