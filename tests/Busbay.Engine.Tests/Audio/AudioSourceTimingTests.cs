/*
 * Checks the playback state of AudioSource by stepping frames and reading Time, IsPlaying and
 * OneShotCount. Source, Clip and Frames come from the shared base class; a frame is 0.02 s here,
 * so 25 frames play 0.5 s at normal pitch. The tests cover looping, pitch, pausing, delays,
 * seeking, one-shots and the effect of switching the object off.
 */
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Xunit;

namespace Busbay.Engine.Tests.Audio;

public class AudioSourceTimingTests : AudioTestBase
{
    [Fact]
    public void A_clip_plays_through_once_and_stops_at_its_end()
    {
        var s = Source(Clip(1f));
        Frames();
        s.Play();
        Assert.True(s.IsPlaying);
        Frames(25);
        Assert.Equal(0.5f, s.Time, 3);
        // After 49 frames the clip is at 0.98 s and still playing; the fiftieth reaches its end,
        // which stops it and puts the time back to 0.
        Frames(24);
        Assert.True(s.IsPlaying);
        Frames();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    /// <summary>
    /// The expected time is frames * 0.02 * pitch, less whole turns when looping: 75 frames at
    /// pitch 1 make 1.5 s, which wraps to 0.5. At pitch 0.5, 99 frames give 0.99 and the hundredth
    /// ends the clip.
    /// </summary>
    [Theory]
    [InlineData(1f, 75, true, 0.5f)]   // 1.5 s into a looped 1 s clip
    [InlineData(2f, 25, true, 0f)]     // twice as fast: one full turn
    [InlineData(2f, 24, false, 0.96f)]
    [InlineData(0.5f, 100, false, 0f)] // half speed: ends after 2 s
    [InlineData(0.5f, 99, false, 0.99f)]
    public void Time_runs_at_the_pitch_and_loops_wrap_around(float pitch, int frames, bool loop, float expectedTime)
    {
        var s = Source(Clip(1f), c => { c.Pitch = pitch; c.Loop = loop; });
        Frames();
        s.Play();
        Frames(frames);
        Assert.Equal(expectedTime, s.Time, 3);
        // A clip that has run out reads 0, so without looping a time above 0 means it is still
        // playing. A looped one plays on even when it has just wrapped to 0.
        Assert.Equal(loop || expectedTime > 0f, s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_carries_on()
    {
        var s = Source(Clip(1f));
        Frames();
        s.Play();
        Frames(10);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // These 2 s are longer than the clip, so time leaking through the pause would carry it
        // past the end.
        Frames(100);
        Assert.Equal(0.2f, s.Time, 3);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Frames(10);
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void Unpause_does_not_start_a_stopped_source()
    {
        var s = Source(Clip(1f));
        Frames();
        // Unpause resumes only a paused source: neither one that was never started nor, further
        // down, one that was stopped.
        s.UnPause();
        Assert.False(s.IsPlaying);
        s.Play();
        Frames(10);
        s.Stop();
        s.UnPause();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_and_starts_after_the_delay()
    {
        var s = Source(Clip(0.5f));
        Frames();
        // The delay takes 15 frames. After 10 the source is still waiting, after 20 it has played
        // for 5, which is 0.1 s, and after 45 it has passed the end of its 0.5 s clip.
        s.PlayDelayed(0.3f);
        Frames(10);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Frames(10);
        Assert.Equal(0.1f, s.Time, 3);
        Frames(25);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Setting_the_time_jumps_and_is_kept_inside_the_clip()
    {
        var s = Source(Clip(2f));
        Frames();
        s.Play();
        s.Time = 1.5f;
        Frames(10);
        Assert.Equal(1.7f, s.Time, 3);
        // Read back without a frame in between, so the limits must already hold when the value is
        // set.
        s.Time = 9f;
        Assert.Equal(2f, s.Time);
        s.Time = -1f;
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_the_game_is_paused()
    {
        var s = Source(Clip(1f));
        Frames();
        s.Play();
        // A scale of 0 stops game time, but the ten frames must still move the sound on by 0.2 s.
        Clock.Scale = 0f;
        Frames(10);
        Assert.Equal(0.2f, s.Time, 3);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_disabling_stops()
    {
        var obj = new SceneObject("radio");
        // Play is not called in this test. The clip is given in the setup callback, and the source
        // starts by itself.
        var s = obj.AddComponent<AudioSource>(c => c.Clip = Clip(1f));
        Frames(10);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.2f, s.Time, 3);
        obj.SetActive(false);
        Assert.False(s.IsPlaying);
        obj.SetActive(true);
        Frames(5);
        Assert.Equal(0.1f, s.Time, 3); // started again from the beginning
    }

    [Fact]
    public void A_source_without_clip_or_on_an_inactive_object_does_not_play()
    {
        var empty = Source(null);
        Frames();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var off = Source(Clip(1f));
        // Switched off before Play, so this covers refusing to start, not stopping a sound that is
        // already running.
        off.SceneObject.SetActive(false);
        off.Play();
        Assert.False(off.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_on_top_without_touching_the_main_clip()
    {
        var s = Source(Clip(1f));
        Frames();
        // The two shots last 5 and 15 frames, which is why one is left after 5 and none after 15.
        // They do not count towards IsPlaying, yet Stop ends them too.
        s.PlayOneShot(Clip(0.1f));
        s.PlayOneShot(Clip(0.3f), 0.5f);
        Assert.Equal(2, s.OneShotCount);
        Assert.False(s.IsPlaying);
        Frames(5);
        Assert.Equal(1, s.OneShotCount);
        Frames(10);
        Assert.Equal(0, s.OneShotCount);

        s.PlayOneShot(Clip(1f));
        s.Stop();
        Assert.Equal(0, s.OneShotCount);
    }

    [Fact]
    public void Changing_the_clip_of_a_playing_source_stops_it()
    {
        var s = Source(Clip(1f));
        Frames();
        s.Play();
        s.Clip = Clip(1f, "other");
        // The state is read after one frame, so the test does not require the stop to happen
        // within the assignment itself.
        Frames();
        Assert.False(s.IsPlaying);
    }
}
