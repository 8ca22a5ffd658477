using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Menus;

/// <summary>
/// The help page's pictures, drawn from shapes as seen from above: a bus in a stop's bay with
/// passengers stepping in, a bus parked in the marked bay with its hold bar filling, and the
/// clock with the stars it still pays.
/// </summary>
public static class HelpArt
{
    public const int Width = 360, Height = 220;

    private static readonly Color Grass = new(0.36f, 0.6f, 0.3f);
    private static readonly Color Asphalt = new(0.27f, 0.28f, 0.31f);
    private static readonly Color Paint = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Yellow = new(1f, 0.8f, 0.2f);

    public static Sprite Stop => ArtCache.Get("help:stop", () => Sprite.Create(DrawStop()));

    public static Sprite Park => ArtCache.Get("help:park", () => Sprite.Create(DrawPark()));

    public static Sprite Clock => ArtCache.Get("help:clock", () => Sprite.Create(DrawClock()));

    /// <summary>The bus seen from above, its front toward +x, centred on <paramref name="at"/>.</summary>
    private static void Bus(PixelCanvas c, Vector2 at, float length, float width)
    {
        var x = at.X - length / 2;
        var y = at.Y - width / 2;
        c.FillSoft(Shape.RoundedRect(x + 4, y + 6, length, width, 8), new Color(0, 0, 0, 0.35f), 5);
        c.Fill(Shape.RoundedRect(x, y, length, width, 8), new Color(0.98f, 0.66f, 0.16f));
        c.Fill(Shape.RoundedRect(x + 8, y + 6, length - 22, width - 12, 5), new Color(0.26f, 0.58f, 0.96f));
        c.Fill(Shape.RoundedRect(x + length - 12, y + 5, 8, width - 10, 3), new Color(0.2f, 0.28f, 0.38f));
    }

    private static Texture2D DrawStop()
    {
        var c = new PixelCanvas(Width, Height);
        c.Clear(Grass);
        // The road along the bottom, its lay-by and the stop's pavement with the shelter above it.
        c.Fill(Shape.Rect(0, 130, Width, 90), Asphalt);
        for (var x = 0f; x < Width; x += 50) c.Fill(Shape.Rect(x, 184, 28, 4), Paint);
        c.Fill(Shape.Polygon(new(40, 130), new(90, 80), new(270, 80), new(320, 130)), Asphalt);
        c.Fill(Shape.Rect(0, 60, Width, 20), new Color(0.75f, 0.74f, 0.7f));
        c.Fill(Shape.Polygon(new(0, 80), new(40, 80), new(90, 80), new(40, 130), new(0, 130)), Grass);
        c.Fill(Shape.Polygon(new(270, 80), new(Width, 80), new(Width, 130), new(320, 130)), Grass);
        c.Fill(Shape.RoundedRect(130, 30, 100, 26, 4), new Color(0.3f, 0.5f, 0.8f));
        // The bay's lines and the bus standing in them.
        c.Fill(Shape.Rect(96, 84, 4, 42).Union(Shape.Rect(260, 84, 4, 42)), Yellow);
        Bus(c, new Vector2(180, 106), 150, 38);
        // Passengers walking to the door.
        foreach (var (x, y) in new[] { (232f, 70f), (214f, 52f), (198f, 44f) })
        {
            c.Fill(Shape.Circle(new Vector2(x, y), 7), new Color(0.85f, 0.3f, 0.3f));
            c.Fill(Shape.Circle(new Vector2(x, y), 3.5f), new Color(0.95f, 0.8f, 0.65f));
        }
        c.Fill(Shape.Polyline(3, new Vector2(246, 76), new Vector2(254, 84), new Vector2(246, 92)), Color.White);
        return c.ToTexture("Help/Stop");
    }

    private static Texture2D DrawPark()
    {
        var c = new PixelCanvas(Width, Height);
        c.Clear(Asphalt);
        // A row of bays; the middle one is marked and the bus stands in it.
        for (var i = 0; i < 5; i++) c.Fill(Shape.Rect(20 + i * 70, 40, 4, 130), Paint);
        c.Fill(Shape.Rect(160, 40, 4, 130).Union(Shape.Rect(226, 40, 4, 130)).Union(Shape.Rect(160, 40, 70, 4)), Yellow);
        c.Fill(Shape.Polygon(new(195, 196), new(183, 180), new(207, 180)), Yellow);
        // The bus, nose first into the bay.
        c.FillSoft(Shape.RoundedRect(178, 56, 38, 106, 8), new Color(0, 0, 0, 0.35f), 5);
        c.Fill(Shape.RoundedRect(176, 50, 38, 106, 8), new Color(0.98f, 0.66f, 0.16f));
        c.Fill(Shape.RoundedRect(182, 64, 26, 84, 5), new Color(0.26f, 0.58f, 0.96f));
        c.Fill(Shape.RoundedRect(181, 54, 28, 8, 3), new Color(0.2f, 0.28f, 0.38f));
        // The hold bar filling up.
        c.Fill(Shape.RoundedRect(80, 8, 200, 20, 10), new Color(0.1f, 0.12f, 0.16f));
        c.Fill(Shape.RoundedRect(84, 12, 130, 12, 6), new Color(0.3f, 0.78f, 0.45f));
        return c.ToTexture("Help/Park");
    }

    private static Texture2D DrawClock()
    {
        var c = new PixelCanvas(Width, Height);
        c.Clear(new Color(0.12f, 0.15f, 0.22f));
        // A stopwatch on the left, three stars on the right.
        var centre = new Vector2(100, 116);
        c.Fill(Shape.RoundedRect(90, 24, 20, 16, 4), new Color(0.85f, 0.87f, 0.9f));
        c.Fill(Shape.Circle(centre, 66), new Color(0.85f, 0.87f, 0.9f));
        c.Fill(Shape.Circle(centre, 56), Color.White);
        c.Fill(Shape.Polygon(centre, centre + new Vector2(0, -56), new Vector2(centre.X + 48, centre.Y - 28)).Intersect(Shape.Circle(centre, 56)), new Color(0.95f, 0.4f, 0.3f, 0.85f));
        c.Fill(Shape.Line(centre, centre + new Vector2(30, -34), 6), new Color(0.15f, 0.15f, 0.18f));
        c.Fill(Shape.Circle(centre, 7), new Color(0.15f, 0.15f, 0.18f));
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(220 + i * 46, i == 1 ? 96 : 110);
            c.Fill(Shape.Star(at, 24, 10), i < 2 ? Yellow : new Color(0.35f, 0.38f, 0.45f));
        }
        c.Fill(Shape.Circle(new Vector2(246, 176), 18), Yellow);
        c.Fill(Shape.Circle(new Vector2(246, 176), 12), new Color(0.9f, 0.6f, 0.1f));
        return c.ToTexture("Help/Clock");
    }
}
