using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Tweening;

/// <summary>The value arithmetic that tweens of the common types use.</summary>
public static class TweenValueOps
{
    public static readonly TweenValueOps<float> Float = new((a, b, t) => a + (b - a) * t, (a, b) => a + b);
    public static readonly TweenValueOps<Vector2> Vector2 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b);
    public static readonly TweenValueOps<Vector3> Vector3 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b);
    public static readonly TweenValueOps<Vector4> Vector4 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b);
    public static readonly TweenValueOps<Color> Color = new(Mathematics.Color.LerpUnclamped, (a, b) => a + b);

    /// <summary>Rotations the short way; "adding" turns by the second rotation in local axes.</summary>
    public static readonly TweenValueOps<Quaternion> Rotation = new(
        (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t)),
        (a, b) => Quaternion.Normalize(a * b));
}
