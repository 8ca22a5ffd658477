using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Saving;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.UI;
using Busbay.Game.UI.Widgets;
using Busbay.Packages.AudioManager;
using UITween = Busbay.Game.UI.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// The title screen "Cover": makes sure the game's data is loaded, shows the title, holds the
/// quick sound and music switches and the settings panel (the widget "SettingPanel"), opens help,
/// and starts play: the first time through help (stored in "FristTime"), later straight to the
/// garage. Escape closes the settings panel when it is open (the scene's exit check asks whether to
/// quit when nothing else answers the key).
/// </summary>
public sealed class Cover : Behaviour
{
    public const string SceneName = "Cover";
    public const string FirstTimeKey = "FristTime";
    public const string ShowTweenName = "Cover";
    public const string SettingTweenName = "Setting";

    public Toggle? sound;
    public Toggle? music;

    /// <summary>A help panel inside the title scene that the first Play shows instead of the help scene; empty for the scene.</summary>
    public string helpTweenName = "";

    /// <summary>Whether the settings panel is open.</summary>
    [NotCopied] public bool isSettingOpen;

    protected override void OnStart()
    {
        Main.Sington();
        UITween.ShowTween(ShowTweenName);
        ShowVolumes();
        if (sound.Alive()) sound.OnValueChanged.AddListener(OnSound);
        if (music.Alive()) music.OnValueChanged.AddListener(OnMusic);
    }

    /// <summary>A volume stored as 0 shows its switch off; an unset one leaves the switch as the scene set it.</summary>
    private void ShowVolumes()
    {
        if (SoundManager.SoundVolume is 0f && sound.Alive()) sound.IsOn = false;
        if (SoundManager.MusicVolume is 0f && music.Alive()) music.IsOn = false;
    }

    protected override void OnUpdate()
    {
        // The panel may have been closed by its own button or popped from the stack.
        if (isSettingOpen && WidgetManager.Instance?.CheckWidget(WidgetName.SettingPanel) != true) SettingClosed();
        if (isSettingOpen && Input.BackPressed) BackKey.Offer(BackKeyRank.Widgets, this, OnCloseSetting);
    }

    public void OnSound(bool on) => SoundManager.SoundVolume = on ? 1f : 0f;

    public void OnMusic(bool on) => SoundManager.MusicVolume = on ? 1f : 0f;

    public void OnSetting()
    {
        if (isSettingOpen)
        {
            OnCloseSetting();
            return;
        }
        isSettingOpen = WidgetManager.Instance?.Push(WidgetName.SettingPanel, true, true, false, false, true) is not null;
        if (isSettingOpen) UITween.ShowTween(SettingTweenName);
    }

    public void OnCloseSetting()
    {
        UITween.HideTween(SettingTweenName);
        if (WidgetManager.Instance is { } stack && stack.CheckTopWidget(WidgetName.SettingPanel)) stack.Pop(true);
        SettingClosed();
    }

    /// <summary>The panel's switches may have changed the volumes: the quick switches show them again, without writing them.</summary>
    private void SettingClosed()
    {
        isSettingOpen = false;
        if (sound.Alive()) sound.SetIsOnWithoutNotify(SoundManager.SoundVolume is not 0f);
        if (music.Alive()) music.SetIsOnWithoutNotify(SoundManager.MusicVolume is not 0f);
    }

    public void OnHelp() => ChangeScene.StartChange(HelpCtrl.SceneName, 2f);

    /// <summary>The first press leads to help (or the title's help panel), every later one to the garage.</summary>
    public void OnPlayer()
    {
        if (Prefs.GetInt(FirstTimeKey, 0) != 0)
        {
            Loading.LoadScene(SceneSelect.NextScene, Loading.SceneName);
            return;
        }
        if (string.IsNullOrEmpty(helpTweenName)) ChangeScene.StartChange(HelpCtrl.SceneName, 2f);
        else UITween.ShowTween(helpTweenName);
        Prefs.SetInt(FirstTimeKey, 1);
    }

    /// <summary>The title's exit button: the exit dialog, unless one is open already.</summary>
    public void OpenExitDialog() => ExitGame.Open();
}
