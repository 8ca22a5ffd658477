using Busbay.Engine.Core;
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
    // What the run has chosen and drawn: the fixed seed, the last level's seed and its generator.
    private sealed class RunState
    {
        public int? FixedSeed;
        public int Seed;
        public Random Source = new();
    }

    private static readonly RunLocal<RunState> run = new(() => new RunState());

    /// <summary>When set, every level of the run starts with this seed instead of a fresh one.</summary>
    public static int? FixedSeed
    {
        get => run.Value.FixedSeed;
        set => run.Value.FixedSeed = value;
    }

    /// <summary>The seed of the level that started last.</summary>
    public static int Seed => run.Value.Seed;

    /// <summary>The level's generator for traffic and layout.</summary>
    public static Random Source => run.Value.Source;

    /// <summary>Seeds every level generator for a level start and logs the seed.</summary>
    public static int Begin(int level)
    {
        var state = run.Value;
        var seed = state.FixedSeed ?? Random.Shared.Next();
        state.Seed = seed;
        state.Source = new Random(seed);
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
