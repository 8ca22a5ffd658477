using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Menus;

/// <summary>
/// The sound settings: a sound and a music switch bound to the audio manager's saved volumes, and
/// the registries of the game's own audio sources that follow them (and, for some, fall silent
/// while the game's time is frozen). A hidden copy, "SoundsTimeFreezeChecker", lives for the whole
/// run and checks every frame whether the time froze or thawed and whether a new scene brought a
/// new audio manager, to which it applies the settings again. Also the one place for sound and
/// music calls by name.
/// </summary>
public sealed class SoundSetting : Behaviour
{
    public const string CheckerName = "SoundsTimeFreezeChecker";

    public Toggle? sound;
    public Toggle? music;
    public bool addChangeEventListener = true;
    public bool debugLog;
    [NotCopied] public SoundManager? audioManager;
    [NotCopied] public string nowScene = "";
    [NotCopied] public bool hasInit;
    [NotCopied] public List<AudioSource> viewAdditionSoundList = new();
    [NotCopied] public List<AudioSource> viewAdditionSoundMuteInTimeFreezeList = new();
    [NotCopied] public List<AudioSource> viewAdditionMusicList = new();

    /// <summary>What the settings keep for the whole run, across scenes.</summary>
    private sealed class Registries
    {
        public readonly List<SoundSetting> soundSettingList = new();
        public readonly List<AudioSource> additionSoundList = new();
        public readonly List<AudioSource> additionSoundMuteInTimeFreezeList = new();
        public readonly List<AudioSource> additionMusicList = new();
        public bool preNotMuteTimeFreeze;
        public SoundSetting? TimeFreezeChecker;
    }

    private static readonly RunLocal<Registries> run = new(() => new Registries());

    private static Registries State => run.Value;

    public static List<SoundSetting> soundSettingList => State.soundSettingList;
    public static List<AudioSource> additionSoundList => State.additionSoundList;
    public static List<AudioSource> additionSoundMuteInTimeFreezeList => State.additionSoundMuteInTimeFreezeList;
    public static List<AudioSource> additionMusicList => State.additionMusicList;

    public static bool preNotMuteTimeFreeze
    {
        get => State.preNotMuteTimeFreeze;
        set => State.preNotMuteTimeFreeze = value;
    }

    /// <summary>The hidden run-long copy that does the frame checks, or null before the first setting or registration.</summary>
    public static SoundSetting? TimeFreezeChecker => State.TimeFreezeChecker.OrNull();

    // ----- the two switches -----

    /// <summary>Sound effects are off: their saved volume is set and 0 (unset counts as on).</summary>
    public static bool MixerMuted
    {
        get => SoundManager.SoundVolume is 0f;
        set
        {
            SoundManager.SoundVolume = value ? 0f : 1f;
            ToggleMute(additionSoundList, value);
            // Switching sound on while the time stands still leaves the freeze registry silent.
            if (value || !IsTimeFreeze) ToggleMute(additionSoundMuteInTimeFreezeList, value);
        }
    }

    /// <summary>Music is off: its saved volume is set and 0.</summary>
    public static bool MusicMuted
    {
        get => SoundManager.MusicVolume is 0f;
        set
        {
            SoundManager.MusicVolume = value ? 0f : 1f;
            ToggleMute(additionMusicList, MusicMuted);
            if (value) PauseMusic();
            else ResumeMusic();
        }
    }

    public static bool IsTimeFreeze => TimeManager.IsTimeFreeze;

    /// <summary>Sets the mute of each present source that differs; a source muted while playing is paused, one unmuted while still is resumed.</summary>
    public static void ToggleMute(IEnumerable<AudioSource?> sources, bool mute)
    {
        foreach (var source in sources.ToArray())
        {
            if (!source.Alive() || source.Mute == mute) continue;
            source.Mute = mute;
            if (mute && source.IsPlaying) source.Pause();
            else if (!mute && !source.IsPlaying) source.UnPause();
        }
    }

    // ----- lifecycle -----

    protected override void OnStart()
    {
        if (!soundSettingList.Contains(this)) soundSettingList.Add(this);
        if (hasInit) return;
        hasInit = true;
        EnsureChecker();
        if (addChangeEventListener)
        {
            if (sound.Alive()) sound.OnValueChanged.AddListener(OnSound);
            if (music.Alive()) music.OnValueChanged.AddListener(OnMusic);
        }
        FreshState();
        viewAdditionSoundList = additionSoundList;
        viewAdditionSoundMuteInTimeFreezeList = additionSoundMuteInTimeFreezeList;
        viewAdditionMusicList = additionMusicList;
    }

    protected override void OnDestroyed() => soundSettingList.Remove(this);

    protected override void OnUpdate()
    {
        var frozen = IsTimeFreeze;
        if (preNotMuteTimeFreeze != frozen && !MixerMuted)
        {
            preNotMuteTimeFreeze = frozen;
            ToggleMute(additionSoundMuteInTimeFreezeList, frozen);
        }
        if (audioManager.Alive())
        {
            nowScene = SceneDirector.ActiveSceneName;
        }
        else if (SceneDirector.ActiveSceneName != nowScene)
        {
            nowScene = SceneDirector.ActiveSceneName;
            audioManager = SoundManager.Instance;
            MusicMuted = MusicMuted;
            MixerMuted = MixerMuted;
        }
    }

    /// <summary>Makes the hidden run-long checker when there is none.</summary>
    private static void EnsureChecker()
    {
        if (TimeFreezeChecker is not null) return;
        var holder = new SceneObject(CheckerName);
        World.Keep(holder);
        State.TimeFreezeChecker = holder.AddComponent<SoundSetting>();
    }

    /// <summary>Shows the saved state on this setting's switches.</summary>
    public void FreshState()
    {
        if (debugLog) Log.Error(SceneObject.Name + " -> FreshState " + Clock.UnscaledTime, this);
        if (sound.Alive())
        {
            sound.IsOn = !MixerMuted;
            if (debugLog) Log.Error(SceneObject.Name + " -> sound toggle item (" + sound.SceneObject.Name + ") -> set isOn " + OnOff(sound.IsOn) + " -> " + Clock.UnscaledTime, sound);
        }
        if (music.Alive())
        {
            music.IsOn = !MusicMuted;
            if (debugLog) Log.Error(SceneObject.Name + " -> music toggle item (" + music.SceneObject.Name + ") -> set isOn " + OnOff(music.IsOn) + " -> " + Clock.UnscaledTime, music);
        }
    }

    private static string OnOff(bool on) => on ? "True" : "False";

    /// <summary>Refreshes the switches of every live setting.</summary>
    public static void ForceAllFreshState()
    {
        soundSettingList.RemoveAll(s => !s.Alive());
        foreach (var setting in soundSettingList.ToArray()) setting.FreshState();
    }

    public void OnSound(bool on)
    {
        if (debugLog) Log.Error(SceneObject.Name + " -> OnSound set isOn " + OnOff(on) + " -> " + Clock.UnscaledTime, this);
        MixerMuted = !on;
    }

    public void OnMusic(bool on)
    {
        if (debugLog) Log.Error(SceneObject.Name + " -> OnMusic set isOn " + OnOff(on) + " -> " + Clock.UnscaledTime, this);
        MusicMuted = !on;
    }

    public void OnSoundToggle()
    {
        MixerMuted = !MixerMuted;
        ForceAllFreshState();
    }

    public void OnMusicToggle()
    {
        MusicMuted = !MusicMuted;
        ForceAllFreshState();
    }

    // ----- registries -----

    /// <summary>Registers a sound effect source: muted with the sound switch, and also while the time is frozen when <paramref name="muteInTimeFreeze"/>.</summary>
    public static void AdditionSoundAudio(AudioSource? source, bool muteInTimeFreeze)
    {
        EnsureChecker();
        AddOne(muteInTimeFreeze ? additionSoundMuteInTimeFreezeList : additionSoundList, source, MixerMuted);
    }

    public static void AdditionSoundAudio(IEnumerable<AudioSource?> sources, bool muteInTimeFreeze)
    {
        EnsureChecker();
        AddMany(muteInTimeFreeze ? additionSoundMuteInTimeFreezeList : additionSoundList, sources, MixerMuted);
    }

    public static void AdditionMusicAudio(AudioSource? source) => AddOne(additionMusicList, source, MusicMuted);

    public static void AdditionMusicAudio(IEnumerable<AudioSource?> sources) => AddMany(additionMusicList, sources, MusicMuted);

    private static void AddOne(List<AudioSource> registry, AudioSource? source, bool muted)
    {
        registry.RemoveAll(s => !s.Alive());
        if (!source.Alive() || registry.Contains(source)) return;
        registry.Add(source);
        source.Mute = muted;
    }

    private static void AddMany(List<AudioSource> registry, IEnumerable<AudioSource?> sources, bool muted)
    {
        registry.RemoveAll(s => !s.Alive());
        var given = sources.ToArray();
        foreach (var source in given)
            if (source.Alive() && !registry.Contains(source)) registry.Add(source);
        ToggleMute(given, muted);
    }

    // ----- sound and music by name -----

    public static void PlaySoundDelay(string sound, float delay) => PlaySound(sound, 1f, 1f, delay);

    public static void PlaySound(string sound, float volume, float pitch, float delay)
    {
        if (string.IsNullOrEmpty(sound)) return;
        SoundManager.Instance?.PlaySound(sound, volume, pitch, delay);
    }

    /// <summary>Plays a sound in 3D at <paramref name="parent"/>, following it; the position is not used.</summary>
    public static void PlaySound(string sound, System.Numerics.Vector3 position, Transform? parent, float volume, float pitch, float delay)
    {
        if (string.IsNullOrEmpty(sound) || parent is null) return;
        SoundManager.Instance?.PlaySound3D(sound, parent, volume, pitch, delay);
    }

    public static AudioSource? PlaySoundWithReturn(string sound, float pitch)
        => string.IsNullOrEmpty(sound) ? null : SoundManager.Instance?.PlaySound(sound, 1f, pitch);

    public static void StopSound(string sound)
    {
        if (!string.IsNullOrEmpty(sound)) SoundManager.Instance?.StopSound(sound);
    }

    public static void FadeOutAllOfSound(string sound, float fadeTime)
    {
        if (!string.IsNullOrEmpty(sound)) SoundManager.Instance?.FadeOutAllOfSound(sound, fadeTime);
    }

    /// <summary>Starts a playlist at once, or after <paramref name="delay"/> (on real time when <paramref name="ignoreTimeScale"/>).</summary>
    public static void PlayMusic(string playlist, float delay, bool ignoreTimeScale)
    {
        if (string.IsNullOrEmpty(playlist)) return;
        if (delay <= 0f) StartPlaylist(playlist);
        else Tween.DelayedCall(delay, () => StartPlaylist(playlist), ignoreTimeScale);
    }

    /// <summary>Starts the playlist unless it is what plays already.</summary>
    public static void StartPlaylist(string playlist)
    {
        if (string.IsNullOrEmpty(playlist) || SoundManager.Instance is not { } manager) return;
        var player = manager.Music;
        if (!player.IsPlaying) player.StartPlaylist(playlist);
        if (player.CurrentPlaylistName != playlist) player.StartPlaylist(playlist);
    }

    public static void PauseMusic() => SoundManager.Instance?.PauseAllPlaylists();

    public static void ResumeMusic() => SoundManager.Instance?.ResumeAllPlaylists();

    public static void StopMusic() => SoundManager.Instance?.StopAllPlaylists();
}
