using Busbay.Game.Gameplay.Layout;
using Busbay.Game.Gameplay.Traffic;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Registers everything the roads bring: the tile catalogue, the level templates and the maps'
/// textures (the exit tables are data files), the traffic's cars and pedestrians, the parked cars
/// and the skin sets.
/// </summary>
public static class RoadContent
{
    public static void Register()
    {
        TrafficCars.Register();
        TrafficPeople.Register();
        ParkedVehicles.Register();
        SkinSets.Register();
        RoadTiles.Register();
        RoadLevels.Register();
        MapArt.Register();
    }
}
