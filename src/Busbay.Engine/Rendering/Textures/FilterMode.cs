namespace Busbay.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels when drawn.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
