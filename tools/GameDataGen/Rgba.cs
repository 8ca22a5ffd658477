namespace Busbay.Tools.GameDataGen;

/// <summary>A colour value for the data file.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f);
