/*
 * Stamps the frame count whenever the held state changes, so the pressed and released edges expire
 * by themselves once the count moves on.
 */
namespace Busbay.Packages.VirtualInput;

/// <summary>A named button of on-screen controls: held, and pressed or released in the current frame.</summary>
public sealed class VirtualButton
{
    private long pressedFrame = -1, releasedFrame = -1;

    public VirtualButton(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public bool Held { get; private set; }

    public bool PressedThisFrame => pressedFrame == Busbay.Engine.Timing.Clock.FrameCount;

    public bool ReleasedThisFrame => releasedFrame == Busbay.Engine.Timing.Clock.FrameCount;

    public void Press()
    {
        // A repeated press keeps the first stamp, so holding does not renew the edge.
        if (Held) return;
        Held = true;
        pressedFrame = Busbay.Engine.Timing.Clock.FrameCount;
    }

    public void Release()
    {
        if (!Held) return;
        Held = false;
        // After a press and release within one frame, both edges read true while Held is false.
        releasedFrame = Busbay.Engine.Timing.Clock.FrameCount;
    }
}
