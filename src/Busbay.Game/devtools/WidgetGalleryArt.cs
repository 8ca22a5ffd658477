using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.DevTools;

/// <summary>The pictures of the widget gallery, drawn from shapes: the frames of a turning coin and the page dots.</summary>
public static class WidgetGalleryArt
{
    public const int CoinFrames = 12;

    private static readonly Color Gold = new(1f, 0.8f, 0.18f);
    private static readonly Color Rim = new(0.78f, 0.52f, 0.08f);
    private static readonly Color Shine = new(1f, 0.95f, 0.7f);

    /// <summary>A coin turning about its upright axis, one sprite a step of the turn, named in order.</summary>
    public static List<Sprite> TurningCoin() => ArtCache.Get("gallery:coin", () =>
        Enumerable.Range(0, CoinFrames).Select(i => CoinFrame(i)).ToList());

    private static Sprite CoinFrame(int index)
    {
        const int size = 96;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var turn = MathF.Cos(MathF.PI * 2f * index / CoinFrames);
        var width = MathF.Max(3f, MathF.Abs(turn) * 40f);
        c.Fill(Ellipse(centre, width + 3f, 43f), Rim);
        c.Fill(Ellipse(centre, width, 40f), Gold);
        if (width > 12f)
        {
            c.Fill(Ellipse(centre, width * 0.62f, 25f), Rim);
            c.Fill(Ellipse(centre, width * 0.55f, 22f), Gold);
            c.Fill(Ellipse(centre + new Vector2(-width * 0.35f, -16f), width * 0.12f, 7f), Shine);
        }
        var sprite = Sprite.Create(c.ToTexture("Gallery/Coin" + index));
        sprite.Name = "coin" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return sprite;
    }

    private static Shape Ellipse(Vector2 centre, float rx, float ry)
    {
        var corners = new Vector2[48];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = MathF.PI * 2f * i / corners.Length;
            corners[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return Shape.Polygon(corners);
    }

    /// <summary>The dot of the current page: a filled circle.</summary>
    public static Sprite ChosenDot => SpriteArt.Circle(18);

    /// <summary>The other dots: a thin ring.</summary>
    public static Sprite OtherDot => SpriteArt.Ring(14, 0.22f);
}
