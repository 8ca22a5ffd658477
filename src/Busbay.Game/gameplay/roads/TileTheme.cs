using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The look of one map theme: the ground, pavement and kerb of its road tiles, the kind of
/// buildings and the street furniture, its trees, and the sky and haze of its daytime.
/// </summary>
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

    /// <summary>Where the facade texture paints glass, for the windows lit at night; none for a facade without windows.</summary>
    public FacadeWindows? WindowPanes { get; init; }
    public required Color[] Walls { get; init; }
    public required Color[] Roofs { get; init; }
    public bool Lamps { get; init; }
    public float TreeChance { get; init; }

    /// <summary>The share of conifers among the trees (the rest are round trees, or palms and cacti in <see cref="TileBuildings.Adobe"/>).</summary>
    public float PineShare { get; init; } = 0.2f;

    /// <summary>The hedge along house gardens: green, or a bank of snow.</summary>
    public Mesh Hedge { get; init; } = RoadsideProps.Hedge;

    /// <summary>The daytime sky: top, horizon and below the horizon.</summary>
    public required (Color Top, Color Horizon, Color Ground) Sky { get; init; }

    /// <summary>The daytime haze that hides the far end of the road.</summary>
    public required Color FogColor { get; init; }

    public float FogDensity { get; init; } = 0.006f;

    /// <summary>The colour of the sun.</summary>
    public Color SunColor { get; init; } = new(1f, 0.96f, 0.88f);
}
