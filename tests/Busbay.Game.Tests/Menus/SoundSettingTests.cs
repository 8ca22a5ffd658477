/*
 * Checks how the sound and music switches act on audio sources, on the music playlist and on the
 * saved settings. Sources are handed to SoundSetting's static registries, then a toggle, a static
 * mute property or frozen time changes what should be heard, and the tests read mute, pause and
 * volume back. Most of the work goes through static state, so the order of registering, running
 * frames and switching matters. The second class runs two engine hosts one after the other on the
 * same saved file to imitate a restart.
 */
using Busbay.Engine.Art;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Menus;
using Busbay.Packages.AudioManager;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The sound and music switches: what they save, which sources they mute, the frozen time, scene changes, and a restart.</summary>
public sealed class SoundSettingTests : GameTest
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Play on awake is turned off and Play is called by hand, so the source is already playing
    /// when the helper returns.
    /// </summary>
    private static AudioSource Playing(string name, bool loop = true)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>(a => { a.Clip = SoundArt.Beep; a.Loop = loop; a.PlayOnAwake = false; });
        source.Play();
        return source;
    }

    /// <summary>
    /// Music is already playing when the manager is returned, so a later paused state must come
    /// from the settings.
    /// </summary>
    private static SoundManager Manager()
    {
        var manager = DefaultSounds.Create();
        manager.Music.StartPlaylist("Cover");
        return manager;
    }

    /// <summary>
    /// The toggles are assigned in the AddComponent callback. The name parameter lets one test hold
    /// two independent sets of switches.
    /// </summary>
    private static SoundSetting Setting(string name = "settings")
    {
        var o = new SceneObject(name);
        var sound = o.AddComponent<Toggle>();
        var music = new SceneObject(name + " music").AddComponent<Toggle>();
        return o.AddComponent<SoundSetting>(s => { s.sound = sound; s.music = music; });
    }

    [Fact]
    public void On_a_first_run_both_switches_are_on_and_nothing_is_muted()
    {
        var effect = Playing("effect");
        // The second argument picks the registry: true is for sources that frozen time must also
        // silence, false for those that keep sounding through it.
        SoundSetting.AdditionSoundAudio(effect, false);
        var setting = Setting();
        host.RunFrames(3, Frame);
        Assert.True(setting.sound!.IsOn);
        Assert.True(setting.music!.IsOn);
        Assert.False(effect.Mute);
        Assert.True(effect.IsPlaying);
        Assert.NotNull(World.Find(SoundSetting.CheckerName));
    }

    [Fact]
    public void The_sound_switch_mutes_and_pauses_the_sound_registries_and_the_music_switch_only_the_music()
    {
        var manager = Manager();
        var effect = Playing("effect");
        var frozenEffect = Playing("frozen effect");
        var song = Playing("song");
        SoundSetting.AdditionSoundAudio(effect, false);
        SoundSetting.AdditionSoundAudio(frozenEffect, true);
        SoundSetting.AdditionMusicAudio(song);
        var setting = Setting();
        host.RunFrames(2, Frame);

        // No frame runs between a switch and its checks, so the toggle has to take effect
        // immediately.
        setting.sound!.IsOn = false;
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.True(effect.Mute && effect.IsPaused);
        Assert.True(frozenEffect.Mute && frozenEffect.IsPaused);
        Assert.False(song.Mute);
        Assert.True(manager.Music.IsPlaying);

        setting.music!.IsOn = false;
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.True(song.Mute && song.IsPaused);
        Assert.Equal(PlaylistState.Paused, manager.Music.State);

        // Switching back on must undo both halves of the change, the mute and the pause, or a
        // source would stay stopped although it is audible again.
        setting.sound.IsOn = true;
        setting.music.IsOn = true;
        Assert.True(effect.IsPlaying && !effect.Mute);
        Assert.True(song.IsPlaying && !song.Mute);
        Assert.True(manager.Music.IsPlaying);
    }

    [Fact]
    public void Frozen_time_silences_the_freeze_registry_within_a_frame_and_switching_sound_on_meanwhile_keeps_it_silent()
    {
        var frozenEffect = Playing("engine");
        var effect = Playing("click");
        SoundSetting.AdditionSoundAudio(frozenEffect, true);
        SoundSetting.AdditionSoundAudio(effect, false);
        var holder = new SceneObject("pause");
        host.RunFrames(2, Frame);

        // The same holder object is passed to freeze and unfreeze, so the freeze is released by
        // the one that asked for it.
        TimeManager.FreezeTime(holder);
        host.Frame(Frame);
        Assert.True(frozenEffect.Mute && frozenEffect.IsPaused);
        Assert.False(effect.Mute);

        // Going off and on again reaches the sources while time is still frozen. The click comes
        // back, but the engine must wait until the freeze ends.
        SoundSetting.MixerMuted = true;
        SoundSetting.MixerMuted = false;
        host.RunFrames(2, Frame);
        Assert.True(frozenEffect.Mute);
        Assert.False(effect.Mute);

        TimeManager.UnFreezeTime(holder);
        host.RunFrames(2, Frame);
        Assert.True(frozenEffect.IsPlaying && !frozenEffect.Mute);
    }

    [Fact]
    public void A_switch_changed_by_its_toggle_leaves_other_switches_alone_and_the_button_form_refreshes_them_all()
    {
        var first = Setting("first");
        var second = Setting("second");
        host.RunFrames(2, Frame);
        // Changing a toggle updates the setting but not the second panel, whose sound switch still
        // shows on.
        first.sound!.IsOn = false;
        Assert.True(second.sound!.IsOn);
        // The button form flips music and redraws both panels, so the second one now also picks up
        // the earlier sound change.
        first.OnMusicToggle();
        Assert.False(second.music!.IsOn);
        Assert.False(second.sound.IsOn);
    }

    [Fact]
    public void Music_asked_for_while_it_already_plays_is_not_started_again()
    {
        var manager = Manager();
        host.RunSeconds(1.0, Frame);
        var before = manager.Music.Source.Time;
        // A restart would throw the playing time back towards zero, below the value read after one
        // second.
        SoundSetting.PlayMusic("Cover", 0f, true);
        Assert.True(manager.Music.Source.Time >= before);
        // With 0.5 given, the old playlist is still current right after the call; the new one has
        // taken over once 0.6 seconds have passed.
        SoundSetting.PlayMusic("InGame", 0.5f, true);
        Assert.Equal("Cover", manager.Music.CurrentPlaylistName);
        host.RunSeconds(0.6, Frame);
        Assert.Equal("InGame", manager.Music.CurrentPlaylistName);
    }

    [Fact]
    public void The_volume_check_stops_a_looping_source_for_good_when_sound_is_off()
    {
        // Sound is off before the component is added, so its check meets a zero volume from the
        // beginning.
        SoundManager.SoundVolume = 0f;
        var source = Playing("fountain");
        source.SceneObject.AddComponent<SoundVolumeCheck>();
        host.Frame(Frame);
        Assert.False(source.IsPlaying || source.Loop);
        Assert.True(source.Mute);
        Assert.Equal(0f, source.MaxDistance);
        // Turning sound back on does not revive the source: it was stopped and its loop flag
        // cleared, not merely muted.
        SoundManager.SoundVolume = 1f;
        host.RunFrames(3, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_new_scene_gets_the_settings_again_from_the_checker()
    {
        // Each scene builds its own manager with the playlist running, so nothing of the paused
        // state is carried over by the manager itself.
        SceneDirector.Register("first", _ => Manager());
        SceneDirector.Register("second", _ => Manager());
        SceneDirector.Load("first");
        // A null source must be accepted without an exception; the cast gives the null its type
        // for choosing the overload.
        SoundSetting.AdditionSoundAudio((AudioSource?)null, false);
        host.RunFrames(2, Frame);
        SoundSetting.MusicMuted = true;
        SceneDirector.Load("second");
        host.RunFrames(3, Frame);
        // The second manager started out playing, so a paused state shows that the saved music
        // setting was applied to it.
        Assert.Equal(PlaylistState.Paused, SoundManager.Instance!.Music.State);
    }
}

/// <summary>The switches are kept in the data folder: a restart shows them as they were left and mutes what they say.</summary>
public sealed class SoundSettingRestartTests
{
    /// <summary>
    /// This class has no GameTest base because it creates its two hosts itself. The first is
    /// disposed and its file closed before the second opens the same file.
    /// </summary>
    [Fact]
    public void The_switches_survive_a_restart_and_mute_the_right_sources()
    {
        using var folder = new TempFolder();
        var file = folder.File(Prefs.DefaultFileName);
        using (new EngineHost())
        {
            Prefs.Open(file);
            SoundSetting.MixerMuted = true;
            Prefs.Close();
        }

        using var restarted = new EngineHost();
        try
        {
            Prefs.Open(file);
            Assert.Equal(0f, SoundManager.SoundVolume);
            // Null means that no music volume was ever saved, which is different from zero; the
            // music switch below therefore shows on.
            Assert.Null(SoundManager.MusicVolume);
            var o = new SceneObject("settings");
            var sound = o.AddComponent<Toggle>();
            var music = o.AddComponent<Toggle>();
            o.AddComponent<SoundSetting>(s => { s.sound = sound; s.music = music; });
            var effect = new SceneObject("effect").AddComponent<AudioSource>(a => { a.Clip = SoundArt.Beep; a.Loop = true; });
            var song = new SceneObject("song").AddComponent<AudioSource>(a => { a.Clip = SoundArt.Beep; a.Loop = true; });
            SoundSetting.AdditionSoundAudio(effect, true);
            SoundSetting.AdditionMusicAudio(song);
            restarted.RunFrames(2);
            Assert.False(sound.IsOn);
            Assert.True(music.IsOn);
            Assert.True(effect.Mute);
            Assert.False(song.Mute);
        }
        finally
        {
            // Closing in the finally block releases the file before the using declarations dispose
            // the host and then the folder, even when an assertion fails.
            Prefs.Close();
        }
    }
}
