using System.Numerics;
using Busbay.Game.Gameplay.Parking;

namespace Busbay.Game.DevTools;

/// <summary>
/// One leg of an autopilot route: the points to pass on the way, then the bay to park in. The
/// bay's pose is kept apart from the bay because a stop's bay is destroyed after boarding.
/// </summary>
public sealed class AutopilotLeg
{
    public required string Name { get; init; }
    public required ParkArea Bay { get; init; }

    /// <summary>The bay's centre on the ground, where the bus's centre is to stop.</summary>
    public required Vector3 Centre { get; init; }

    /// <summary>The way a bus faces when parked in the bay (flat, unit length).</summary>
    public required Vector3 Forward { get; init; }

    /// <summary>Points to drive through, in order, before the straight run into the bay.</summary>
    public List<Vector3> Via { get; init; } = new();

    public static AutopilotLeg Into(ParkArea bay, string name, IEnumerable<Vector3>? via = null)
    {
        var f = bay.Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(f.X, 0, f.Z));
        var c = bay.Transform.Position;
        return new AutopilotLeg { Name = name, Bay = bay, Centre = c with { Y = 0 }, Forward = flat, Via = via?.ToList() ?? new() };
    }
}
