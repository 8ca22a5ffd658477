namespace Busbay.Game.Gameplay.Roads;

/// <summary>What stands beside the road in a theme.</summary>
public enum TileBuildings
{
    /// <summary>Office and flat towers with benches and planters on the pavement.</summary>
    Towers,

    /// <summary>Houses with pitched roofs behind hedges or snow banks.</summary>
    Houses,

    /// <summary>Flat-roofed adobe houses, palms and cacti.</summary>
    Adobe,

    /// <summary>Warehouses with stacked containers and crash barriers.</summary>
    Warehouses,
}
