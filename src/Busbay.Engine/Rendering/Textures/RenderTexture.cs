using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering;

/// <summary>
/// An off-screen target that cameras can draw into. The model only holds its size and format;
/// the backend makes and owns the GPU target on first use and reads it back through
/// <see cref="PixelReadback"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width}x{height}.");
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), "Depth bits are 0, 16, 24 or 32.");
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Format = format;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>0 for no depth buffer.</summary>
    public int DepthBits { get; }

    public TextureFormat Format { get; }

    private static readonly RunLocal<RenderTexture?> active = new();

    /// <summary>Where pixel reads and immediate drawing go in this run; null is the screen.</summary>
    public static RenderTexture? Active
    {
        get => active.Value;
        set => active.Value = value;
    }
}
