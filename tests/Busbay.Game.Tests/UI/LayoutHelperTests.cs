/*
 * Checks two small UI helpers: one shows the image that matches a toggle's state, the other copies
 * an image's size into a layout element. The first is observed after a frame has run, while the
 * second does its work inside Reset, which the tests call directly.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Layout;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.UI;

public sealed class LayoutHelperTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ONOFF_shows_the_image_of_the_toggles_state(bool isOn)
    {
        var root = new SceneObject("switch");
        var toggle = root.AddComponent<Toggle>();
        var on = new SceneObject("on", root.Transform).AddComponent<Image>();
        var off = new SceneObject("off", root.Transform).AddComponent<Image>();
        root.AddComponent<ONOFF>(c => { c.on = on; c.off = off; });

        toggle.IsOn = isOn;
        host.RunFrames(1);

        var (shown, hidden) = isOn ? (on, off) : (off, on);
        Assert.True(shown.Enabled);
        Assert.Equal(Vector3.One, shown.Transform.LocalScale);
        Assert.False(hidden.Enabled);
        Assert.Equal(Vector3.Zero, hidden.Transform.LocalScale);

        // Flipping from either starting state covers both directions of the change.
        toggle.IsOn = !isOn;
        host.RunFrames(1);
        Assert.True(hidden.Enabled);
        Assert.False(shown.Enabled);
    }

    [Fact]
    public void LayoutElementAdjust_sizes_the_element_from_the_image_truncating()
    {
        var o = new SceneObject("cell");
        var image = o.AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(100.6f, 40.2f);
        var element = o.AddComponent<LayoutElement>();
        var adjust = o.AddComponent<LayoutElementAdjust>(c => c.rectAdjustValue = new Vector2(10, 5));

        // No target was assigned, so Reset has to find the layout element on its own object. 100.6
        // + 10 = 110.6 becomes 110 and 40.2 + 5 = 45.2 becomes 45; rounding would make the width
        // 111.
        adjust.Reset();

        Assert.Same(element, adjust.targetLayoutElement);
        Assert.Equal((110f, 110f, 45f, 45f), (element.MinWidth, element.PreferredWidth, element.MinHeight, element.PreferredHeight));
    }

    [Fact]
    public void LayoutElementAdjust_without_an_image_changes_nothing()
    {
        var o = new SceneObject("cell");
        var element = o.AddComponent<LayoutElement>();
        o.AddComponent<LayoutElementAdjust>().Reset();
        // -1 is the element's untouched width.
        Assert.Equal(-1f, element.MinWidth);
    }
}
