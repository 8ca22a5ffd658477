namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>One line of laid-out text: its runs, left to right, starting at x = 0.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width);
