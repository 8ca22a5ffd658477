using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object: play, pause, stop, loop, one-shots on top, and, with a
/// spatial blend above 0, loudness and pan by the distance and direction to the
/// <see cref="AudioListener"/>. Play time is kept here in real seconds times the pitch, so it runs
/// the same with or without a sound device; a clip that is not looped stops at its end.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool PlayOnAwake = true;
    public bool Loop;
    /// <summary>0..1.</summary>
    public float Volume = 1f;
    /// <summary>Playback rate, 0..3; 1 is normal, 2 an octave up.</summary>
    public float Pitch = 1f;
    public bool Mute;
    /// <summary>Left-right placement of the 2D part, -1..1.</summary>
    public float PanStereo;
    /// <summary>0 plays as a flat 2D sound, 1 fully by position, between mixes the two.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    /// <summary>Beyond this distance the 3D part is silent.</summary>
    public float MaxDistance = 500f;
    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;

    // Frame times add up with rounding; a clip this close to its end has ended.
    private const double EndSlack = 1e-6;

    private AudioClip? playingClip;
    private bool playing;
    private bool paused;
    private double time;
    private double delay;
    private IAudioVoice? voice;
    private int voiceGeneration = -1;
    private readonly List<OneShot> oneShots = new();

    /// <summary>True from Play (or PlayDelayed) until stopped, paused or the clip ends.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the clip; setting it jumps there.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            var length = Clip?.Length ?? 0f;
            time = Math.Clamp(value, 0f, length);
            if (playing && delay <= 0 && voice is not null) voice.Seek(time);
        }
    }

    /// <summary>The volume the device was given last frame (master, mute and distance included).</summary>
    public float EffectiveVolume { get; private set; }

    /// <summary>The pan the device was given last frame.</summary>
    public float EffectivePan { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    public void Play() => Play(0.0);

    /// <summary>Starts the clip after a delay in seconds; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float seconds) => Play(Math.Max(0, seconds));

    private void Play(double after)
    {
        if (!CanPlay(nameof(Play))) return;
        if (Clip is null)
        {
            Log.Warning("Play was called on an audio source without a clip.", this);
            return;
        }
        playing = true;
        paused = false;
        time = 0;
        delay = after;
        playingClip = Clip;
        var v = Voice();
        v.Stop();
        if (delay <= 0) v.Play(Clip, 0, Loop);
    }

    public void Stop()
    {
        playing = paused = false;
        time = 0;
        delay = 0;
        voice?.Stop();
        foreach (var shot in oneShots) shot.Voice.Dispose();
        oneShots.Clear();
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        voice?.Pause();
        foreach (var shot in oneShots) shot.Voice.Pause();
    }

    /// <summary>Carries on after <see cref="Pause"/>; does nothing to a source that is not paused.</summary>
    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        if (delay <= 0) voice?.Resume();
        foreach (var shot in oneShots) shot.Voice.Resume();
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot))) return;
        var v = AudioSettings.Device.CreateVoice();
        v.SetMix(0f, 0f, 1f, false);
        v.Play(clip, 0, false);
        oneShots.Add(new OneShot(v, clip, Math.Max(0f, volumeScale)));
    }

    protected override void OnEnable()
    {
        Runtime.Current.GetSystem<AudioSystem>().AddSource(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Runtime.Current.GetSystem<AudioSystem>().RemoveSource(this);
    }

    protected override void OnDestroyed() => ReleaseVoices();

    /// <summary>Stops and gives back every voice to the device (its object is going, or the run is ending).</summary>
    internal void ReleaseVoices()
    {
        Stop();
        voice?.Dispose();
        voice = null;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{what} was called on an audio source that is disabled or inactive.", this);
        return false;
    }

    private IAudioVoice Voice()
    {
        if (voice is null || voiceGeneration != AudioSettings.DeviceGeneration)
        {
            voice?.Dispose();
            voice = AudioSettings.Device.CreateVoice();
            voiceGeneration = AudioSettings.DeviceGeneration;
        }
        return voice;
    }

    /// <summary>Moves play time on by a frame of real seconds; ends clips that ran out.</summary>
    internal void Advance(double dt)
    {
        var rate = Math.Clamp(Pitch, 0f, 3f);
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (paused) continue;
            shot.Time += dt * rate;
            if (shot.Time >= shot.Clip.Length - EndSlack)
            {
                shot.Voice.Dispose();
                oneShots.RemoveAt(i);
            }
        }

        if (!playing || paused) return;
        if (!ReferenceEquals(playingClip, Clip))
        {
            // Swapping the clip under a playing source stops it, as a record changer would.
            Stop();
            return;
        }
        var clip = playingClip!;
        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0) return;
            Voice().Play(clip, 0, Loop);
            dt = -delay;
            delay = 0;
        }
        var length = (double)clip.Length;
        time += dt * rate;
        if (time < length - EndSlack) return;
        if (Loop && length > 0)
        {
            time = Math.Max(0, time - length * Math.Floor((time + EndSlack) / length));
        }
        else
        {
            // The device plays out what it has buffered and stops by itself.
            playing = false;
            time = 0;
        }
    }

    /// <summary>Works out this frame's volume and pan and hands them to the device.</summary>
    internal void Mix(AudioListener? listener)
    {
        var blend = Math.Clamp(SpatialBlend, 0f, 1f);
        var gain = 1f;
        var pan = Math.Clamp(PanStereo, -1f, 1f);
        if (blend > 0f)
        {
            var listenerPos = listener?.Transform.Position ?? System.Numerics.Vector3.Zero;
            var offset = Transform.Position - listenerPos;
            var att = SpatialAudio.Attenuation(offset.Length(), MinDistance, MaxDistance, Rolloff);
            var local = listener is null ? offset : listener.Transform.InverseTransformDirection(offset);
            gain = MathX.LerpUnclamped(1f, att, blend);
            pan = MathX.LerpUnclamped(pan, SpatialAudio.Pan(local), blend);
        }
        var volume = Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * gain * AudioSettings.MasterVolume;
        var pitch = Math.Clamp(Pitch, 0f, 3f);
        EffectiveVolume = volume;
        EffectivePan = pan;
        if (playing && voice is not null) voice.SetMix(volume, pan, pitch, Loop);
        foreach (var shot in oneShots) shot.Voice.SetMix(volume * shot.Scale, pan, pitch, false);
    }

    private sealed class OneShot(IAudioVoice voice, AudioClip clip, float scale)
    {
        public IAudioVoice Voice { get; } = voice;
        public AudioClip Clip { get; } = clip;
        public float Scale { get; } = scale;
        public double Time { get; set; }
    }
}
