namespace Busbay.Engine.Rendering;

/// <summary>
/// How a texture's pixels are meant to be stored and encoded. The CPU copy is always RGBA bytes;
/// the format decides which channels are kept when pixels are set and which are written to files.
/// </summary>
public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha, 8 bits each.</summary>
    RGBA32,
    /// <summary>Red, green and blue, 8 bits each; alpha always reads 1.</summary>
    RGB24,
    /// <summary>Alpha only; colour channels always read 1 (white).</summary>
    Alpha8,
}
