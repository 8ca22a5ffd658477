using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// A give-way line at the last control point of a car path: a car that is about to turn across
/// the road from here waits while the player's bus is in the turn or coming towards it, so it
/// never swings out in front of the bus or blocks its lane halfway round; nor does it turn round
/// while the bus is in the lane the turn comes out into, near where it comes out.
/// </summary>
public sealed class TrafficGiveWay : Component
{
    public TrafficCtrlCenter? center;

    /// <summary>The middle of the turn, in world space.</summary>
    public Vector3 zoneCentre;

    /// <summary>While the bus (flat distance) is nearer the turn than this, cars wait.</summary>
    public float radius = 22f;

    /// <summary>Where the turn comes out into the lane beyond it, and that lane's heading there (flat); a zero heading: no lane.</summary>
    public Vector3 joinPoint;
    public Vector3 joinHeading;

    /// <summary>
    /// Whether the car must wait: the bus is near the turn, unless it is following the car in its
    /// own lane (then the car goes first and the bus comes on behind it), or the bus is in the lane
    /// the turn comes out into, near enough to meet the car there.
    /// </summary>
    public bool Blocks(Transform car)
    {
        if (!center.Alive() || !center.playerTarget.Alive()) return false;
        var player = center.playerTarget;
        var velocity = player.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        if (MeetsBusInLaneOut(velocity)) return true;
        if (!center.DetectIsInArea(zoneCentre, radius)) return false;
        var bus = car.InverseTransformPoint(player.Position);
        if (bus.Z < -2f && MathF.Abs(bus.X) < 3f) return false;
        // A bus in the turn itself is in the way; elsewhere only one coming towards it.
        if (center.DetectIsInArea(zoneCentre, InTurnRadius)) return true;
        var toTurn = zoneCentre - player.Position;
        toTurn.Y = 0f;
        return toTurn.LengthSquared() > 1e-6f && Vector3.Dot(velocity, Vector3.Normalize(toTurn)) > 0.5f;
    }

    /// <summary>Within this flat distance of the turn's middle the bus is in the turn.</summary>
    public const float InTurnRadius = 12f;

    /// <summary>A corner of the bus this near the lane's line (flat metres, across it) puts the bus in that lane.</summary>
    public const float LaneHalfWidth = 3.5f;

    /// <summary>
    /// How long a car takes from the line round the turn and up to speed in the lane beyond,
    /// seconds: the bus must not get to where the car comes out within that time.
    /// </summary>
    public const float MergeSeconds = 6f;

    /// <summary>
    /// The speed reckoned for a bus in the lane that stands or drives slowly: it may pull away
    /// while the car is halfway round, so it is counted as driving at least this fast, m/s.
    /// </summary>
    public const float PullAwaySpeed = 8f;

    /// <summary>Room kept between the bus's nose and the car as it comes out, metres, over the time above.</summary>
    public const float MergeGap = 10f;

    /// <summary>With its rear this far past where the turn comes out, the bus is far enough ahead to follow, metres.</summary>
    public const float ClearAhead = 15f;

    /// <summary>
    /// Whether the bus is in the lane the turn comes out into, between where it would reach the
    /// car coming out before the car is up to speed and just ahead of where it comes out: the car
    /// would come out in front of it, beside it or right behind it. A bus moving away down that
    /// lane against its direction is behind the car and no danger.
    /// </summary>
    private bool MeetsBusInLaneOut(Vector3 velocity)
    {
        if (joinHeading == Vector3.Zero || !center!.PlayerCorners(out var corners)) return false;
        var nearest = float.PositiveInfinity;
        var farthest = float.NegativeInfinity;
        var inLane = false;
        foreach (var c in corners)
        {
            var d = c - joinPoint;
            var along = d.X * joinHeading.X + d.Z * joinHeading.Z;
            var across = MathF.Abs(d.X * joinHeading.Z - d.Z * joinHeading.X);
            inLane |= across < LaneHalfWidth;
            nearest = MathF.Min(nearest, along);
            farthest = MathF.Max(farthest, along);
        }
        if (!inLane) return false;
        var closing = velocity.X * joinHeading.X + velocity.Z * joinHeading.Z;
        var reach = MergeGap + (closing < -0.5f ? 0f : MathF.Max(closing, PullAwaySpeed)) * MergeSeconds;
        return farthest > -reach && nearest < ClearAhead;
    }
}
