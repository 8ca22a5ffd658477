using System.Numerics;
using System.Text;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>
/// Measures and lays out text for UI layout and for the text drawing itself. This base class
/// approximates a sans font with a fixed table of advances, so layout works headless; the desktop
/// backend installs a subclass with the real font's metrics as <see cref="Current"/>. Line breaking
/// lives here so that layout and drawing always agree.
/// </summary>
public class TextMeasurer
{
    private static readonly RunLocal<TextMeasurer> current = new(() => new TextMeasurer());

    /// <summary>The measurer of this run; the backend replaces it once its font is loaded.</summary>
    public static TextMeasurer Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>Horizontal advance of one character at a font size (pixels).</summary>
    public virtual float Advance(Rune rune, float fontSize)
    {
        var c = rune.Value;
        float em = c switch
        {
            ' ' => 0.32f,
            'i' or 'j' or 'l' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.28f,
            'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.38f,
            'm' or 'w' or 'M' or 'W' or '@' => 0.86f,
            >= 'A' and <= 'Z' => 0.68f,
            >= '0' and <= '9' => 0.62f,
            >= 0x2E80 => 1.0f,
            _ => 0.56f,
        };
        return em * fontSize;
    }

    /// <summary>Pixels from one line's top to the next.</summary>
    public virtual float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>The size of the laid-out text; <paramref name="wrapWidth"/> 0 or less means no wrapping.</summary>
    public Vector2 Measure(string text, float fontSize, float wrapWidth = 0f, bool richText = true)
        => Layout(text, fontSize, wrapWidth, richText).Size;

    /// <summary>
    /// Breaks text into lines at newlines and, with a positive <paramref name="wrapWidth"/>, at the
    /// last space that fits (a word longer than the width is broken between characters).
    /// </summary>
    public TextLayout Layout(string text, float fontSize, float wrapWidth = 0f, bool richText = true)
    {
        var glyphs = new List<(Rune Rune, int Span, float Advance)>();
        var spans = richText ? RichText.Parse(text ?? "") : [(text ?? "", (Color?)null)];
        for (var s = 0; s < spans.Count; s++)
            foreach (var r in spans[s].Text.EnumerateRunes())
                glyphs.Add((r, s, r.Value == '\n' ? 0f : Advance(r, fontSize)));

        var lines = new List<TextLine>();
        var start = 0;
        while (start <= glyphs.Count)
        {
            // Find where this line ends: a newline, the end, or the wrap point.
            var end = start;
            float width = 0f;
            var lastSpace = -1;
            var next = -1;
            while (end < glyphs.Count)
            {
                var g = glyphs[end];
                if (g.Rune.Value == '\n') { next = end + 1; break; }
                if (wrapWidth > 0f && width + g.Advance > wrapWidth && end > start && g.Rune.Value != ' ')
                {
                    if (lastSpace > start) { next = lastSpace + 1; end = lastSpace; }
                    else next = end;
                    break;
                }
                if (g.Rune.Value == ' ') lastSpace = end;
                width += g.Advance;
                end++;
            }
            if (next < 0) next = glyphs.Count + 1;
            lines.Add(MakeLine(glyphs, start, end, spans));
            start = next;
            if (start == glyphs.Count + 1) break;
        }
        return new TextLayout(lines, LineHeight(fontSize));
    }

    private static TextLine MakeLine(List<(Rune Rune, int Span, float Advance)> glyphs, int start, int end, List<(string Text, Color? Color)> spans)
    {
        // Spaces at a wrapped line's end take no room.
        while (end > start && glyphs[end - 1].Rune.Value == ' ') end--;
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        float x = 0f, runX = 0f, runW = 0f;
        var span = -1;
        for (var i = start; i < end; i++)
        {
            var g = glyphs[i];
            if (g.Span != span && sb.Length > 0)
            {
                runs.Add(new TextRun(sb.ToString(), spans[span].Color, runX, runW));
                sb.Clear();
                runX = x;
                runW = 0f;
            }
            span = g.Span;
            sb.Append(g.Rune.ToString());
            runW += g.Advance;
            x += g.Advance;
        }
        if (sb.Length > 0) runs.Add(new TextRun(sb.ToString(), spans[span].Color, runX, runW));
        return new TextLine(runs, x);
    }
}
