namespace Busbay.Engine.Rendering;

/// <summary>What sampling does outside the 0..1 texture coordinate range.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
