/*
 * Paints the card pictures on a pixel canvas whose origin is the top left corner, with y growing
 * downwards. Register ties each name to a factory that calls Picture, which goes through the art
 * cache to Draw. Draw lets one theme method paint its backdrop and then adds the shared road and
 * bus. Shapes are painted in order and later ones cover earlier ones, so the order of the fills
 * matters: sky first, then far things, ground and near things.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Menus;

/// <summary>
/// The picture on each map's card, drawn from shapes: the city's towers, the harbour's cranes and
/// containers by the sea, the desert's mesas and palms, the snowy peaks and pines; each with its
/// road and a bus in front. Registered as "Icon/scene1" to "Icon/scene4", the names the map
/// records give as their view image.
/// </summary>
public static class MapCardArt
{
    /// <summary>
    /// Many heights below are fixed numbers, such as the road from 240 to 300, so changing the size
    /// means moving the shapes too.
    /// </summary>
    public const int Width = 480, Height = 300;

    public static void Register()
    {
        for (var i = 0; i < 4; i++)
        {
            // The factory needs its own copy: a for loop's variable is shared by its lambdas, so
            // one that ran after the loop would see 4 and draw the city.
            var theme = i;
            Content.Register<Sprite>("Icon/scene" + (theme + 1), () => Picture(theme));
        }
    }

    /// <summary>
    /// The theme is part of the cache key, so each picture is kept apart from the others.
    /// </summary>
    public static Sprite Picture(int theme) => ArtCache.Get($"map-card:{theme}", () => Sprite.Create(Draw(theme)));

    private static Texture2D Draw(int theme)
    {
        var c = new PixelCanvas(Width, Height);
        // Theme 0 has no case of its own; it and any number outside 1 to 3 give the city.
        switch (theme)
        {
            case 1: Harbour(c); break;
            case 2: Desert(c); break;
            case 3: Snow(c); break;
            default: City(c); break;
        }
        // Comes last because the road must cover the foot of the backdrop and the bus rises in
        // front of it.
        Road(c, theme);
        return c.ToTexture("Icon/scene" + (theme + 1));
    }

    /// <summary>
    /// Blends downwards by y / horizonY and holds the horizon colour below that line. With horizonY
    /// 200, row 100 is an even mix and rows from 200 on are plain horizon. It shades the whole
    /// canvas, so it has to come before any shape, and horizonY must be above zero.
    /// </summary>
    private static void Sky(PixelCanvas c, Color top, Color horizon, float horizonY)
        => c.Shade((_, y) => Color.Lerp(top, horizon, Math.Clamp(y / horizonY, 0f, 1f)));

    private static void City(PixelCanvas c)
    {
        Sky(c, new Color(0.3f, 0.55f, 0.9f), new Color(0.8f, 0.88f, 0.96f), 200);
        // The fixed seed makes the skyline repeatable. Adding, removing or reordering a draw from
        // rng changes every tower and window after it.
        var rng = new Random(3);
        // Two rows of towers, the far one paler.
        foreach (var (depth, tint) in new[] { (0, new Color(0.66f, 0.74f, 0.86f)), (1, new Color(0.86f, 0.82f, 0.76f)) })
            for (var x = -10f; x < Width; x += 34 + rng.Next(20))
            {
                // Widths run from 36 to 65 and steps from 34 to 53, so towers mostly overlap, with
                // a narrow gap now and then.
                var w = 36 + rng.Next(30);
                var h = 70 + rng.Next(depth == 0 ? 110 : 80);
                // Far towers start between y = 26 and 135, near ones between 76 and 155, so the
                // back row can show above the front one.
                var top = 205 - h + depth * 20;
                // Brightness varies from 0.9 to 1.05 of the tint; the alpha is set back to 1
                // because the multiplication scales it as well.
                c.Fill(Shape.Rect(x, top, w, 240 - top), (tint * (0.9f + (float)rng.NextDouble() * 0.15f)) with { A = 1f });
                // Windows may reach slightly past 230; the ground painted afterwards hides the
                // excess. About a quarter of them are lit.
                for (var wy = top + 8; wy < 225; wy += 14)
                    for (var wx = x + 6; wx < x + w - 8; wx += 10)
                        c.Fill(Shape.Rect(wx, wy, 6, 8), rng.NextDouble() < 0.25 ? new Color(1f, 0.9f, 0.6f) : new Color(0.35f, 0.45f, 0.6f));
            }
        c.Fill(Shape.Rect(0, 230, Width, Height - 230), new Color(0.6f, 0.6f, 0.58f));
        foreach (var x in new[] { 60f, 200f, 330f, 440f })
        {
            c.Fill(Shape.Rect(x - 2, 200, 4, 40), new Color(0.4f, 0.3f, 0.2f));
            c.Fill(Shape.Circle(new Vector2(x, 198), 14), new Color(0.3f, 0.58f, 0.25f));
        }
    }

    private static void Harbour(PixelCanvas c)
    {
        Sky(c, new Color(0.2f, 0.5f, 0.9f), new Color(0.75f, 0.87f, 0.96f), 170);
        c.Fill(Shape.Rect(0, 160, Width, 80), new Color(0.12f, 0.38f, 0.55f));
        // The remainders scatter the glints without a random source: i = 17 gives x = 493 % 480 =
        // 13 and y = 170 + 119 % 50 = 189. Those that fall low are covered by the quay.
        for (var i = 0; i < 18; i++) c.Fill(Shape.RoundedRect(i * 29 % Width, 170 + i * 7 % 50, 18, 2, 1), new Color(0.75f, 0.87f, 0.95f, 0.7f));
        // Two cranes over the quay.
        foreach (var (x, tint) in new[] { (120f, new Color(0.92f, 0.55f, 0.15f)), (330f, new Color(0.85f, 0.2f, 0.18f)) })
        {
            // Each crane is a mast, a jib reaching 50 left and 90 right, a stay from the mast top
            // and a hanging cable. The quay is painted next and hides the foot of the mast.
            c.Fill(Shape.Line(new Vector2(x, 225), new Vector2(x, 70), 8), tint);
            c.Fill(Shape.Line(new Vector2(x - 50, 72), new Vector2(x + 90, 72), 7), tint);
            c.Fill(Shape.Line(new Vector2(x, 60), new Vector2(x + 80, 72), 3), tint);
            c.Fill(Shape.Line(new Vector2(x + 60, 72), new Vector2(x + 60, 130), 2), new Color(0.2f, 0.2f, 0.2f));
        }
        c.Fill(Shape.Rect(0, 215, Width, 25), new Color(0.45f, 0.45f, 0.47f));
        var colours = new[] { new Color(0.8f, 0.2f, 0.15f), new Color(0.15f, 0.42f, 0.75f), new Color(0.2f, 0.6f, 0.3f), new Color(0.9f, 0.6f, 0.15f) };
        for (var i = 0; i < 9; i++)
        {
            var x = 20 + i * 50f;
            // Stacks repeat as 1, 2 and 3 boxes. Boxes are 16 high at steps of 18, leaving a slit
            // of 2, and the colour index i + k makes neighbours differ both along the row and up
            // the stack.
            var stack = 1 + i % 3;
            for (var k = 0; k < stack; k++) c.Fill(Shape.Rect(x, 200 - k * 18, 46, 16), colours[(i + k) % colours.Length]);
        }
        c.Fill(Shape.Rect(0, 232, Width, Height - 232), new Color(0.55f, 0.55f, 0.53f));
    }

    private static void Desert(PixelCanvas c)
    {
        Sky(c, new Color(0.36f, 0.6f, 0.9f), new Color(0.98f, 0.88f, 0.7f), 190);
        c.Fill(Shape.Circle(new Vector2(380, 70), 30), new Color(1f, 0.95f, 0.7f));
        // A wider, faint disc with a soft edge gives the sun its glow.
        c.FillSoft(Shape.Circle(new Vector2(380, 70), 40), new Color(1f, 0.95f, 0.7f, 0.35f), 12);
        // Mesas on the horizon.
        c.Fill(Shape.Polygon(new(0, 190), new(30, 120), new(150, 115), new(180, 190)), new Color(0.72f, 0.36f, 0.22f));
        c.Fill(Shape.Polygon(new(260, 190), new(290, 140), new(400, 136), new(440, 190)), new Color(0.78f, 0.45f, 0.28f));
        // Starts 5 above the mesas' base line at 190, so no sky shows between rock and sand.
        c.Fill(Shape.Rect(0, 185, Width, Height - 185), new Color(0.9f, 0.74f, 0.5f));
        c.Fill(Shape.Polygon(new(0, 205), new(160, 190), new(320, 210), new(480, 195), new(480, 240), new(0, 240)), new Color(0.84f, 0.66f, 0.42f));
        // Flat-roofed houses, palms and a cactus.
        foreach (var (x, w, h) in new[] { (60f, 60f, 40f), (300f, 70f, 50f), (380f, 50f, 34f) })
        {
            // The houses differ in height but share a base at y = 232, hence the top at 232 - h.
            c.Fill(Shape.Rect(x, 232 - h, w, h), new Color(0.95f, 0.85f, 0.68f));
            c.Fill(Shape.Rect(x + w * 0.35f, 232 - h * 0.6f, 10, 14), new Color(0.35f, 0.24f, 0.16f));
        }
        foreach (var x in new[] { 170f, 240f })
        {
            c.Fill(Shape.Polyline(6, new Vector2(x, 235), new Vector2(x + 4, 190), new Vector2(x + 10, 150)), new Color(0.55f, 0.4f, 0.25f));
            // Each leaf is a bar of 52 by 8 centred on the trunk's top at (x + 10, 150). A half
            // turn maps a bar onto itself, so six turns of 30 degrees give twelve evenly spaced
            // tips.
            for (var k = 0; k < 6; k++)
                c.Fill(Shape.RoundedRect(x + 10 - 26, 146, 52, 8, 4).Rotate(new Vector2(x + 10, 150), k * 30f), new Color(0.25f, 0.52f, 0.22f));
        }
        c.Fill(Shape.RoundedRect(440, 180, 12, 56, 6).Union(Shape.RoundedRect(428, 196, 10, 24, 5)).Union(Shape.RoundedRect(454, 188, 10, 22, 5)), new Color(0.3f, 0.55f, 0.3f));
    }

    private static void Snow(PixelCanvas c)
    {
        Sky(c, new Color(0.45f, 0.6f, 0.84f), new Color(0.88f, 0.92f, 0.97f), 180);
        // Peaks with snow caps.
        foreach (var (x, w, h, tint) in new[] { (-40f, 260f, 150f, new Color(0.5f, 0.55f, 0.65f)), (150f, 300f, 180f, new Color(0.42f, 0.47f, 0.58f)), (330f, 240f, 130f, new Color(0.5f, 0.55f, 0.65f)) })
        {
            var peak = new Vector2(x + w / 2f, 200 - h);
            c.Fill(Shape.Polygon(new(x, 200), peak, new(x + w, 200)), tint);
            // The outer corners lie exactly on the slopes: 0.32 of the width is 64% of the way to
            // the peak, which matches 0.64 of the height. For the first mountain they are (43.2,
            // 104) and (136.8, 104). Moving one along x needs twice that fraction in y. The three
            // inner points make the jagged lower edge.
            var cap = Shape.Polygon(new(x + w * 0.32f, 200 - h * 0.64f), peak, new(x + w * 0.68f, 200 - h * 0.64f), new(x + w * 0.56f, 200 - h * 0.56f), new(x + w * 0.47f, 200 - h * 0.66f), new(x + w * 0.4f, 200 - h * 0.57f));
            c.Fill(cap, new Color(0.96f, 0.97f, 1f));
        }
        c.Fill(Shape.Rect(0, 195, Width, Height - 195), new Color(0.92f, 0.94f, 0.98f));
        // A chalet and pines.
        c.Fill(Shape.Rect(300, 196, 70, 38), new Color(0.62f, 0.38f, 0.24f));
        // The roof overhangs the walls by 10 on each side and covers their top edge.
        c.Fill(Shape.Polygon(new(290, 198), new(335, 168), new(380, 198)), new Color(0.97f, 0.98f, 1f));
        c.Fill(Shape.Rect(318, 208, 14, 14), new Color(0.95f, 0.82f, 0.5f));
        foreach (var (x, s) in new[] { (40f, 1f), (90f, 0.8f), (200f, 1.1f), (420f, 0.9f), (455f, 0.7f) })
        {
            c.Fill(Shape.Rect(x - 3, 222, 6, 14), new Color(0.4f, 0.28f, 0.18f));
            c.Fill(Shape.Polygon(new(x - 20 * s, 224), new(x, 224 - 60 * s), new(x + 20 * s, 224)), new Color(0.16f, 0.4f, 0.24f));
            // The snow tip shares the tree's apex. It is 10 * s wide on each side where the tree
            // is only about 7.3 * s, so the snow juts out over the green.
            c.Fill(Shape.Polygon(new(x - 10 * s, 224 - 38 * s), new(x, 224 - 60 * s), new(x + 10 * s, 224 - 38 * s)), new Color(0.93f, 0.95f, 1f));
        }
    }

    /// <summary>The road across the front and a bus on it, in the theme's colours.</summary>
    private static void Road(PixelCanvas c, int theme)
    {
        var asphalt = theme switch { 2 => new Color(0.36f, 0.33f, 0.3f), 3 => new Color(0.3f, 0.32f, 0.36f), _ => new Color(0.25f, 0.26f, 0.28f) };
        c.Fill(Shape.Rect(0, 240, Width, 60), asphalt);
        var line = theme == 2 ? new Color(0.95f, 0.75f, 0.15f) : new Color(0.95f, 0.95f, 0.9f);
        // Dashes of 32 with gaps of 28; the last starts at 430 and ends at 462, inside the card.
        for (var x = 10f; x < Width; x += 60) c.Fill(Shape.Rect(x, 268, 32, 4), line);
        if (theme == 3)
        {
            // Snow spilling over the road's upper edge, with an uneven lower line between 246 and
            // 252.
            c.Fill(Shape.Polygon(new(0, 240), new(Width, 240), new(Width, 248), new(240, 252), new(0, 246)), new Color(0.93f, 0.95f, 1f));
        }
        // The bus, side on, heading right.
        var ink = new Color(0.1f, 0.12f, 0.16f);
        // Painted before the body and wheels so that they cover it and only the soft rest shows
        // beneath the bus.
        c.FillSoft(Shape.RoundedRect(118, 286, 160, 8, 4), new Color(0, 0, 0, 0.35f), 4);
        c.Fill(Shape.RoundedRect(110, 222, 170, 62, 10), new Color(0.98f, 0.66f, 0.16f));
        // Same left edge and width as the body, so it forms a roof band over the top 14 rows.
        c.Fill(Shape.RoundedRect(110, 222, 170, 14, 7), new Color(0.26f, 0.58f, 0.96f));
        for (var i = 0; i < 5; i++) c.Fill(Shape.RoundedRect(120 + i * 30, 240, 24, 20, 3), new Color(0.2f, 0.28f, 0.38f));
        // The taller pane at the front end, painted over the last 2 columns of the fifth window,
        // which ends at 264.
        c.Fill(Shape.RoundedRect(262, 240, 14, 30, 3), new Color(0.2f, 0.28f, 0.38f));
        foreach (var x in new[] { 142f, 248f })
        {
            // The wheels are centred on the body's lower edge, 222 + 62 = 284, so half of each
            // shows below it.
            c.Fill(Shape.Circle(new Vector2(x, 284), 12), ink);
            c.Fill(Shape.Circle(new Vector2(x, 284), 5), new Color(0.75f, 0.77f, 0.8f));
        }
    }
}
