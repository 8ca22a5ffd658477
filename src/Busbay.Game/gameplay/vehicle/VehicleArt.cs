using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The paint, wheel and side-board textures of the buses, made on first use: every item named in
/// a car's paint list becomes a livery in the item's swatch colour (the item's place in the list
/// picks its pattern), every item of a wheel list a rim design, every item of a board list a side
/// decal, all under "CarTex/" plus the item's resource name. The names come from the shipped game
/// data, so a new item in the data gets its texture without code.
/// </summary>
public static class VehicleArt
{
    private static readonly Color[] RimColours =
    [
        new(0.78f, 0.8f, 0.82f), new(0.2f, 0.21f, 0.23f), new(0.86f, 0.68f, 0.25f),
        new(0.93f, 0.93f, 0.9f), new(0.75f, 0.15f, 0.12f),
    ];

    /// <summary>The number of livery patterns; a paint's place in its list picks one, round the list.</summary>
    public const int PaintPatterns = 5;

    /// <summary>The number of side-board designs.</summary>
    public const int BoardDesigns = 5;

    /// <summary>Registers the textures of the shipped data; calling it again registers them again, harmlessly.</summary>
    public static void Register()
    {
        var cars = GameDataExtensions.GetDataList<CarData>();
        if (cars.Count == 0)
        {
            Log.Warning("The bus textures were not registered: the game data holds no buses.");
            return;
        }
        foreach (var car in cars)
        {
            var bus = BusDesigns.All.FirstOrDefault(b => b.Key == car.Key);
            for (var i = 0; i < car.paint_list.Count; i++)
            {
                var (resource, colour, pattern) = (car.paint_list[i].resouce, car.paint_list[i].paintcolor, i);
                if (resource.Length > 0) Content.Register(Torvale.TextureFolder + resource, () => Paint(resource, colour, pattern, bus));
            }
            for (var i = 0; i < car.wheel_list.Count; i++)
            {
                var (resource, style) = (car.wheel_list[i].resouce, i);
                if (resource.Length > 0) Content.Register(Torvale.TextureFolder + resource, () => Wheel(resource, style));
            }
            for (var i = 0; i < car.borad_list.Count; i++)
            {
                var (resource, design) = (car.borad_list[i].resouce, i);
                if (resource.Length > 0) Content.Register(Torvale.TextureFolder + resource, () => Board(resource, design));
            }
        }
    }

    /// <summary>
    /// A livery in <paramref name="paint"/>: a darker skirt along the bottom and a light waist
    /// stripe on every pattern, and the pattern's own mark. The texture's v runs up the side (the
    /// waist is at 0.41) and its u repeats every few metres along the bus. With a
    /// <paramref name="design"/>, the foot of the skirt and the roof over the top windows take the
    /// bus's own colour, so each bus of the fleet keeps its colours whatever paint it wears.
    /// </summary>
    public static Texture2D Paint(string name, Color paint, int pattern = 0, BusDesign? design = null)
        => ArtCache.Get("cartex-paint:" + name + ":" + paint + ":" + pattern + ":" + design?.Key, () =>
        {
            var roof = design is null ? 2f : BusMeshes.RoofV(design);
            return Make(name, 128, 128, (x, y) =>
            {
                float u = x / 127f, v = y / 127f;
                var c = LiveryAt(paint, ((pattern % PaintPatterns) + PaintPatterns) % PaintPatterns, u, v);
                if (design is not null && v < 0.06f) c = Shade(design.Accent, 0.7f);
                if (v >= roof) c = Shade(design!.Accent, 1.05f);
                return Shade(c, 0.96f + Noise.Hash(x, y, 7) * 0.06f);
            });
        });

    private static Color LiveryAt(Color paint, int pattern, float u, float v)
    {
        var light = Color.Lerp(paint, Color.White, 0.7f);
        var skirt = Shade(paint, 0.62f);
        var basic = v < 0.18f ? skirt : v is > 0.34f and < 0.4f ? light : paint;
        switch (pattern)
        {
            case 1:
                // Two-tone: the paint below the windows, a pale upper body, a dark line between.
                if (v >= 0.41f) return Color.Lerp(paint, Color.White, 0.6f);
                return v is > 0.36f and < 0.41f ? Shade(paint, 0.5f) : basic;
            case 2:
                // A swoosh: a light wave running along the side under the windows.
                var wave = 0.26f + 0.08f * MathF.Sin(u * MathF.PI * 2f);
                if (MathF.Abs(v - wave) < 0.045f) return light;
                return MathF.Abs(v - wave - 0.07f) < 0.015f ? Shade(paint, 0.7f) : v < 0.18f && v < wave - 0.05f ? skirt : paint;
            case 3:
                // A chequered band at the waist.
                if (v is > 0.28f and < 0.4f)
                    return ((int)MathF.Floor(u * 16f) + (int)MathF.Floor((v - 0.28f) / 0.04f)) % 2 == 0 ? Color.White : Shade(paint, 0.45f);
                return v < 0.18f ? skirt : paint;
            case 4:
                // A fade from a dark skirt up into the paint, with two thin pin stripes.
                if (v < 0.38f)
                {
                    var k = Math.Clamp(v / 0.38f, 0f, 1f);
                    var c = Color.Lerp(Shade(paint, 0.35f), paint, k);
                    return v is > 0.3f and < 0.315f || v is > 0.335f and < 0.35f ? light : c;
                }
                return paint;
            default:
                return basic;
        }
    }

    /// <summary>A wheel seen side on: tyre, rim in the style's colour with 4 + style spokes, and the hub.</summary>
    public static Texture2D Wheel(string name, int style)
        => ArtCache.Get("cartex-wheel:" + name + ":" + style, () =>
        {
            var rim = RimColours[((style % RimColours.Length) + RimColours.Length) % RimColours.Length];
            var spokes = 4 + Math.Max(0, style);
            var tyre = new Color(0.08f, 0.08f, 0.09f);
            return Make(name, 64, 64, (x, y) =>
            {
                float dx = (x - 31.5f) / 32f, dy = (y - 31.5f) / 32f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > 0.98f) return tyre;
                if (r > 0.72f) return Shade(tyre, 1f + 0.4f * MathF.Abs(MathF.Sin(MathF.Atan2(dy, dx) * 24f)));
                if (r < 0.16f) return Shade(rim, 0.75f);
                var a = MathF.Atan2(dy, dx) * spokes / (2f * MathF.PI);
                var spoke = MathF.Abs(a - MathF.Round(a)) < 0.14f;
                return spoke || r > 0.64f ? rim : Shade(rim, 0.35f);
            });
        });

    private static readonly (Color Ground, Color Mark, Color Edge)[] BoardColours =
    [
        (new Color(0.96f, 0.96f, 0.94f), new Color(0.1f, 0.42f, 0.72f), new Color(0.15f, 0.17f, 0.2f)),
        (new Color(1f, 0.6f, 0.16f), new Color(1f, 0.92f, 0.45f), new Color(0.55f, 0.2f, 0.05f)),
        (new Color(0.08f, 0.5f, 0.58f), new Color(0.6f, 0.92f, 0.95f), new Color(0.03f, 0.22f, 0.28f)),
        (new Color(0.98f, 0.8f, 0.1f), new Color(0.1f, 0.1f, 0.1f), new Color(0.1f, 0.1f, 0.1f)),
        (new Color(0.1f, 0.14f, 0.35f), new Color(1f, 0.86f, 0.3f), new Color(0.6f, 0.66f, 0.8f)),
    ];

    /// <summary>
    /// A side board, four times as wide as high: a framed panel with the design's picture (a
    /// route line with stops, a sunrise, waves, chevrons, a starry sky). Drawn with its left edge
    /// toward the bus's front.
    /// </summary>
    public static Texture2D Board(string name, int design)
        => ArtCache.Get("cartex-board:" + name + ":" + design, () =>
        {
            var d = ((design % BoardDesigns) + BoardDesigns) % BoardDesigns;
            var (ground, mark, edge) = BoardColours[d];
            const int w = 256, h = 64;
            return Make(name, w, h, (x, y) =>
            {
                if (x < 3 || y < 3 || x >= w - 3 || y >= h - 3) return edge;
                float u = x / (float)w, v = y / (float)h;
                var c = BoardAt(d, ground, mark, u, v, x, y);
                return Shade(c, 0.97f + Noise.Hash(x, y, 11) * 0.04f);
            }, TextureWrapMode.Clamp);
        });

    private static Color BoardAt(int design, Color ground, Color mark, float u, float v, int x, int y)
    {
        switch (design)
        {
            case 0:
                // A route line with five stops.
                if (MathF.Abs(v - 0.5f) < 0.07f) return mark;
                for (var i = 0; i < 5; i++)
                {
                    var cx = 0.14f + 0.18f * i;
                    var du = (u - cx) * 4f;
                    var r = MathF.Sqrt(du * du + (v - 0.5f) * (v - 0.5f));
                    if (r < 0.16f) return r < 0.09f ? Color.White : mark;
                }
                return ground;
            case 1:
                // A sunrise over a low horizon.
                var sx = (u - 0.5f) * 4f;
                var sr = MathF.Sqrt(sx * sx + (v - 0.2f) * (v - 0.2f));
                if (v < 0.22f) return Shade(ground, 0.78f);
                if (sr < 0.5f) return mark;
                var ray = MathF.Atan2(v - 0.2f, sx) * 8f / MathF.PI;
                return MathF.Abs(ray - MathF.Round(ray)) < 0.18f ? Color.Lerp(ground, mark, 0.45f) : ground;
            case 2:
                // Three rows of waves.
                for (var row = 0; row < 3; row++)
                {
                    var crest = 0.25f + 0.25f * row + 0.07f * MathF.Sin(u * MathF.PI * 12f + row);
                    if (MathF.Abs(v - crest) < 0.045f) return mark;
                }
                return ground;
            case 3:
                // Chevrons pointing to the front.
                var t = (x + MathF.Abs(y - 32f)) / 24f;
                return (int)MathF.Floor(t) % 2 == 0 ? ground : mark;
            default:
                // A starry night.
                var cell = (x / 16) * 31 + (y / 16) * 17;
                var star = Noise.Hash(x / 16, y / 16, 5) > 0.55f;
                var px = x % 16 - 8f + (cell % 5 - 2);
                var py = y % 16 - 8f + (cell % 3 - 1);
                if (star && MathF.Abs(px) + MathF.Abs(py) < 3.2f) return mark;
                return Color.Lerp(ground, Shade(ground, 1.6f), v);
        }
    }

    private static Texture2D Make(string name, int w, int h, Func<int, int, Color> at, TextureWrapMode wrap = TextureWrapMode.Repeat)
    {
        var colours = new Color[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                colours[y * w + x] = at(x, y);
        var t = new Texture2D(w, h, TextureFormat.RGBA32, mipChain: true) { Name = name, WrapMode = wrap };
        t.SetPixels(colours);
        t.Apply();
        return t;
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
