/*
 * Builds pictograms by combining simple shapes on a 100 by 100 grid whose y grows downward. Each
 * property hands IconArt.Custom a name and a drawing callback, which joins, cuts and intersects
 * shapes and then fills the result once in white. Because the fill is one flat colour, inner
 * detail exists only as clear gaps, so the order of Subtract and Union decides what stays visible.
 */
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.UI;

/// <summary>The game's own pictograms, drawn like the engine's icons (white on clear, tinted by the UI).</summary>
public static class GameIcons
{
    private const float U = IconArt.Unit;

    /// <summary>
    /// Takes plain grid numbers and scales them here, as IconArt.At is also given unscaled points;
    /// direct Shape calls need their lengths multiplied by U.
    /// </summary>
    private static Shape Box(float x, float y, float w, float h, float r = 0) => Shape.RoundedRect(x * U, y * U, w * U, h * U, r * U);

    /// <summary>A bus side on: a rounded body with four windows, standing on two wheels.</summary>
    public static Sprite Bus => IconArt.Custom("Bus", c =>
    {
        var body = Shape.RoundedRect(6 * U, 22 * U, 88 * U, 52 * U, 8 * U);
        // Windows start at x = 12, 31, 50 and 69; each is 15 wide, so 4 units of body stay between
        // them.
        for (var i = 0; i < 4; i++) body = body.Subtract(Shape.RoundedRect((12 + i * 19) * U, 30 * U, 15 * U, 16 * U, 2 * U));
        // The wheel wells (radius 12) are cut before the wheels (radius 8) are added, leaving a
        // clear ring of 4; the other order would erase the wheels.
        body = body.Subtract(Shape.Circle(IconArt.At(26, 74), 12 * U)).Subtract(Shape.Circle(IconArt.At(74, 74), 12 * U));
        c.Fill(body.Union(Shape.Circle(IconArt.At(26, 74), 8 * U)).Union(Shape.Circle(IconArt.At(74, 74), 8 * U)), Color.White);
    });

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Sprite Speaker => IconArt.Custom("Speaker", c =>
    {
        var cone = Shape.Polygon(IconArt.At(12, 38), IconArt.At(30, 38), IconArt.At(52, 18), IconArt.At(52, 82), IconArt.At(30, 62), IconArt.At(12, 62)).Grow(2 * U);
        // Keeps only the parts of the rings right of x = 56, clear of the cone, whose edge at 52
        // grows to 54.
        var right = Shape.Rect(56 * U, 0, 44 * U, 100 * U);
        var waves = Shape.Ring(IconArt.At(50, 50), 18 * U, 7 * U).Union(Shape.Ring(IconArt.At(50, 50), 34 * U, 7 * U)).Intersect(right);
        c.Fill(cone.Union(waves), Color.White);
    });

    /// <summary>Two joined quavers.</summary>
    public static Sprite Music => IconArt.Custom("Music", c =>
    {
        // Each stem's right edge meets its note head's: 33 + 8 = 28 + 13 = 41, and 77 + 8 = 72 +
        // 13 = 85.
        var notes = Shape.Circle(IconArt.At(28, 76), 13 * U).Union(Shape.Circle(IconArt.At(72, 68), 13 * U))
            .Union(Box(33, 18, 8, 58)).Union(Box(77, 12, 8, 56))
            .Union(Shape.Polygon(IconArt.At(33, 18), IconArt.At(85, 8), IconArt.At(85, 24), IconArt.At(33, 34)));
        c.Fill(notes, Color.White);
    });

    /// <summary>A sun: a disc and eight rays.</summary>
    public static Sprite Sun => IconArt.Custom("Sun", c =>
    {
        var sun = Shape.Circle(IconArt.At(50, 50), 21 * U);
        // The upright ray ends at y = 20 and the disc starts at 29, so the rays float; eight turns
        // of 45 degrees close the circle.
        for (var i = 0; i < 8; i++) sun = sun.Union(Box(46, 4, 8, 16, 4).Rotate(IconArt.At(50, 50), i * 45f));
        c.Fill(sun, Color.White);
    });

    /// <summary>A crescent moon with a small star.</summary>
    public static Sprite Moon => IconArt.Custom("Moon", c =>
    {
        var moon = Shape.Circle(IconArt.At(46, 54), 36 * U).Subtract(Shape.Circle(IconArt.At(64, 40), 30 * U));
        c.Fill(moon.Union(Shape.Star(IconArt.At(78, 70), 11 * U, 4.5f * U)), Color.White);
    });

    /// <summary>A question mark in a ring.</summary>
    public static Sprite Help => IconArt.Custom("Help", c =>
    {
        // The wedge opens the ring at its lower left. The stem is joined afterwards, or the wedge
        // would bite into it.
        var hook = Shape.Ring(IconArt.At(50, 38), 15 * U, 9 * U).Subtract(Shape.Polygon(IconArt.At(50, 38), IconArt.At(0, 60), IconArt.At(0, 100), IconArt.At(46, 100)));
        var mark = hook.Union(Box(45.5f, 50, 9, 14, 3)).Union(Shape.Circle(IconArt.At(50, 76), 6 * U));
        c.Fill(Shape.Ring(IconArt.At(50, 50), 45 * U, 7 * U).Union(mark), Color.White);
    });

    /// <summary>Two people: the player community's page.</summary>
    public static Sprite People => IconArt.Custom("People", c =>
    {
        var front = Shape.Circle(IconArt.At(40, 34), 15 * U).Union(Box(14, 54, 52, 36, 18).Intersect(Box(0, 0, 100, 88)));
        var back = Shape.Circle(IconArt.At(68, 28), 12 * U).Union(Box(50, 44, 42, 34, 15));
        // Growing the front figure by 5 before cutting leaves a clear outline that keeps the two
        // white figures apart.
        c.Fill(back.Subtract(front.Grow(5 * U)).Union(front), Color.White);
    });

    /// <summary>A speech bubble with three dots: the game's news page.</summary>
    public static Sprite News => IconArt.Custom("News", c =>
    {
        var bubble = Box(8, 14, 84, 58, 18).Union(Shape.Polygon(IconArt.At(24, 64), IconArt.At(44, 64), IconArt.At(18, 90)));
        // Dots sit at x = 30, 50 and 70, centred on the bubble.
        for (var i = 0; i < 3; i++) bubble = bubble.Subtract(Shape.Circle(IconArt.At(30 + i * 20, 43), 6 * U));
        c.Fill(bubble, Color.White);
    });

    /// <summary>A door with an arrow leaving through it.</summary>
    public static Sprite Exit => IconArt.Custom("Exit", c =>
    {
        var frame = Box(10, 10, 50, 80, 4).Subtract(Box(20, 20, 30, 60));
        var arrow = Box(38, 45, 40, 10).Union(Shape.Polygon(IconArt.At(72, 30), IconArt.At(94, 50), IconArt.At(72, 70)));
        // The notch opens the right door post from y = 40 to 60, leaving 5 units clear above and
        // below the shaft.
        c.Fill(frame.Subtract(Box(50, 40, 14, 20)).Union(arrow), Color.White);
    });

    /// <summary>A grid of nine squares: the level grid.</summary>
    public static Sprite Levels => IconArt.Custom("Levels", c =>
    {
        Shape? grid = null;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                // Cells start at 10, 38 and 66, giving gaps of 4 and a last edge at 90, so the
                // margins match.
                var cell = Box(10 + i * 28, 10 + j * 28, 24, 24, 5);
                grid = grid is null ? cell : grid.Union(cell);
            }
        c.Fill(grid!, Color.White);
    });

    /// <summary>A folded map with a pin.</summary>
    public static Sprite Map => IconArt.Custom("Map", c =>
    {
        var map = Shape.Polygon(IconArt.At(8, 26), IconArt.At(36, 16), IconArt.At(64, 26), IconArt.At(92, 16), IconArt.At(92, 84), IconArt.At(64, 94), IconArt.At(36, 84), IconArt.At(8, 94));
        var folds = Shape.Line(IconArt.At(36, 16), IconArt.At(36, 84), 4 * U).Union(Shape.Line(IconArt.At(64, 26), IconArt.At(64, 94), 4 * U));
        var pin = Shape.Circle(IconArt.At(50, 40), 16 * U).Union(Shape.Polygon(IconArt.At(37, 48), IconArt.At(63, 48), IconArt.At(50, 72)));
        // The pin's grown outline is cut from the map first; the pin, with its hole, then goes
        // into that clearing.
        c.Fill(map.Subtract(folds).Subtract(pin.Grow(5 * U)).Union(pin.Subtract(Shape.Circle(IconArt.At(50, 40), 6 * U))), Color.White);
    });
}
