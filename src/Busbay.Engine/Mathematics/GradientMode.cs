namespace Busbay.Engine.Mathematics;

/// <summary>Whether a gradient blends between its keys or holds each key until the next.</summary>
public enum GradientMode
{
    Blend,
    Fixed,
}
