using System.Numerics;

namespace Busbay.Engine.Animation;

/// <summary>Simple motions for states of figures that have no skinned model: a walk bob, standing idle, a wave.</summary>
public static class ProceduralMotions
{
    /// <summary>Two bobs per pass, with a slight side-to-side sway.</summary>
    public static Func<float, float, MotionPose> WalkBob(float height = 0.05f, float sway = 3f)
        => (_, n) =>
        {
            var phase = n * MathF.PI * 2f;
            return new MotionPose(new Vector3(0, MathF.Abs(MathF.Sin(phase)) * height, 0), new Vector3(0, 0, MathF.Sin(phase) * sway));
        };

    /// <summary>Slow breathing: a tiny rise and fall.</summary>
    public static Func<float, float, MotionPose> IdleStand(float breath = 0.01f)
        => (_, n) => new MotionPose(new Vector3(0, (MathF.Sin(n * MathF.PI * 2f) + 1f) * 0.5f * breath, 0), Vector3.Zero);

    /// <summary>A lean from side to side, as a figure waving.</summary>
    public static Func<float, float, MotionPose> Wave(float degrees = 10f)
        => (_, n) => new MotionPose(Vector3.Zero, new Vector3(0, 0, MathF.Sin(n * MathF.PI * 4f) * degrees));
}
