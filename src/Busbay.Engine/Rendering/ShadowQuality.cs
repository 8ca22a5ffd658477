namespace Busbay.Engine.Rendering;

/// <summary>How the sun's shadows are drawn: not at all, with a small map and one soft sample, or a large map sampled four times.</summary>
public enum ShadowQuality
{
    Off,
    Low,
    High,
}
