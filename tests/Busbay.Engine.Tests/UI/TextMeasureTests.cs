using System.Text;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Xunit;

namespace Busbay.Engine.Tests.UI;

public class TextMeasureTests
{
    /// <summary>The plain measurer, counting the characters it is asked to measure.</summary>
    private sealed class CountingMeasurer : TextMeasurer
    {
        public int Asked;

        public override float Advance(Rune rune, float fontSize)
        {
            Asked++;
            return base.Advance(rune, fontSize);
        }
    }

    [Fact]
    public void A_texts_size_is_measured_again_only_when_what_it_depends_on_changes()
    {
        using var ui = new UiFixture();
        var measurer = new CountingMeasurer();
        TextMeasurer.Current = measurer;
        var text = ui.Graphic<Text>("label", size: new(200, 40));
        text.Value = "Speed";
        text.FontSize = 20;

        var width = text.PreferredWidth;
        var height = text.GetPreferredSize(RectAxis.Vertical, 200);
        var asked = measurer.Asked;
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(width, text.PreferredWidth);
            Assert.Equal(height, text.GetPreferredSize(RectAxis.Vertical, 200));
        }
        Assert.Equal(asked, measurer.Asked);

        // An equal string made anew is the same text.
        text.Value = new string("Speed".ToCharArray());
        Assert.Equal(width, text.PreferredWidth);
        Assert.Equal(asked, measurer.Asked);

        text.Value = "Speed limit";
        Assert.True(text.PreferredWidth > width);
        text.FontSize = 40;
        Assert.Equal(2 * new TextMeasurer().Measure("Speed limit", 20).X, text.PreferredWidth, 3);
        // A narrower wrap width wraps the two words onto two lines.
        Assert.True(text.GetPreferredSize(RectAxis.Vertical, 150) > text.GetPreferredSize(RectAxis.Vertical, 1000));
        // A new measurer (the window's font) measures again.
        var other = new CountingMeasurer();
        TextMeasurer.Current = other;
        _ = text.PreferredWidth;
        Assert.True(other.Asked > 0);
    }
}
