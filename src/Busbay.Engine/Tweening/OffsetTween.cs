using System.Numerics;

namespace Busbay.Engine.Tweening;

/// <summary>
/// Shakes and punches: the value captured at the start plus an offset that is a function of
/// linear progress and returns to zero at the end, so the value comes back where it began.
/// </summary>
public sealed class OffsetTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Func<float, Vector3> offset;

    internal OffsetTween(Func<Vector3> getter, Action<Vector3> setter, Func<float, Vector3> offset, float duration) : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.offset = offset;
    }

    public Vector3 BaseValue { get; private set; }

    protected override void Begin() => BaseValue = getter();

    protected override void Apply(float eased, int increment) => setter(BaseValue + offset(Math.Clamp(eased, 0f, 1f)));

    /// <summary>
    /// Random jolts: <paramref name="vibrato"/> moves per second, each turned up to
    /// <paramref name="randomness"/> degrees away from the opposite of the last, shrinking toward the end when <paramref name="fadeOut"/>.
    /// </summary>
    internal static Func<float, Vector3> Shake(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool planar, Random rng)
    {
        var count = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(duration, 0.05f)));
        var points = new Vector3[count];
        var dir = RandomDirection(rng, planar);
        var swing = MathF.Sin(Math.Clamp(randomness, 0f, 180f) * MathF.PI / 360f) * 2f;
        for (var i = 0; i < count - 1; i++)
        {
            var k = fadeOut ? 1f - (float)i / count : 1f;
            // Mostly reverse the last direction, swung aside by up to the randomness angle.
            var next = -dir + RandomDirection(rng, planar) * swing;
            dir = next.LengthSquared() < 1e-8f ? RandomDirection(rng, planar) : Vector3.Normalize(next);
            points[i] = dir * strength * k * (0.6f + 0.4f * (float)rng.NextDouble());
        }
        points[count - 1] = Vector3.Zero;
        return p =>
        {
            var x = p * count;
            var i = Math.Min((int)x, count - 1);
            var from = i == 0 ? Vector3.Zero : points[i - 1];
            return Vector3.Lerp(from, points[i], x - i);
        };
    }

    /// <summary>A damped spring toward the start: <paramref name="vibrato"/> swings, <paramref name="elasticity"/> 0..1 how far they swing back past it.</summary>
    internal static Func<float, Vector3> Punch(Vector3 punch, int vibrato, float elasticity)
    {
        var swings = Math.Max(1, vibrato);
        var e = Math.Clamp(elasticity, 0f, 1f);
        return p =>
        {
            if (p >= 1f) return Vector3.Zero;
            var wave = MathF.Sin(p * swings * MathF.PI);
            var decay = 1f - p;
            // Backswings (negative half-waves) are scaled by the elasticity.
            if (wave < 0) wave *= e;
            return punch * wave * decay;
        };
    }

    private static Vector3 RandomDirection(Random rng, bool planar)
    {
        var a = (float)(rng.NextDouble() * MathF.PI * 2);
        if (planar) return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var z = (float)(rng.NextDouble() * 2 - 1);
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
