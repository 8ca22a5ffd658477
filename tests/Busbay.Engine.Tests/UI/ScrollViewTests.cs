/*
 * Drives a vertical scroll view with a simulated pointer and checks elastic pull, clamping,
 * inertia and the normalised position. A shared builder makes the view and its content, and the
 * tests then drag and run frames, because content moves only as frames pass. Anchored y is 0 at
 * the top end and grows to 600 as the content moves up, while the normalised position runs the
 * other way, from 1 to 0.
 */
using System.Numerics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Xunit;

namespace Busbay.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 400-high viewport over a 1000-high content anchored and pivoted at the top: it scrolls 0..600.
    private static (UiFixture ui, ScrollView view, RectTransform content) List(MovementType movement, bool inertia = true)
    {
        // Ownership of the fixture passes to the caller, which disposes it with its own using.
        var ui = new UiFixture();
        var viewImage = ui.Graphic<Image>("view", size: new Vector2(300, 400));
        viewImage.SceneObject.AddComponent<Mask>();
        var content = ui.Element("content", viewImage.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        var view = viewImage.SceneObject.AddComponent<ScrollView>(s =>
        {
            s.Content = content; s.Horizontal = false; s.MovementType = movement; s.Inertia = inertia;
        });
        ui.Host.Frame();
        return (ui, view, content);
    }

    private static void Drag(UiFixture ui, float fromY, float toY, int steps)
    {
        ui.Pointer.PointerDown(UiFixture.Device(640, fromY));
        ui.Host.Frame();
        for (var i = 1; i <= steps; i++)
        {
            // Steps are evenly spaced with a frame for each, so 200 to 400 in 5 steps moves 40 a
            // frame; this pace sets the release speed.
            ui.Pointer.MovePointer(UiFixture.Device(640, fromY + (toY - fromY) * i / steps));
            ui.Host.Frame();
        }
        ui.Pointer.PointerUp();
        ui.Host.Frame();
    }

    [Fact]
    public void Elastic_content_pulled_past_the_end_follows_less_and_springs_back()
    {
        var (ui, view, content) = List(MovementType.Elastic);
        using var _ = ui;
        // Pull down by 200 from the top end: the content follows only part of the way.
        ui.Pointer.PointerDown(UiFixture.Device(640, 360));
        ui.Host.Frame();
        ui.Pointer.MovePointer(UiFixture.Device(640, 160));
        ui.Host.Frame();
        ui.Host.Frame();
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -30f);
        // For a pull of 200 in a 400-high view the curve gives (1 - 1 / 1.275) * 400, about 86, so
        // the content sits near -86.
        Assert.Equal(-ScrollView_Rubber(200, 400), pulled, 1);
        ui.Pointer.PointerUp();
        ui.Host.RunFrames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// The result grows with the pull but stays below the view size, however far the pointer goes.
    /// </summary>
    private static float ScrollView_Rubber(float over, float size) => (1f - 1f / (over * 0.55f / size + 1f)) * size;

    [Fact]
    public void Clamped_content_stops_at_the_end()
    {
        var (ui, _, content) = List(MovementType.Clamped);
        using var __ = ui;
        // Dragging down from the top end would take the content below 0, which clamping does not
        // allow.
        Drag(ui, 300, 100, 4);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Released_content_keeps_moving_with_inertia_and_slows_down()
    {
        var (ui, view, content) = List(MovementType.Elastic);
        using var _ = ui;
        Drag(ui, 200, 400, 5); // a quick upward flick of 40 px a frame
        var atRelease = content.AnchoredPosition.Y;
        var speed = view.Velocity.Y;
        Assert.True(speed > 500f, $"speed {speed}");
        ui.Host.RunFrames(10);
        var later = content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 20f);
        Assert.True(view.Velocity.Y < speed);
        ui.Host.RunFrames(600);
        // Velocity has to reach exactly zero and not just a small remainder, so the comparison has
        // no tolerance.
        Assert.Equal(0f, view.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 600.5f);
    }

    [Fact]
    public void Without_inertia_the_content_stops_on_release_and_normalised_position_reads_back()
    {
        var (ui, view, content) = List(MovementType.Elastic, inertia: false);
        using var _ = ui;
        Drag(ui, 200, 350, 5);
        var stopped = content.AnchoredPosition.Y;
        ui.Host.RunFrames(10);
        Assert.Equal(stopped, content.AnchoredPosition.Y, 3);
        view.VerticalNormalizedPosition = 0f;
        // Normalised 0 is the bottom end: content 1000 - view 400 = 600.
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
    }
}
