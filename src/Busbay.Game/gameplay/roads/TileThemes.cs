using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>The four map themes of the road tiles: "0" city by day, "1" suburb, "2" countryside, "3" industrial estate.</summary>
public static class TileThemes
{
    public static readonly TileTheme City = new()
    {
        Index = 0,
        Name = "City",
        Ground = () => TextureArt.White,
        GroundTint = new Color(0.56f, 0.58f, 0.55f),
        GroundMetres = 8f,
        PavementTint = new Color(0.72f, 0.71f, 0.68f),
        KerbA = new Color(0.62f, 0.62f, 0.6f),
        KerbB = new Color(0.7f, 0.7f, 0.68f),
        Buildings = TileBuildings.Towers,
        Facade = () => TextureArt.Windows(new Color(0.95f, 0.95f, 0.95f)),
        Walls = [new(0.95f, 0.88f, 0.78f), new(0.78f, 0.86f, 0.95f), new(0.96f, 0.8f, 0.74f), new(0.86f, 0.9f, 0.82f), new(0.92f, 0.92f, 0.92f)],
        Roofs = [new(0.45f, 0.47f, 0.5f), new(0.55f, 0.55f, 0.56f)],
        Lamps = true,
        TreeChance = 0.5f,
    };

    public static readonly TileTheme Suburb = new()
    {
        Index = 1,
        Name = "Suburb",
        Ground = () => TextureArt.Grass,
        GroundTint = new Color(1f, 1f, 1f),
        PavementTint = new Color(0.8f, 0.79f, 0.76f),
        KerbA = new Color(0.7f, 0.7f, 0.68f),
        KerbB = new Color(0.78f, 0.78f, 0.76f),
        Buildings = TileBuildings.Houses,
        Facade = () => TextureArt.Windows(new Color(0.96f, 0.94f, 0.9f)),
        Walls = [new(1f, 0.96f, 0.86f), new(0.95f, 0.85f, 0.75f), new(0.85f, 0.9f, 0.96f), new(0.98f, 0.92f, 0.92f)],
        Roofs = [new(0.62f, 0.24f, 0.18f), new(0.35f, 0.3f, 0.3f), new(0.5f, 0.32f, 0.2f)],
        Lamps = true,
        TreeChance = 0.8f,
    };

    public static readonly TileTheme Countryside = new()
    {
        Index = 2,
        Name = "Countryside",
        Ground = () => TextureArt.Grass,
        GroundTint = new Color(1.05f, 1.05f, 0.8f),
        GroundMetres = 16f,
        PavementTint = new Color(0.72f, 0.66f, 0.52f),
        KerbA = new Color(0.6f, 0.56f, 0.46f),
        KerbB = new Color(0.66f, 0.6f, 0.5f),
        KerbHeight = 0.08f,
        Buildings = TileBuildings.Farms,
        Facade = () => TextureArt.Brick,
        Walls = [new(0.95f, 0.45f, 0.4f), new(1f, 0.95f, 0.9f)],
        Roofs = [new(0.3f, 0.3f, 0.32f), new(0.55f, 0.2f, 0.15f)],
        Lamps = false,
        TreeChance = 1f,
    };

    public static readonly TileTheme Industrial = new()
    {
        Index = 3,
        Name = "Industrial",
        Ground = () => TextureArt.Asphalt,
        GroundTint = new Color(1.25f, 1.22f, 1.15f),
        GroundMetres = 10f,
        PavementTint = new Color(0.6f, 0.6f, 0.6f),
        KerbA = new Color(0.95f, 0.78f, 0.1f),
        KerbB = new Color(0.15f, 0.15f, 0.15f),
        Buildings = TileBuildings.Warehouses,
        Facade = () => TextureArt.Stripes(new Color(0.9f, 0.9f, 0.9f), new Color(0.72f, 0.72f, 0.74f), 8),
        Walls = [new(0.55f, 0.68f, 0.85f), new(0.8f, 0.8f, 0.82f), new(0.85f, 0.6f, 0.45f), new(0.6f, 0.75f, 0.65f)],
        Roofs = [new(0.4f, 0.42f, 0.45f)],
        Lamps = true,
        TreeChance = 0.15f,
    };

    public static readonly TileTheme[] All = [City, Suburb, Countryside, Industrial];
}
