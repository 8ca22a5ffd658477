using Busbay.Engine.Core;
using Busbay.Engine.UI.Controls;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Menus;

/// <summary>
/// A plain pair of sound and music switches over the audio manager's saved volumes: a volume saved
/// as 0 shows its switch off at start, and a switch writes 1 or 0. No registries, no playlists.
/// </summary>
public sealed class SimpleSoundSetting : Behaviour
{
    public Toggle? sound;
    public Toggle? music;

    protected override void OnStart()
    {
        if (SoundManager.SoundVolume is 0f && sound.Alive()) sound.IsOn = false;
        if (SoundManager.MusicVolume is 0f && music.Alive()) music.IsOn = false;
    }

    public void OnSound(bool on) => SoundManager.SoundVolume = on ? 1f : 0f;

    public void OnMusic(bool on) => SoundManager.MusicVolume = on ? 1f : 0f;
}
