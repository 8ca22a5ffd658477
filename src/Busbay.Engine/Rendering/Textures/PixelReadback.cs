using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering;

/// <summary>
/// The seam through which <see cref="Texture2D.ReadPixels(Mathematics.Rect, int, int)"/> reaches
/// the pixels the GPU drew. The backend sets <see cref="Reader"/>; headless there is none and reads
/// give black.
/// </summary>
public static class PixelReadback
{
    /// <summary>
    /// Returns the pixels of a render texture, or of the last finished screen frame for null, as
    /// a texture whose row 0 is the bottom row; null when nothing can be read.
    /// </summary>
    public static Func<RenderTexture?, Texture2D?>? Reader
    {
        get => reader.Value;
        set => reader.Value = value;
    }

    private static readonly RunLocal<Func<RenderTexture?, Texture2D?>?> reader = new();

    internal static Texture2D? Read(RenderTexture? target) => Reader?.Invoke(target);
}
