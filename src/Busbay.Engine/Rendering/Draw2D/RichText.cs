using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>
/// Reads the colour tags of rich text: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; up to
/// &lt;/color&gt;, nestable. Anything that is not a well-formed colour tag stays as literal text.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>The text split into stretches with the colour in force (null outside any tag).</summary>
    public static List<(string Text, Color? Color)> Parse(string text)
    {
        var spans = new List<(string, Color?)>();
        var stack = new Stack<Color>();
        var sb = new System.Text.StringBuilder();
        void Flush()
        {
            if (sb.Length == 0) return;
            spans.Add((sb.ToString(), stack.Count > 0 ? stack.Peek() : null));
            sb.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0 && stack.Count > 0)
                {
                    Flush();
                    stack.Pop();
                    i += Close.Length;
                    continue;
                }
                if (string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0)
                {
                    var end = text.IndexOf('>', i + Open.Length);
                    if (end > 0)
                    {
                        var value = text.Substring(i + Open.Length, end - i - Open.Length).Trim('"');
                        if (value.StartsWith('#') && Color.TryParseHex(value, out var c))
                        {
                            Flush();
                            stack.Push(c);
                            i = end + 1;
                            continue;
                        }
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));
}
