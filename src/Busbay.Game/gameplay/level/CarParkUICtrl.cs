using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Saving;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// The level's screen: clock, goods counter, information line, the pause, win and fail panels
/// and the chosen control layout. The level rules decide when panels open; this shows them.
/// </summary>
public sealed class CarParkUICtrl : Behaviour
{
    public const string ClosePauseId = "ClosePause";
    public const string KerbWarningTween = "KerbWarning";
    public const string HideKerbWarningId = "HideKerbWarning";

    /// <summary>Real seconds the kerb warning stays up after the last knock.</summary>
    public const float KerbWarningSeconds = 1.6f;

    public CarParkGameRule? gameRule;
    public Text? gameTimeText;
    public Text? goodText;
    public Text? infoText;
    public SceneObject? pause;
    public SceneObject? win;
    public SceneObject? fail;
    public Text? starBonue;
    public Text? timeBonus;
    public Text? totalBonus;
    public Text? starInfo;
    public Text? timeInfo;
    public SceneObject? blackmask;
    [NotCopied] public bool isShowFail;
    public SceneObject?[] ctrls = Array.Empty<SceneObject?>();
    public LightButton? lightButton;
    public Text? timeMultiText;

    /// <summary>The brief warning shown when a wheel climbs a kerb.</summary>
    public SceneObject? kerbWarning;

    /// <summary>A full-screen flash for the moment of a crash, clear the rest of the time.</summary>
    public Image? impactFlash;

    [NotCopied] private string? shownInfo;

    protected override void OnStart()
    {
        FreashCtrl();
        NotificationCenter.DefaultCenter.AddObserver(this, "FreashCtrl");
        NotificationCenter.DefaultCenter.AddObserver(this, Gameplay.Vehicle.KerbContact.Notification);
        if (blackmask.Alive()) World.Destroy(blackmask, 0.5f);
    }

    protected override void OnUpdate() => FreashTime();

    private void FreashTime()
    {
        if (gameTimeText is null || !gameRule.Alive()) return;
        gameTimeText.Value = ShowUIStarsContr.FormatTime(gameRule.time);
    }

    /// <summary>Shows a message on the information line; the message already shown stays as it is.</summary>
    public void ShowInfo(string info)
    {
        if (shownInfo == info) return;
        shownInfo = info;
        if (infoText is not null) infoText.Value = info;
        UITween.ShowTween("ShowInfo");
    }

    /// <summary>The flash of an impact: the screen goes light and clears within half a second of real time.</summary>
    public void FlashImpact()
    {
        if (!impactFlash.Alive()) return;
        impactFlash.Color = new Color(1f, 0.93f, 0.88f, 0.8f);
        impactFlash.FadeTo(0f, 0.45f).SetUpdate(true);
    }

    /// <summary>Whether the pause panel is up (from its opening until it is asked to close).</summary>
    public bool IsPauseOpen { get; private set; }

    public void OpenPause()
    {
        IsPauseOpen = true;
        LevelAudio.PauseGroup(LevelAudio.PoliceGroup);
        Tween.Kill(ClosePauseId);
        pause?.SetActive(true);
        SetPauseShade(true);
        UITween.ShowTween("Pause");
        CoverTips(true);
    }

    /// <summary>
    /// The pause panel's dark shade goes the moment the game resumes (the card shrinks away on its
    /// own), so the road is not left dimmed, and clicks blocked, for the second the panel lingers.
    /// </summary>
    private void SetPauseShade(bool on)
    {
        if (pause.Alive() && pause.GetComponent<Image>() is { } shade) shade.Enabled = on;
    }

    /// <summary>One panel on top: a tip showing when the pause panel opens waits behind it.</summary>
    private static void CoverTips(bool cover)
    {
        foreach (var tip in World.FindAll<Tip>()) tip.SetCovered(cover);
        foreach (var node in World.FindAll<TipNode>()) node.SetCovered(cover);
    }

    public void ClosePause()
    {
        IsPauseOpen = false;
        LevelAudio.ResumeGroup(LevelAudio.PoliceGroup);
        FreashCtrl();
        UITween.HideTween("Pause");
        SetPauseShade(false);
        CoverTips(false);
        Tween.DelayedCall(1f, () => { if (pause.Alive()) pause.SetActive(false); }, unscaled: true).SetId(ClosePauseId);
    }

    /// <summary>Takes the kerb warning away at once (a crash's own message takes over).</summary>
    public void HideKerbWarning()
    {
        Tween.Kill(HideKerbWarningId);
        if (IsKerbWarningShown) UITween.HideTween(KerbWarningTween);
    }

    /// <summary>A wheel climbed a kerb: a short warning while the level runs; it goes by itself.</summary>
    public void KerbTouch(Notification n)
    {
        if (!kerbWarning.Alive() || (gameRule.Alive() && (gameRule.isFail || gameRule.iswin))) return;
        Tween.Kill(HideKerbWarningId);
        UITween.ShowTween(KerbWarningTween);
        Tween.DelayedCall(KerbWarningSeconds, () => UITween.HideTween(KerbWarningTween), unscaled: true).SetId(HideKerbWarningId);
    }

    /// <summary>Whether the kerb warning is on screen.</summary>
    public bool IsKerbWarningShown => kerbWarning.Alive() && kerbWarning.Transform.LocalScale.X > 0.01f;

    public void OpenWin()
    {
        LevelAudio.StopGroup(LevelAudio.PoliceGroup);
        win?.SetActive(true);
        UITween.ShowTween("win");
    }

    public void OpenFail()
    {
        LevelAudio.StopGroup(LevelAudio.PoliceGroup);
        if (isShowFail) return;
        fail?.SetActive(true);
        UITween.ShowTween("Fail");
        isShowFail = true;
    }

    public void SetWinInfo(int starB, int timeB, string starsInfo, string timeInfo, string timeMulti)
    {
        SetText(starBonue, starB.ToString(CultureInfo.InvariantCulture));
        SetText(timeBonus, timeB.ToString(CultureInfo.InvariantCulture));
        SetText(totalBonus, (starB + timeB).ToString(CultureInfo.InvariantCulture));
        SetText(starInfo, starsInfo);
        SetText(this.timeInfo, timeInfo);
        SetText(timeMultiText, timeMulti);
    }

    public void FreashGoodData(string info) => SetText(goodText, info);

    public void FreashCtrl()
    {
        foreach (var c in ctrls)
            if (c.Alive()) c.SetActive(false);
        var chosen = Prefs.GetInt(CtrlChoose.CtrlTypeKey, 0);
        if (chosen >= 0 && chosen < ctrls.Length && ctrls[chosen].Alive()) ctrls[chosen]!.SetActive(true);
    }

    private static void SetText(Text? t, string value)
    {
        if (t is not null) t.Value = value;
    }
}
