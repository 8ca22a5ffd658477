using Busbay.Engine.Audio;
using Busbay.Engine.Core;

namespace Busbay.Packages.AudioManager;

/// <summary>
/// One looping sound on an audio source of an object (an engine's idle note, a rotor) whose level
/// and pitch its owner sets every frame. What is heard is that level times the player's sound
/// volume and the volume and mute of its group in the scene's audio manager, so a continuous
/// sound follows the sound switches like every effect the manager plays.
/// </summary>
public sealed class SoundLayer
{
    /// <summary>Adds the source to <paramref name="owner"/> and starts the loop, silent until the first <see cref="Apply"/>.</summary>
    public SoundLayer(SceneObject owner, AudioClip? clip, float spatialBlend, string group)
    {
        Group = group;
        Source = owner.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Clip = clip;
            a.Loop = true;
            a.Volume = 0f;
            a.Pitch = 0f;
            a.SpatialBlend = Math.Clamp(spatialBlend, 0f, 1f);
        });
        if (clip is not null && Source.IsActiveAndEnabled) Source.Play();
    }

    public AudioSource Source { get; }

    /// <summary>The audio manager's group whose volume and mute apply.</summary>
    public string Group { get; }

    /// <summary>The layer's own level, 0..1, before the player's volume and the group's.</summary>
    public float Volume { get; set; }

    /// <summary>Playback rate; 1 plays the clip as it was made.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Hands the level and pitch to the source; <paramref name="silent"/> (a paused game) mutes it and keeps its place.</summary>
    public void Apply(bool silent = false)
    {
        if (!Source.Alive()) return;
        Source.Pitch = Math.Clamp(Pitch, 0f, 3f);
        Source.Volume = silent ? 0f : Math.Clamp(Volume, 0f, 1f) * SoundManager.EffectiveSoundVolume * GroupVolume();
    }

    /// <summary>The first clip of a named sound of the scene's audio manager, or null.</summary>
    public static AudioClip? NamedClip(string soundName)
    {
        var manager = SoundManager.Instance;
        if (manager is null) return null;
        foreach (var g in manager.groups)
            foreach (var s in g.sounds)
                if (s.name == soundName && s.clips.Count > 0) return s.clips[0];
        return null;
    }

    private float GroupVolume()
    {
        var g = SoundManager.Instance?.FindGroup(Group);
        return g is null ? 1f : g.mute ? 0f : Math.Clamp(g.volume, 0f, 1f);
    }
}
