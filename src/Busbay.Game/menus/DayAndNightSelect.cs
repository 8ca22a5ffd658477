using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.UI;

namespace Busbay.Game.Menus;

/// <summary>
/// The day/night switch: flips <c>UserData.isDayTime</c>, which decides whether a level is played
/// in "ingameDay" or "ingameNight", and shows the choice by the tween "DayTime" (shown by day,
/// hidden by night). A click while that tween runs is ignored.
/// </summary>
public sealed class DayAndNightSelect : Behaviour
{
    public const string TweenName = "DayTime";

    protected override void OnStart() => FreshTime(true);

    public void ToggleDayAndNight()
    {
        if (UITween.GetIsTweening(TweenName)) return;
        var user = Main.Sington().GetUserData();
        user.isDayTime = !user.isDayTime;
        FreshTime(false);
    }

    public void FreshTime(bool withoutTween)
    {
        if (Main.Sington().GetUserData().isDayTime)
        {
            if (withoutTween) UITween.SetTweenTarget(TweenName);
            else UITween.ShowTween(TweenName);
        }
        else
        {
            if (withoutTween) UITween.SetTweenHide(TweenName);
            else UITween.HideTween(TweenName);
        }
    }
}
