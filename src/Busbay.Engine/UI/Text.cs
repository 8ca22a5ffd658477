using System.Numerics;
using Busbay.Engine.Rendering.Draw2D;

namespace Busbay.Engine.UI;

/// <summary>
/// A UI text: a string drawn in its rectangle at a font size in UI units, aligned, optionally
/// wrapped at the rectangle's width, with &lt;color=#RRGGBB&gt; tags read when rich text is on.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    public string Value = "";

    /// <summary>The font's name; the desktop backend draws every name with the game's one face for now.</summary>
    public string Font = "sans";

    public float FontSize = 14f;
    public FontStyle Style = FontStyle.Normal;
    public TextAlign Alignment = TextAlign.TopLeft;

    /// <summary>Break lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap = true;

    public bool RichText = true;

    public Text() => RaycastTarget = false;

    /// <summary>The size the string takes at the font size, unwrapped.</summary>
    public float PreferredWidth => Measured(ref widthCache, 0f).X;

    public float GetMinSize(RectAxis axis) => 0f;

    public float GetPreferredSize(RectAxis axis, float width)
    {
        if (axis == RectAxis.Horizontal) return PreferredWidth;
        return Measured(ref heightCache, Wrap ? Math.Max(1f, width) : 0f).Y;
    }

    // Every layout pass asks each text for its size, twice a frame, whether or not a layout uses it:
    // the last answer is kept while the string, the size, the wrap width and the measurer are the same.
    private MeasureCache widthCache, heightCache;

    private Vector2 Measured(ref MeasureCache cache, float wrapWidth)
    {
        var measurer = TextMeasurer.Current;
        if (cache.Measurer == measurer && string.Equals(cache.Value, Value, StringComparison.Ordinal) && cache.FontSize == FontSize && cache.WrapWidth == wrapWidth && cache.Rich == RichText)
            return cache.Size;
        cache = new MeasureCache(measurer, Value, FontSize, wrapWidth, RichText, measurer.Measure(Value, FontSize, wrapWidth, RichText));
        return cache.Size;
    }

    private readonly record struct MeasureCache(TextMeasurer? Measurer, string? Value, float FontSize, float WrapWidth, bool Rich, Vector2 Size);

    internal override void Emit(DrawList2D list, in UIDrawArgs args)
    {
        if (Value.Length == 0) return;
        list.Text(args.Box, Value, FontSize * args.Scale, args.Color, Alignment, Wrap, RichText);
    }
}
