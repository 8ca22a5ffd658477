namespace Busbay.Game.Gameplay.Roads;

/// <summary>What stands beside the road in a theme.</summary>
public enum TileBuildings
{
    Towers,
    Houses,
    Farms,
    Warehouses,
}
