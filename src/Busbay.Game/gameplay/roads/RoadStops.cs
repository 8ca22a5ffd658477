using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Parking;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Turns the empty stop placeholder of a kept stop tile into a real stop: its bay in the lay-by,
/// the shelter and pavement on the kerb side, and a waiting passenger group with its escort.
/// </summary>
public static class RoadStops
{
    /// <summary>
    /// Replaces the tile's placeholder by a stop of the same name and pose and returns its bay.
    /// <paramref name="number"/> is the stop's place on the road (1 for the first); it sets how
    /// many wait and how they are dressed, so a rebuilt road gets the same stops again. A tile
    /// whose stop already has a bay keeps it; a tile without a stop gets nothing.
    /// </summary>
    public static ParkArea? Fill(Map tile, int number)
    {
        var placeholder = tile.busStop;
        if (!placeholder.Alive()) return null;
        var existing = placeholder.SceneObject.GetComponentInChildren<ParkArea>(true);
        if (existing is not null) return existing;

        var (bay, _, _) = LevelKit.Stop(placeholder.Parent, placeholder.LocalPosition, placeholder.LocalEulerAngles.Y, Passengers(number), number);
        var stop = bay.Transform.Parent!;
        stop.SceneObject.Name = placeholder.SceneObject.Name;
        stop.SetSiblingIndex(placeholder.GetSiblingIndex());
        World.DestroyImmediate(placeholder.SceneObject);
        tile.busStop = stop;
        return bay;
    }

    /// <summary>Three, four or two passengers in turn, so neighbouring stops differ.</summary>
    public static int Passengers(int number) => 2 + ((number % 3) + 3) % 3;
}
