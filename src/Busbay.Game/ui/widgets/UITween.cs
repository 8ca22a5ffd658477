using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// The widget framework's show/hide tween: animates one value of its object (see
/// <see cref="UITweenType"/>) between a shown and a hidden configuration. Widgets play it when they
/// are shown or hidden, tween lists and triggers start it by name or by reference, and a finished
/// tween can start the next tween by name. Every enabled tween sits in a registry of the run, so
/// the static operations reach tweens by name without holding references.
/// <para>
/// Not the same class as <see cref="Busbay.Game.UI.UITween"/>, the screens' named tween: the two
/// send the same "ZARNUIShow"/"ZARNUIHide" messages, but a by-name call of one never reaches the
/// other. Inside the widget framework <c>UITween</c> always means this one.
/// </para>
/// </summary>
public sealed partial class UITween : Behaviour
{
    /// <summary>The value a framework tween animates; the numbers are stored in templates.</summary>
    public enum UITweenType
    {
        uiPosition = 0,
        uiScale = 1,
        uiRotate = 2,
        uiRectTransfrom = 3,
        uiColor = 4,
        CanvasGroupAlpha = 5,
        FillAmount = 6,
        uiColorGradient = 7,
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
    public bool ignoreTimeScale = true;
    public int showLoopTime = 1;
    public LoopType showLoopType = LoopType.Restart;
    public int hideLoopTime = 1;
    public LoopType hideLoopType = LoopType.Restart;
    public bool autoPlay;
    public bool autoPlayThisID;
    public bool isTweening;
    public bool isRelated;
    public bool isHideFromTarget = true;
    public bool isTransfromPosition;
    public bool isSprite;
    public bool isShow;
    public bool isHide;
    public bool useTweenOverCall;
    public string ShowOverNextIDToPlayer = "";
    public string HideOverNextIDToPlayer = "";
    public float ShowOverNextIDToPlayerDelay;
    public float HideOverNextIDToPlayerDelay;
    public bool showOverIsUseShow = true;
    public bool HideOverIsUseShow = true;

    // The start, target and hide values of each kind.
    public Vector3 showStartPosition, showTargetPosition, hidePosition;
    public Vector3 showStartAngle, showTargetAngle, hideAngle;
    public Vector3 showStartScale, showTargetScale, hideScale;
    public Vector2 showStartSize, showTargetSize, hideSize;
    public Color showStartColor, showTargetColor, hideColor;
    public float startAlpha, showTargetAlpha, hideAlpha;
    public float startFillAmont, showTargetFillAmont, hideFillAmont;
    public Gradient colorGradient = new();
    public float currentGradient;
    public float showStartColorGradient, showTargetColorGradient, hideColorGradient;

    /// <summary>Activity of <see cref="rootTarget"/> in the hidden state.</summary>
    public bool hideActive;

    /// <summary>Activity of <see cref="rootTarget"/> in the shown state.</summary>
    public bool showActive = true;

    /// <summary>Activated when a show or hide starts; set to <see cref="showActive"/> or <see cref="hideActive"/> when the state settles.</summary>
    public SceneObject? rootTarget;

    public UITween? m_handler;

    /// <summary>Called once at the next completion of a show or hide tween, then cleared.</summary>
    [NotCopied] public Action? OverCallBack;

    public UIEvent TweenStartEvent = new();
    public UIEvent TweenOverEvent = new();

    /// <summary>The tween last started by a show or hide; stopped when this component is destroyed.</summary>
    [NotCopied] public Tween? waitForDestroyTweener;

    [NotCopied] public RectTransform? rectTransform;
    [NotCopied] public Graphic? image;
    [NotCopied] public Image? _uiImage;
    [NotCopied] public CanvasGroup? canvasGroup;
    [NotCopied] public SpriteRenderer? spriteRenderer;

    /// <summary>The registry of the run: every enabled framework tween, in the order they were enabled.</summary>
    public static IReadOnlyList<UITween> totalTweenList => WidgetRunState.Current.Tweens;

    /// <summary>True while the tween last started by a show or hide is still running.</summary>
    public bool IsPlayingTween => waitForDestroyTweener is { IsActive: true };

    // ----- lifecycle -----

    protected override void OnCreate()
    {
        isTweening = false;
        SetActive();
    }

    protected override void OnEnable()
    {
        var registry = WidgetRunState.Current.Tweens;
        if (!registry.Contains(this)) registry.Add(this);
    }

    protected override void OnDisable() => WidgetRunState.Current.Tweens.Remove(this);

    protected override void OnStart()
    {
        if (autoPlay) Show();
        if (autoPlayThisID) ShowTween(tweenName, true);
    }

    protected override void OnDestroyed() => waitForDestroyTweener?.Kill();

    // ----- show and hide -----

    public void Show()
    {
        if (rootTarget.Alive()) rootTarget.SetActive(true);
        isShow = true;
        isHide = false;
        SendAfter(showDelayTime, ShowMessage);
        Tween.DelayedCall(showDelayTime, () => { if (this.Alive()) TweenStartEvent.Invoke(); }, unscaled: true).SetTarget(SceneObject);
        var tween = StartKindTween(Stage.ShowStart, !isRelated, Stage.ShowTarget, showTime);
        if (tween is null)
        {
            waitForDestroyTweener = null;
            return;
        }
        tween.SetDelay(showDelayTime).SetLoops(showLoopTime, showLoopType).SetUpdate(ignoreTimeScale).SetRelative(isRelated).OnComplete(TweenOver);
        isTweening = true;
        if (useShowAnmation) tween.SetEase(showAnimationCurve);
        else tween.SetEase(showEase);
        waitForDestroyTweener = tween;
    }

    public void Hide()
    {
        if (rootTarget.Alive()) rootTarget.SetActive(true);
        isShow = false;
        isHide = true;
        SendAfter(hideDelayTime, HideMessage);
        var tween = StartKindTween(Stage.ShowTarget, !isRelated && isHideFromTarget, Stage.Hide, hideTime);
        if (tween is null)
        {
            waitForDestroyTweener = null;
            return;
        }
        tween.SetDelay(hideDelayTime).SetLoops(hideLoopTime, hideLoopType).SetUpdate(ignoreTimeScale).SetRelative(isRelated).OnComplete(TweenOver);
        isTweening = true;
        if (useHideAnmation) tween.SetEase(hideAnimationgCurve);
        else tween.SetEase(hideEase);
        waitForDestroyTweener = tween;
    }

    /// <summary>Plays the hide; <paramref name="callBack"/> is called once when it completes.</summary>
    public void PerformOnHideTweens(Action? callBack)
    {
        Hide();
        if (callBack is not null) OverCallBack = callBack;
    }

    /// <summary>Jumps to where a show begins and marks the tween hidden, so a show that respects the state plays it.</summary>
    public void SetShow()
    {
        SetState(shown: false);
        TweenStartEvent.Invoke();
        Jump(Stage.ShowStart);
    }

    /// <summary>Jumps to the shown value.</summary>
    public void SetTarget()
    {
        SetState(shown: true);
        Jump(Stage.ShowTarget);
    }

    /// <summary>Jumps to the hidden value.</summary>
    public void SetHide()
    {
        SetState(shown: false);
        TweenOverEvent.Invoke();
        Jump(Stage.Hide);
    }

    /// <summary>Completion of a show or hide tween; the chain follows the state of this moment.</summary>
    public void TweenOver()
    {
        // Taken and cleared before the call, so a callback may set the next one.
        var callback = OverCallBack;
        OverCallBack = null;
        if (callback is not null)
        {
            try { callback(); }
            catch (Exception e) { Busbay.Engine.Diagnostics.Log.Exception(e, this, "A framework tween's end callback failed:"); }
        }
        TweenOverEvent.Invoke();
        isTweening = false;
        SetActive();
        if (!useTweenOverCall) return;
        if (isShow && ShowOverNextIDToPlayer.Length > 0)
        {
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
        if (showOverIsUseShow) ShowTween(ShowOverNextIDToPlayer, true);
        else HideTween(ShowOverNextIDToPlayer, true);
    }

    public void HideOverPlayNextTween()
    {
        if (HideOverIsUseShow) ShowTween(HideOverNextIDToPlayer, true);
        else HideTween(HideOverNextIDToPlayer, true);
    }

    /// <summary>Gives <see cref="rootTarget"/> the activity of the state; in neither state nothing happens.</summary>
    public void SetActive()
    {
        if (!rootTarget.Alive()) return;
        if (isShow) rootTarget.SetActive(showActive);
        else if (isHide) rootTarget.SetActive(hideActive);
    }

    // ----- by its own name -----

    public void ShowAllThisName()
    {
        if (!isShow) ShowTween(tweenName, true);
    }

    public void HideAllThisName()
    {
        if (!isHide) HideTween(tweenName, true);
    }

    public void ShowUIByName() => ShowTween(tweenName, true);

    public void HideUIByName() => HideTween(tweenName, true);

    public void SetUIShowByName() => SetTweenShow(tweenName);

    public void SetUITargetByName() => SetTweenTarget(tweenName);

    public void SetUIHideByName() => SetTweenHide(tweenName);

    public UITween? GetTweenHandler() => m_handler;

    // ----- helpers -----

    private void SetState(bool shown)
    {
        isShow = shown;
        isHide = !shown;
    }

    private void Jump(Stage stage)
    {
        if (CanRun())
        {
            StopKindTweens();
            SetKindValue(stage);
            isTweening = false;
        }
        SetActive();
    }

    /// <summary>Sends a message to the own object after a delay, if this component still exists then.</summary>
    private void SendAfter(float delay, string message)
        => Tween.DelayedCall(delay, () =>
        {
            if (this.Alive()) SceneObject.SendMessage(message, MessageReceiver.Optional);
        }, ignoreTimeScale).SetTarget(SceneObject);

    /// <summary>Jumps to <paramref name="from"/> when asked and starts a tween to <paramref name="to"/>; null when the kind cannot run.</summary>
    private Tween? StartKindTween(Stage from, bool jumpFirst, Stage to, float duration)
    {
        if (!CanRun()) return null;
        if (jumpFirst) SetKindValue(from);
        return TweenKindTo(to, duration);
    }
}
