using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// A give-way line at the last control point of a car path: a car that is about to turn across
/// the road from here waits while the player's bus is in the turn or coming towards it, so it
/// never swings out in front of the bus or blocks its lane halfway round.
/// </summary>
public sealed class TrafficGiveWay : Component
{
    public TrafficCtrlCenter? center;

    /// <summary>The middle of the turn, in world space.</summary>
    public Vector3 zoneCentre;

    /// <summary>While the bus (flat distance) is nearer the turn than this, cars wait.</summary>
    public float radius = 22f;

    /// <summary>
    /// Whether the car must wait: the bus is near the turn, unless it is following the car in its
    /// own lane (then the car goes first and the bus comes on behind it).
    /// </summary>
    public bool Blocks(Transform car)
    {
        if (!center.Alive() || !center.playerTarget.Alive() || !center.DetectIsInArea(zoneCentre, radius)) return false;
        var player = center.playerTarget;
        var bus = car.InverseTransformPoint(player.Position);
        if (bus.Z < -2f && MathF.Abs(bus.X) < 3f) return false;
        // A bus in the turn itself is in the way; elsewhere only one coming towards it.
        if (center.DetectIsInArea(zoneCentre, InTurnRadius)) return true;
        var velocity = player.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        var toTurn = zoneCentre - player.Position;
        toTurn.Y = 0f;
        return toTurn.LengthSquared() > 1e-6f && Vector3.Dot(velocity, Vector3.Normalize(toTurn)) > 0.5f;
    }

    /// <summary>Within this flat distance of the turn's middle the bus is in the turn.</summary>
    public const float InTurnRadius = 12f;
}
