namespace Busbay.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop's sound card, or nowhere (headless, or a machine without a
/// sound device). Voices of a device that is not ready stay silent without errors.
/// </summary>
public interface IAudioDevice : IDisposable
{
    bool IsReady { get; }

    IAudioVoice CreateVoice();

    /// <summary>Called once a frame after all voices got their mix: feed buffers, drop finished work.</summary>
    void Update();
}
