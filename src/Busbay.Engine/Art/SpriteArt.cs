using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// The UI's basic sprites, white so that the UI tints them: rounded rectangles for panels and
/// buttons (nine-slice, with borders that keep their corners), circles, rings, and soft shadows.
/// </summary>
public static class SpriteArt
{
    /// <summary>
    /// A rounded rectangle whose corners stay round at any size: its nine-slice border is the
    /// corner radius plus a pixel of edge smoothing.
    /// </summary>
    public static Sprite RoundedRect(int radius = 16)
        => ArtCache.Get($"roundrect:{radius}", () =>
        {
            radius = Math.Clamp(radius, 1, 128);
            var size = radius * 2 + 8;
            var canvas = new PixelCanvas(size, size);
            canvas.Fill(Shape.RoundedRect(0, 0, size, size, radius), Color.White);
            var border = radius + 1;
            return Named(Sprite.Create(canvas.ToTexture($"RoundedRect{radius}"), 100f, new Vector4(border)), $"RoundedRect{radius}");
        });

    /// <summary>A rounded frame: the outline of <see cref="RoundedRect"/>, for outlined buttons.</summary>
    public static Sprite RoundedFrame(int radius = 16, int thickness = 4)
        => ArtCache.Get($"roundframe:{radius}:{thickness}", () =>
        {
            var size = radius * 2 + 8;
            var canvas = new PixelCanvas(size, size);
            var t = thickness;
            canvas.Fill(Shape.RoundedRect(0, 0, size, size, radius).Subtract(Shape.RoundedRect(t, t, size - 2 * t, size - 2 * t, Math.Max(0, radius - t))), Color.White);
            return Named(Sprite.Create(canvas.ToTexture("RoundedFrame"), 100f, new Vector4(radius + 1)), "RoundedFrame");
        });

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameter = 128)
        => ArtCache.Get($"circle:{diameter}", () =>
        {
            var canvas = new PixelCanvas(diameter, diameter);
            canvas.Fill(Shape.Circle(canvas.Centre, diameter / 2f - 1f), Color.White);
            return Named(Sprite.Create(canvas.ToTexture("Circle")), "Circle");
        });

    /// <summary>A ring whose band is a share of the radius (0..1).</summary>
    public static Sprite Ring(int diameter = 128, float band = 0.15f)
        => ArtCache.Get($"ring:{diameter}:{band}", () =>
        {
            var canvas = new PixelCanvas(diameter, diameter);
            var r = diameter / 2f - 1f;
            var w = Math.Clamp(band, 0.01f, 1f) * r;
            canvas.Fill(Shape.Ring(canvas.Centre, r - w / 2f, w), Color.White);
            return Named(Sprite.Create(canvas.ToTexture("Ring")), "Ring");
        });

    /// <summary>A soft black shadow of a rounded rectangle, nine-sliced, to lay under panels.</summary>
    public static Sprite Shadow(int radius = 16, int blur = 12)
        => ArtCache.Get($"shadow:{radius}:{blur}", () =>
        {
            var pad = blur * 2;
            var size = (radius + pad) * 2 + 8;
            var canvas = new PixelCanvas(size, size);
            canvas.FillSoft(Shape.RoundedRect(pad, pad, size - 2 * pad, size - 2 * pad, radius), new Color(0, 0, 0, 0.5f), blur);
            return Named(Sprite.Create(canvas.ToTexture("Shadow"), 100f, new Vector4(radius + pad + 1)), "Shadow");
        });

    /// <summary>A one-pixel white sprite for plain coloured quads and bars.</summary>
    public static Sprite WhitePixel
        => ArtCache.Get("whitepixel", () => Named(Sprite.Create(TextureArt.Solid(Color.White)), "White"));

    internal static Sprite Named(Sprite sprite, string name)
    {
        sprite.Name = name;
        return sprite;
    }
}
