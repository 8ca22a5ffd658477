/*
 * Raylib parses the bytes into a native wave, whose samples are converted to floats and copied
 * into a managed array; the finally blocks free both native buffers even if building the clip
 * throws.
 */
using Busbay.Engine.Audio;
using R = Raylib_cs.Raylib;

namespace Busbay.Engine.Raylib;

/// <summary>Decodes compressed sound files with raylib's decoders; needs no sound device.</summary>
internal static class RaylibAudioDecoder
{
    public static unsafe AudioClip? DecodeOgg(byte[] bytes, string name)
    {
        var wave = R.LoadWaveFromMemory(".ogg", bytes);
        if (!R.IsWaveValid(wave)) return null;
        try
        {
            var channels = (int)wave.Channels;
            var frames = (int)wave.SampleCount; // raylib counts frames here
            var samples = R.LoadWaveSamples(wave);
            try
            {
                // Samples are interleaved, so 1000 stereo frames need 2000 floats.
                var data = new float[frames * channels];
                new ReadOnlySpan<float>(samples, data.Length).CopyTo(data);
                return AudioClip.FromPcm(name, data, channels, (int)wave.SampleRate);
            }
            finally
            {
                R.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            R.UnloadWave(wave);
        }
    }
}
