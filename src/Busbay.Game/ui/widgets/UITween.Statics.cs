using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;

namespace Busbay.Game.UI.Widgets;

// The static operations: by name over the registry, and over given tweens, lists and arrays.
// By-name walks use a snapshot of the registry taken when the call begins: a tween that a jump
// in the same call deactivates is still reached, one that a show activates is not.
public sealed partial class UITween
{
    /// <summary>Registered tweens of a name, in registry order; none for a null or empty name.</summary>
    private static UITween[] Named(string? tweenId)
    {
        if (string.IsNullOrEmpty(tweenId)) return [];
        var registry = WidgetRunState.Current.Tweens;
        var found = new List<UITween>();
        foreach (var t in registry)
            if (t.tweenName == tweenId) found.Add(t);
        return found.ToArray();
    }

    // ----- by name -----

    /// <summary>Shows every registered tween of the name; unless <paramref name="ingorePreState"/>, skips those already shown.</summary>
    public static void ShowTween(string tweenId, bool ingorePreState)
    {
        foreach (var t in Named(tweenId))
            if (t.Alive() && (ingorePreState || !t.isShow)) t.Show();
    }

    /// <summary>Hides every registered tween of the name; unless <paramref name="ingorePreState"/>, skips those already hidden.</summary>
    public static void HideTween(string tweenId, bool ingorePreState)
    {
        foreach (var t in Named(tweenId))
            if (t.Alive() && (ingorePreState || !t.isHide)) t.Hide();
    }

    public static void SetTweenShow(string tweenId)
    {
        foreach (var t in Named(tweenId))
            if (t.Alive()) t.SetShow();
    }

    public static void SetTweenTarget(string tweenId)
    {
        foreach (var t in Named(tweenId))
            if (t.Alive()) t.SetTarget();
    }

    public static void SetTweenHide(string tweenId)
    {
        foreach (var t in Named(tweenId))
            if (t.Alive()) t.SetHide();
    }

    /// <summary>True when a registered tween of the name is still expected to complete.</summary>
    public static bool GetIsTweening(string tweenId)
    {
        if (string.IsNullOrEmpty(tweenId)) return false;
        foreach (var t in WidgetRunState.Current.Tweens)
            if (t.tweenName == tweenId && t.isTweening) return true;
        return false;
    }

    /// <summary>Shows (<paramref name="showFlag"/>) or hides the tweens of a name, played or as a jump.</summary>
    public static void ToggleToState(string tweenName, bool showFlag, bool ingorePreState, bool withoutTween)
    {
        if (showFlag)
        {
            if (withoutTween) SetTweenTarget(tweenName);
            else ShowTween(tweenName, ingorePreState);
        }
        else
        {
            if (withoutTween) SetTweenHide(tweenName);
            else HideTween(tweenName, ingorePreState);
        }
    }

    // ----- one tween -----

    public static void ShowTween(UITween? item, bool ingorePreState)
    {
        if (!Present(item)) return;
        if (ingorePreState || !item.isShow) item.Show();
    }

    public static void HideTween(UITween? item, bool ingorePreState)
    {
        if (!Present(item)) return;
        if (ingorePreState || !item.isHide) item.Hide();
    }

    public static void SetTweenShow(UITween? item)
    {
        if (Present(item)) item.SetShow();
    }

    public static void SetTweenTarget(UITween? item)
    {
        if (Present(item)) item.SetTarget();
    }

    public static void SetTweenHide(UITween? item)
    {
        if (Present(item)) item.SetHide();
    }

    /// <summary>True for a live tween; a missing or destroyed one is logged.</summary>
    private static bool Present([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] UITween? item)
    {
        if (item.Alive()) return true;
        Log.Error("Target Item is null. --> " + Clock.Time);
        return false;
    }

    // ----- lists and arrays of tweens (missing entries are skipped) -----

    public static void ShowTween(List<UITween>? list, bool ingorePreState) => ShowTween(ingorePreState, list?.ToArray());

    public static void ShowTween(bool ingorePreState, UITween?[]? array)
    {
        if (array is null) return;
        foreach (var t in array)
            if (t.Alive() && (ingorePreState || !t.isShow)) t.Show();
    }

    public static void HideTween(List<UITween>? list, bool ingorePreState) => HideTween(ingorePreState, list?.ToArray());

    public static void HideTween(bool ingorePreState, UITween?[]? array)
    {
        if (array is null) return;
        foreach (var t in array)
            if (t.Alive() && (ingorePreState || !t.isHide)) t.Hide();
    }

    public static void SetTweenShow(List<UITween>? list) => SetTweenShow(list?.ToArray());

    public static void SetTweenShow(UITween?[]? array)
    {
        if (array is null) return;
        foreach (var t in array)
            if (t.Alive()) t.SetShow();
    }

    public static void SetTweenTarget(List<UITween>? list) => SetTweenTarget(list?.ToArray());

    public static void SetTweenTarget(UITween?[]? array)
    {
        if (array is null) return;
        foreach (var t in array)
            if (t.Alive()) t.SetTarget();
    }

    public static void SetTweenHide(List<UITween>? list) => SetTweenHide(list?.ToArray());

    public static void SetTweenHide(UITween?[]? array)
    {
        if (array is null) return;
        foreach (var t in array)
            if (t.Alive()) t.SetHide();
    }

    public static void ToggleToState(List<UITween>? list, bool showFlag, bool ingorePreState, bool withoutTween)
        => ToggleToState(showFlag, ingorePreState, withoutTween, list?.ToArray());

    public static void ToggleToState(bool showFlag, bool ingorePreState, bool withoutTween, UITween?[]? array)
    {
        if (showFlag)
        {
            if (withoutTween) SetTweenTarget(array);
            else ShowTween(ingorePreState, array);
        }
        else
        {
            if (withoutTween) SetTweenHide(array);
            else HideTween(ingorePreState, array);
        }
    }

    // ----- lists and arrays of names -----

    public static void ShowTween(List<string>? list, bool ingorePreState) => ShowTween(ingorePreState, list?.ToArray());

    public static void ShowTween(bool ingorePreState, string[]? array)
    {
        if (array is null) return;
        foreach (var name in array) ShowTween(name, ingorePreState);
    }

    public static void HideTween(List<string>? list, bool ingorePreState) => HideTween(ingorePreState, list?.ToArray());

    public static void HideTween(bool ingorePreState, string[]? array)
    {
        if (array is null) return;
        foreach (var name in array) HideTween(name, ingorePreState);
    }

    public static void SetTweenShow(List<string>? list) => SetTweenShow(list?.ToArray());

    public static void SetTweenShow(string[]? array)
    {
        if (array is null) return;
        foreach (var name in array) SetTweenShow(name);
    }

    public static void SetTweenTarget(List<string>? list) => SetTweenTarget(list?.ToArray());

    public static void SetTweenTarget(string[]? array)
    {
        if (array is null) return;
        foreach (var name in array) SetTweenTarget(name);
    }

    public static void SetTweenHide(List<string>? list) => SetTweenHide(list?.ToArray());

    public static void SetTweenHide(string[]? array)
    {
        if (array is null) return;
        foreach (var name in array) SetTweenHide(name);
    }

    // ----- capture over a list -----

    public static void UpdateShowStartValue(List<UITween>? list) => ForEachLive(list, t => t.UpdateShowStartValue());

    public static void UpdateTargetValue(List<UITween>? list) => ForEachLive(list, t => t.UpdateTargetValue());

    public static void UpdateHideValue(List<UITween>? list) => ForEachLive(list, t => t.UpdateHideValue());

    public static void UpdateCurrentGradientColorValue(List<UITween>? list) => ForEachLive(list, t => t.UpdateCurrentGradientColorValue());

    private static void ForEachLive(List<UITween>? list, Action<UITween> act)
    {
        if (list is null) return;
        foreach (var t in list.ToArray())
            if (t.Alive()) act(t);
    }
}
