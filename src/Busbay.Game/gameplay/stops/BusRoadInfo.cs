using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>
/// The path from the kerb to the bus's door, carried on the bus's park cube: entry 0 is where a
/// passenger group lines up, entry 1 the door it walks to.
/// </summary>
public sealed class BusRoadInfo : Component
{
    public Transform[] list = Array.Empty<Transform>();
}
