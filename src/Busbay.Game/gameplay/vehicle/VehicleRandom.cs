using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>The random picks of the bus models: a draw from 0 to 100 × n − 1 taken modulo n.</summary>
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
    public static int Pick(int count) => count <= 0 ? -1 : Source.Next(0, 100 * count) % count;
}
