using Busbay.Engine.Core;

namespace Busbay.Packages.VirtualInput;

/// <summary>The registered virtual axes and buttons of one runtime; they outlive scene changes.</summary>
public sealed class VirtualInputRegistry : IFrameSystem
{
    internal readonly Dictionary<string, VirtualAxis> axes = new();
    internal readonly Dictionary<string, VirtualButton> buttons = new();

    public void OnPhase(FramePhase phase) { }
}
