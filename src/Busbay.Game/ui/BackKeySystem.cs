using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;

namespace Busbay.Game.UI;

/// <summary>
/// Collects the frame's answers to Escape and runs the highest one once the late updates are
/// done, before the tweens move (so what it starts moves in the same frame).
/// </summary>
internal sealed class BackKeySystem : IFrameSystem
{
    private readonly List<(BackKeyRank Rank, Behaviour Owner, Action Answer, long Frame)> offers = new();

    public int Order => -500;

    public void Offer(BackKeyRank rank, Behaviour owner, Action answer) => offers.Add((rank, owner, answer, Clock.FrameCount));

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Tweens || offers.Count == 0) return;
        var frame = Clock.FrameCount;
        var best = -1;
        for (var i = 0; i < offers.Count; i++)
        {
            var o = offers[i];
            if (o.Frame != frame || !o.Owner.Alive()) continue;
            if (best < 0 || o.Rank > offers[best].Rank) best = i;
        }
        var chosen = best >= 0 ? offers[best] : default;
        offers.Clear();
        if (best < 0) return;
        try { chosen.Answer(); }
        catch (Exception e) { Log.Exception(e, chosen.Owner, "The answer to Escape failed:"); }
    }
}
