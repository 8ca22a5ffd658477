using Busbay.Engine.Core;

namespace Busbay.Engine.Networking;

/// <summary>
/// Finishes the run's web requests on the frame loop: at the start of every frame each request
/// whose work has ended gets its outcome, so routines waiting for it resume in that frame. Ending
/// the run aborts whatever is still in flight.
/// </summary>
public sealed class WebRequestSystem : IFrameSystem, IDisposable
{
    private readonly List<WebRequest> inFlight = new();

    // Before input: a reply that arrived is seen by this frame's updates and routines.
    public int Order => -3000;

    /// <summary>Requests not yet finished.</summary>
    public int Count => inFlight.Count;

    internal void Track(WebRequest request) => inFlight.Add(request);

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Input || inFlight.Count == 0) return;
        inFlight.RemoveAll(r => r.Poll());
    }

    public void Dispose()
    {
        foreach (var r in inFlight.ToArray()) r.Abort();
        inFlight.Clear();
    }
}
