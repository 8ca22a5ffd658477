using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Hosting;

/// <summary>
/// Owns one runtime and drives its frame loop, either on a platform's clock or, for tests and
/// headless runs, with frames of a fixed length and no real clock at all.
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>Starts a fresh runtime; objects of any earlier runtime read as destroyed.</summary>
    public EngineHost() => Runtime = Runtime.Reset();

    public Runtime Runtime { get; }

    /// <summary>Runs one frame of the given real length.</summary>
    public void Frame(double seconds = 1.0 / 60.0) => Runtime.RunFrame(seconds);

    /// <summary>Runs <paramref name="count"/> frames of a fixed length: the same input always gives the same result.</summary>
    public void RunFrames(int count, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame(frameSeconds);
    }

    /// <summary>Runs whole seconds of frames of a fixed length.</summary>
    public void RunSeconds(double seconds, double frameSeconds = 1.0 / 60.0)
        => RunFrames((int)Math.Ceiling(seconds / frameSeconds - 1e-9), frameSeconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.RunFrame(frameSeconds);
        }
        return condition();
    }

    /// <summary>
    /// Runs the loop on a platform until its window closes, the game quits, or
    /// <paramref name="maxFrames"/> frames have run (0 for no limit). Quit hooks run at the end.
    /// Returns the number of frames run.
    /// </summary>
    public long Run(IPlatform platform, long maxFrames = 0)
    {
        long frames = 0;
        var last = platform.Now;
        while (!platform.ShouldClose && !App.IsQuitting && (maxFrames <= 0 || frames < maxFrames))
        {
            platform.BeginFrame(Runtime);
            var now = platform.Now;
            Runtime.RunFrame(now - last);
            last = now;
            platform.EndFrame(Runtime);
            frames++;
        }
        Runtime.NotifyQuit();
        return frames;
    }

    /// <summary>
    /// Ends the run: every sound stops and its voice is released, the physics world is disposed,
    /// then the sound device and the preferences connection close. Safe to call more than once.
    /// </summary>
    public void Dispose()
    {
        if (Runtime.IsShutDown) return;
        Runtime.End();
        Log.Info("The run has ended: sound, physics and preferences are closed.");
    }
}
