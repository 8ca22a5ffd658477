using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.UI;

/// <summary>The game's own pictograms, drawn like the engine's icons (white on clear, tinted by the UI).</summary>
public static class GameIcons
{
    private const float U = IconArt.Unit;

    /// <summary>A bus side on: a rounded body with four windows, standing on two wheels.</summary>
    public static Sprite Bus => IconArt.Custom("Bus", c =>
    {
        var body = Shape.RoundedRect(6 * U, 22 * U, 88 * U, 52 * U, 8 * U);
        for (var i = 0; i < 4; i++) body = body.Subtract(Shape.RoundedRect((12 + i * 19) * U, 30 * U, 15 * U, 16 * U, 2 * U));
        body = body.Subtract(Shape.Circle(IconArt.At(26, 74), 12 * U)).Subtract(Shape.Circle(IconArt.At(74, 74), 12 * U));
        c.Fill(body.Union(Shape.Circle(IconArt.At(26, 74), 8 * U)).Union(Shape.Circle(IconArt.At(74, 74), 8 * U)), Color.White);
    });
}
