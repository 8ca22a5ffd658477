namespace Busbay.Engine.Core;

/// <summary>An engine system that works at fixed places of every frame (see <see cref="FramePhase"/>).</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first among the systems of the same phase.</summary>
    int Order => 0;

    void OnPhase(FramePhase phase);
}
