/*
 * Takes the place of a real device by accepting the device and voice calls and ignoring them.
 * Neither the device nor its voice holds state, so single instances are shared and Dispose leaves
 * both usable.
 */
namespace Busbay.Engine.Audio;

/// <summary>A device that plays nothing; the engine's play times run on as usual.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public bool IsReady => false;

    /// <summary>
    /// Sources may share this one voice because it remembers no clip, position or mix.
    /// </summary>
    public IAudioVoice CreateVoice() => SilentVoice.Instance;

    public void Update() { }

    public void Dispose() { }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public void Play(AudioClip clip, double fromSeconds, bool loop) { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
        public void Seek(double seconds) { }
        public void SetMix(float volume, float pan, float pitch, bool loop) { }
        public void Dispose() { }
    }
}
