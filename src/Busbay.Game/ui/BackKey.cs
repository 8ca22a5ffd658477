using Busbay.Engine.Core;
using Busbay.Engine.Input;

namespace Busbay.Game.UI;

/// <summary>
/// Escape, the desktop's back key, does exactly one thing per press. Every handler of the key
/// offers its answer during the frame (in its update or late update) with a rank; after the late
/// updates the highest offer runs, the first one offered among equals, and the rest are dropped.
/// </summary>
public static class BackKey
{
    /// <summary>Offers <paramref name="answer"/> to this frame's press of Escape; nothing when Escape was not pressed.</summary>
    public static void Offer(BackKeyRank rank, Behaviour owner, Action answer)
    {
        if (!Input.BackPressed) return;
        Runtime.Current.GetSystem<BackKeySystem>().Offer(rank, owner, answer);
    }
}
