using Busbay.Packages.AudioManager;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// The level's few calls into the audio manager in one place. A level without an audio manager
/// (tests, a scene still being built) plays nothing and is no error.
/// </summary>
public static class LevelAudio
{
    public const string PoliceGroup = "police";

    public static void PlayMusic(string playlist) => SoundManager.Instance?.StartPlaylist(playlist);

    public static void StopMusic() => SoundManager.Instance?.StopAllPlaylists();

    public static void PlaySound(string name, float volume = 1f) => SoundManager.Instance?.PlaySound(name, volume);

    public static void StopEverything()
    {
        var m = SoundManager.Instance;
        if (m is null) return;
        m.StopAllSounds();
        m.StopAllPlaylists();
    }

    /// <summary>Silences a group while the game is paused; the sounds keep their place.</summary>
    public static void PauseGroup(string group) => SetGroupMute(group, true);

    public static void ResumeGroup(string group) => SetGroupMute(group, false);

    public static void StopGroup(string group)
    {
        var m = SoundManager.Instance;
        if (m?.FindGroup(group) is not { } g) return;
        foreach (var s in g.sounds) m.StopSound(s.name);
    }

    private static void SetGroupMute(string group, bool mute)
    {
        var m = SoundManager.Instance;
        if (m?.FindGroup(group) is not { } g) return;
        g.mute = mute;
        m.ApplyVolumes();
    }
}
