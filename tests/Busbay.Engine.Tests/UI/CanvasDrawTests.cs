/*
 * Runs one frame over a masked, half-transparent image with a text child and checks the order,
 * pixel rectangles and alpha of the draw commands it left behind.
 */
using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Xunit;

namespace Busbay.Engine.Tests.UI;

public class CanvasDrawTests
{
    [Fact]
    public void Canvases_emit_in_hierarchy_order_in_screen_pixels_with_group_alpha_and_mask_clips()
    {
        using var ui = new UiFixture(800, 600);
        var back = ui.Graphic<Image>("back", size: new Vector2(200, 100));
        back.Color = Color.Red;
        back.SceneObject.AddComponent<Mask>();
        back.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var front = ui.Graphic<Text>("front", back.Transform, size: new Vector2(50, 20), pos: new Vector2(0, 40));
        front.Value = "<color=#00ff00>hi</color>";
        ui.Host.Frame();
        var cmds = DrawList2D.LastMain.Commands.ToArray();
        // The masked image draws its own quad before the clip opens, so the clip encloses only the
        // child's text.
        Assert.Equal(new[] { DrawCommandKind2D.Quad, DrawCommandKind2D.PushClip, DrawCommandKind2D.Text, DrawCommandKind2D.PopClip }, cmds.Select(c => c.Kind));
        Assert.Equal(new Rect(300, 250, 200, 100), cmds[0].Rect); // y measured down from the top
        Assert.Equal(0.5f, cmds[0].Color.A, 3);
        // The child's centre lies 40 above the canvas centre at 300, so its top is 350 up from the
        // bottom, or 600 - 350 = 250 down.
        Assert.Equal(new Rect(375, 250, 50, 20), cmds[2].Rect);
    }
}
