using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// Digit sprites 0–9 in a rounded seven-segment style (the look of a dashboard readout), white
/// on clear, 64 × 96 pixels, plus a colon for clocks.
/// </summary>
public static class DigitArt
{
    public const int Width = 64;
    public const int Height = 96;

    // Segments a..g as bits: a top, b upper right, c lower right, d bottom, e lower left, f upper left, g middle.
    private static readonly int[] Segments =
    [
        0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110,
        0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111,
    ];

    public static Sprite Digit(int digit)
    {
        if (digit is < 0 or > 9) throw new ArgumentOutOfRangeException(nameof(digit), digit, "A digit is 0 to 9.");
        return ArtCache.Get($"digit:{digit}", () => SpriteArt.Named(Sprite.Create(Draw(Segments[digit], $"Digit/{digit}")), digit.ToString()));
    }

    public static Sprite Colon
        => ArtCache.Get("digit:colon", () =>
        {
            var c = new PixelCanvas(Width / 2, Height);
            c.Fill(Shape.Circle(new Vector2(16, 32), 6), Color.White).Fill(Shape.Circle(new Vector2(16, 66), 6), Color.White);
            return SpriteArt.Named(Sprite.Create(c.ToTexture("Digit/Colon")), ":");
        });

    /// <summary>Which of the seven segments (bit 0 = top … bit 6 = middle) a digit lights.</summary>
    public static int SegmentsOf(int digit) => Segments[digit];

    private static Texture2D Draw(int mask, string name)
    {
        var c = new PixelCanvas(Width, Height);
        const float l = 14, r = 50, t = 10, m = 48, b = 86, th = 10, gap = 5;
        (Vector2 A, Vector2 B)[] segs =
        [
            (new(l + gap, t), new(r - gap, t)),
            (new(r, t + gap), new(r, m - gap)),
            (new(r, m + gap), new(r, b - gap)),
            (new(l + gap, b), new(r - gap, b)),
            (new(l, m + gap), new(l, b - gap)),
            (new(l, t + gap), new(l, m - gap)),
            (new(l + gap, m), new(r - gap, m)),
        ];
        for (var i = 0; i < 7; i++)
            if ((mask & (1 << i)) != 0) c.Fill(Shape.Line(segs[i].A, segs[i].B, th), Color.White);
        return c.ToTexture(name);
    }
}
