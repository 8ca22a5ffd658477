/*
 * Ties tweenType to the property it drives on the object and to three configured fields, so that
 * one set of private methods serves every kind. CanRun tells whether the needed component exists;
 * TweenKindTo and StopKindTweens switch on the same tweenType and rely on that answer, while
 * SetKindValue goes through properties that put up with a missing component. Those properties
 * reach the component through lookups that cache it. Capture runs the other way, from the object
 * into the fields. A new kind needs a case in each switch, because an unlisted one is passed over
 * without an error.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Widgets;

// The eight kinds of value: what each one reads and writes, where a show and a hide start and
// end, which running tweens a jump stops, and the capture of the current value into the fields.
public sealed partial class UITween
{
    /// <summary>One of the three configured values of a kind.</summary>
    private enum Stage { ShowStart, ShowTarget, Hide }

    // ----- the component each kind drives -----

    public RectTransform? GetRectTrandform()
    {
        // Searches again whenever the cached component is not alive, so one added or replaced
        // later is found on the next call. A miss is not remembered, and an object without the
        // component pays for a search each time.
        if (!rectTransform.Alive()) rectTransform = SceneObject.GetComponent<RectTransform>();
        return rectTransform.OrNull();
    }

    public Graphic? GetImage()
    {
        // Asks for the general Graphic, so the colour kinds work on more than images. GetUIImage
        // keeps its own cache because the fill amount needs an Image.
        if (!image.Alive()) image = SceneObject.GetComponent<Graphic>();
        return image.OrNull();
    }

    public Image? GetUIImage()
    {
        if (!_uiImage.Alive()) _uiImage = SceneObject.GetComponent<Image>();
        return _uiImage.OrNull();
    }

    public CanvasGroup? GetCanvasGroup()
    {
        if (!canvasGroup.Alive()) canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        return canvasGroup.OrNull();
    }

    public SpriteRenderer? GetSpriteRender()
    {
        if (!spriteRenderer.Alive()) spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
        return spriteRenderer.OrNull();
    }

    /// <summary>Adds a canvas group to the object when it has none.</summary>
    public void CheckAndAddCanvasGroup()
    {
        // GetCanvasGroup has already searched the object, so a second group is not added on
        // repeated calls. The new group goes straight into the cache that AlphaValue reads
        // through.
        if (GetCanvasGroup() is null) canvasGroup = SceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>False when the object lacks the component the kind drives, or the kind is unknown.</summary>
    private bool CanRun() => tweenType switch
    {
        UITweenType.uiPosition => isTransfromPosition || GetRectTrandform() is not null,
        UITweenType.uiScale or UITweenType.uiRotate => true,
        UITweenType.uiRectTransfrom => GetRectTrandform() is not null,
        UITweenType.uiColor or UITweenType.uiColorGradient => HasColourTarget,
        UITweenType.CanvasGroupAlpha => GetCanvasGroup() is not null,
        UITweenType.FillAmount => GetUIImage() is not null,
        _ => false,
    };

    /// <summary>
    /// Only the component chosen by isSprite counts: a sprite renderer does not make a colour tween
    /// runnable while isSprite is false, even if the object has no graphic.
    /// </summary>
    private bool HasColourTarget => isSprite ? GetSpriteRender() is not null : GetImage() is not null;

    // ----- the current value -----

    public Vector3 GetPositionValue
    {
        // The flag selects the coordinate space as well as the component. The same configured
        // vector means a local position with it and an anchored position without it, so changing
        // the flag calls for new position values.
        get => isTransfromPosition ? Transform.LocalPosition : GetRectTrandform()?.AnchoredPosition3D ?? Vector3.Zero;
        set
        {
            if (isTransfromPosition) Transform.LocalPosition = value;
            else if (GetRectTrandform() is { } rect) rect.AnchoredPosition3D = value;
        }
    }

    public Vector3 GetRotationValue
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    public Vector3 GetScaleValue
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public Vector2 GetUiRectSizeValue
    {
        get => GetRectTrandform()?.SizeDelta ?? Vector2.Zero;
        set
        {
            if (GetRectTrandform() is { } rect) rect.SizeDelta = value;
        }
    }

    public Color GetColorValue
    {
        // A missing component reads as the default colour, which a caller cannot tell from a real
        // one. Check for the component first where the difference matters, as Capture does.
        get => isSprite ? GetSpriteRender()?.Color ?? default : GetImage()?.Color ?? default;
        set
        {
            // The braces tie the else to isSprite. Without them it would belong to the inner if,
            // and a missing sprite renderer would lead to the graphic being coloured instead.
            if (isSprite) { if (GetSpriteRender() is { } sprite) sprite.Color = value; }
            else if (GetImage() is { } graphic) graphic.Color = value;
        }
    }

    /// <summary>The same colour as <see cref="GetColorValue"/>.</summary>
    public Color uIComponentColor
    {
        get => GetColorValue;
        set => GetColorValue = value;
    }

    public float AlphaValue
    {
        // Reads 0 without a canvas group, the same as a fully transparent one. Capture therefore
        // adds a group before it reads.
        get => GetCanvasGroup()?.Alpha ?? 0f;
        set
        {
            if (GetCanvasGroup() is { } group) group.Alpha = value;
        }
    }

    public float FillAmountValue
    {
        get => GetUIImage()?.FillAmount ?? 0f;
        set
        {
            if (GetUIImage() is { } fill) fill.FillAmount = value;
        }
    }

    /// <summary>Moves along the gradient and shows the colour there.</summary>
    public float GradientValue
    {
        set
        {
            // The place must be stored before the colour is evaluated, since the evaluation reads
            // it from the field. Setting 0.25 leaves currentGradient at 0.25 and shows the
            // gradient's colour at 0.25.
            currentGradient = value;
            UpdateCurrentGradientColorValue();
        }
    }

    /// <summary>
    /// Writes through GetColorValue, so isSprite decides here too whether the sprite or the graphic
    /// is coloured. It leaves currentGradient alone, so a call after a change of colorGradient
    /// repaints at the same place.
    /// </summary>
    public void UpdateCurrentGradientColorValue() => GetColorValue = colorGradient.Evaluate(currentGradient);

    // ----- the kind's rules -----

    private void SetKindValue(Stage stage)
    {
        // Applies the value at once, without a tween, and does not stop a running one, which could
        // overwrite it on its next step. StopKindTweens has to come first where that matters.
        switch (tweenType)
        {
            case UITweenType.uiPosition: GetPositionValue = Pick(stage, showStartPosition, showTargetPosition, hidePosition); break;
            case UITweenType.uiScale: GetScaleValue = Pick(stage, showStartScale, showTargetScale, hideScale); break;
            case UITweenType.uiRotate: GetRotationValue = Pick(stage, showStartAngle, showTargetAngle, hideAngle); break;
            case UITweenType.uiRectTransfrom: GetUiRectSizeValue = Pick(stage, showStartSize, showTargetSize, hideSize); break;
            case UITweenType.uiColor: GetColorValue = Pick(stage, showStartColor, showTargetColor, hideColor); break;
            case UITweenType.CanvasGroupAlpha: AlphaValue = Pick(stage, startAlpha, showTargetAlpha, hideAlpha); break;
            case UITweenType.FillAmount: FillAmountValue = Pick(stage, startFillAmont, showTargetFillAmont, hideFillAmont); break;
            case UITweenType.uiColorGradient: GradientValue = Pick(stage, showStartColorGradient, showTargetColorGradient, hideColorGradient); break;
        }
    }

    /// <summary>A tween of the kind's value to the value of <paramref name="stage"/>; the caller has checked <see cref="CanRun"/>.</summary>
    private Tween? TweenKindTo(Stage stage, float duration)
    {
        // Only the end value is passed on, so the start is not fixed here. A show that must begin
        // at its configured start needs SetKindValue with ShowStart beforehand.
        switch (tweenType)
        {
            case UITweenType.uiPosition:
                var position = Pick(stage, showStartPosition, showTargetPosition, hidePosition);
                // CanRun asks for a rect only when isTransfromPosition is false, and only that
                // branch dereferences it. The two conditions must stay in step.
                return isTransfromPosition ? Transform.LocalMoveTo(position, duration) : GetRectTrandform()!.AnchorMove3DTo(position, duration);
            // Scale and rotation use the object's own transform and need no component lookup,
            // which is why CanRun accepts both kinds outright.
            case UITweenType.uiScale:
                return Transform.ScaleTo(Pick(stage, showStartScale, showTargetScale, hideScale), duration);
            case UITweenType.uiRotate:
                return Transform.LocalRotateTo(Pick(stage, showStartAngle, showTargetAngle, hideAngle), duration, RotateMode.Fast);
            case UITweenType.uiRectTransfrom:
                return GetRectTrandform()!.SizeTo(Pick(stage, showStartSize, showTargetSize, hideSize), duration);
            case UITweenType.uiColor:
                var colour = Pick(stage, showStartColor, showTargetColor, hideColor);
                // Makes the same isSprite choice as HasColourTarget, so the component dereferenced
                // is the one CanRun checked.
                return isSprite ? GetSpriteRender()!.ColorTo(colour, duration) : GetImage()!.ColorTo(colour, duration);
            case UITweenType.CanvasGroupAlpha:
                return GetCanvasGroup()!.FadeTo(Pick(stage, startAlpha, showTargetAlpha, hideAlpha), duration);
            case UITweenType.FillAmount:
                return GetUIImage()!.FillTo(Pick(stage, startFillAmont, showTargetFillAmont, hideFillAmont), duration);
            // Tweens the place on the gradient, not the colour, so the object passes through the
            // gradient's colours in between. From 0 to 1, the step at 0.5 shows the colour
            // evaluated at 0.5 and not a blend of the two end colours.
            case UITweenType.uiColorGradient:
                // Identified by this component, so only this tween's own jumps stop it.
                return Tween.To(() => currentGradient, v => GradientValue = v,
                        Pick(stage, showStartColorGradient, showTargetColorGradient, hideColorGradient), duration)
                    .SetId(this).SetTarget(this);
            // An unknown kind yields null, so the result has to be tested before it is configured
            // further.
            default:
                return null;
        }
    }

    /// <summary>
    /// Stops, without completing, every tween on the kind's target. On a UI object the transform
    /// and the rect are one target, so this also stops the other transform kinds on the object.
    /// </summary>
    private void StopKindTweens()
    {
        // Each case must name the target that TweenKindTo animates for that kind, or a jump would
        // leave the old tween running. The lookups are not checked here, so CanRun must have
        // returned true.
        switch (tweenType)
        {
            case UITweenType.uiPosition:
                if (isTransfromPosition) Tween.Kill(Transform);
                else Tween.Kill(GetRectTrandform()!);
                break;
            case UITweenType.uiScale:
            case UITweenType.uiRotate:
                Tween.Kill(Transform);
                break;
            case UITweenType.uiRectTransfrom:
                Tween.Kill(GetRectTrandform()!);
                break;
            case UITweenType.uiColor:
                if (isSprite) Tween.Kill(GetSpriteRender()!);
                else Tween.Kill(GetImage()!);
                break;
            case UITweenType.CanvasGroupAlpha:
                Tween.Kill(GetCanvasGroup()!);
                break;
            case UITweenType.FillAmount:
                // Where GetUIImage and GetImage find the same component, it is one target for both
                // kinds, so stopping a fill also stops a colour tween on it.
                Tween.Kill(GetUIImage()!);
                break;
            case UITweenType.uiColorGradient:
                // A uiColor tween on the same graphic is not stopped by this, nor does stopping
                // that one end a gradient tween, although both write the same colour.
                Tween.Kill(this);
                break;
        }
    }

    /// <summary>
    /// The three values share one type, so the compiler does not notice swapped arguments. Keep the
    /// order show start, show target, hide; any stage other than the first two gives the hide
    /// value.
    /// </summary>
    private static T Pick<T>(Stage stage, T showStart, T showTarget, T hide)
        => stage switch { Stage.ShowStart => showStart, Stage.ShowTarget => showTarget, _ => hide };

    // ----- capture, for authoring -----

    /// <summary>Keeps the object's current value as the show start value of the kind.</summary>
    public void UpdateShowStartValue() => Capture(Stage.ShowStart);

    /// <summary>Keeps the object's current value as the show target value of the kind.</summary>
    public void UpdateTargetValue() => Capture(Stage.ShowTarget);

    /// <summary>Keeps the object's current value as the hide value of the kind.</summary>
    public void UpdateHideValue() => Capture(Stage.Hide);

    /// <summary>
    /// Overwrites one field and leaves the other two of the kind alone. With uiScale and an object
    /// at scale 0.8, Stage.Hide sets hideScale to 0.8 and keeps showStartScale and showTargetScale.
    /// </summary>
    private void Capture(Stage stage)
    {
        switch (tweenType)
        {
            case UITweenType.uiPosition:
                Store(stage, GetPositionValue, ref showStartPosition, ref showTargetPosition, ref hidePosition);
                break;
            case UITweenType.uiScale:
                Store(stage, GetScaleValue, ref showStartScale, ref showTargetScale, ref hideScale);
                break;
            case UITweenType.uiRotate:
                Store(stage, GetRotationValue, ref showStartAngle, ref showTargetAngle, ref hideAngle);
                break;
            case UITweenType.uiRectTransfrom:
                Store(stage, GetUiRectSizeValue, ref showStartSize, ref showTargetSize, ref hideSize);
                break;
            case UITweenType.uiColor:
                // With neither component on the object the configured colours stay as they are,
                // instead of being replaced by the getter's default.
                if (GetImage() is not null || GetSpriteRender() is not null)
                    Store(stage, GetColorValue, ref showStartColor, ref showTargetColor, ref hideColor);
                break;
            case UITweenType.CanvasGroupAlpha:
                // Unlike the other kinds, this one can change the object: it gains a canvas group
                // if it had none, and the alpha stored is then that of the new group.
                CheckAndAddCanvasGroup();
                Store(stage, AlphaValue, ref startAlpha, ref showTargetAlpha, ref hideAlpha);
                break;
            case UITweenType.FillAmount:
                // Without an image the getter would return 0 and wipe a configured amount, so
                // nothing is stored.
                if (GetUIImage() is not null)
                    Store(stage, FillAmountValue, ref startFillAmont, ref showTargetFillAmont, ref hideFillAmont);
                break;
            case UITweenType.uiColorGradient:
                // Takes the stored place, because a displayed colour does not tell where on the
                // gradient it lies. Recolouring the graphic directly therefore has no effect on
                // what is captured.
                Store(stage, currentGradient, ref showStartColorGradient, ref showTargetColorGradient, ref hideColorGradient);
                break;
        }
    }

    /// <summary>
    /// The counterpart of Pick, with the same argument order. The fields come in by reference, so
    /// the assignment reaches the component's own field.
    /// </summary>
    private static void Store<T>(Stage stage, T value, ref T showStart, ref T showTarget, ref T hide)
    {
        if (stage == Stage.ShowStart) showStart = value;
        else if (stage == Stage.ShowTarget) showTarget = value;
        else hide = value;
    }

    // ----- template copy -----

    /// <summary>
    /// Copies the settings of <paramref name="prefabTween"/> onto <paramref name="target"/>. The fill
    /// and gradient fields, <see cref="isHideFromTarget"/>, the handler and the cached lookups stay.
    /// </summary>
    public static void PaterConfigureFromPrefabTween(UITween target, UITween prefabTween)
    {
        // The copy is written out field by field, so a newly added setting keeps the target's old
        // value until it gets a line here. These are plain assignments: whatever is held by
        // reference is afterwards shared by both tweens.
        var t = target;
        var p = prefabTween;
        t.tweenType = p.tweenType;
        t.tweenName = p.tweenName;
        t.showTime = p.showTime;
        t.hideTime = p.hideTime;
        t.showDelayTime = p.showDelayTime;
        t.hideDelayTime = p.hideDelayTime;
        t.showEase = p.showEase;
        t.useShowAnmation = p.useShowAnmation;
        t.useHideAnmation = p.useHideAnmation;
        t.showAnimationCurve = p.showAnimationCurve;
        t.hideAnimationgCurve = p.hideAnimationgCurve;
        t.hideEase = p.hideEase;
        t.ignoreTimeScale = p.ignoreTimeScale;
        t.showLoopTime = p.showLoopTime;
        t.showLoopType = p.showLoopType;
        t.hideLoopTime = p.hideLoopTime;
        t.hideLoopType = p.hideLoopType;
        t.autoPlay = p.autoPlay;
        t.autoPlayThisID = p.autoPlayThisID;
        // State flags are copied along with the settings, here and at isShow and isHide. No tween
        // is started or stopped and the object's visible value is not touched.
        t.isTweening = p.isTweening;
        t.isRelated = p.isRelated;
        // This flag and isSprite have to travel with the positions and colours, since they decide
        // how those are applied. The target needs the matching component, or CanRun returns false
        // for it.
        t.isTransfromPosition = p.isTransfromPosition;
        t.isSprite = p.isSprite;
        t.isShow = p.isShow;
        t.isHide = p.isHide;
        t.useTweenOverCall = p.useTweenOverCall;
        t.ShowOverNextIDToPlayer = p.ShowOverNextIDToPlayer;
        t.HideOverNextIDToPlayer = p.HideOverNextIDToPlayer;
        t.ShowOverNextIDToPlayerDelay = p.ShowOverNextIDToPlayerDelay;
        t.HideOverNextIDToPlayerDelay = p.HideOverNextIDToPlayerDelay;
        t.showOverIsUseShow = p.showOverIsUseShow;
        t.HideOverIsUseShow = p.HideOverIsUseShow;

        (t.showStartPosition, t.showTargetPosition, t.hidePosition) = (p.showStartPosition, p.showTargetPosition, p.hidePosition);
        (t.showStartAngle, t.showTargetAngle, t.hideAngle) = (p.showStartAngle, p.showTargetAngle, p.hideAngle);
        (t.showStartScale, t.showTargetScale, t.hideScale) = (p.showStartScale, p.showTargetScale, p.hideScale);
        (t.showStartSize, t.showTargetSize, t.hideSize) = (p.showStartSize, p.showTargetSize, p.hideSize);
        (t.showStartColor, t.showTargetColor, t.hideColor) = (p.showStartColor, p.showTargetColor, p.hideColor);
        (t.startAlpha, t.showTargetAlpha, t.hideAlpha) = (p.startAlpha, p.showTargetAlpha, p.hideAlpha);

        t.hideActive = p.hideActive;
        t.showActive = p.showActive;
        // A template rooted at itself roots the copy at the copy's own object.
        t.rootTarget = !p.rootTarget.Alive() ? null
            : ReferenceEquals(p.rootTarget, p.SceneObject) ? t.SceneObject
            : p.rootTarget;

        // Passed on as they are, with no redirection like that of rootTarget: a handler that acts
        // on the template's objects still acts on those when the target raises it.
        t.OverCallBack = p.OverCallBack;
        t.TweenStartEvent = p.TweenStartEvent;
        t.TweenOverEvent = p.TweenOverEvent;
    }
}
