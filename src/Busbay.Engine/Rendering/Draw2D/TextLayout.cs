using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>Text broken into lines and colour runs, measured with a <see cref="TextMeasurer"/>.</summary>
public sealed class TextLayout(IReadOnlyList<TextLine> lines, float lineHeight)
{
    public IReadOnlyList<TextLine> Lines { get; } = lines;

    /// <summary>Pixels from one line's top to the next.</summary>
    public float LineHeight { get; } = lineHeight;

    public float Width { get; } = lines.Count == 0 ? 0f : lines.Max(l => l.Width);

    public float Height => Lines.Count * LineHeight;

    public Vector2 Size => new(Width, Height);

    /// <summary>The top-left corner of a line placed in a box with an alignment.</summary>
    public Vector2 LineOrigin(int line, Rect box, TextAlign align)
    {
        var column = (int)align % 3;
        var row = (int)align / 3;
        var w = Lines[line].Width;
        var x = column switch { 0 => box.X, 1 => box.X + (box.Width - w) / 2f, _ => box.XMax - w };
        var top = row switch { 0 => box.Y, 1 => box.Y + (box.Height - Height) / 2f, _ => box.YMax - Height };
        return new Vector2(x, top + line * LineHeight);
    }
}
