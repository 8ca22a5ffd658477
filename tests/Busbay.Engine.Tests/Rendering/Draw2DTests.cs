/*
 * Exercises 2D text and draw lists in three stages: colour tags parsed into spans, spans laid out
 * into lines and runs, and recorded commands handed over when a frame ends. The text tests share
 * one measurer and start no engine. The frame test needs a host, because running a frame is what
 * empties Main and Overlay and leaves their commands in LastMain and LastOverlay.
 */
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Xunit;

namespace Busbay.Engine.Tests.Rendering;

public sealed class Draw2DTests
{
    private static readonly TextMeasurer Measurer = new();

    [Fact]
    public void ColourTagsSplitTheTextAndBadTagsStayLiteral()
    {
        // The inner tag closes right before the outer one, and no empty span appears between them.
        // "red" is not a hex colour, so that tag and its closing tag join the plain text around
        // them.
        var spans = RichText.Parse("a <color=#FF0000>red <color=#00FF0080>green</color></color> b <color=red>x</color>");
        Assert.Equal(["a ", "red ", "green", " b <color=red>x</color>"], spans.Select(s => s.Text));
        Assert.Null(spans[0].Color);
        Assert.Equal(Color.Red, spans[1].Color);
        // The last hex pair is alpha: 80 is 128, so 128 / 255, about 0.502.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), spans[2].Color);
        Assert.Equal("plain", RichText.Strip("<color=#123456>plain</color>"));
    }

    /// <summary>
    /// A wrap of 0 turns wrapping off. A trailing newline opens one more, empty line, empty text
    /// still has one line, and a word too long for the width is broken inside.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 0f, 1)]
    [InlineData("one two three four", 150f, 2)]
    [InlineData("one\ntwo\n", 0f, 3)]
    [InlineData("", 100f, 1)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 100f, 3)]
    public void LinesBreakAtNewlinesAndAtTheWrapWidth(string text, float wrap, int lines)
    {
        var layout = Measurer.Layout(text, 20f, wrap);
        Assert.Equal(lines, layout.Lines.Count);
        if (wrap > 0) Assert.All(layout.Lines, l => Assert.True(l.Width <= wrap + 1e-3f, $"line of {l.Width} px"));
        Assert.Equal(lines * Measurer.LineHeight(20f), layout.Height, 1e-3f);
    }

    [Fact]
    public void ColourRunsKeepTheirPlaceAlongTheLine()
    {
        var layout = Measurer.Layout("ab<color=#FFFFFF>cd</color>", 10f);
        var runs = layout.Lines[0].Runs;
        Assert.Equal(2, runs.Count);
        // A run's X counts from the start of its line, so the second starts where the first ends.
        Assert.Equal(runs[0].Width, runs[1].X, 1e-4f);
        Assert.Equal(Measurer.Measure("abcd", 10f).X, layout.Width, 1e-4f);
        var centred = layout.LineOrigin(0, new Rect(0, 0, 100, 50), TextAlign.MiddleCenter);
        Assert.Equal((100 - layout.Width) / 2f, centred.X, 1e-4f);
        Assert.Equal((50 - layout.Height) / 2f, centred.Y, 1e-4f);
    }

    [Fact]
    public void TheFrameListsAreEmptiedAfterTheFrameAndKeptAsTheLastFrame()
    {
        using var host = new EngineHost();
        DrawList2D.Main.Quad(new Rect(1, 2, 3, 4), Color.Red);
        DrawList2D.Main.PushClip(new Rect(0, 0, 10, 10));
        DrawList2D.Main.PopClip();
        DrawList2D.Overlay.Quad(new Rect(0, 0, 5, 5), Color.Black);
        host.RunFrames(1);
        Assert.Equal(0, DrawList2D.Main.Count);
        Assert.Equal([DrawCommandKind2D.Quad, DrawCommandKind2D.PushClip, DrawCommandKind2D.PopClip], DrawList2D.LastMain.Commands.ToArray().Select(c => c.Kind));
        Assert.Equal(Color.Red, DrawList2D.LastMain[0].Color);
        Assert.Equal(1, DrawList2D.LastOverlay.Count);
        // The lists were emptied by the frame, so no clip or mask is open and a pop has nothing to
        // match.
        Assert.Throws<InvalidOperationException>(() => DrawList2D.Main.PopClip());
        Assert.Throws<InvalidOperationException>(() => DrawList2D.Main.PopCircleMask());
    }
}
