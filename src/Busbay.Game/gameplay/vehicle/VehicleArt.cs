using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The paint and wheel textures of the buses, made on first use: every item named in a car's
/// paint list becomes a livery in the item's swatch colour, every item of a wheel list a rim
/// design, both under "CarTex/" plus the item's resource name. The names come from the shipped
/// game data, so a new paint in the data gets its texture without code.
/// </summary>
public static class VehicleArt
{
    private static readonly Color[] RimColours =
    [
        new(0.78f, 0.8f, 0.82f), new(0.2f, 0.21f, 0.23f), new(0.86f, 0.68f, 0.25f),
        new(0.93f, 0.93f, 0.9f), new(0.75f, 0.15f, 0.12f),
    ];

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
            foreach (var paint in car.paint_list)
            {
                var (resource, colour) = (paint.resouce, paint.paintcolor);
                if (resource.Length > 0) Content.Register(Torvale.TextureFolder + resource, () => Paint(resource, colour));
            }
            for (var i = 0; i < car.wheel_list.Count; i++)
            {
                var (resource, style) = (car.wheel_list[i].resouce, i);
                if (resource.Length > 0) Content.Register(Torvale.TextureFolder + resource, () => Wheel(resource, style));
            }
        }
    }

    /// <summary>A livery: the paint, a darker skirt along the bottom, a light waist stripe and a faint grain.</summary>
    public static Texture2D Paint(string name, Color paint)
        => ArtCache.Get("cartex-paint:" + name + ":" + paint, () => Make(name, 128, 128, (x, y) =>
        {
            var v = y / 127f;
            var c = v < 0.18f ? Shade(paint, 0.62f) : v is > 0.34f and < 0.4f ? Color.Lerp(paint, Color.White, 0.7f) : paint;
            return Shade(c, 0.96f + Noise.Hash(x, y, 7) * 0.06f);
        }));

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

    private static Texture2D Make(string name, int w, int h, Func<int, int, Color> at)
    {
        var colours = new Color[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                colours[y * w + x] = at(x, y);
        var t = new Texture2D(w, h, TextureFormat.RGBA32, mipChain: true) { Name = name, WrapMode = TextureWrapMode.Repeat };
        t.SetPixels(colours);
        t.Apply();
        return t;
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
