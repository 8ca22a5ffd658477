using System.Numerics;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Motion;

/// <summary>Loops a UI element's 3D anchored position from <c>startValue</c> to <c>endValue</c>.</summary>
public sealed class AnchorPositionAnimation : LoopingAnimation
{
    protected override void Apply(RectTransform target, Vector3 value) => target.AnchoredPosition3D = value;

    protected override Tween Begin(RectTransform target) => target.AnchorMove3DTo(endValue, duration);
}
