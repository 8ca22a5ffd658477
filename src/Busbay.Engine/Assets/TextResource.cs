namespace Busbay.Engine.Assets;

/// <summary>A text file of the content folder, loaded by path.</summary>
public sealed class TextResource(string path, string text)
{
    public string Path { get; } = path;

    public string Text { get; } = text;
}
