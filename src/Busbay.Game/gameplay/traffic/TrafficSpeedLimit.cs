using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// A speed limit on a car path (a tight turn, say): cars on it, and cars about to turn into it,
/// slow to this speed.
/// </summary>
public sealed class TrafficSpeedLimit : Component
{
    /// <summary>Metres per second.</summary>
    public float limit = 4f;
}
