/*
 * Checks how a source's volume and pan follow from distance, listener heading and spatial blend,
 * and which calls reach the sound device. The first theory tests the rolloff curve alone; the rest
 * run the engine through Source and Frames, mostly by way of Scene. EffectiveVolume, EffectivePan
 * and a voice's mix are read after a frame has run, so a change to the source or listener needs
 * one before it is asserted. The last two tests install a recording device before they create
 * their source, so its voice can be inspected.
 */
using System.Numerics;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Xunit;

namespace Busbay.Engine.Tests.Audio;

public class SpatialAudioTests : AudioTestBase
{
    /// <summary>
    /// Logarithmic rolloff is min / distance, held at 1 inside min and cut to 0 past max: 5 / 20 =
    /// 0.25. Linear falls from 1 at min to 0 at max: (12 - 7) / (12 - 2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 500f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(1f, 1f, 500f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(4f, 1f, 500f, AudioRolloff.Logarithmic, 0.25f)]
    [InlineData(20f, 5f, 500f, AudioRolloff.Logarithmic, 0.25f)]
    [InlineData(501f, 1f, 500f, AudioRolloff.Logarithmic, 0f)]
    [InlineData(2f, 2f, 12f, AudioRolloff.Linear, 1f)]
    [InlineData(7f, 2f, 12f, AudioRolloff.Linear, 0.5f)]
    [InlineData(12f, 2f, 12f, AudioRolloff.Linear, 0f)]
    [InlineData(30f, 2f, 12f, AudioRolloff.Linear, 0f)]
    [InlineData(3f, 1f, 0f, AudioRolloff.Logarithmic, 0f)] // heard nowhere
    public void Loudness_falls_with_distance_by_the_rolloff(float distance, float min, float max, AudioRolloff rolloff, float expected)
        => Assert.Equal(expected, SpatialAudio.Attenuation(distance, min, max, rolloff), 4);

    private (AudioSource Source, AudioListener Listener) Scene(Vector3 sourceAt, float blend, float listenerYaw = 0f)
    {
        var ears = new SceneObject("ears").AddComponent<AudioListener>();
        ears.Transform.Rotation = MathX.Euler(0, listenerYaw, 0);
        // Five seconds is 250 frames, so the clip is still playing when a test reads the mix.
        var s = Source(Clip(5f), c => c.SpatialBlend = blend);
        s.Transform.Position = sourceAt;
        Frames();
        s.Play();
        // Callers read the mix as soon as this returns, so one frame has to pass with the source
        // placed and playing.
        Frames();
        return (s, ears);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 0f, 1f / 3, 1f)]     // to the right, three metres off
    [InlineData(-2f, 0f, 0f, 0f, 0.5f, -1f)]     // to the left
    [InlineData(0f, 0f, 4f, 0f, 0.25f, 0f)]      // straight ahead
    [InlineData(3f, 0f, 0f, 90f, 1f / 3, 0f)]    // listener turned toward +X: now ahead
    [InlineData(0f, 0f, -2f, 90f, 0.5f, 1f)]     // ...and -Z is to its right
    public void A_fully_spatial_source_is_heard_by_distance_and_direction(float x, float y, float z, float yaw, float volume, float pan)
    {
        var (s, _) = Scene(new Vector3(x, y, z), 1f, yaw);
        Assert.Equal(volume, s.EffectiveVolume, 3);
        Assert.Equal(pan, s.EffectivePan, 3);
    }

    [Fact]
    public void The_spatial_blend_mixes_the_flat_and_the_positioned_sound()
    {
        var (s, _) = Scene(new Vector3(4, 0, 0), 0.5f);
        // At four metres the positioned share is 0.25, giving 0.5 + 0.125 = 0.625. The pan is full
        // right scaled by the same half.
        Assert.Equal(0.5f * 1f + 0.5f * 0.25f, s.EffectiveVolume, 3);
        Assert.Equal(0.5f, s.EffectivePan, 3);
    }

    [Fact]
    public void A_flat_source_ignores_distance_and_keeps_its_stereo_pan()
    {
        var (s, _) = Scene(new Vector3(400, 0, 0), 0f);
        s.PanStereo = -0.4f;
        Frames();
        Assert.Equal(1f, s.EffectiveVolume, 3);
        Assert.Equal(-0.4f, s.EffectivePan, 3);
    }

    [Fact]
    public void Moving_the_listener_changes_the_mix_on_the_next_frame()
    {
        var (s, ears) = Scene(new Vector3(0, 0, 2), 1f);
        Assert.Equal(0.5f, s.EffectiveVolume, 3);
        // The source at z = 2 is now eight metres away, hence 1 / 8.
        ears.Transform.Position = new Vector3(0, 0, -6);
        Frames();
        Assert.Equal(0.125f, s.EffectiveVolume, 3);
    }

    [Fact]
    public void Master_volume_volume_and_mute_multiply_into_what_the_device_gets()
    {
        var device = new RecordingAudioDevice();
        AudioSettings.SetDevice(device);
        var s = Source(Clip(5f), c => c.Volume = 0.5f);
        Frames();
        s.Play();
        AudioSettings.MasterVolume = 0.5f;
        Frames();
        var voice = Assert.Single(device.Voices);
        Assert.Equal(0.25f, voice.Mix.Volume, 4);
        s.Mute = true;
        Frames();
        Assert.Equal(0f, voice.Mix.Volume);
        // Out-of-range values are clamped by the setter, so no frame is needed here.
        AudioSettings.MasterVolume = 7f;
        Assert.Equal(1f, AudioSettings.MasterVolume);
    }

    [Fact]
    public void The_device_is_told_to_play_pause_resume_seek_and_stop()
    {
        var device = new RecordingAudioDevice();
        AudioSettings.SetDevice(device);
        var s = Source(Clip(1f, "horn"), c => c.Loop = true);
        Frames();
        s.Play();
        s.Pause();
        s.UnPause();
        s.Time = 0.25f;
        Frames();
        s.Stop();
        var voice = Assert.Single(device.Voices);
        // The exact match includes a stop ahead of the play, although the test itself calls Stop
        // once, at the end.
        Assert.Equal(new[] { "stop", "play horn 0 loop", "pause", "resume", "seek 0.25", "stop" }, voice.Calls);
        Assert.True(voice.Mix.Loop);
        Assert.True(device.Updates >= 2);

        // A one-shot gets a voice of its own. Its 0.04 s last two frames, so after three the voice
        // has been disposed.
        s.PlayOneShot(Clip(0.04f, "click"));
        Assert.Equal(2, device.Voices.Count);
        Frames(3);
        Assert.True(device.Voices[1].Disposed);
    }
}
