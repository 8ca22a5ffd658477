using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.UI.Widgets;

namespace Busbay.Game.Menus;

/// <summary>
/// The settings panel of the title, the widget "SettingPanel": the sound and music switches (a
/// <see cref="SoundSetting"/>), how to play, the publisher's pages (when configured), the game's
/// version, and a close button that hands back to the title.
/// </summary>
public sealed class SettingPanel : Widget
{
    public const string TemplatePath = "Menus/SettingPanel";

    public SoundSetting? soundSetting;
    public Text? version;

    public override void Init()
    {
        if (version.Alive()) version.Value = $"{App.ProductName} {App.Version}";
        // Shown again after a close: the switches show what the title's quick switches set meanwhile.
        if (soundSetting.Alive() && soundSetting.hasInit) soundSetting.FreshState();
    }

    /// <summary>The close button: the title closes its panel; without a title the panel leaves the stack itself.</summary>
    public void Close()
    {
        if (World.FindFirst<Cover>() is { } cover) cover.OnCloseSetting();
        else if (WidgetManager.Instance is { } stack && stack.CheckTopWidget(WidgetName.SettingPanel)) stack.Pop(true);
    }

    public void OpenHelp() => ChangeScene.StartChange(HelpCtrl.SceneName, 2f);
}
