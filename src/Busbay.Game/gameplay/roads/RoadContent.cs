namespace Busbay.Game.Gameplay.Roads;

/// <summary>Registers everything the roads bring: the tile catalogue, the level templates and the maps' textures (the exit tables are data files).</summary>
public static class RoadContent
{
    public static void Register()
    {
        RoadTiles.Register();
        RoadLevels.Register();
        MapArt.Register();
    }
}
