using Busbay.Engine.Audio;

namespace Busbay.Testing;

/// <summary>A sound device that writes down what it is told, to check what reaches the backend.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<Voice> Voices { get; } = new();
    public int Updates { get; private set; }
    public bool IsReady => true;

    /// <summary>How many times a clip of this name was started, on any voice.</summary>
    public int Plays(string clipName)
        => Voices.Sum(v => v.Calls.Count(c => c.StartsWith("play " + clipName + " ", StringComparison.Ordinal)));

    public IAudioVoice CreateVoice()
    {
        var v = new Voice();
        Voices.Add(v);
        return v;
    }

    public void Update() => Updates++;

    public int Disposals { get; private set; }

    /// <summary>How many of its voices were still not disposed when the device was (last) disposed.</summary>
    public int VoicesLiveAtDispose { get; private set; }

    public void Dispose()
    {
        Disposals++;
        VoicesLiveAtDispose = Voices.Count(v => !v.Disposed);
    }

    public sealed class Voice : IAudioVoice
    {
        public List<string> Calls { get; } = new();
        public (float Volume, float Pan, float Pitch, bool Loop) Mix { get; private set; }
        public bool Disposed { get; private set; }

        public void Play(AudioClip clip, double fromSeconds, bool loop) => Calls.Add($"play {clip.Name} {fromSeconds:0.###} {(loop ? "loop" : "once")}");
        public void Pause() => Calls.Add("pause");
        public void Resume() => Calls.Add("resume");
        public void Stop() => Calls.Add("stop");
        public void Seek(double seconds) => Calls.Add($"seek {seconds:0.###}");
        public void SetMix(float volume, float pan, float pitch, bool loop) => Mix = (volume, pan, pitch, loop);
        public void Dispose() => Disposed = true;
    }
}
