using System.Numerics;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Motion;

/// <summary>Loops a UI element's local Euler angles (degrees) from <c>startValue</c> to <c>endValue</c>.</summary>
public sealed class RotationAnimation : LoopingAnimation
{
    /// <summary>The short way (the default), or through every angle between the numbers for whole turns.</summary>
    public RotateMode rotateMode = RotateMode.Fast;

    protected override void Apply(RectTransform target, Vector3 value) => target.Transform.LocalEulerAngles = value;

    protected override Tween Begin(RectTransform target) => target.Transform.LocalRotateTo(endValue, duration, rotateMode);
}
