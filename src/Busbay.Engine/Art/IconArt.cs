/*
 * Builds each icon by combining shapes and painting them on a transparent PixelCanvas, whose y
 * axis points down. Sprite asks Texture for the picture, and Texture runs Draw, which picks the
 * shapes by kind; both go through ArtCache under different key prefixes, so the nested lookup
 * cannot mistake a texture for a sprite. Custom takes the same route with a caller's drawing in
 * place of Draw. Points pass through P and lengths are multiplied by S, because the canvas works
 * in pixels.
 */
using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// Pictograms for buttons and readouts, drawn from circles, boxes, strokes and polygons on a
/// 100 × 100 grid and rendered at 128 pixels. All are white on clear so that the UI tints them,
/// except the coin, which is gold.
/// </summary>
public static class IconArt
{
    public const int Size = 128;
    /// <summary>
    /// 128 / 100f = 1.28; the float divisor matters, as whole-number division would give 1 and
    /// shrink the drawings into a corner.
    /// </summary>
    private const float S = Size / 100f;

    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color GoldDark = new(0.85f, 0.55f, 0.08f);

    /// <summary>
    /// Inside this class the bare name Sprite means this method, hence the qualified
    /// Rendering.Sprite for the type.
    /// </summary>
    public static Sprite Sprite(IconKind kind)
        => ArtCache.Get($"icon:{kind}", () => SpriteArt.Named(Rendering.Sprite.Create(Texture(kind)), kind.ToString()));

    public static Texture2D Texture(IconKind kind)
        => ArtCache.Get($"icontex:{kind}", () =>
        {
            var canvas = new PixelCanvas(Size, Size);
            Draw(canvas, kind);
            return canvas.ToTexture("Icon/" + kind);
        });

    /// <summary>
    /// An icon of the game's own, drawn by <paramref name="draw"/> in white on the same 100 × 100
    /// grid (<see cref="At"/> and <see cref="Unit"/> turn grid units into pixels); made once and
    /// cached by name.
    /// </summary>
    public static Sprite Custom(string name, Action<PixelCanvas> draw)
        => ArtCache.Get($"icon:custom:{name}", () =>
        {
            // The cache key holds only the name, so two different drawings need two different
            // names.
            var canvas = new PixelCanvas(Size, Size);
            draw(canvas);
            return SpriteArt.Named(Rendering.Sprite.Create(canvas.ToTexture("Icon/" + name)), name);
        });

    /// <summary>Pixels per grid unit.</summary>
    public const float Unit = S;

    /// <summary>The pixel position of a point of the 100 × 100 grid.</summary>
    public static Vector2 At(float x, float y) => P(x, y);

    /// <summary>
    /// For example, the grid's middle (50, 50) becomes (64, 64), the centre of the 128-pixel
    /// canvas.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x * S, y * S);

    /// <summary>
    /// Successive fills blend over one another, so their order counts; a new IconKind needs a case
    /// here or it ends in the throw.
    /// </summary>
    private static void Draw(PixelCanvas c, IconKind kind)
    {
        var white = Color.White;
        switch (kind)
        {
            case IconKind.Play:
                c.Fill(Shape.Polygon(P(30, 20), P(80, 50), P(30, 80)).Grow(4 * S), white);
                break;
            case IconKind.Pause:
                c.Fill(Shape.RoundedRect(24 * S, 18 * S, 18 * S, 64 * S, 4 * S).Union(Shape.RoundedRect(58 * S, 18 * S, 18 * S, 64 * S, 4 * S)), white);
                break;
            // Arrow points right; the other three turn it about the grid's middle. With y down,
            // +90 points it down and -90 up.
            case IconKind.ArrowLeft: c.Fill(Arrow().Rotate(P(50, 50), 180), white); break;
            case IconKind.ArrowRight: c.Fill(Arrow(), white); break;
            case IconKind.ArrowUp: c.Fill(Arrow().Rotate(P(50, 50), -90), white); break;
            case IconKind.ArrowDown: c.Fill(Arrow().Rotate(P(50, 50), 90), white); break;
            case IconKind.StarFilled:
                c.Fill(Shape.Star(P(50, 53), 44 * S, 19 * S).Grow(2 * S), white);
                break;
            case IconKind.StarEmpty:
                c.Fill(Shape.Star(P(50, 53), 42 * S, 18 * S).Outline(7 * S), white);
                break;
            case IconKind.Coin:
                // Painted from the back forward: the gold disc of radius 39 leaves 7 units of the
                // dark one showing as a rim.
                c.Fill(Shape.Circle(P(50, 50), 46 * S), GoldDark);
                c.Fill(Shape.Circle(P(50, 50), 39 * S), Gold);
                c.Fill(Shape.Ring(P(50, 50), 31 * S, 3 * S), GoldDark.WithAlpha(0.6f));
                c.Fill(Shape.Star(P(50, 52), 20 * S, 9 * S), GoldDark);
                c.Fill(Shape.Line(P(28, 30), P(36, 24), 4 * S), new Color(1, 1, 1, 0.7f)); // shine
                break;
            case IconKind.Lock:
                var body = Shape.RoundedRect(20 * S, 44 * S, 60 * S, 46 * S, 8 * S);
                // The corner radius 19 is half the width 38, which makes the top a half circle.
                // The cut at 50 falls 6 units below the body's top at 44, so the two join without
                // a gap. Size is already in pixels and takes no S.
                var shackle = Shape.RoundedRect(31 * S, 10 * S, 38 * S, 60 * S, 19 * S).Outline(9 * S).Intersect(Shape.Rect(0, 0, Size, 50 * S));
                var keyhole = Shape.Circle(P(50, 62), 7 * S).Union(Shape.Rect(47 * S, 62 * S, 6 * S, 16 * S));
                c.Fill(body.Union(shackle).Subtract(keyhole), white);
                break;
            case IconKind.Gear:
                var gear = Shape.Circle(P(50, 50), 30 * S);
                for (var i = 0; i < 8; i++)
                    gear = gear.Union(Shape.RoundedRect(43 * S, 6 * S, 14 * S, 20 * S, 3 * S).Rotate(P(50, 50), i * 45f));
                c.Fill(gear.Subtract(Shape.Circle(P(50, 50), 13 * S)), white);
                break;
            case IconKind.Home:
                var roof = Shape.Polygon(P(50, 12), P(90, 48), P(10, 48)).Grow(2 * S);
                var house = Shape.Rect(22 * S, 44 * S, 56 * S, 44 * S);
                // Runs to 90, past the house's bottom at 88, so that the doorway opens through the
                // lower edge.
                var door = Shape.RoundedRect(42 * S, 60 * S, 16 * S, 30 * S, 3 * S);
                c.Fill(roof.Union(house).Subtract(door), white);
                break;
            case IconKind.Retry:
                // The wedge from the centre cuts a gap at the upper right, and the arrowhead
                // covers the gap's upper end.
                var arc = Shape.Ring(P(50, 52), 30 * S, 10 * S).Subtract(Shape.Polygon(P(50, 52), P(100, 0), P(100, 40)));
                var head = Shape.Polygon(P(66, 6), P(92, 30), P(60, 38));
                c.Fill(arc.Union(head), white);
                break;
            case IconKind.Camera:
                var cam = Shape.RoundedRect(8 * S, 28 * S, 84 * S, 58 * S, 9 * S).Union(Shape.RoundedRect(34 * S, 16 * S, 32 * S, 18 * S, 4 * S));
                // Order matters: the lens hole of radius 21 is cut before the disc of 13 is put
                // back, leaving a clear ring 8 units wide.
                c.Fill(cam.Subtract(Shape.Circle(P(50, 57), 21 * S)).Union(Shape.Circle(P(50, 57), 13 * S)).Subtract(Shape.Circle(P(80, 38), 4 * S)), white);
                break;
            case IconKind.LightBulb:
                var bulb = Shape.Circle(P(50, 40), 28 * S).Union(Shape.Polygon(P(34, 58), P(66, 58), P(60, 74), P(40, 74)));
                c.Fill(bulb, white);
                c.Fill(Shape.RoundedRect(38 * S, 78 * S, 24 * S, 6 * S, 3 * S).Union(Shape.RoundedRect(41 * S, 87 * S, 18 * S, 6 * S, 3 * S)), white);
                break;
            case IconKind.SteeringWheel:
                var wheel = Shape.Ring(P(50, 50), 38 * S, 10 * S).Union(Shape.Circle(P(50, 50), 11 * S))
                    .Union(Shape.Line(P(14, 46), P(86, 46), 9 * S))
                    .Union(Shape.Line(P(50, 50), P(50, 86), 9 * S));
                c.Fill(wheel, white);
                break;
            case IconKind.PedalGas:
                c.Fill(Pedal(30, 8, 40, 84), white);
                break;
            case IconKind.PedalBrake:
                c.Fill(Pedal(14, 30, 72, 50), white);
                break;
            case IconKind.Pedals:
                c.Fill(Pedal(6, 40, 50, 40).Union(Pedal(64, 14, 30, 72)), white);
                break;
            case IconKind.Check:
                c.Fill(Shape.Polyline(13 * S, P(18, 52), P(40, 74), P(82, 28)), white);
                break;
            case IconKind.Cross:
                c.Fill(Shape.Line(P(22, 22), P(78, 78), 13 * S).Union(Shape.Line(P(78, 22), P(22, 78), 13 * S)), white);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// The shaft runs to 60 and the head starts at 52, so they overlap.
    /// </summary>
    private static Shape Arrow()
        => Shape.Line(P(16, 50), P(60, 50), 14 * S).Union(Shape.Polygon(P(52, 20), P(88, 50), P(52, 80)).Grow(2 * S));

    /// <summary>A pedal with grip ridges, by its box on the grid.</summary>
    private static Shape Pedal(float x, float y, float w, float h)
    {
        var pedal = Shape.RoundedRect(x * S, y * S, w * S, h * S, 6 * S);
        // Ridges are cut every 10 units, stopping short of the last 8: a box with y = 30 and h =
        // 50 gets them at 40, 50, 60 and 70. A height of 18 or less gets none.
        for (var ry = y + 10; ry < y + h - 8; ry += 10)
            pedal = pedal.Subtract(Shape.Line(P(x + 8, ry), P(x + w - 8, ry), 3.5f * S));
        return pedal;
    }
}
