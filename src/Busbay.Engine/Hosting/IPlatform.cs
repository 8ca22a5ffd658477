using Busbay.Engine.Core;

namespace Busbay.Engine.Hosting;

/// <summary>
/// What the frame loop needs of a desktop backend: a clock, a way to learn that the window is
/// closing, and calls around every frame (read devices before, present after).
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Monotonic seconds.</summary>
    double Now { get; }

    bool ShouldClose { get; }

    void BeginFrame(Runtime runtime);

    void EndFrame(Runtime runtime);
}
