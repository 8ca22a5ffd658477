/*
 * Copies the state of one audio source into public fields on every update, and forwards simple
 * playback commands to that same source while it is alive.
 */
using Busbay.Engine.Audio;
using Busbay.Engine.Core;

namespace Busbay.Game.Menus;

/// <summary>A readout of one audio source (playing, time, length, progress) with play, pause and stop, for looking into sounds.</summary>
public sealed class SoundSettingAudioInfoViewer : Behaviour
{
    public AudioSource? targetAudio;
    [NotCopied] public bool nowPlaying;
    [NotCopied] public float nowTime;
    [NotCopied] public float length;
    [NotCopied] public float process;
    public float targetSartTime;

    protected override void OnUpdate()
    {
        // Once the source is gone the fields keep their last readings instead of going back to
        // zero.
        if (!targetAudio.Alive()) return;
        nowPlaying = targetAudio.IsPlaying;
        nowTime = targetAudio.Time;
        var clip = targetAudio.Clip;
        // A length of -1 marks a source without a clip, as opposed to an empty clip.
        length = clip is null ? -1f : clip.Length;
        // 3 seconds into a 12 second clip gives 0.25; the length check avoids dividing by zero.
        process = clip is null || length <= 0f ? 0f : nowTime / length;
    }

    public void Play() => targetAudio.OrNull()?.Play();

    public void SetTime()
    {
        if (targetAudio.Alive()) targetAudio.Time = targetSartTime;
    }

    public void PlayBySetStart()
    {
        // The start time is set after Play, so it overrides wherever playback began.
        Play();
        SetTime();
    }

    public void Pause() => targetAudio.OrNull()?.Pause();

    public void UnPause() => targetAudio.OrNull()?.UnPause();

    public void Stop() => targetAudio.OrNull()?.Stop();
}
