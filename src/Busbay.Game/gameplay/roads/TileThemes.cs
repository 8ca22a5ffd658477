/*
 * Builds four fixed sets of look settings once, when the class is first used, and hands them out
 * by number. Each theme is a shared TileTheme whose properties are init-only, though its Walls and
 * Roofs arrays can still be written to, and a write would show for every user of that theme.
 * Ground and Facade are stored as functions, so the art calls inside them run only when a caller
 * invokes them. Hedge is a plain value, so the RoadsideProps meshes are read while the themes are
 * being built. Lookups go through Of, which reads the All array by position.
 */
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The four map themes, by the theme index a map record names (its <c>itemSkin</c>): "0" the
/// city, "1" the harbour, "2" the desert town and "3" the snowy mountain village. A road tile
/// carries one variant of each (its children "0" to "3") and keeps the current map's.
/// </summary>
public static class TileThemes
{
    /// <summary>
    /// Settings not named here keep TileTheme's defaults: kerb height 0.15, pine share 0.2, fog
    /// density 0.006, the green hedge and the warm sun. Facade and WindowPanes must change
    /// together, since the panes are laid where the layout says and not where the texture paints
    /// them.
    /// </summary>
    public static readonly TileTheme City = new()
    {
        Index = 0,
        Name = "City",
        Ground = () => MapArt.Ground(0),
        GroundTint = Color.White,
        GroundMetres = 8f,
        PavementTint = new Color(0.72f, 0.71f, 0.68f),
        KerbA = new Color(0.62f, 0.62f, 0.6f),
        KerbB = new Color(0.7f, 0.7f, 0.68f),
        Buildings = TileBuildings.Towers,
        Facade = () => TextureArt.Windows(new Color(0.95f, 0.95f, 0.95f)),
        WindowPanes = FacadeWindows.Grid,
        Walls = [new(0.95f, 0.88f, 0.78f), new(0.78f, 0.86f, 0.95f), new(0.96f, 0.8f, 0.74f), new(0.86f, 0.9f, 0.82f), new(0.92f, 0.92f, 0.92f)],
        Roofs = [new(0.45f, 0.47f, 0.5f), new(0.55f, 0.55f, 0.56f)],
        Lamps = true,
        TreeChance = 0.5f,
        Sky = (new Color(0.33f, 0.58f, 0.92f), new Color(0.78f, 0.86f, 0.95f), new Color(0.55f, 0.6f, 0.6f)),
        FogColor = new Color(0.78f, 0.86f, 0.93f),
    };

    /// <summary>
    /// WindowPanes stays null because the striped facade has no windows to light at night.
    /// </summary>
    public static readonly TileTheme Harbour = new()
    {
        Index = 1,
        Name = "Harbour",
        Ground = () => MapArt.Ground(1),
        GroundTint = Color.White,
        GroundMetres = 16f,
        PavementTint = new Color(0.64f, 0.64f, 0.62f),
        KerbA = new Color(0.95f, 0.78f, 0.1f),
        KerbB = new Color(0.15f, 0.15f, 0.15f),
        Buildings = TileBuildings.Warehouses,
        Facade = () => TextureArt.Stripes(new Color(0.9f, 0.9f, 0.9f), new Color(0.72f, 0.72f, 0.74f), 8),
        Walls = [new(0.55f, 0.68f, 0.85f), new(0.8f, 0.8f, 0.82f), new(0.85f, 0.6f, 0.45f), new(0.6f, 0.75f, 0.65f)],
        Roofs = [new(0.4f, 0.42f, 0.45f)],
        Lamps = true,
        TreeChance = 0.1f,
        Sky = (new Color(0.2f, 0.5f, 0.9f), new Color(0.72f, 0.85f, 0.95f), new Color(0.3f, 0.45f, 0.55f)),
        FogColor = new Color(0.72f, 0.84f, 0.93f),
        FogDensity = 0.005f,
    };

    /// <summary>
    /// PineShare is set to 0 explicitly, as leaving it out would give the default 0.2 and put
    /// conifers among the desert trees.
    /// </summary>
    public static readonly TileTheme Desert = new()
    {
        Index = 2,
        Name = "Desert",
        Ground = () => MapArt.Ground(2),
        GroundTint = Color.White,
        GroundMetres = 14f,
        PavementTint = new Color(0.86f, 0.74f, 0.56f),
        KerbA = new Color(0.74f, 0.42f, 0.28f),
        KerbB = new Color(0.93f, 0.86f, 0.72f),
        KerbHeight = 0.1f,
        Buildings = TileBuildings.Adobe,
        Facade = () => MapArt.AdobeFacade,
        WindowPanes = FacadeWindows.Adobe,
        Walls = [new(0.95f, 0.82f, 0.62f), new(0.9f, 0.66f, 0.48f), new(0.98f, 0.93f, 0.84f), new(0.85f, 0.58f, 0.4f)],
        Roofs = [new(0.8f, 0.62f, 0.44f), new(0.72f, 0.5f, 0.36f)],
        Lamps = true,
        TreeChance = 0.6f,
        PineShare = 0f,
        Sky = (new Color(0.36f, 0.6f, 0.9f), new Color(0.96f, 0.88f, 0.72f), new Color(0.8f, 0.66f, 0.48f)),
        FogColor = new Color(0.94f, 0.86f, 0.7f),
        FogDensity = 0.0045f,
        SunColor = new Color(1f, 0.93f, 0.78f),
    };

    /// <summary>
    /// PineShare 1 makes every tree a conifer. The default hedge is still read first, because
    /// property initialisers run before these assignments replace it.
    /// </summary>
    public static readonly TileTheme Snow = new()
    {
        Index = 3,
        Name = "Snow",
        Ground = () => MapArt.Ground(3),
        GroundTint = Color.White,
        GroundMetres = 16f,
        PavementTint = new Color(0.78f, 0.8f, 0.84f),
        KerbA = new Color(0.5f, 0.52f, 0.56f),
        KerbB = new Color(0.62f, 0.64f, 0.68f),
        Buildings = TileBuildings.Houses,
        Facade = () => MapArt.ChaletFacade,
        WindowPanes = FacadeWindows.Chalet,
        Walls = [new(0.8f, 0.55f, 0.35f), new(0.7f, 0.42f, 0.28f), new(0.85f, 0.3f, 0.25f), new(0.9f, 0.8f, 0.62f)],
        Roofs = [new(0.93f, 0.95f, 0.98f), new(0.88f, 0.9f, 0.95f)],
        Lamps = true,
        TreeChance = 0.9f,
        PineShare = 1f,
        Hedge = RoadsideProps.SnowBank,
        Sky = (new Color(0.45f, 0.6f, 0.82f), new Color(0.86f, 0.9f, 0.96f), new Color(0.85f, 0.88f, 0.93f)),
        FogColor = new Color(0.86f, 0.9f, 0.96f),
        FogDensity = 0.0065f,
        SunColor = new Color(0.95f, 0.97f, 1f),
    };

    /// <summary>
    /// Each theme's place here must equal its Index, so Of(2) gives Desert, while Of(4) and Of(-1)
    /// give City. The array must stay below the four themes: static fields are set in textual
    /// order, and one declared later would be stored as null.
    /// </summary>
    public static readonly TileTheme[] All = [City, Harbour, Desert, Snow];

    /// <summary>The theme of an index, the city for one outside 0..3.</summary>
    public static TileTheme Of(int index) => index >= 0 && index < All.Length ? All[index] : City;
}
