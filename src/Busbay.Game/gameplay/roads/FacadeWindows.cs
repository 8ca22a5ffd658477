using System.Numerics;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// Where the glass lies in a facade texture, so that windows can be lit at night over exactly the
/// panes the texture paints: how many window cells one tile of the texture holds across and up,
/// and each pane's corners within a cell (fractions of the cell, from its bottom left).
/// </summary>
public sealed record FacadeWindows(Vector2 CellsPerTile, (Vector2 Min, Vector2 Max)[] Panes)
{
    /// <summary>The layout of the windowed facade (two windows across and two storeys per tile, four panes each).</summary>
    public static readonly FacadeWindows Grid = new(new Vector2(2, 2),
    [
        (new Vector2(28, 32) / 128f, new Vector2(62, 68) / 128f),
        (new Vector2(66, 32) / 128f, new Vector2(100, 68) / 128f),
        (new Vector2(28, 72) / 128f, new Vector2(62, 108) / 128f),
        (new Vector2(66, 72) / 128f, new Vector2(100, 108) / 128f),
    ]);

    /// <summary>The desert town's walls: one deep-set window per cell, two across and two up per tile.</summary>
    public static readonly FacadeWindows Adobe = new(new Vector2(2, 2), [(new Vector2(48, 44) / 128f, new Vector2(80, 88) / 128f)]);

    /// <summary>The chalets' boarded walls: a shuttered window of four panes per cell.</summary>
    public static readonly FacadeWindows Chalet = new(new Vector2(2, 2),
    [
        (new Vector2(44, 36) / 128f, new Vector2(62, 66) / 128f),
        (new Vector2(66, 36) / 128f, new Vector2(84, 66) / 128f),
        (new Vector2(44, 70) / 128f, new Vector2(62, 100) / 128f),
        (new Vector2(66, 70) / 128f, new Vector2(84, 100) / 128f),
    ]);
}
