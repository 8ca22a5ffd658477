using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// Shows a panel's content as a staggered cascade: groups of framework tweens start one after
/// another at a fixed interval, with extra per-group delays, and hide again in reverse order. A
/// show or hide can be asked for at once, at start-up, or after a delay counted on real time.
/// </summary>
public sealed class UITweenList : Behaviour
{
    /// <summary>One group of the cascade: tweens started together, after an extra delay.</summary>
    [CopyByValue]
    public sealed class TweenElement
    {
        /// <summary>Extra seconds before this group and all later ones.</summary>
        public float delayTime;

        public List<UITween> items = new();

        /// <summary>True when one of the group's tweens is on an object that is active itself and in the hierarchy.</summary>
        public bool CheckIfActiveItems()
        {
            foreach (var item in items)
                if (item.Alive() && item.SceneObject.ActiveSelf && item.SceneObject.ActiveInHierarchy) return true;
            return false;
        }
    }

    public bool isAutoPlay;

    /// <summary>Skip groups with no tween on an active object: not started, and no interval or delay counted for them.</summary>
    public bool ignoreInactiveItemDelay = true;

    /// <summary>The staggered starts wait on real time (else on game time).</summary>
    public bool ignoreTimeScale = true;

    public float showInterval = 0.3f;
    public float hideInterval = 0.3f;

    /// <summary>The hide order is the show order reversed.</summary>
    public bool hideElemntWithReverOrder = true;

    public List<TweenElement> elementList = new();

    /// <summary>The groups in hide order: rebuilt from <see cref="elementList"/> when hiding in reverse, else as stored.</summary>
    public List<TweenElement> elementHideList = new();

    public bool delayToShow;
    public bool delayToHide;

    /// <summary>Seconds left before the pending show or hide; -1 when none is pending.</summary>
    public float delayLeft = -1f;

    protected override void OnStart()
    {
        if (isAutoPlay) ShowTweens();
    }

    protected override void OnUpdate()
    {
        if (!delayToShow && !delayToHide) return;
        // Counted on real time, whatever the groups' own clock.
        delayLeft -= Clock.UnscaledDelta;
        if (delayLeft > 0f) return;
        delayLeft = -1f;
        if (delayToShow)
        {
            delayToShow = false;
            ShowTweens();
        }
        else
        {
            delayToHide = false;
            HideTweens();
        }
    }

    /// <summary>Jumps every group to its show start, then starts the groups in order; returns the seconds the cascade spans.</summary>
    public float ShowTweens()
    {
        SetTweensInitShow();
        return StartTweens(UITween.ShowTween, elementList, showInterval, ignoreInactiveItemDelay, ignoreTimeScale);
    }

    /// <summary>Starts hiding the groups in hide order; returns the seconds the cascade spans.</summary>
    public float HideTweens()
    {
        CheckElementHideList();
        return StartTweens(UITween.HideTween, elementHideList, hideInterval, ignoreInactiveItemDelay, ignoreTimeScale);
    }

    public void StartShowTweens() => ShowTweens();

    public void StartHideTweens() => HideTweens();

    /// <summary>Shows after <paramref name="delay"/> seconds of real time; a pending hide is dropped.</summary>
    public void ShowTweens(float delay)
    {
        delayLeft = delay;
        delayToShow = true;
        delayToHide = false;
    }

    /// <summary>Hides after <paramref name="delay"/> seconds of real time; a pending show is dropped.</summary>
    public void HideTweens(float delay)
    {
        delayLeft = delay;
        delayToHide = true;
        delayToShow = false;
    }

    public void SetTweensInitShow() => SetTweenState(UITween.SetTweenShow, elementList);

    /// <summary>Jumps every group to its shown values, ready to be hidden.</summary>
    public void SetTweenInitHide()
    {
        CheckElementHideList();
        SetTweenState(UITween.SetTweenTarget, elementHideList);
    }

    public void CheckElementHideList()
    {
        if (!hideElemntWithReverOrder) return;
        elementHideList.Clear();
        for (var i = elementList.Count - 1; i >= 0; i--) elementHideList.Add(elementList[i]);
    }

    /// <summary>
    /// Starts the groups one interval apart, each after the delays of the groups so far; skipped
    /// groups count for nothing. Returns the total of the delays plus the intervals used.
    /// </summary>
    public static float StartTweens(Action<List<UITween>, bool> eventMethod, List<TweenElement> elementList, float interval, bool ignoreInactiveItemDelay, bool ignoreTimeScale)
    {
        interval = Math.Max(0f, interval);
        var started = 0;
        var delaySum = 0f;
        foreach (var element in elementList.ToArray())
        {
            if (element is null) continue;
            if (ignoreInactiveItemDelay && !element.CheckIfActiveItems()) continue;
            delaySum += element.delayTime;
            StartTweens(eventMethod, element.items, interval * started + delaySum, ignoreTimeScale);
            started++;
        }
        return delaySum + interval * started;
    }

    /// <summary>Applies <paramref name="eventMethod"/> to the tweens (state ignored) now, or after <paramref name="delay"/> seconds.</summary>
    public static void StartTweens(Action<List<UITween>, bool> eventMethod, List<UITween> items, float delay, bool ignoreTimeScale)
    {
        if (delay > 0f) Tween.DelayedCall(delay, () => eventMethod(items, true), ignoreTimeScale);
        else eventMethod(items, true);
    }

    public static void SetTweenState(Action<List<UITween>> eventMethod, List<TweenElement> elementList)
    {
        foreach (var element in elementList.ToArray())
            if (element is not null) eventMethod(element.items);
    }

    public static void SetTweenState(Action<List<UITween>> eventMethod, List<UITween> items) => eventMethod(items);
}
