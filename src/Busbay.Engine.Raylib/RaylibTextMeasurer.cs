using System.Text;
using Busbay.Engine.Rendering.Draw2D;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Busbay.Engine.Raylib;

/// <summary>
/// Text metrics of the font the backend draws with, so that UI layout and drawing agree to the
/// pixel: advances come from the loaded glyphs, scaled from the font's base size.
/// </summary>
internal sealed class RaylibTextMeasurer : TextMeasurer
{
    private readonly Dictionary<int, float> advances = new();

    public RaylibTextMeasurer(Rl.Font font, bool builtIn)
    {
        Font = font;
        BuiltIn = builtIn;
    }

    public Rl.Font Font { get; }

    /// <summary>raylib's own bitmap font, used when no TrueType font was found.</summary>
    public bool BuiltIn { get; }

    /// <summary>Extra pixels after each glyph: the built-in font needs some, a TrueType font none.</summary>
    public float Spacing(float fontSize) => BuiltIn ? fontSize / 10f : 0f;

    public override unsafe float Advance(Rune rune, float fontSize)
    {
        if (!advances.TryGetValue(rune.Value, out var unit))
        {
            var i = R.GetGlyphIndex(Font, rune.Value);
            var g = Font.Glyphs[i];
            unit = (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width) / Font.BaseSize;
            advances[rune.Value] = unit;
        }
        return unit * fontSize + Spacing(fontSize);
    }
}
