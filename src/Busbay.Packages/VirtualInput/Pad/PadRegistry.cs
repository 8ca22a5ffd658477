using Busbay.Engine.Core;

namespace Busbay.Packages.VirtualInput.Pad;

/// <summary>The registered pad axes of one runtime.</summary>
public sealed class PadRegistry : IFrameSystem
{
    internal readonly Dictionary<string, PadAxis> axes = new();

    public void OnPhase(FramePhase phase) { }
}
