using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Menus;

/// <summary>
/// At start, silences its object's audio source for good when sound effects are off: no reach,
/// stopped, no longer looping, muted. It does not follow later changes of the setting.
/// </summary>
public sealed class SoundVolumeCheck : Behaviour
{
    public AudioSource? targetAudioSource;

    /// <summary>Takes the object's own audio source, as a template sets it up.</summary>
    public void Reset() => targetAudioSource = SceneObject.GetComponent<AudioSource>();

    protected override void OnStart() => CheckAudioSoundVolume();

    public void CheckAudioSoundVolume()
    {
        if (!targetAudioSource.Alive()) targetAudioSource = SceneObject.GetComponent<AudioSource>();
        if (!targetAudioSource.Alive()) return;
        if (SoundManager.SoundVolume is not 0f) return;
        targetAudioSource.MaxDistance = 0f;
        targetAudioSource.Stop();
        targetAudioSource.Loop = false;
        targetAudioSource.Mute = true;
    }
}
