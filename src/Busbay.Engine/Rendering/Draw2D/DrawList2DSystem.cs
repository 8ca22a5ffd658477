using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>
/// Holds the frame's 2D lists. At the end of the frame (after the backend has drawn them) it keeps a
/// copy as the last frame's lists and empties the live ones.
/// </summary>
public sealed class DrawList2DSystem : IFrameSystem
{
    public DrawList2D Main { get; } = new();
    public DrawList2D Overlay { get; } = new();
    public DrawList2D LastMain { get; } = new();
    public DrawList2D LastOverlay { get; } = new();

    public int Order => int.MaxValue;

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.EndOfFrame) return;
        Main.CopyTo(LastMain);
        Overlay.CopyTo(LastOverlay);
        Main.Clear();
        Overlay.Clear();
    }
}
