using System.Numerics;

namespace Busbay.Engine.Animation;

/// <summary>What a procedural motion does to the animated body at one moment: an offset from its rest position and a turn from its rest rotation (Euler degrees).</summary>
public readonly record struct MotionPose(Vector3 Offset, Vector3 Turn)
{
    public static readonly MotionPose Rest = new(Vector3.Zero, Vector3.Zero);

    public static MotionPose Blend(MotionPose a, MotionPose b, float t)
        => new(Vector3.Lerp(a.Offset, b.Offset, t), Vector3.Lerp(a.Turn, b.Turn, t));
}
