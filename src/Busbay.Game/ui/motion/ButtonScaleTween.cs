using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.UI.Motion;

/// <summary>
/// The press bounce of a button: it grows to <see cref="scaleTarget"/> while pressed and goes back
/// to <see cref="oldScale"/> when released or left, on real time. The two tweens overlap when the
/// press is short; the release starts last, so it settles at the resting scale.
/// </summary>
public sealed class ButtonScaleTween : Behaviour, IPointerDownListener, IPointerUpListener, IPointerExitListener
{
    public Vector3 scaleTarget = new(1.1f, 1.1f, 1.1f);
    public float tweenTime = 0.3f;
    public Ease ease = Ease.OutExpo;
    /// <summary>The resting scale; it is not read from the object, so a button built smaller grows to this after its first press.</summary>
    public Vector3 oldScale = Vector3.One;

    public void OnPointerDown(PointerEventData data) => ScaleTo(scaleTarget);

    public void OnPointerUp(PointerEventData data) => ScaleTo(oldScale);

    public void OnPointerExit(PointerEventData data) => ScaleTo(oldScale);

    private void ScaleTo(Vector3 scale) => Transform.ScaleTo(scale, tweenTime).SetEase(ease).SetUpdate(true);
}
