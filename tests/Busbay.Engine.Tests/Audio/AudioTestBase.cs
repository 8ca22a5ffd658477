using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;

namespace Busbay.Engine.Tests.Audio;

/// <summary>A fresh run on the null sound device, stepped at 50 frames per second.</summary>
public abstract class AudioTestBase : IDisposable
{
    protected const double FrameSeconds = 0.02;
    protected readonly EngineHost Host = new();


    /// <summary>A silent mono clip of the given length at 1 kHz sample frames.</summary>
    protected static AudioClip Clip(float seconds, string name = "clip")
        => AudioClip.Create(name, (int)MathF.Round(seconds * 1000), 1, 1000);

    protected static AudioSource Source(AudioClip? clip, Action<AudioSource>? configure = null, string name = "speaker")
        => new SceneObject(name).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.PlayOnAwake = false;
            configure?.Invoke(s);
        });

    protected void Frames(int n = 1) => Host.RunFrames(n, FrameSeconds);

    public virtual void Dispose() => Host.Dispose();
}
