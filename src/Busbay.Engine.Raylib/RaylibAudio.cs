using Busbay.Engine.Audio;
using Busbay.Engine.Diagnostics;
using R = Raylib_cs.Raylib;

namespace Busbay.Engine.Raylib;

/// <summary>
/// The sound card through raylib: each voice is an audio stream fed from the clip's samples
/// once a frame. Without a sound device (CI, a bare X server) initialisation fails quietly, every
/// voice is silent and nothing else changes. It also gives the engine raylib's OGG decoder.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    /// <summary>Frames per stream sub-buffer: two of them (about 0.19 s at 44.1 kHz) cover a slow frame.</summary>
    internal const int BufferFrames = 4096;

    private readonly List<RaylibAudioVoice> voices = new();
    private readonly bool opened;
    private bool disposed;

    public RaylibAudio()
    {
        AudioClip.OggDecoder = RaylibAudioDecoder.DecodeOgg;
        if (!R.IsAudioDeviceReady())
        {
            R.InitAudioDevice();
            opened = true;
        }
        IsReady = R.IsAudioDeviceReady();
        if (IsReady)
        {
            R.SetAudioStreamBufferSizeDefault(BufferFrames);
            R.SetMasterVolume(1f); // the engine applies its own master volume per voice
        }
        else
        {
            Log.Warning("No sound device: the game runs silently.");
        }
    }

    public bool IsReady { get; }

    public IAudioVoice CreateVoice()
    {
        if (!IsReady || disposed) return NullAudioDevice.Instance.CreateVoice();
        var voice = new RaylibAudioVoice(this);
        voices.Add(voice);
        return voice;
    }

    internal void Forget(RaylibAudioVoice voice) => voices.Remove(voice);

    public void Update()
    {
        foreach (var v in voices.ToArray()) v.Feed();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.ToArray()) v.Dispose();
        voices.Clear();
        if (AudioClip.OggDecoder == RaylibAudioDecoder.DecodeOgg) AudioClip.OggDecoder = null;
        if (opened && IsReady) R.CloseAudioDevice();
    }
}
