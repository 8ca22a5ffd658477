using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// A picture being painted by the art generators: shapes are laid over it with smoothed edges
/// (alpha blending), then it becomes a texture. Drawing coordinates are pixels with the origin at
/// the top left and y down, as one sketches an icon; the texture gets the usual bottom-up rows.
/// </summary>
public sealed class PixelCanvas
{
    private readonly Vector4[] pixels; // premultiplied colour

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => Size / 2f;

    public void Clear(Color color)
    {
        var c = Premultiply(color);
        Array.Fill(pixels, c);
    }

    /// <summary>Paints a shape with an edge smoothed over one pixel.</summary>
    public PixelCanvas Fill(Shape shape, Color color)
        => Paint(shape, color, 1f, d => Math.Clamp(0.5f - d, 0f, 1f));

    /// <summary>Paints a shape whose edge fades over <paramref name="blur"/> pixels on both sides (shadows, glows).</summary>
    public PixelCanvas FillSoft(Shape shape, Color color, float blur)
    {
        blur = MathF.Max(blur, 0.5f);
        return Paint(shape, color, blur, d =>
        {
            var t = Math.Clamp(0.5f - d / (2f * blur), 0f, 1f);
            return t * t * (3f - 2f * t);
        });
    }

    /// <summary>Paints every pixel from a function of its centre (gradients, noise).</summary>
    public PixelCanvas Shade(Func<float, float, Color> colorAt)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Blend(y * Width + x, colorAt(x + 0.5f, y + 0.5f), 1f);
        return this;
    }

    public Color GetPixel(int x, int y)
    {
        var p = pixels[y * Width + x];
        return p.W <= 0f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>The picture as a texture (RGBA32, bilinear, clamped), applied.</summary>
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height) { Name = name };
        var bytes = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            var row = (Height - 1 - y) * Width; // the texture's row 0 is the canvas's bottom row
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b, a) = GetPixel(x, y).ToBytes();
                var i = (row + x) * 4;
                bytes[i] = r; bytes[i + 1] = g; bytes[i + 2] = b; bytes[i + 3] = a;
            }
        }
        t.SetRawPixels(bytes);
        t.Apply();
        return t;
    }

    private PixelCanvas Paint(Shape shape, Color color, float reach, Func<float, float> coverage)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X - reach - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y - reach - 1));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.Max.X + reach + 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Max.Y + reach + 1));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var c = coverage(shape.Distance(new Vector2(x + 0.5f, y + 0.5f)));
                if (c > 0f) Blend(y * Width + x, color, c);
            }
        return this;
    }

    private void Blend(int i, Color color, float coverage)
    {
        var src = Premultiply(color) * coverage;
        pixels[i] = src + pixels[i] * (1f - src.W);
    }

    private static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}
