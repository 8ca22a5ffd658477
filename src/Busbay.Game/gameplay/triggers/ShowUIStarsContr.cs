using System.Collections;
using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Triggers;

/// <summary>
/// The star bar of the level screen: shows the remaining time at which the next star is lost and
/// plays each star's tween once as the countdown passes its threshold. It checks once a second of
/// game time, so it rests while the game is paused.
/// </summary>
public sealed class ShowUIStarsContr : Behaviour
{
    public CarParkGameRule? carParkGameRule;
    public RectTransform? startPoint;
    public RectTransform? endPoint;
    public float totalTime;
    public Image?[] Stars = new Image?[3];
    public Text? StarText;

    /// <summary>The short label over the time: how many stars the time keeps ("3 stars until").</summary>
    public Text? StarCaption;
    public float g1st, g2st, g3st;
    [NotCopied] public bool[] showStarFlag = { true, true, true };

    protected override void OnStart()
    {
        var level = Main.Sington().GetNowLevelData(Main.Sington().GetUserData().nowlevel);
        g1st = level.g1st;
        g2st = level.g2st;
        g3st = level.g3st;
        totalTime = level.Time;
        FreashTime(g3st, StarText);
        WriteCaption();
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            Check();
            yield return new WaitSeconds(1f);
        }
    }

    private void Check()
    {
        var rule = carParkGameRule.Alive() ? carParkGameRule : CarParkGameRule.instanse;
        if (!rule.Alive()) return;
        var t = rule.time;
        if (g3st > t && showStarFlag[2])
        {
            FreashTime(g2st, StarText);
            UITween.ShowTween("ShowStar3");
            showStarFlag[2] = false;
        }
        if (g2st > t && showStarFlag[1])
        {
            FreashTime(g1st, StarText);
            UITween.ShowTween("ShowStar2");
            showStarFlag[1] = false;
        }
        if (g1st > t && showStarFlag[0])
        {
            UITween.ShowTween("ShowStar1");
            showStarFlag[0] = false;
        }
        WriteCaption();
    }

    /// <summary>How many stars the player still holds.</summary>
    public int StarsKept => showStarFlag.Count(f => f);

    /// <summary>The label over the star time, such as "3 stars until" (the time follows it).</summary>
    public string Caption => StarsKept switch
    {
        0 => "no stars left",
        1 => "1 star until",
        var n => n.ToString(CultureInfo.InvariantCulture) + " stars until",
    };

    /// <summary>The hover text of the star bar: what the time beside the stars means.</summary>
    public string Explanation
    {
        get
        {
            var kept = StarsKept;
            if (kept == 0) return "No stars left: finish the level to pass it.";
            var threshold = showStarFlag[2] ? g3st : showStarFlag[1] ? g2st : g1st;
            var stars = kept == 1 ? "your last star" : kept == 3 ? "all three stars" : "both stars";
            return $"Finish while the clock still shows more than {FormatTime(threshold)} to keep {stars}.";
        }
    }

    private void WriteCaption()
    {
        if (StarCaption is not null) StarCaption.Value = Caption;
    }

    /// <summary>Writes a time in seconds as "mm:ss" (both parts truncated toward zero).</summary>
    public static void FreashTime(float time, Text? text)
    {
        if (text is not null) text.Value = FormatTime(time);
    }

    public static string FormatTime(float time)
    {
        var minutes = (int)(time / 60f);
        var seconds = (int)(time - minutes * 60f);
        // A clock just past zero truncates to -0; show it as nought rather than a minus sign.
        if (minutes < 0) minutes = 0;
        if (seconds < 0) seconds = 0;
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Places the star marks along the bar by their thresholds (used by the level tools).</summary>
    public void FreshStar()
    {
        if (startPoint is null || endPoint is null || totalTime <= 0f) return;
        float[] thresholds = { g1st, g2st, g3st };
        for (var k = 0; k < 3 && k < Stars.Length; k++)
        {
            if (Stars[k]?.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
            var x = thresholds[k] / totalTime * (startPoint.AnchoredPosition.X - endPoint.AnchoredPosition.X);
            rt.AnchoredPosition = new System.Numerics.Vector2(x, rt.AnchoredPosition.Y);
        }
    }
}
