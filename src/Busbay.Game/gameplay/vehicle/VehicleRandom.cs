using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>The random picks of the bus models: a draw from 0 to 100 × n − 1 taken modulo n, seeded with the level.</summary>
public static class VehicleRandom
{
    private static readonly RunLocal<Random> source = new(() => new Random());

    /// <summary>The generator of this run; tests put a seeded or scripted one here.</summary>
    public static Random Source
    {
        get => source.Value;
        set => source.Value = value;
    }

    /// <summary>An index into a list of <paramref name="count"/> entries, or -1 for an empty list.</summary>
    public static int Pick(int count) => LevelRandom.Pick(Source, count);
}
