using System.Numerics;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;

namespace Busbay.Packages.AudioManager;

/// <summary>
/// The scene's audio manager: plays named sounds (from its groups) in 2D or in 3D at an object it
/// follows, stops or fades every instance of a name, and owns the playlist controller for the
/// music. Sounds play on a small pool of audio sources under its object. The player's sound and
/// music volumes are saved preferences; changing one applies it to the live manager at once.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string SoundVolumeKey = "AudioManager.SoundVolume";
    public const string MusicVolumeKey = "AudioManager.MusicVolume";

    public List<SoundGroup> groups = new();
    public List<Playlist> playlists = new();

    /// <summary>Sounds playing at once; when all are busy the oldest one that does not loop is cut off.</summary>
    public int maxVoices = 24;

    private readonly List<Voice> voices = new();
    private readonly Random random = new();
    private PlaylistController? music;
    private long nextStart;

    private static readonly RunLocal<SoundManager?> cached = new();

    /// <summary>
    /// The audio manager of the running scenes, or null when there is none. Only one is expected;
    /// with several, the one that was enabled last answers.
    /// </summary>
    public static SoundManager? Instance
    {
        get
        {
            var found = cached.Value;
            if (found.Alive() && found.IsActiveAndEnabled) return found;
            return cached.Value = World.FindFirst<SoundManager>();
        }
    }

    /// <summary>The saved sound-effects volume, or null when the player never set one (which counts as full).</summary>
    public static float? SoundVolume
    {
        get => ReadVolume(SoundVolumeKey);
        set
        {
            WriteVolume(SoundVolumeKey, value);
            Instance?.ApplyVolumes();
        }
    }

    /// <summary>The saved music volume, or null when the player never set one (which counts as full).</summary>
    public static float? MusicVolume
    {
        get => ReadVolume(MusicVolumeKey);
        set
        {
            WriteVolume(MusicVolumeKey, value);
            Instance?.ApplyVolumes();
        }
    }

    internal static float EffectiveSoundVolume => Math.Clamp(SoundVolume ?? 1f, 0f, 1f);

    internal static float EffectiveMusicVolume => Math.Clamp(MusicVolume ?? 1f, 0f, 1f);

    /// <summary>The music player.</summary>
    public PlaylistController Music => music ??= CreateMusic();

    /// <summary>Sounds now sounding or waiting out their delay.</summary>
    public int PlayingCount => voices.Count(v => v.Busy);

    // ----- sounds -----

    /// <summary>Adds a sound under a name to a group (made when missing); a sound of that name already there gets the clip as a variant.</summary>
    public NamedSound Register(string name, AudioClip clip, string group = "Default")
    {
        var g = groups.FirstOrDefault(x => x.name == group);
        if (g is null) groups.Add(g = new SoundGroup(group));
        var s = g.sounds.FirstOrDefault(x => x.name == name);
        if (s is null) g.sounds.Add(s = new NamedSound(name));
        if (!s.clips.Contains(clip)) s.clips.Add(clip);
        return s;
    }

    public bool HasSound(string name) => !string.IsNullOrEmpty(name) && Resolve(name, out _, out _);

    public SoundGroup? FindGroup(string name) => groups.FirstOrDefault(g => g.name == name);

    public Playlist? FindPlaylist(string name) => playlists.FirstOrDefault(p => p.name == name);

    /// <summary>
    /// Plays a named sound (or a random sound of a named group) flat, at a volume and pitch,
    /// after a delay in seconds. Returns the audio source that plays it (its object is the
    /// sound's), or null when there is no such sound; a missing sound is not an error.
    /// </summary>
    public AudioSource? PlaySound(string name, float volume = 1f, float pitch = 1f, float delay = 0f)
        => Start(name, volume, pitch, delay, null);

    /// <summary>Plays a named sound in 3D at an object and keeps it there while the object moves.</summary>
    public AudioSource? PlaySound3D(string name, Transform follow, float volume = 1f, float pitch = 1f, float delay = 0f)
        => Start(name, volume, pitch, delay, follow);

    /// <summary>Whether an instance of the name is sounding (or waiting out its delay).</summary>
    public bool IsPlaying(string name) => voices.Any(v => v.Busy && v.Name == name);

    /// <summary>Stops every instance of a named sound.</summary>
    public void StopSound(string name)
    {
        foreach (var v in voices)
            if (v.Busy && v.Name == name) Release(v);
    }

    /// <summary>Fades every instance of a named sound to silence over some seconds of real time, then stops it.</summary>
    public void FadeOutAllOfSound(string name, float seconds)
    {
        foreach (var v in voices)
        {
            if (!v.Busy || v.Name != name) continue;
            if (seconds <= 0f) Release(v);
            else v.FadeRate = Math.Max(v.FadeRate, 1f / seconds);
        }
    }

    /// <summary>Stops every sound (the music is left alone).</summary>
    public void StopAllSounds()
    {
        foreach (var v in voices)
            if (v.Busy) Release(v);
    }

    // ----- playlists -----

    public bool StartPlaylist(string name) => Music.StartPlaylist(name);

    public void PauseAllPlaylists() => Music.Pause();

    public void ResumeAllPlaylists() => Music.Resume();

    public void StopAllPlaylists() => Music.Stop();

    // ----- volumes -----

    /// <summary>Puts the saved volumes and the groups' settings onto everything sounding now.</summary>
    public void ApplyVolumes()
    {
        var master = EffectiveSoundVolume;
        foreach (var v in voices)
            if (v.Busy) v.Source.Volume = v.BaseVolume * v.Fade * master * GroupVolume(v.Group);
        music?.ApplyVolume();
    }

    private static float GroupVolume(SoundGroup? g) => g is null ? 1f : g.mute ? 0f : Math.Clamp(g.volume, 0f, 1f);

    protected override void OnUpdate()
    {
        var dt = Clock.UnscaledDelta;
        foreach (var v in voices)
        {
            if (!v.Busy) continue;
            if (!v.Source.Alive() || (!v.Source.IsPlaying && !v.Source.IsPaused))
            {
                Release(v);
                continue;
            }
            if (v.FadeRate > 0f)
            {
                v.Fade -= v.FadeRate * dt;
                if (v.Fade <= 0f)
                {
                    Release(v);
                    continue;
                }
            }
        }
        ApplyVolumes();
        music?.Update();
    }

    protected override void OnLateUpdate()
    {
        // After the game has moved its objects, so a followed sound is heard where its object is drawn.
        foreach (var v in voices)
            if (v.Busy && v.Follow.Alive()) v.Source.Transform.Position = v.Follow.Position;
    }

    protected override void OnDisable()
    {
        StopAllSounds();
        music?.Stop();
    }

    private AudioSource? Start(string name, float volume, float pitch, float delay, Transform? follow)
    {
        if (string.IsNullOrEmpty(name) || !Resolve(name, out var sound, out var group)) return null;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Sound '{name}' was asked of an audio manager that is switched off.", this);
            return null;
        }
        var clip = sound.clips.Count switch
        {
            0 => null,
            1 => sound.clips[0],
            _ => sound.clips[random.Next(sound.clips.Count)],
        };
        if (clip is null) return null;

        var v = TakeVoice();
        v.Name = name;
        v.Group = group;
        v.BaseVolume = Math.Clamp(volume, 0f, 1f) * Math.Clamp(sound.volume, 0f, 1f);
        v.Fade = 1f;
        v.FadeRate = 0f;
        v.Follow = follow;
        v.Started = nextStart++;
        v.Busy = true;
        var s = v.Source;
        s.Clip = clip;
        s.Loop = sound.loop;
        s.Pitch = Math.Clamp(pitch * sound.pitch, 0f, 3f);
        s.SpatialBlend = follow is null ? 0f : 1f;
        s.MinDistance = sound.minDistance;
        s.MaxDistance = sound.maxDistance;
        s.Volume = v.BaseVolume * EffectiveSoundVolume * GroupVolume(group);
        if (follow is not null) s.Transform.Position = follow.Position;
        else s.Transform.LocalPosition = Vector3.Zero;
        if (delay > 0f) s.PlayDelayed(delay);
        else s.Play();
        return s;
    }

    /// <summary>A sound by its name, else a random member of a group by that name.</summary>
    private bool Resolve(string name, out NamedSound sound, out SoundGroup? group)
    {
        foreach (var g in groups)
            foreach (var s in g.sounds)
                if (s.name == name)
                {
                    sound = s;
                    group = g;
                    return true;
                }
        if (FindGroup(name) is { sounds.Count: > 0 } byGroup)
        {
            sound = byGroup.sounds[random.Next(byGroup.sounds.Count)];
            group = byGroup;
            return true;
        }
        sound = null!;
        group = null;
        return false;
    }

    private Voice TakeVoice()
    {
        foreach (var v in voices)
            if (!v.Busy && v.Source.Alive()) return v;
        voices.RemoveAll(v => !v.Source.Alive());
        if (voices.Count < Math.Max(1, maxVoices))
        {
            var o = new SceneObject("Voice" + voices.Count, Transform);
            var source = o.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
            var fresh = new Voice(source);
            voices.Add(fresh);
            return fresh;
        }
        // All busy: cut off the oldest sound that ends by itself, else the oldest of all.
        var victim = voices.Where(v => !v.Source.Loop).MinBy(v => v.Started) ?? voices.MinBy(v => v.Started)!;
        Release(victim);
        return victim;
    }

    private static void Release(Voice v)
    {
        v.Busy = false;
        v.Follow = null;
        v.FadeRate = 0f;
        if (v.Source.Alive()) v.Source.Stop();
    }

    private PlaylistController CreateMusic()
    {
        var o = new SceneObject("Music", Transform);
        var source = o.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        return new PlaylistController(this, source);
    }

    private static float? ReadVolume(string key) => Prefs.HasKey(key) ? Prefs.GetFloat(key, 1f) : null;

    private static void WriteVolume(string key, float? value)
    {
        if (value is { } v && float.IsFinite(v)) Prefs.SetFloat(key, Math.Clamp(v, 0f, 1f));
        else Prefs.DeleteKey(key);
    }

    /// <summary>One pooled audio source and what it is playing.</summary>
    private sealed class Voice(AudioSource source)
    {
        public AudioSource Source { get; } = source;
        public string Name = "";
        public SoundGroup? Group;
        public float BaseVolume = 1f;
        public float Fade = 1f;
        public float FadeRate;
        public Transform? Follow;
        public long Started;
        public bool Busy;
    }
}
