namespace Busbay.Engine.Audio;

/// <summary>
/// One sound playing on a device: the main clip of an audio source or one of its one-shots.
/// The engine keeps the play time itself; the device only makes it audible.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip at a time in seconds.</summary>
    void Play(AudioClip clip, double fromSeconds, bool loop);

    void Pause();

    void Resume();

    void Stop();

    void Seek(double seconds);

    /// <summary>Sets the mix once a frame: volume 0..1 (master and distance included), pan -1 (left) .. +1 (right), pitch as a rate.</summary>
    void SetMix(float volume, float pan, float pitch, bool loop);
}
