/*
 * Plays through the title screen as a user would, by clicks and key presses, and checks the scene
 * reached, the widgets on show and the saved values. The constructor loads the title and lets it
 * run for a second, so each test starts from a settled screen. The tests cover the first and later
 * Play, the exit dialog, the settings panel and the quick sound switches. Several of them repeat
 * an action, because state left over from the first round is what could break the second.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Menus;
using Busbay.Game.UI.Widgets;
using Busbay.Packages.AudioManager;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The title: Play the first time and later, help, the settings panel and its switches, and what Escape does there.</summary>
public sealed class TitleTests : MenuTest
{
    public TitleTests()
    {
        SceneDirector.Load(Cover.SceneName);
        host.RunSeconds(1.0);
    }

    [Fact]
    public void Play_leads_through_help_the_first_time_and_straight_to_the_garage_after()
    {
        Assert.Equal(0, Prefs.GetInt(Cover.FirstTimeKey));
        player.Click("Play");
        // The flag is written by the click itself, before the help scene has been reached.
        Assert.Equal(1, Prefs.GetInt(Cover.FirstTimeKey));
        Assert.True(player.WaitFor(HelpCtrl.SceneName));

        player.Click("BackButton");
        Assert.True(player.WaitFor(Cover.SceneName));
        player.Click("Play");
        Assert.True(player.WaitFor(Loading.SceneName));
        Assert.True(player.WaitFor("Garage"));
        // The second Play leaves the value at 1: it is a flag and not a count of plays.
        Assert.Equal(1, Prefs.GetInt(Cover.FirstTimeKey));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_help_panel_named_on_the_title_takes_the_first_play_instead_of_the_help_scene()
    {
        var cover = World.FindFirst<Cover>()!;
        // With a panel name set, the first play stays in the title scene; the first-time flag is
        // set all the same.
        cover.helpTweenName = "TitleHelp";
        cover.OnPlayer();
        player.Run(1.0);
        Assert.Equal(Cover.SceneName, SceneDirector.ActiveSceneName);
        Assert.Equal(1, Prefs.GetInt(Cover.FirstTimeKey));
    }

    [Fact]
    public void Escape_opens_the_exit_dialog_once_and_the_next_press_only_closes_it()
    {
        player.Press(Key.Escape);
        Assert.Single(World.FindAll<ExitGame>());
        // The braces are part of the saved key. It is stored unformatted, so these lookups must
        // spell it exactly like this.
        Assert.Equal(1, Prefs.GetInt("exit page display times {0}"));
        player.Press(Key.Escape);
        // An empty result also shows that the press which closed the dialog did not open another
        // one.
        Assert.Empty(World.FindAll<ExitGame>());
        Assert.Equal(1, Prefs.GetInt("exit page close tap times {0}"));
        Assert.Equal(Cover.SceneName, SceneDirector.ActiveSceneName);

        // The dialog's own button opens a new one after the last was closed.
        player.Click("ExitButton");
        Assert.Single(World.FindAll<ExitGame>());
        Assert.Equal(2, Prefs.GetInt("exit page display times {0}"));
    }

    [Fact]
    public void Quit_in_the_exit_dialog_ends_the_run()
    {
        player.Press(Key.Escape);
        player.Click("Quit");
        // Quitting only raises a flag here, so the test can go on and read the counter.
        Assert.True(Busbay.Engine.Application.App.IsQuitting);
        Assert.Equal(1, Prefs.GetInt("exit page exit tap times {0}"));
    }

    [Fact]
    public void The_settings_button_opens_the_panel_and_escape_closes_only_the_panel()
    {
        var cover = World.FindFirst<Cover>()!;
        player.Click("SettingButton");
        player.Run(0.5);
        Assert.True(cover.isSettingOpen);
        Assert.True(WidgetManager.Instance!.CheckTopWidget(WidgetName.SettingPanel));

        // Escape must be used up by the open panel; if the title handled the same press too, an
        // exit dialog would appear.
        player.Press(Key.Escape, after: 30);
        Assert.False(cover.isSettingOpen);
        Assert.Empty(World.FindAll<ExitGame>());
        Assert.False(WidgetManager.Instance!.CheckWidget(WidgetName.SettingPanel));

        // Closed by its own button, then opened again at once by the settings button.
        player.Click("SettingButton");
        player.Run(0.5);
        player.Click("Close");
        player.Run(0.5);
        Assert.False(cover.isSettingOpen);
        // This click follows a close by the panel's own button, so the title's open flag must have
        // been cleared by that path as well.
        player.Click("SettingButton");
        player.Run(0.1);
        Assert.True(cover.isSettingOpen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_quick_switches_write_the_saved_volumes_and_the_panel_shows_them()
    {
        player.Click("MusicSwitch");
        Assert.Equal(0f, SoundManager.MusicVolume);
        // The check asks only that sound is not zero, so it does not depend on a particular volume
        // having been saved.
        Assert.NotEqual(0f, SoundManager.SoundVolume);
        player.Click("SettingButton");
        player.Run(0.5);
        var panel = World.FindFirst<SettingPanel>()!;
        Assert.True(panel.soundSetting!.sound!.IsOn);
        Assert.False(panel.soundSetting.music!.IsOn);

        // The panel's sound switch turns sound off; the title's quick switch follows on close.
        player.Click(panel.soundSetting.sound.SceneObject);
        Assert.Equal(0f, SoundManager.SoundVolume);
        player.Press(Key.Escape, after: 30);
        Assert.False(World.FindFirst<Cover>()!.sound!.IsOn);
    }
}
