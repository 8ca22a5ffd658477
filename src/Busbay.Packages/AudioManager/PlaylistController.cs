using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Packages.AudioManager;

/// <summary>
/// The audio manager's one music player: plays a playlist's tracks in turn on its own audio
/// source, at the playlist's volume times the player's music volume.
/// </summary>
public sealed class PlaylistController
{
    private readonly SoundManager manager;
    private readonly AudioSource source;
    private Playlist? current;
    private int track;

    internal PlaylistController(SoundManager manager, AudioSource source)
    {
        this.manager = manager;
        this.source = source;
    }

    public PlaylistState State { get; private set; }

    public bool IsPlaying => State == PlaylistState.Playing;

    /// <summary>Name of the playlist started last, or empty when none has been (a stopped one keeps its name).</summary>
    public string CurrentPlaylistName => current?.name ?? "";

    /// <summary>Index of the track within the current playlist.</summary>
    public int CurrentTrack => track;

    /// <summary>The source the music plays on (for the settings that mute it).</summary>
    public AudioSource Source => source;

    /// <summary>Starts a playlist from its first track, also when it is the one playing; false when there is no such playlist.</summary>
    public bool StartPlaylist(string name)
    {
        var list = manager.FindPlaylist(name);
        if (list is null)
        {
            Log.Warning($"There is no playlist '{name}'.", manager);
            return false;
        }
        current = list;
        track = 0;
        State = PlaylistState.Playing;
        PlayTrack();
        return true;
    }

    public void Pause()
    {
        if (State != PlaylistState.Playing) return;
        State = PlaylistState.Paused;
        source.Pause();
    }

    public void Resume()
    {
        if (State != PlaylistState.Paused) return;
        State = PlaylistState.Playing;
        source.UnPause();
    }

    public void Stop()
    {
        State = PlaylistState.Stopped;
        if (source.Alive()) source.Stop();
    }

    internal void ApplyVolume()
    {
        if (current is not null && source.Alive()) source.Volume = Math.Clamp(current.volume, 0f, 1f) * SoundManager.EffectiveMusicVolume;
    }

    /// <summary>Moves on to the next track when one has ended.</summary>
    internal void Update()
    {
        if (State != PlaylistState.Playing || current is null || !source.Alive()) return;
        ApplyVolume();
        // A source paused from outside (muted by the settings) is not a finished track.
        if (source.IsPlaying || source.IsPaused) return;
        track++;
        if (track >= current.clips.Count)
        {
            if (!current.repeat || current.clips.Count == 0)
            {
                // An empty playlist counts as playing until stopped, so callers that keep one going do not restart it every frame.
                if (current.clips.Count == 0) return;
                State = PlaylistState.Stopped;
                return;
            }
            track = 0;
        }
        PlayTrack();
    }

    private void PlayTrack()
    {
        if (!source.Alive()) return;
        source.Stop();
        if (current is null || current.clips.Count == 0) return;
        var clip = current.clips[track];
        // A playlist of one track loops it seamlessly.
        source.Loop = current.clips.Count == 1 && current.repeat;
        source.Clip = clip;
        ApplyVolume();
        if (source.IsActiveAndEnabled) source.Play();
    }
}
