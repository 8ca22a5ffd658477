using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Traffic;

namespace Busbay.Game.DevTools;

/// <summary>
/// What the autopilot sees of the traffic: how far along its own path the nearest car in its way
/// stands, and whether a car is coming along the lane the bus is about to pull out into. It looks
/// only at the cars that are really on the road (not the far-off ghosts).
/// </summary>
public sealed class TrafficLookout
{
    /// <summary>How far ahead along the path the lookout looks, in metres.</summary>
    public float range = 60f;

    /// <summary>A car whose centre is nearer the path than this (flat metres) is in the bus's way.</summary>
    public float corridor = 2.9f;

    private TrafficCtrlCenter? center;

    private IReadOnlyList<AICar> Cars
    {
        get
        {
            if (!center.Alive()) center = World.FindFirst<TrafficCtrlCenter>();
            return center.Alive() ? center.cars : [];
        }
    }

    /// <summary>
    /// The distance along <paramref name="leg"/> from <paramref name="here"/> (a length along it)
    /// to the back of the nearest real car in the corridor, or infinity when the way is clear. It
    /// looks from the segment the bus is on.
    /// </summary>
    public float ClearDistance(LegPath leg, float here)
    {
        var best = float.PositiveInfinity;
        var path = leg.Points;
        var from = leg.Segment;
        if (path.Count < 2) return best;
        var origin = path[Math.Min(from, path.Count - 1)];
        foreach (var car in Cars)
        {
            if (!car.Alive() || car.isGhost) continue;
            var p = car.Transform.Position with { Y = 0 };
            if (Vector3.DistanceSquared(p, origin) > (range + 20f) * (range + 20f)) continue;
            for (var i = from; i < path.Count - 1; i++)
            {
                if (leg.LengthTo(i) > here + range) break;
                var a = path[i];
                var ab = path[i + 1] - a;
                var len2 = ab.LengthSquared();
                if (len2 < 1e-6f) continue;
                var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
                var q = a + ab * t;
                if (Vector3.DistanceSquared(p, q) > corridor * corridor) continue;
                // A car beside the bus (its middle behind the bus's front) is left behind as the bus drives on.
                var centre = leg.LengthTo(i) + t * MathF.Sqrt(len2) - here;
                if (centre > 0f) best = Math.Min(best, Math.Max(0f, centre - HalfLength(car)));
                break;
            }
        }
        return best;
    }

    /// <summary>
    /// True while a real car is in or coming along the lane beside the bus on its left, from
    /// <paramref name="behind"/> metres back to <paramref name="ahead"/> metres ahead of the bus's middle.
    /// </summary>
    public bool LaneBusy(Transform bus, float behind, float ahead)
    {
        foreach (var car in Cars)
        {
            if (!car.Alive() || car.isGhost) continue;
            var local = bus.InverseTransformPoint(car.Transform.Position);
            if (local.Z < -behind || local.Z > ahead || local.X > -1.5f || local.X < -8f) continue;
            // A car that has stopped behind the bus to let it out is no danger.
            if (car.currentSpeed < 0.5f && local.Z < -6f) continue;
            // Only cars going the bus's way: the lane it will join.
            if (Vector3.Dot(car.Transform.Forward, bus.Forward) > 0.5f) return true;
        }
        return false;
    }

    private static float HalfLength(AICar car) => car.aiCollider is Engine.Physics.BoxCollider box ? box.Size.Z / 2f : 2.5f;
}
