using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>The stop's random picks: a draw from 0 to 100 × n − 1 taken modulo n, seeded with the level.</summary>
public static class StopRandom
{
    private static readonly RunLocal<Random> source = new(() => new Random());

    /// <summary>The generator of this run; tests put a seeded or scripted one here.</summary>
    public static Random Source
    {
        get => source.Value;
        set => source.Value = value;
    }

    public static int Pick(int count) => LevelRandom.Pick(Source, count);
}
