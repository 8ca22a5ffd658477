using Busbay.Engine.Core;

namespace Busbay.Engine.Hosting;

/// <summary>
/// Wraps a platform so that every frame lasts exactly <see cref="FrameSeconds"/> of game clock,
/// however long it really takes to draw. Screenshot checks use it to catch the same moment of a
/// scene on fast and slow machines alike.
/// </summary>
public sealed class FixedClockPlatform(IPlatform inner, double frameSeconds) : IPlatform
{
    private double now;

    public double FrameSeconds { get; } = frameSeconds;

    public double Now => now;

    public bool ShouldClose => inner.ShouldClose;

    public void BeginFrame(Runtime runtime)
    {
        inner.BeginFrame(runtime);
        now += FrameSeconds;
    }

    public void EndFrame(Runtime runtime) => inner.EndFrame(runtime);

    public void Dispose() => inner.Dispose();
}
