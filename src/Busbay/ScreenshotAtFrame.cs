using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;

namespace Busbay;

/// <summary>Asks for a PNG of one given frame (the last one of a --frames run).</summary>
public sealed class ScreenshotAtFrame(string path, long frame) : IFrameSystem
{
    private bool done;

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Input || done || Clock.FrameCount < frame) return;
        done = true;
        ScreenCapture.SaveNextFrame(path);
    }
}
