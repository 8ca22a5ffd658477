namespace Busbay.Engine.Audio;

/// <summary>How a 3D sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance: half as loud at twice the minimum distance.</summary>
    Logarithmic,
    /// <summary>Straight line from full at the minimum to silent at the maximum.</summary>
    Linear,
}
