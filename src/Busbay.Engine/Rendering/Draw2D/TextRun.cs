using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>A stretch of one line of laid-out text in one colour; <see cref="Color"/> null means the text's own colour.</summary>
public readonly record struct TextRun(string Text, Color? Color, float X, float Width);
