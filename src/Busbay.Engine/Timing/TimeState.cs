namespace Busbay.Engine.Timing;

/// <summary>The clock values of one runtime, advanced once per frame by the frame loop.</summary>
internal sealed class TimeState
{
    public const double DefaultFixedDelta = 0.02;

    public float Scale = 1f;
    public double Delta;
    public double UnscaledDelta;
    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public double FixedDelta = DefaultFixedDelta;
    public double Accumulator;
    public long FrameCount;
    public bool InFixedStep;
    /// <summary>The longest stretch of game time one frame may cover; slow frames don't explode into many steps.</summary>
    public double MaximumDelta = 0.25;
}
