using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// Surface textures for the world, generated on first use and shared: flat colours, checkers,
/// stripes, asphalt and roads with their markings, kerbs, grass, and building facades, with the
/// helpers to draw more of them (<see cref="Make"/>, <see cref="AsphaltAt"/>, <see cref="Paint"/>).
/// The tiling ones repeat seamlessly. Roads run along the texture's v axis (bottom to top). Shared
/// textures must not be edited; clone one first.
/// </summary>
public static class TextureArt
{
    private static readonly Color AsphaltBase = new(0.23f, 0.235f, 0.25f);
    /// <summary>The white of road paint.</summary>
    public static readonly Color LineWhite = new(0.92f, 0.92f, 0.88f);
    private static readonly Color LineYellow = new(0.95f, 0.76f, 0.12f);

    /// <summary>A small texture of one colour.</summary>
    public static Texture2D Solid(Color color)
        => ArtCache.Get($"solid:{color}", () => Make($"Solid {color}", 4, 4, (_, _) => color, TextureWrapMode.Repeat));

    public static Texture2D White => Solid(Color.White);

    /// <summary>A soft round glow, white in the middle fading to black at the edge: for additive flares and light pools.</summary>
    public static Texture2D Glow => ArtCache.Get("glow", () => Make("Glow", 64, 64, (x, y) =>
    {
        var dx = (x + 0.5f) / 32f - 1f;
        var dy = (y + 0.5f) / 32f - 1f;
        var k = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        k *= k;
        return new Color(k, k, k, 1f);
    }));

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(Color a, Color b, int cells = 8, int size = 128)
        => ArtCache.Get($"checker:{a}:{b}:{cells}:{size}", () =>
        {
            var cell = Math.Max(1, size / cells);
            return Make("Checker", size, size, (x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? a : b, TextureWrapMode.Repeat, FilterMode.Point);
        });

    /// <summary>Equal stripes of two colours, <paramref name="count"/> pairs across; vertical stripes change along u.</summary>
    public static Texture2D Stripes(Color a, Color b, int count = 4, bool vertical = true, int size = 128)
        => ArtCache.Get($"stripes:{a}:{b}:{count}:{vertical}:{size}", () => Make("Stripes", size, size, (x, y) =>
        {
            var t = (vertical ? x : y) * count * 2 / size;
            return t % 2 == 0 ? a : b;
        }, TextureWrapMode.Repeat));

    /// <summary>Diagonal warning stripes (barriers, kerb ends).</summary>
    public static Texture2D Hazard(Color a, Color b, int size = 128)
        => ArtCache.Get($"hazard:{a}:{b}:{size}", () => Make("Hazard", size, size,
            (x, y) => ((x + y) * 4 / size) % 2 == 0 ? a : b, TextureWrapMode.Repeat));

    /// <summary>Plain asphalt, grainy and slightly patchy.</summary>
    public static Texture2D Asphalt => ArtCache.Get("asphalt", () => Make("Asphalt", 256, 256, AsphaltAt, TextureWrapMode.Repeat));

    /// <summary>
    /// A road of two lanes along v: asphalt, solid edge lines near both sides and a dashed
    /// centre line (white, or yellow when asked). One tile holds two dashes.
    /// </summary>
    public static Texture2D Road(bool yellowCentre = false)
        => ArtCache.Get($"road:{yellowCentre}", () =>
        {
            const int w = 256, h = 512;
            var centre = yellowCentre ? LineYellow : LineWhite;
            return Make("Road", w, h, (x, y) =>
            {
                var c = AsphaltAt(x, y % 256);
                var u = (x + 0.5f) / w;
                if ((u is > 0.04f and < 0.07f) || (u is > 0.93f and < 0.96f)) return Paint(c, LineWhite, x, y);
                if (MathF.Abs(u - 0.5f) < 0.016f && y % 256 < 150) return Paint(c, centre, x, y);
                return c;
            }, TextureWrapMode.Repeat);
        });

    /// <summary>A kerb edge with alternating blocks of two colours (red and white by default) along u.</summary>
    public static Texture2D Kerb(Color? a = null, Color? b = null)
    {
        var first = a ?? new Color(0.78f, 0.12f, 0.1f);
        var second = b ?? new Color(0.93f, 0.93f, 0.9f);
        return ArtCache.Get($"kerb:{first}:{second}", () => Make("Kerb", 256, 64, (x, y) =>
        {
            var c = (x / 64) % 2 == 0 ? first : second;
            var grain = (Noise.Hash(x, y, 7) - 0.5f) * 0.06f;
            var shade = y < 4 || x % 64 < 2 ? 0.75f : 1f; // joints between blocks
            return Tint(c, shade + grain);
        }, TextureWrapMode.Repeat));
    }

    /// <summary>Grass: greens mixed by noise, tiling.</summary>
    public static Texture2D Grass
        => ArtCache.Get("grass", () => Make("Grass", 256, 256, (x, y) =>
        {
            var n = Noise.Fractal(x / 32f, y / 32f, 4, 11, 8);
            var blade = Noise.Hash(x, y, 3);
            var dark = new Color(0.16f, 0.34f, 0.1f);
            var light = new Color(0.36f, 0.58f, 0.2f);
            return Color.Lerp(dark, light, n * 0.8f + blade * 0.2f);
        }, TextureWrapMode.Repeat));

    /// <summary>Grey fractal noise from black to white, tiling; for dirt, stains and masks.</summary>
    public static Texture2D Noise128
        => ArtCache.Get("noise", () => Make("Noise", 128, 128, (x, y) =>
        {
            var n = Noise.Fractal(x / 16f, y / 16f, 4, 5, 8);
            return new Color(n, n, n);
        }, TextureWrapMode.Repeat));

    /// <summary>Brick wall: staggered courses with mortar joints, tiling.</summary>
    public static Texture2D Brick
        => ArtCache.Get("brick", () => Make("Brick", 256, 256, (x, y) =>
        {
            const int bw = 64, bh = 32;
            var course = y / bh;
            var bx = x + (course % 2) * (bw / 2);
            if (y % bh < 3 || bx % bw < 3) return new Color(0.7f, 0.68f, 0.64f);
            var tone = Noise.Hash((bx / bw) % (256 / bw), course, 21) * 0.18f; // the index wraps with the tile
            var grain = (Noise.Hash(x, y, 22) - 0.5f) * 0.08f;
            return Tint(new Color(0.6f, 0.26f, 0.18f), 0.9f + tone + grain);
        }, TextureWrapMode.Repeat));

    /// <summary>A building facade of windows in a wall: one tile is two storeys of two windows; some windows are lit.</summary>
    public static Texture2D Windows(Color? wall = null)
    {
        var wallColor = wall ?? new Color(0.72f, 0.7f, 0.66f);
        return ArtCache.Get($"windows:{wallColor}", () => Make("Windows", 256, 256, (x, y) =>
        {
            const int cell = 128;
            int cx = x % cell, cy = y % cell;
            var frame = cx is >= 24 and < 104 && cy is >= 28 and < 112;
            if (!frame) return Tint(wallColor, 0.95f + Noise.Hash(x, y, 9) * 0.08f);
            var glass = cx is >= 28 and < 100 && cy is >= 32 and < 108;
            if (!glass) return new Color(0.25f, 0.25f, 0.27f);
            var lit = Noise.Hash(x / cell, y / cell, 40) > 0.6f;
            var sky = lit ? new Color(0.95f, 0.85f, 0.55f) : new Color(0.3f, 0.42f, 0.55f);
            var bar = cx is >= 62 and < 66 || cy is >= 68 and < 72;
            return bar ? new Color(0.25f, 0.25f, 0.27f) : Tint(sky, 0.85f + cy % cell / 500f);
        }, TextureWrapMode.Repeat));
    }

    // ----- helpers -----

    /// <summary>The colour of the asphalt at a pixel: patches and grain that tile every 256 pixels.</summary>
    public static Color AsphaltAt(int x, int y)
    {
        var patch = Noise.Fractal(x / 32f, y / 32f, 3, 1, 8);
        var grain = Noise.Hash(x, y, 2);
        var k = 0.85f + patch * 0.2f + (grain - 0.5f) * 0.14f;
        return Tint(AsphaltBase, k);
    }

    /// <summary>Road paint over asphalt: mostly paint, a little worn through.</summary>
    public static Color Paint(Color under, Color paint, int x, int y)
    {
        var wear = Noise.Hash(x, y, 13) > 0.93f ? 0.5f : 0f;
        return Color.Lerp(paint, under, wear);
    }

    private static Color Tint(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    /// <summary>Builds a texture from a colour per pixel, (0, 0) at the bottom left.</summary>
    public static Texture2D Make(string name, int w, int h, Func<int, int, Color> colorAt,
        TextureWrapMode wrap = TextureWrapMode.Clamp, FilterMode filter = FilterMode.Bilinear)
    {
        var colors = new Color[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                colors[y * w + x] = colorAt(x, y);
        var t = new Texture2D(w, h, TextureFormat.RGBA32, mipChain: true) { Name = name, WrapMode = wrap, FilterMode = filter };
        t.SetPixels(colors);
        t.Apply();
        return t;
    }
}
