using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Busbay.Engine.Rendering;

/// <summary>
/// A picture held in memory as RGBA bytes, row 0 at the bottom (the way screen read-back delivers
/// it), so pixel (x, y) sits at index x + width × y. Edits change only the CPU copy; <see cref="Apply"/>
/// bumps <see cref="Version"/> and the backend uploads the pixels again before the next draw.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] pixels;
    private int width;
    private int height;
    private static readonly RunLocal<bool> warnedNoReadback = new();

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        Format = format;
        MipChain = mipChain;
        pixels = new byte[width * height * 4];
        Clear(Color.Clear);
    }

    public override int Width => width;

    public override int Height => height;

    public TextureFormat Format { get; private set; }

    /// <summary>Asks the backend to build mip levels when it uploads.</summary>
    public bool MipChain { get; set; }

    /// <summary>Bumped by every <see cref="Apply"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>The CPU pixels, RGBA bytes, bottom row first; what the backend uploads.</summary>
    public ReadOnlySpan<byte> RawData => pixels;

    /// <summary>Marks the CPU pixels as changed so that the backend uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>Changes size and format; the pixels are cleared. Call <see cref="Apply"/> after filling them.</summary>
    public void Reinitialize(int newWidth, int newHeight, TextureFormat? format = null)
    {
        CheckSize(newWidth, newHeight);
        width = newWidth;
        height = newHeight;
        if (format is { } f) Format = f;
        pixels = new byte[newWidth * newHeight * 4];
        Clear(Color.Clear);
    }

    /// <summary>Sets every pixel to one colour (as the format keeps it).</summary>
    public void Clear(Color color)
    {
        var (r, g, b, a) = Normalise(color.ToBytes());
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }
    }

    // ----- pixels as colours -----

    /// <summary>The pixel at (x, y); coordinates outside the picture follow <see cref="Texture.WrapMode"/>.</summary>
    public Color GetPixel(int x, int y) => GetPixel(x, y, WrapMode);

    private Color GetPixel(int x, int y, TextureWrapMode wrap)
    {
        var i = (Wrap(y, height, wrap) * width + Wrap(x, width, wrap)) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Sets one pixel; coordinates outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        Store((y * width + x) * 4, color);
    }

    /// <summary>All pixels, bottom row first.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, width, height);

    /// <summary>The pixels of a block, its bottom row first; the block must lie inside the picture.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (var row = 0; row < blockHeight; row++)
        {
            var src = ((y + row) * width + x) * 4;
            for (var col = 0; col < blockWidth; col++, src += 4)
                result[row * blockWidth + col] = Color.FromBytes(pixels[src], pixels[src + 1], pixels[src + 2], pixels[src + 3]);
        }
        return result;
    }

    /// <summary>Sets all pixels from an array of width × height colours, bottom row first.</summary>
    public void SetPixels(Color[] colors) => SetPixels(0, 0, width, height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight)
            throw new ArgumentException($"{blockWidth}x{blockHeight} pixels need {blockWidth * blockHeight} colours, got {colors.Length}.", nameof(colors));
        for (var row = 0; row < blockHeight; row++)
        {
            var dst = ((y + row) * width + x) * 4;
            for (var col = 0; col < blockWidth; col++, dst += 4)
                Store(dst, colors[row * blockWidth + col]);
        }
    }

    /// <summary>
    /// The colour at normalised coordinates, blended from the four nearest pixels. (0, 0) is the
    /// lower left corner and the centre of pixel i lies at (i + 0.5) / size; beyond the edges the
    /// <see cref="Texture.WrapMode"/> decides.
    /// </summary>
    public Color GetPixelBilinear(float u, float v) => SampleBilinear(u, v, WrapMode);

    internal Color SampleBilinear(float u, float v, TextureWrapMode wrap)
    {
        var fx = u * width - 0.5f;
        var fy = v * height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var c00 = GetPixel(x0, y0, wrap);
        var c10 = GetPixel(x0 + 1, y0, wrap);
        var c01 = GetPixel(x0, y0 + 1, wrap);
        var c11 = GetPixel(x0 + 1, y0 + 1, wrap);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    // ----- pixels as bytes -----

    /// <summary>A copy of the pixels as RGBA bytes, bottom row first.</summary>
    public byte[] GetRawPixels() => (byte[])pixels.Clone();

    /// <summary>Replaces all pixels with RGBA bytes, bottom row first (width × height × 4 of them).</summary>
    public void SetRawPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != pixels.Length)
            throw new ArgumentException($"{width}x{height} RGBA pixels are {pixels.Length} bytes, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(pixels);
        if (Format != TextureFormat.RGBA32)
            for (var i = 0; i < pixels.Length; i += 4) NormaliseAt(i);
    }

    // ----- read-back -----

    /// <summary>
    /// Copies a block of what the GPU drew into this texture at (destX, destY): from
    /// <see cref="RenderTexture.Active"/>, or from the last finished screen frame when none is
    /// active. The block is in the target's pixels, origin at the bottom left. Call
    /// <see cref="Apply"/> afterwards. Without a backend the block reads as black.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var frame = PixelReadback.Read(RenderTexture.Active);
        if (frame is null)
        {
            if (!warnedNoReadback.Value)
            {
                warnedNoReadback.Value = true;
                Log.Warning("Nothing to read pixels from (no drawing backend); the texture gets black.");
            }
            FillBlock(source, destX, destY, Color.Black);
            return;
        }
        ReadPixels(frame, source, destX, destY);
    }

    /// <summary>Copies a block of another texture (such as a captured frame) into this one at (destX, destY).</summary>
    public void ReadPixels(Texture2D frame, Rect source, int destX, int destY)
    {
        var sx = (int)source.X;
        var sy = (int)source.Y;
        var w = (int)source.Width;
        var h = (int)source.Height;
        for (var row = 0; row < h; row++)
        {
            int fy = sy + row, ty = destY + row;
            if ((uint)fy >= (uint)frame.height || (uint)ty >= (uint)height) continue;
            for (var col = 0; col < w; col++)
            {
                int fx = sx + col, tx = destX + col;
                if ((uint)fx >= (uint)frame.width || (uint)tx >= (uint)width) continue;
                var s = (fy * frame.width + fx) * 4;
                var d = (ty * width + tx) * 4;
                pixels[d] = frame.pixels[s];
                pixels[d + 1] = frame.pixels[s + 1];
                pixels[d + 2] = frame.pixels[s + 2];
                pixels[d + 3] = frame.pixels[s + 3];
                NormaliseAt(d);
            }
        }
    }

    private void FillBlock(Rect source, int destX, int destY, Color color)
    {
        for (var row = 0; row < (int)source.Height; row++)
            for (var col = 0; col < (int)source.Width; col++)
                SetPixel(destX + col, destY + row, color);
    }

    // ----- files -----

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPG (or any format the decoder knows) and
    /// applies. The format becomes RGBA32 when the image has alpha, else RGB24. On bad data the
    /// texture is unchanged and the result is false.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not decode image '{Name}': {e.Message}");
            return false;
        }
        if (image.Width <= 0 || image.Height <= 0) return false;
        var hasAlpha = image.SourceComp is ReadComponents.GreyAlpha or ReadComponents.RedGreenBlueAlpha;
        width = image.Width;
        height = image.Height;
        Format = hasAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24;
        pixels = FlipRows(image.Data, width, height, 4);
        Apply();
        return true;
    }

    /// <summary>A new texture from PNG or JPG bytes, or null when they do not decode.</summary>
    public static Texture2D? Decode(byte[] data, string name = "")
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.LoadImage(data) ? t : null;
    }

    /// <summary>The picture as a PNG file; RGB24 pictures are written without alpha.</summary>
    public byte[] EncodeToPNG()
    {
        var (data, comps) = Format == TextureFormat.RGB24
            ? (TopDown(3), WriteComponents.RedGreenBlue)
            : (TopDown(4), WriteComponents.RedGreenBlueAlpha);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, comps, stream);
        return stream.ToArray();
    }

    /// <summary>The picture as a JPG file (no alpha) at a quality from 1 to 100.</summary>
    public byte[] EncodeToJPG(int quality = 75)
    {
        quality = Math.Clamp(quality, 1, 100);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(TopDown(3), width, height, WriteComponents.RedGreenBlue, stream, quality);
        return stream.ToArray();
    }

    // ----- copies -----

    /// <summary>A copy of this picture (same size, format, flags), already applied.</summary>
    public Texture2D Clone()
    {
        var copy = new Texture2D(width, height, Format, MipChain)
        {
            Name = Name,
            FilterMode = FilterMode,
            WrapMode = WrapMode,
        };
        pixels.CopyTo(copy.pixels, 0);
        copy.Apply();
        return copy;
    }

    /// <summary>A bilinear resample of this picture at a new size, already applied.</summary>
    public Texture2D Resampled(int newWidth, int newHeight) => TextureScaler.Bilinear(this, newWidth, newHeight);

    // ----- helpers -----

    private byte[] TopDown(int channels)
    {
        var result = new byte[width * height * channels];
        for (var y = 0; y < height; y++)
        {
            var src = (height - 1 - y) * width * 4;
            var dst = y * width * channels;
            for (var x = 0; x < width; x++, src += 4, dst += channels)
                for (var c = 0; c < channels; c++) result[dst + c] = pixels[src + c];
        }
        return result;
    }

    private static byte[] FlipRows(byte[] data, int w, int h, int channels)
    {
        var stride = w * channels;
        var result = new byte[data.Length];
        for (var y = 0; y < h; y++)
            Array.Copy(data, (h - 1 - y) * stride, result, y * stride, stride);
        return result;
    }

    private void Store(int i, Color color)
    {
        var (r, g, b, a) = Normalise(color.ToBytes());
        pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
    }

    private (byte, byte, byte, byte) Normalise((byte R, byte G, byte B, byte A) c) => Format switch
    {
        TextureFormat.RGB24 => (c.R, c.G, c.B, 255),
        TextureFormat.Alpha8 => (255, 255, 255, c.A),
        _ => (c.R, c.G, c.B, c.A),
    };

    private void NormaliseAt(int i)
    {
        switch (Format)
        {
            case TextureFormat.RGB24: pixels[i + 3] = 255; break;
            case TextureFormat.Alpha8: pixels[i] = pixels[i + 1] = pixels[i + 2] = 255; break;
        }
    }

    private static int Wrap(int i, int size, TextureWrapMode mode)
    {
        if ((uint)i < (uint)size) return i;
        switch (mode)
        {
            case TextureWrapMode.Repeat:
                i %= size;
                return i < 0 ? i + size : i;
            case TextureWrapMode.Mirror:
                var period = size * 2;
                i %= period;
                if (i < 0) i += period;
                return i < size ? i : period - 1 - i;
            default:
                return Math.Clamp(i, 0, size - 1);
        }
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > height)
            throw new ArgumentOutOfRangeException(nameof(x), $"The block ({x}, {y}, {w}x{h}) does not lie inside {width}x{height}.");
    }

    private static void CheckSize(int w, int h)
    {
        if (w <= 0 || h <= 0 || (long)w * h > 16384L * 16384L)
            throw new ArgumentOutOfRangeException(nameof(w), $"A texture needs a positive size up to 16384x16384, not {w}x{h}.");
    }
}
