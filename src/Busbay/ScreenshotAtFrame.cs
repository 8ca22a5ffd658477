using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;

namespace Busbay;

/// <summary>Asks for a PNG of one given frame (the last one of a --frames run) and remembers how saving it went.</summary>
public sealed class ScreenshotAtFrame(string path, long frame) : IFrameSystem
{
    private bool asked;

    /// <summary>True once the file is written.</summary>
    public bool Saved { get; private set; }

    /// <summary>Why the file could not be written, when it could not.</summary>
    public string? Failure { get; private set; }

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Input || asked || Clock.FrameCount < frame) return;
        SaveNextFrame();
    }

    /// <summary>Asks for the picture of the frame being drawn now.</summary>
    public void SaveNextFrame()
    {
        asked = true;
        ScreenCapture.SaveNextFrame(path, failure =>
        {
            Saved = failure is null;
            Failure = failure;
        });
    }
}
