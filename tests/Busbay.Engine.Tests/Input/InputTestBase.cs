using Busbay.Engine.Hosting;
using Busbay.Engine.Input;
using Busbay.Engine.Timing;

namespace Busbay.Engine.Tests.Input;

/// <summary>A fresh run with a scripted input source, stepped at 50 frames per second.</summary>
public abstract class InputTestBase : IDisposable
{
    protected const double FrameSeconds = 0.02;
    protected readonly EngineHost Host = new();
    protected readonly ScriptedInput Script = new();

    protected InputTestBase() => Busbay.Engine.Input.Input.SetSource(Script);

    protected void Frames(int n = 1) => Host.RunFrames(n, FrameSeconds);

    public void Dispose() => Host.Dispose();
}
