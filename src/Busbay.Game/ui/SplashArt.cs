using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.UI;

/// <summary>The game's own splash pictures, drawn from shapes: the emblem and the title lettering.</summary>
public static class SplashArt
{
    /// <summary>A round badge with a bus pulling into a bay.</summary>
    public static Sprite Emblem => ArtCache.Get("Splash/Emblem", () => Sprite.Create(DrawEmblem()));

    /// <summary>"BUSBAY" in bold strokes, white so the logo sequence can tint it.</summary>
    public static Sprite Lettering => ArtCache.Get("Splash/Lettering", () => Sprite.Create(DrawLettering()));

    private static Texture2D DrawEmblem()
    {
        const int size = 512;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.FillSoft(Shape.Circle(centre + new Vector2(0, 10), 236), new Color(0, 0, 0, 0.35f), 18);
        c.Fill(Shape.Circle(centre, 232), new Color(1f, 0.64f, 0.16f));
        c.Fill(Shape.Ring(centre, 200, 14), new Color(1f, 0.86f, 0.55f));
        // The bay: a dark kerbside with painted lines.
        c.Fill(Shape.RoundedRect(96, 330, 320, 52, 10), new Color(0.16f, 0.18f, 0.24f));
        c.Fill(Shape.Rect(120, 352, 272, 8), new Color(1f, 1f, 1f, 0.9f));
        // The bus, side on.
        var body = Shape.RoundedRect(118, 186, 276, 138, 26);
        var ink = new Color(0.1f, 0.13f, 0.2f);
        c.Fill(body, Color.White);
        for (var i = 0; i < 4; i++) c.Fill(Shape.RoundedRect(140 + i * 58, 206, 46, 50, 8), new Color(0.26f, 0.58f, 0.96f));
        c.Fill(Shape.RoundedRect(128, 276, 256, 10, 5), new Color(1f, 0.64f, 0.16f));
        c.Fill(Shape.Circle(new Vector2(186, 326), 30), ink);
        c.Fill(Shape.Circle(new Vector2(330, 326), 30), ink);
        c.Fill(Shape.Circle(new Vector2(186, 326), 12), new Color(0.8f, 0.82f, 0.86f));
        c.Fill(Shape.Circle(new Vector2(330, 326), 12), new Color(0.8f, 0.82f, 0.86f));
        return c.ToTexture("Splash/Emblem");
    }

    // Each letter as strokes on a 60×100 grid (y down).
    private static readonly Dictionary<char, Vector2[][]> Strokes = new()
    {
        ['B'] =
        [
            [new(8, 4), new(8, 96)],
            [new(8, 6), new(36, 6), new(50, 16), new(50, 36), new(36, 47), new(8, 47)],
            [new(8, 47), new(40, 47), new(54, 59), new(54, 82), new(40, 94), new(8, 94)],
        ],
        ['U'] = [[new(8, 4), new(8, 72), new(11, 85), new(19, 93), new(30, 95), new(41, 93), new(49, 85), new(52, 72), new(52, 4)]],
        ['S'] = [[new(52, 14), new(40, 5), new(20, 5), new(8, 16), new(8, 36), new(20, 47), new(40, 52), new(52, 64), new(52, 84), new(40, 95), new(20, 95), new(6, 86)]],
        ['A'] = [[new(4, 96), new(30, 4), new(56, 96)], [new(14, 64), new(46, 64)]],
        ['Y'] = [[new(4, 4), new(30, 50), new(56, 4)], [new(30, 50), new(30, 96)]],
    };

    private static Texture2D DrawLettering()
    {
        const string word = "BUSBAY";
        const float scale = 2.4f, advance = 72f, thickness = 15f;
        var width = (int)(advance * word.Length * scale) + 40;
        var height = (int)(100 * scale) + 60;
        var c = new PixelCanvas(width, height);
        var strokes = new List<Vector2[]>();
        for (var i = 0; i < word.Length; i++)
        {
            var origin = new Vector2(20 + i * advance * scale, 30);
            foreach (var stroke in Strokes[word[i]]) strokes.Add(stroke.Select(p => origin + p * scale).ToArray());
        }
        // The shadow first, so it darkens no stroke, and as one shape, so it is no darker where strokes overlap.
        var shadow = strokes.Select(pts => Shape.Polyline(thickness * scale, pts.Select(p => p + new Vector2(0, 8)).ToArray())).Aggregate((a, b) => a.Union(b));
        c.FillSoft(shadow, new Color(0, 0, 0, 0.3f), 10);
        foreach (var pts in strokes) c.Fill(Shape.Polyline(thickness * scale, pts), Color.White);
        return c.ToTexture("Splash/Lettering");
    }
}
