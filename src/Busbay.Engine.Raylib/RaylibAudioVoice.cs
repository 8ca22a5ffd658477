/*
 * Play picks a stream that fits the clip, and Restart fills both of its buffers and starts it.
 * From then on RaylibAudio.Update calls Feed, which refills played buffers through FillOne until
 * the clip runs out, then stops the stream. When no valid stream could be made, the playback calls
 * do nothing.
 */
using Busbay.Engine.Audio;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Busbay.Engine.Raylib;

/// <summary>
/// One playing sound as a raylib audio stream of float samples. The engine keeps the true play
/// time; this only keeps the stream's two buffers full from its own read position.
/// </summary>
internal sealed class RaylibAudioVoice(RaylibAudio device) : IAudioVoice
{
    private Rl.AudioStream stream;
    private bool hasStream;
    private int streamRate;
    private int streamChannels;
    private AudioClip? clip;
    /// <summary>
    /// Counts sample frames, not floats; FillOne multiplies it by the channel count to index the
    /// data.
    /// </summary>
    private int cursor;
    private bool loop;
    private bool active;
    private bool ended;
    private int playedSinceEnd;
    private float[] buffer = [];

    public void Play(AudioClip newClip, double fromSeconds, bool newLoop)
    {
        clip = newClip;
        loop = newLoop;
        EnsureStream(newClip);
        Restart(fromSeconds);
    }

    public void Pause()
    {
        if (hasStream) R.PauseAudioStream(stream);
    }

    public void Resume()
    {
        // A voice that was stopped or has played out is no longer active and stays silent here.
        if (hasStream && active) R.ResumeAudioStream(stream);
    }

    public void Stop()
    {
        active = false;
        if (hasStream) R.StopAudioStream(stream);
    }

    public void Seek(double seconds)
    {
        if (active) Restart(seconds);
    }

    public void SetMix(float volume, float pan, float pitch, bool newLoop)
    {
        // Stored even without a stream; FillOne reads it when the cursor reaches the clip's end.
        loop = newLoop;
        if (!hasStream) return;
        R.SetAudioStreamVolume(stream, volume);
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        R.SetAudioStreamPan(stream, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
        R.SetAudioStreamPitch(stream, Math.Max(0.01f, pitch));
    }

    /// <summary>Refills whichever stream buffers have been played.</summary>
    internal void Feed()
    {
        if (!active || !hasStream) return;
        var guard = 0;
        // The stream has two buffers, so two refills are enough for one call.
        while (R.IsAudioStreamProcessed(stream) && guard++ < 2)
        {
            if (ended && ++playedSinceEnd >= 2)
            {
                // The buffer holding the end and the one queued before it have both played.
                active = false;
                R.StopAudioStream(stream);
                return;
            }
            FillOne();
        }
    }

    private void Restart(double fromSeconds)
    {
        if (!hasStream || clip is null) return;
        // Stopping first frees both buffers for the new position. At 44100 Hz, 1.5 seconds puts
        // the cursor at 66150, or at the clip's end if that is shorter.
        R.StopAudioStream(stream);
        cursor = Math.Clamp((int)(fromSeconds * clip.Frequency), 0, clip.Samples);
        ended = false;
        playedSinceEnd = 0;
        active = true;
        FillOne();
        FillOne();
        R.PlayAudioStream(stream);
    }

    private unsafe void FillOne()
    {
        var c = clip!;
        var frames = RaylibAudio.BufferFrames;
        var needed = frames * c.Channels;
        if (buffer.Length != needed) buffer = new float[needed];
        var data = c.Data;
        var written = 0;
        // Loops wrap inside a buffer: a mono clip of 3000 frames fills 3000, then 1096 more from
        // its start. The test for zero samples keeps an empty looping clip from spinning here
        // forever.
        while (written < needed)
        {
            if (cursor >= c.Samples)
            {
                if (loop && c.Samples > 0) cursor = 0;
                else
                {
                    Array.Clear(buffer, written, needed - written);
                    ended = true;
                    break;
                }
            }
            var n = Math.Min(needed - written, (c.Samples - cursor) * c.Channels);
            data.Slice(cursor * c.Channels, n).CopyTo(buffer.AsSpan(written));
            written += n;
            cursor += n / c.Channels;
        }
        fixed (float* p = buffer) R.UpdateAudioStream(stream, p, frames);
    }

    private void EnsureStream(AudioClip c)
    {
        // Rate and channel count are fixed when a stream is created, so only a clip with the same
        // format can reuse it.
        if (hasStream && streamRate == c.Frequency && streamChannels == c.Channels) return;
        if (hasStream) R.UnloadAudioStream(stream);
        stream = R.LoadAudioStream((uint)c.Frequency, 32, (uint)c.Channels);
        hasStream = R.IsAudioStreamValid(stream);
        streamRate = c.Frequency;
        streamChannels = c.Channels;
    }

    public void Dispose()
    {
        if (hasStream)
        {
            R.StopAudioStream(stream);
            R.UnloadAudioStream(stream);
            hasStream = false;
        }
        active = false;
        // Removes this voice from the device's list, which is why the device loops over a copy of
        // it.
        device.Forget(this);
    }
}
