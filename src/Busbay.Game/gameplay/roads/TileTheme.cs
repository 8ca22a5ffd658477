using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>The look of one map theme on a road tile: ground, pavement and kerb, the kind of buildings and the street furniture.</summary>
public sealed class TileTheme
{
    public required int Index { get; init; }
    public required string Name { get; init; }
    public required Func<Texture2D> Ground { get; init; }
    public required Color GroundTint { get; init; }
    public float GroundMetres { get; init; } = 12f;
    public required Color PavementTint { get; init; }
    public required Color KerbA { get; init; }
    public required Color KerbB { get; init; }
    public float KerbHeight { get; init; } = 0.15f;
    public required TileBuildings Buildings { get; init; }
    public required Func<Texture2D> Facade { get; init; }
    public required Color[] Walls { get; init; }
    public required Color[] Roofs { get; init; }
    public bool Lamps { get; init; }
    public float TreeChance { get; init; }
}
