/*
 * Plays, jumps and chains property animations on one object, alone or by shared name. Show and
 * Hide record the direction, schedule the message, then let Play write the starting value and
 * create the tween that they configure. When it completes, TweenOver clears isTweening and may
 * start other tweens by name. The SetShow, SetTarget and SetHide operations go through Jump, which
 * kills tweens and writes a value with no message or chaining. The static operations walk a list
 * of components and apply the matching instance operation to each.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI;

/// <summary>
/// A named show/hide animation of one property of its object (anchored position, scale, rotation,
/// rect size or colour) between a start, a shown and a hidden value. Any code shows, hides, jumps
/// or tests every tween of a name through the static operations. Runs on real time by default, so
/// panels still open while the game is paused. Sends "ZARNUIShow" / "ZARNUIHide" to its object
/// when a show or hide begins, after the delay.
/// </summary>
public sealed class UITween : Behaviour
{
    /// <summary>What the tween animates.</summary>
    public enum UITweenType
    {
        uiPosition = 0,
        uiScale = 1,
        uiRotate = 2,
        /// <summary>
        /// Animates SizeDelta only; the position is left alone.
        /// </summary>
        uiRectTransfrom = 3,
        uiColor = 4,
    }

    public const string ShowMessage = "ZARNUIShow";
    public const string HideMessage = "ZARNUIHide";

    public UITweenType tweenType = UITweenType.uiPosition;
    public string tweenName = "";
    public float showTime = 0.5f;
    public float hideTime = 0.5f;
    public float showDelayTime;
    public float hideDelayTime;
    public Ease showEase = Ease.Linear;
    public bool useShowAnmation;
    public bool useHideAnmation;
    public Curve showAnimationCurve = new();
    public Curve hideAnimationgCurve = new();
    public Ease hideEase = Ease.Linear;
    /// <summary>
    /// Passed to the tween and to the delayed calls alike, so message, motion and chained tween run
    /// on the same clock.
    /// </summary>
    public bool ignoreTimeScale = true;
    public int showLoopTime = 1;
    public LoopType showLoopType = LoopType.Restart;
    public int hideLoopTime = 1;
    public LoopType hideLoopType = LoopType.Restart;
    public bool autoPlay;
    public bool autoPlayThisID;
    /// <summary>
    /// True from the moment Show or Hide has obtained a tween, its delay included, until TweenOver
    /// or a jump clears it. GetIsTweening reads it.
    /// </summary>
    [NotCopied] public bool isTweening;
    /// <summary>
    /// When set, Play leaves the current value in place and the end value is handed to the tween as
    /// relative.
    /// </summary>
    public bool isRelated;
    public bool isTransfromPosition;
    public bool isSprite;
    /// <summary>
    /// With isHide, records the last direction asked for, not whether the motion has finished. Both
    /// are false until the first Show, Hide, SetTarget or SetHide, and SetShow changes neither.
    /// </summary>
    [NotCopied] public bool isShow;
    [NotCopied] public bool isHide;
    /// <summary>
    /// Gates both chains; when false, the next-tween names and delays below are ignored.
    /// </summary>
    public bool useTweenOverCall;
    /// <summary>
    /// Name of the tweens to play after a show completes; an empty name means no chain.
    /// </summary>
    public string ShowOverNextIDToPlayer = "";
    public string HideOverNextIDToPlayer = "";
    public float ShowOverNextIDToPlayerDelay;
    public float HideOverNextIDToPlayerDelay;
    public bool showOverIsUseShow = true;
    public bool HideOverIsUseShow = true;
    /// <summary>
    /// Each row holds the start, shown and hidden values of one property, and tweenType decides
    /// which row is used. Show runs from the first to the second, Hide from the second to the
    /// third.
    /// </summary>
    public Vector3 showStartPosition, showTargetPosition, hidePosition;
    public Vector3 showStartAngle, showTargetAngle, hideAngle;
    public Vector3 showStartScale, showTargetScale, hideScale;
    public Vector2 showStartSize, showTargetSize, hideSize;
    public Color showStartColor, showTargetColor, hideColor;
    public UITween? saveInPlay;
    [NotCopied] public RectTransform? rectTransform;
    [NotCopied] public Graphic? image;

    protected override void OnCreate()
    {
        isTweening = false;
        GetRectTrandform();
    }

    protected override void OnStart()
    {
        if (autoPlay) Show();
        // Starts every active tween sharing this name, not just this component; an empty name
        // starts none.
        if (autoPlayThisID) ShowTween(tweenName);
    }

    // ----- instance operations -----

    public void Show()
    {
        isShow = true;
        isHide = false;
        // Scheduled before Play, so the message is sent even when the needed component is missing
        // and no tween is made.
        Tween.DelayedCall(showDelayTime, () => SendIfAlive(ShowMessage), ignoreTimeScale);
        // The start value is written now, not after the delay. With showDelayTime 0.3 and showTime
        // 0.5, the object rests at its start value for 0.3 seconds and then moves for 0.5 per
        // loop.
        var tween = Play(Phase.Start, Phase.Target, showTime);
        // Without a tween there is no completion, so TweenOver is not called and no chained tween
        // follows, though isShow is already set.
        if (tween is null) return;
        tween.SetDelay(showDelayTime).SetLoops(showLoopTime, showLoopType).SetUpdate(ignoreTimeScale).SetRelative(isRelated);
        tween.OnComplete(TweenOver);
        isTweening = true;
        // The curve replaces the named ease; the two are not combined.
        if (useShowAnmation) tween.SetEase(showAnimationCurve);
        else tween.SetEase(showEase);
    }

    public void Hide()
    {
        isShow = false;
        isHide = true;
        Tween.DelayedCall(hideDelayTime, () => SendIfAlive(HideMessage), ignoreTimeScale);
        // Starts from the shown value rather than from wherever the property currently is, unless
        // the tween is relative.
        var tween = Play(Phase.Target, Phase.Hidden, hideTime);
        if (tween is null) return;
        tween.SetDelay(hideDelayTime).SetLoops(hideLoopTime, hideLoopType).SetUpdate(ignoreTimeScale).SetRelative(isRelated);
        tween.OnComplete(TweenOver);
        isTweening = true;
        if (useHideAnmation) tween.SetEase(hideAnimationgCurve);
        else tween.SetEase(hideEase);
    }

    /// <summary>Stops the running tweens and jumps to the start value.</summary>
    public void SetShow() => Jump(Phase.Start);

    /// <summary>Stops the running tweens and jumps to the shown value.</summary>
    public void SetTarget()
    {
        // The flags change as in Show, so a later ShowAllThisName on this component does nothing.
        isShow = true;
        isHide = false;
        Jump(Phase.Target);
    }

    /// <summary>Stops the running tweens and jumps to the hidden value.</summary>
    public void SetHide()
    {
        isShow = false;
        isHide = true;
        Jump(Phase.Hidden);
    }

    public void ShowUIByName() => ShowTween(tweenName);

    public void HideUIByName() => HideTween(tweenName);

    public void ShowAllThisName()
    {
        // Only this component's flag is tested, but the call then reaches every active tween of
        // the name, including those already shown.
        if (!isShow) ShowTween(tweenName);
    }

    public void HideAllThisName()
    {
        if (!isHide) HideTween(tweenName);
    }

    /// <summary>Completion of a show or hide: plays the chained tweens by the state flags.</summary>
    public void TweenOver()
    {
        // Cleared before chaining, because a chained name may match this tween too; clearing it
        // afterwards would wipe the flag that the new run has just set.
        isTweening = false;
        if (!useTweenOverCall) return;
        if (isShow && ShowOverNextIDToPlayer.Length > 0)
        {
            // A zero delay starts the next tween inside this call; any other value goes through a
            // delayed call.
            if (ShowOverNextIDToPlayerDelay == 0f) ShowOverPlayNextTween();
            else Tween.DelayedCall(ShowOverNextIDToPlayerDelay, ShowOverPlayNextTween, ignoreTimeScale);
        }
        if (isHide && HideOverNextIDToPlayer.Length > 0)
        {
            if (HideOverNextIDToPlayerDelay == 0f) HideOverPlayNextTween();
            else Tween.DelayedCall(HideOverNextIDToPlayerDelay, HideOverPlayNextTween, ignoreTimeScale);
        }
    }

    public void ShowOverPlayNextTween()
    {
        // The flag picks the direction of the next tween: true shows it, false hides it.
        if (showOverIsUseShow) ShowTween(ShowOverNextIDToPlayer);
        else HideTween(ShowOverNextIDToPlayer);
    }

    public void HideOverPlayNextTween()
    {
        if (HideOverIsUseShow) ShowTween(HideOverNextIDToPlayer);
        else HideTween(HideOverNextIDToPlayer);
    }

    public RectTransform? GetRectTrandform()
    {
        // Looked up again when the cached component is missing or no longer alive, so callers
        // should use this method instead of the field. It returns null when the object has no
        // RectTransform.
        if (!rectTransform.Alive()) rectTransform = SceneObject.GetComponent<RectTransform>();
        return rectTransform;
    }

    public Graphic? GetImage()
    {
        if (!image.Alive()) image = SceneObject.GetComponent<Graphic>();
        return image;
    }

    /// <summary>
    /// Not cached, unlike the two lookups above; each call searches the object.
    /// </summary>
    public SpriteRenderer? GetSpriteRender() => SceneObject.GetComponent<SpriteRenderer>();

    // ----- by name -----

    /// <summary>Every tween component on an active object of the loaded scenes.</summary>
    private static UITween[] AllActive() => World.FindAll<UITween>().ToArray();

    public static void ShowTween(string tweenId) => ShowTween(tweenId, AllActive(), false);

    /// <summary>
    /// With ignoreName true, the whole list is shown and tweenId is not looked at, so it may be
    /// empty.
    /// </summary>
    public static void ShowTween(string tweenId, UITween[] list, bool ignoreName) => Apply(tweenId, list, ignoreName, t => t.Show());

    public static void HideTween(string tweenId) => HideTween(tweenId, AllActive(), false);

    public static void HideTween(string tweenId, UITween[] list, bool ignoreName) => Apply(tweenId, list, ignoreName, t => t.Hide());

    public static void SetTweenShow(string tweenId) => SetTweenShow(tweenId, AllActive(), false);

    public static void SetTweenShow(string tweenId, UITween[] list, bool ignoreName) => Apply(tweenId, list, ignoreName, t => t.SetShow());

    public static void SetTweenTarget(string tweenId) => SetTweenTarget(tweenId, AllActive(), false);

    public static void SetTweenTarget(string tweenId, UITween[] list, bool ignoreName) => Apply(tweenId, list, ignoreName, t => t.SetTarget());

    public static void SetTweenHide(string tweenId) => SetTweenHide(tweenId, AllActive(), false);

    public static void SetTweenHide(string tweenId, UITween[] list, bool ignoreName) => Apply(tweenId, list, ignoreName, t => t.SetHide());

    public static bool GetIsTweening(string tweenId) => GetIsTweening(tweenId, AllActive(), false);

    /// <summary>
    /// True as soon as one matching tween is running; an empty list gives false.
    /// </summary>
    public static bool GetIsTweening(string tweenId, UITween[] list, bool ignoreName)
    {
        // An empty name stands for no tween, never for every unnamed one.
        if (!ignoreName && string.IsNullOrEmpty(tweenId)) return false;
        foreach (var t in list)
            if ((ignoreName || t.tweenName == tweenId) && t.isTweening) return true;
        return false;
    }

    private static void Apply(string tweenId, UITween[] list, bool ignoreName, Action<UITween> act)
    {
        // tweenName defaults to an empty string, so without this check an empty id would act on
        // every unnamed tween in the list.
        if (!ignoreName && string.IsNullOrEmpty(tweenId)) return;
        // Names match exactly, including case, and the tweens are handled in list order.
        foreach (var t in list)
            if (ignoreName || t.tweenName == tweenId) act(t);
    }

    // ----- the animated property -----

    private enum Phase { Start, Target, Hidden }

    private void SendIfAlive(string message)
    {
        // Runs after the delay, when the object may already have been destroyed, hence the check.
        if (SceneObject.Alive()) SceneObject.SendMessage(message, MessageReceiver.Optional);
    }

    /// <summary>Sets the property to <paramref name="from"/> (unless relative) and starts a tween to <paramref name="to"/>.</summary>
    private Tween? Play(Phase from, Phase to, float duration)
    {
        switch (tweenType)
        {
            case UITweenType.uiPosition:
                // Chooses between the transform's local position and the rect's anchored position.
                // The same three position values serve both, so they must be given in the matching
                // coordinates.
                if (isTransfromPosition)
                {
                    if (!isRelated) Transform.LocalPosition = Position(from);
                    return Transform.LocalMoveTo(Position(to), duration);
                }
                var rect = GetRectTrandform();
                // Null tells Show and Hide that there is nothing to animate; nothing has been
                // written to the object at this point.
                if (rect is null) return null;
                if (!isRelated) rect.AnchoredPosition3D = Position(from);
                return rect.AnchorMove3DTo(Position(to), duration);
            case UITweenType.uiScale:
                if (!isRelated) Transform.LocalScale = Scale(from);
                return Transform.ScaleTo(Scale(to), duration);
            case UITweenType.uiRotate:
                if (!isRelated) Transform.LocalEulerAngles = Angle(from);
                return Transform.LocalRotateTo(Angle(to), duration);
            case UITweenType.uiRectTransfrom:
                var sized = GetRectTrandform();
                if (sized is null) return null;
                if (!isRelated) sized.SizeDelta = Size(from);
                return sized.SizeTo(Size(to), duration);
            case UITweenType.uiColor:
                // Colour lives on a SpriteRenderer or on a UI Graphic, and isSprite says which one
                // to look for.
                if (isSprite)
                {
                    var sprite = GetSpriteRender();
                    if (sprite is null) return null;
                    if (!isRelated) sprite.Color = Colour(from);
                    return sprite.ColorTo(Colour(to), duration);
                }
                var graphic = GetImage();
                if (graphic is null) return null;
                if (!isRelated) graphic.Color = Colour(from);
                return graphic.ColorTo(Colour(to), duration);
            default:
                return null;
        }
    }

    private void Jump(Phase to)
    {
        switch (tweenType)
        {
            case UITweenType.uiPosition:
                // Kill comes before the write, so a running tween cannot overwrite the value on
                // its next step. The rect is killed separately because Play targets either the
                // transform or the rect.
                Tween.Kill(Transform);
                if (isTransfromPosition) Transform.LocalPosition = Position(to);
                else if (GetRectTrandform() is { } rect)
                {
                    Tween.Kill(rect);
                    rect.AnchoredPosition3D = Position(to);
                }
                break;
            case UITweenType.uiScale:
                // Scale and rotation tweens run on the transform, but the helper also stops those
                // on the rect.
                KillTransformTweens();
                Transform.LocalScale = Scale(to);
                break;
            case UITweenType.uiRotate:
                KillTransformTweens();
                Transform.LocalEulerAngles = Angle(to);
                break;
            case UITweenType.uiRectTransfrom:
                // Without a RectTransform nothing is written, yet the flag below is still cleared.
                if (GetRectTrandform() is { } sized)
                {
                    Tween.Kill(sized);
                    sized.SizeDelta = Size(to);
                }
                break;
            case UITweenType.uiColor:
                if (isSprite)
                {
                    if (GetSpriteRender() is { } sprite)
                    {
                        Tween.Kill(sprite);
                        sprite.Color = Colour(to);
                    }
                }
                else if (GetImage() is { } graphic)
                {
                    Tween.Kill(graphic);
                    graphic.Color = Colour(to);
                }
                break;
            default:
                // An unknown type has touched nothing, so isTweening keeps its value too.
                return;
        }
        // Cleared here so that GetIsTweening reports the stop at once, without waiting for a
        // completion.
        isTweening = false;
    }

    private void KillTransformTweens()
    {
        Tween.Kill(Transform);
        if (GetRectTrandform() is { } rect) Tween.Kill(rect);
    }

    /// <summary>
    /// These five selectors map a phase to the matching field. The last arm covers Hidden, so a
    /// phase added to the enum would read the hidden value until it gets an arm of its own.
    /// </summary>
    private Vector3 Position(Phase p) => p switch { Phase.Start => showStartPosition, Phase.Target => showTargetPosition, _ => hidePosition };
    private Vector3 Angle(Phase p) => p switch { Phase.Start => showStartAngle, Phase.Target => showTargetAngle, _ => hideAngle };
    private Vector3 Scale(Phase p) => p switch { Phase.Start => showStartScale, Phase.Target => showTargetScale, _ => hideScale };
    private Vector2 Size(Phase p) => p switch { Phase.Start => showStartSize, Phase.Target => showTargetSize, _ => hideSize };
    private Color Colour(Phase p) => p switch { Phase.Start => showStartColor, Phase.Target => showTargetColor, _ => hideColor };
}
