namespace Busbay.Game.Gameplay.Roads;

/// <summary>Registers everything the roads bring: the tile catalogue and the level templates (the exit tables are data files).</summary>
public static class RoadContent
{
    public static void Register()
    {
        RoadTiles.Register();
        RoadLevels.Register();
    }
}
