namespace Busbay.Engine.Animation;

/// <summary>
/// A named state of an animator: how long one pass takes, whether it loops, and the motion it
/// plays, given the seconds into the state and the normalised time (passes completed plus fraction).
/// </summary>
public sealed class AnimatorState(string name, float length, bool loop, Func<float, float, MotionPose>? motion = null)
{
    public string Name { get; } = name;
    public float Length { get; } = Math.Max(0.0001f, length);
    public bool Loop { get; } = loop;
    public float Speed { get; set; } = 1f;
    public Func<float, float, MotionPose>? Motion { get; } = motion;

    internal MotionPose Evaluate(float seconds, float normalized)
    {
        if (Motion is null) return MotionPose.Rest;
        if (!Loop && normalized > 1f) { normalized = 1f; seconds = Length; }
        return Motion(seconds, normalized);
    }
}
