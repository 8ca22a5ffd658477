using Busbay.Engine.Core;

namespace Busbay.Engine.Audio;

/// <summary>
/// Runs the sound of one run: at the start of each frame the live audio sources' play times move
/// on by the real frame time; at the end of the frame, once everything has moved, each source's
/// volume and pan are worked out against the listener and the device is fed.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();

    public int Order => -90;

    /// <summary>The listener in use: the one enabled last among those still live.</summary>
    public AudioListener? Listener
    {
        get
        {
            for (var i = listeners.Count - 1; i >= 0; i--)
                if (listeners[i].IsActiveAndEnabled) return listeners[i];
            return null;
        }
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.Input)
        {
            var dt = Runtime.Current.Time.UnscaledDelta;
            foreach (var s in sources.ToArray()) s.Advance(dt);
        }
        else if (phase == FramePhase.EndOfFrame)
        {
            var listener = Listener;
            foreach (var s in sources.ToArray()) s.Mix(listener);
            AudioSettings.Device.Update();
        }
    }

    internal void AddSource(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void RemoveSource(AudioSource source) => sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>At the end of the run: stops every source and releases its voices, before the device closes.</summary>
    public void Dispose()
    {
        foreach (var s in sources.ToArray()) s.ReleaseVoices();
        sources.Clear();
        listeners.Clear();
    }
}
