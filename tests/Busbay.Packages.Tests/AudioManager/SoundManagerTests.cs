/*
 * Exercises the sound manager inside a headless engine host, using short generated clips and
 * simulated frames in place of real time. Each test opens a host, picks where preferences live,
 * builds a manager through the shared helper and runs frames so that fades, delays and track
 * changes can advance. The two volumes are static and backed by preferences, while voices, groups
 * and playlists belong to the manager instance. Clip lengths and run times are matched on purpose,
 * so changing a length in the helper shifts what the timed checks see.
 */
using System.Numerics;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Packages.AudioManager;
using Xunit;

namespace Busbay.Packages.Tests.AudioManager;

public class SoundManagerTests
{
    /// <summary>
    /// The sample count is the length times the 8000 rate, so 0.5 seconds gives 4000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, (int)(seconds * 8000), 1, 8000);

    // A manager with a one-second "Hit", a looping "Engine" and a playlist of two short tracks.
    private static SoundManager Manager()
    {
        var m = new SceneObject("AudioManager").AddComponent<SoundManager>();
        m.Register("Hit", Clip(1f), "Fx");
        m.Register("Engine", Clip(0.5f), "Vehicle").loop = true;
        m.playlists.Add(new Playlist("InGame", Clip(0.3f, "a"), Clip(0.3f, "b")));
        m.playlists.Add(new Playlist("Once", Clip(0.3f)) { repeat = false });
        return m;
    }

    [Fact]
    public void The_volumes_are_saved_and_applied_to_what_is_playing_at_once()
    {
        // The folder outlives both hosts, so the second one can open the preferences file that the
        // first one wrote.
        using var folder = new TempFolder();
        using (var host = new EngineHost())
        {
            Prefs.Open(folder.File(Prefs.DefaultFileName));
            var m = Manager();
            host.RunFrames(1);
            // Null means that no volume has been chosen, which is different from a saved 0.
            Assert.Null(SoundManager.SoundVolume);
            Assert.Null(SoundManager.MusicVolume);

            var hit = m.PlaySound("Hit", 0.8f)!;
            m.StartPlaylist("InGame");
            Assert.Equal(0.8f, hit.Volume, 4);

            SoundManager.SoundVolume = 0.5f;
            SoundManager.MusicVolume = 0f;
            // The sound's own volume is multiplied by the global one, 0.8 x 0.5 = 0.4, and this
            // reaches a sound that is already playing.
            Assert.Equal(0.4f, hit.Volume, 4);
            Assert.Equal(0f, m.Music.Source.Volume);
            Assert.Equal(0.5f, Prefs.GetFloat(SoundManager.SoundVolumeKey), 4);
        }

        // A later run (a new runtime) reads what was saved.
        using (var host = new EngineHost())
        {
            Prefs.Open(folder.File(Prefs.DefaultFileName));
            var m = Manager();
            host.RunFrames(1);
            Assert.Equal(0.5f, SoundManager.SoundVolume);
            Assert.Equal(0f, SoundManager.MusicVolume);
            Assert.Equal(0.5f, m.PlaySound("Hit")!.Volume, 4);

            // Setting null removes the saved key, so the next "Hit" plays at its full volume of 1
            // again.
            SoundManager.SoundVolume = null;
            Assert.False(Prefs.HasKey(SoundManager.SoundVolumeKey));
            Assert.Equal(1f, m.PlaySound("Hit")!.Volume, 4);
        }
    }

    [Fact]
    public void The_playlist_controller_starts_pauses_resumes_moves_on_and_stops()
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        var m = Manager();
        host.RunFrames(1);
        var music = m.Music;
        Assert.Equal(PlaylistState.Stopped, music.State);
        Assert.Equal("", music.CurrentPlaylistName);

        Assert.True(m.StartPlaylist("InGame"));
        Assert.True(music.IsPlaying);
        Assert.Equal("InGame", music.CurrentPlaylistName);
        Assert.Equal(0, music.CurrentTrack);

        m.PauseAllPlaylists();
        // One second is longer than both 0.3-second tracks together, so still being on track 0
        // shows that the pause really stopped the clock.
        host.RunSeconds(1f, 0.02);
        Assert.Equal(PlaylistState.Paused, music.State);
        Assert.True(music.Source.IsPaused);
        Assert.Equal(0, music.CurrentTrack);

        m.ResumeAllPlaylists();
        // After 0.4 seconds the first 0.3-second track is over and the second is about 0.1 in.
        // Another 0.3 seconds passes its end, and the list wraps to track 0.
        host.RunSeconds(0.4f, 0.02);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, music.CurrentTrack);
        host.RunSeconds(0.3f, 0.02);
        Assert.Equal(0, music.CurrentTrack); // round again

        // An unknown name returns false and leaves the current playlist as it was.
        Assert.False(m.StartPlaylist("Nope"));
        Assert.Equal("InGame", music.CurrentPlaylistName);

        m.StopAllPlaylists();
        Assert.Equal(PlaylistState.Stopped, music.State);
        Assert.False(music.Source.IsPlaying);

        // This playlist has one 0.3-second track and repeat off, so after 0.5 seconds it has
        // stopped by itself. Its name stays readable after the end.
        m.StartPlaylist("Once");
        host.RunSeconds(0.5f, 0.02);
        Assert.Equal(PlaylistState.Stopped, music.State);
        Assert.Equal("Once", music.CurrentPlaylistName);
    }

    [Fact]
    public void Stopping_or_fading_a_name_ends_every_instance_of_it_and_nothing_else()
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        var m = Manager();
        host.RunFrames(1);
        var first = m.PlaySound("Engine")!;
        var second = m.PlaySound("Engine", 0.5f)!;
        var hit = m.PlaySound("Hit")!;
        Assert.Equal(3, m.PlayingCount);

        // The fade scales each instance from its own starting volume. Halfway, at 0.25 of 0.5
        // seconds, 1 has become about 0.5 and 0.5 about 0.25; the ranges leave room for whole
        // frame steps.
        m.FadeOutAllOfSound("Engine", 0.5f);
        host.RunSeconds(0.25f, 0.02);
        Assert.InRange(first.Volume, 0.4f, 0.6f);
        Assert.InRange(second.Volume, 0.2f, 0.3f);
        Assert.Equal(1f, hit.Volume, 4);
        // The total is now 0.55 seconds, just past the fade's end, while the one-second "Hit" is
        // still running.
        host.RunSeconds(0.3f, 0.02);
        Assert.False(m.IsPlaying("Engine"));
        Assert.False(first.IsPlaying);
        Assert.True(m.IsPlaying("Hit"));

        // Two fresh instances are started so that the immediate stop, like the fade, is shown to
        // reach more than one.
        m.PlaySound("Engine");
        m.PlaySound("Engine");
        m.StopSound("Engine");
        Assert.False(m.IsPlaying("Engine"));
        Assert.True(hit.IsPlaying);

        // A sound that is not looped frees its source when it ends.
        host.RunSeconds(1.1f, 0.02);
        // A count of zero also needs the looping "Engine" instances to be gone, since they would
        // never end by themselves.
        Assert.Equal(0, m.PlayingCount);
    }

    [Fact]
    public void A_3D_sound_follows_its_object_and_is_heard_by_distance()
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        var m = Manager();
        new SceneObject("Ears").AddComponent<AudioListener>();
        var bus = new SceneObject("Bus");
        bus.Transform.Position = new Vector3(1, 0, 0);
        host.RunFrames(1);

        var engine = m.PlaySound3D("Engine", bus.Transform)!;
        host.RunFrames(1);
        Assert.Equal(1f, engine.SpatialBlend);
        var near = engine.EffectiveVolume;

        // The bus goes from 1 unit to about 41 units from the origin, sqrt(40² + 10²), far enough
        // for the loudness to fall below a fifth.
        bus.Transform.Position = new Vector3(40, 0, 10);
        host.RunFrames(1);
        Assert.Equal(bus.Transform.Position, engine.Transform.Position);
        Assert.True(engine.EffectiveVolume < near / 5, $"{engine.EffectiveVolume} should be well below {near}");

        // A flat sound stays at the manager and keeps its loudness.
        var flat = m.PlaySound("Hit")!;
        host.RunFrames(1);
        Assert.Equal(0f, flat.SpatialBlend);
        Assert.Equal(1f, flat.EffectiveVolume, 4);

        // The followed object going away leaves the sound where it was last.
        World.Destroy(bus);
        host.RunFrames(2);
        // The source keeps its last followed position and goes on playing, so a caller that wants
        // silence has to stop the sound itself.
        Assert.Equal(new Vector3(40, 0, 10), engine.Transform.Position);
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void Sounds_play_after_a_delay_by_group_and_with_the_groups_volume()
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        var m = Manager();
        host.RunFrames(1);
        using (var log = new LogCapture())
        {
            // An unknown or empty name gives null and writes nothing to the log, so callers must
            // allow for a null result.
            Assert.Null(m.PlaySound("Door"));
            Assert.Null(m.PlaySound(""));
            Assert.Empty(log.Entries);
        }

        // The arguments after the name are volume, pitch and delay. At 0.3 seconds the 0.5-second
        // delay is still running, so the sound counts as playing while its time is 0; at 0.7
        // seconds it has begun.
        var late = m.PlaySound("Hit", 1f, 1.5f, 0.5f)!;
        Assert.Equal(1.5f, late.Pitch);
        host.RunSeconds(0.3f, 0.02);
        Assert.True(m.IsPlaying("Hit"));
        Assert.Equal(0f, late.Time);
        host.RunSeconds(0.4f, 0.02);
        Assert.True(late.Time > 0f);

        // A group's name plays one of its sounds; muting the group silences it.
        var fromGroup = m.PlaySound("Vehicle")!;
        Assert.True(fromGroup.Loop);
        m.FindGroup("Vehicle")!.mute = true;
        // The mute flag is set directly on the group, and ApplyVolumes then carries it to the
        // sound that is already playing.
        m.ApplyVolumes();
        Assert.Equal(0f, fromGroup.Volume);
    }

    [Fact]
    public void When_every_source_is_busy_the_oldest_sound_that_ends_by_itself_is_cut_off()
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        var m = Manager();
        // With two voices, "Engine" and the first "Hit" fill the pool. The third request can't
        // take the looping "Engine", so it takes over the source of the first "Hit".
        m.maxVoices = 2;
        host.RunFrames(1);
        var engine = m.PlaySound("Engine")!;
        var first = m.PlaySound("Hit")!;
        var third = m.PlaySound("Hit", 0.3f)!;

        // Both variables now refer to one source, so a caller that keeps an old reference may be
        // holding a newer sound. The volume of 0.3 is the new request's.
        Assert.Same(first, third);
        Assert.Equal(0.3f, third.Volume, 4);
        Assert.True(engine.IsPlaying);
        Assert.Equal(2, m.PlayingCount);
    }

    [Fact]
    public void The_scenes_audio_manager_is_found_and_is_none_when_gone()
    {
        using var host = new EngineHost();
        Prefs.UseInMemory();
        // Instance may be null before a manager exists and after its object is destroyed, but the
        // static volume still works in between because it goes to the preferences.
        Assert.Null(SoundManager.Instance);
        SoundManager.SoundVolume = 0.2f; // no manager: only saved
        Assert.Equal(0.2f, SoundManager.SoundVolume);

        var m = Manager();
        host.RunFrames(1);
        Assert.Same(m, SoundManager.Instance);
        Assert.True(m.HasSound("Hit"));
        Assert.NotNull(m.FindPlaylist("InGame"));

        World.Destroy(m.SceneObject);
        host.RunFrames(1);
        Assert.Null(SoundManager.Instance);
    }
}
