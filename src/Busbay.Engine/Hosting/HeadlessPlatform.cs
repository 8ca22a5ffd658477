using Busbay.Engine.Core;

namespace Busbay.Engine.Hosting;

/// <summary>A platform without window or devices: every frame lasts exactly <see cref="FrameSeconds"/>.</summary>
public sealed class HeadlessPlatform(double frameSeconds = 1.0 / 60.0) : IPlatform
{
    private double now;

    public double FrameSeconds { get; } = frameSeconds;

    public double Now => now;

    public bool ShouldClose => false;

    public void BeginFrame(Runtime runtime) => now += FrameSeconds;

    public void EndFrame(Runtime runtime) { }

    public void Dispose() { }
}
