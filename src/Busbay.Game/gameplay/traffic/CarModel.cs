using Busbay.Engine.Art;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// One traffic car model: its size and pace, and how its three meshes are put together (the
/// paint, which each car's random paint tints; the trim in its own colours; the lamps, which
/// glow at night). Every model faces +Z with its wheels on y = 0.
/// </summary>
public sealed record CarModel
{
    public required string Name { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required float WheelRadius { get; init; }

    /// <summary>Distances of the front and rear axles from the middle.</summary>
    public required float FrontAxle { get; init; }
    public required float RearAxle { get; init; }

    /// <summary>Cruising speed in metres per second.</summary>
    public float Speed { get; init; } = 8.5f;

    public float Mass { get; init; } = 1300f;

    /// <summary>When set the paint is fixed (a taxi's yellow) instead of drawn from the theme's paints.</summary>
    public Engine.Mathematics.Color? FixedPaint { get; init; }

    public required Action<MeshCombiner> Paint { get; init; }
    public required Action<MeshCombiner> Trim { get; init; }
    public required Action<MeshCombiner> Lamps { get; init; }
}
