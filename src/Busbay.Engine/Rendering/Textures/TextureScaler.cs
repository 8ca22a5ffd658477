using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>Resizes pictures on the CPU (screenshots, thumbnails) with bilinear or nearest sampling.</summary>
public static class TextureScaler
{
    /// <summary>
    /// A new picture of the given size in the source's format: each output pixel is the source
    /// sampled bilinearly at that pixel's centre, edges clamped. Already applied.
    /// </summary>
    public static Texture2D Bilinear(Texture2D source, int width, int height)
    {
        var result = new Texture2D(width, height, source.Format) { Name = source.Name, FilterMode = source.FilterMode, WrapMode = source.WrapMode };
        var colors = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
                colors[y * width + x] = source.SampleBilinear((x + 0.5f) / width, v, TextureWrapMode.Clamp);
        }
        result.SetPixels(colors);
        result.Apply();
        return result;
    }

    /// <summary>A new picture of the given size taking the nearest source pixel; for pixel art and masks.</summary>
    public static Texture2D Point(Texture2D source, int width, int height)
    {
        var result = new Texture2D(width, height, source.Format) { Name = source.Name, FilterMode = source.FilterMode, WrapMode = source.WrapMode };
        var src = source.RawData;
        var dst = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var sy = Math.Min(source.Height - 1, (int)((y + 0.5f) * source.Height / height));
            for (var x = 0; x < width; x++)
            {
                var sx = Math.Min(source.Width - 1, (int)((x + 0.5f) * source.Width / width));
                src.Slice((sy * source.Width + sx) * 4, 4).CopyTo(dst.AsSpan((y * width + x) * 4));
            }
        }
        result.SetRawPixels(dst);
        result.Apply();
        return result;
    }

    /// <summary>Scales a picture in place to a new size (bilinear) and applies it.</summary>
    public static void ScaleInPlace(Texture2D texture, int width, int height)
    {
        var scaled = Bilinear(texture, width, height);
        texture.Reinitialize(width, height);
        texture.SetRawPixels(scaled.RawData);
        texture.Apply();
    }
}
