using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Minimap;

/// <summary>
/// The minimap's icons, drawn once per run on a 64-pixel grid: white shapes with a dark rim, so a
/// point's colour tints the shape and the rim keeps it readable on any block. Each points up
/// (the object's +Z), so turned icons show the object's heading.
/// </summary>
public static class MiniMapArt
{
    private const int Size = 64;
    private static readonly Color Rim = new(0.06f, 0.07f, 0.1f, 0.95f);

    /// <summary>The player's colour on the map.</summary>
    public static readonly Color BusColour = new(1f, 0.8f, 0.18f);

    /// <summary>The player's bus: an arrowhead.</summary>
    public static Sprite Bus => Icon("Bus", () => Shape.Polygon(new(32, 4), new(56, 58), new(32, 46), new(8, 58)));

    /// <summary>A bus stop: a round sign with a small bus on it.</summary>
    public static Sprite Stop => Icon("Stop", () => Shape.Circle(new(32, 32), 24), inner: () =>
        Shape.RoundedRect(21, 22, 22, 16, 3).Union(Shape.Circle(new(25, 40), 3.5f)).Union(Shape.Circle(new(39, 40), 3.5f)));

    /// <summary>The open target: a ring round a dot.</summary>
    public static Sprite Target => Icon("Target", () => Shape.Ring(new(32, 32), 20, 9).Union(Shape.Circle(new(32, 32), 7)));

    /// <summary>A lot's way in: an arrow pointing down, into the lot, from its mouth.</summary>
    public static Sprite Entrance => Icon("Entrance", () => Arrow().Rotate(new(32, 32), 180));

    /// <summary>A lot's way out: an arrow pointing up, out of the lot.</summary>
    public static Sprite Exit => Icon("Exit", Arrow);

    private static Shape Arrow()
        => Shape.Polygon(new(32, 6), new(56, 32), new(42, 32), new(42, 58), new(22, 58), new(22, 32), new(8, 32));

    private static Sprite Icon(string name, Func<Shape> outline, Func<Shape>? inner = null)
        => ArtCache.Get("minimap:" + name, () =>
        {
            var canvas = new PixelCanvas(Size, Size);
            var shape = outline();
            canvas.Fill(shape.Grow(3f), Rim);
            canvas.Fill(shape, Color.White);
            if (inner is not null) canvas.Fill(inner(), Rim);
            var sprite = Sprite.Create(canvas.ToTexture("MiniMap/" + name));
            sprite.Name = "MiniMap/" + name;
            return sprite;
        });
}
