using Busbay.Engine.Diagnostics;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// The random draws of one level: the traffic, the layout randomisers, the stops' passengers and
/// the parked buses' paints all come from generators seeded once when the level starts. The seed
/// is written to the log, and a fixed seed (the command line's <c>--seed</c>, the autopilot's
/// runs) plays the same level again.
/// </summary>
public static class LevelRandom
{
    /// <summary>When set, every level starts with this seed instead of a fresh one.</summary>
    public static int? FixedSeed;

    /// <summary>The seed of the level that started last.</summary>
    public static int Seed { get; private set; }

    /// <summary>The level's generator for traffic and layout.</summary>
    public static Random Source { get; private set; } = new();

    /// <summary>Seeds every level generator for a level start and logs the seed.</summary>
    public static int Begin(int level)
    {
        var seed = FixedSeed ?? Random.Shared.Next();
        Seed = seed;
        Source = new Random(seed);
        // The stops and the parked buses keep generators of their own (their tests script them);
        // they are seeded from the same seed, so the whole level replays.
        StopRandom.Source = new Random(unchecked(seed * 31 + 1));
        VehicleRandom.Source = new Random(unchecked(seed * 31 + 2));
        Log.Info($"Level {level} starts with random seed {seed} (replay it with --seed {seed}).");
        return seed;
    }

    /// <summary>A uniform index into a list of <paramref name="count"/> entries, or -1 for an empty list.</summary>
    public static int Pick(int count) => Pick(Source, count);

    /// <summary>The game's list pick: an integer from 0 to 100 × count − 1 taken modulo count.</summary>
    public static int Pick(Random source, int count) => count <= 0 ? -1 : source.Next(0, 100 * count) % count;

    /// <summary>A uniform value between 0 and 1.</summary>
    public static float Value() => (float)Source.NextDouble();
}
