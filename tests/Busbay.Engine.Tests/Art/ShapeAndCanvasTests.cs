/*
 * Checks the two halves of the drawing code: Shape, which answers how far a point is from an
 * outline, and PixelCanvas, which turns those distances into pixels. Distances are negative inside
 * and positive outside, in pixels with y down. The later tests fill a canvas and read back its
 * coverage, blending and blur, and the last one follows a pixel into a texture, where y runs up.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Xunit;

namespace Busbay.Engine.Tests.Art;

public class ShapeAndCanvasTests
{
    [Theory]
    [InlineData(10f, 10f, -5f)]   // centre
    [InlineData(15f, 10f, 0f)]    // on the edge
    [InlineData(10f, 22f, 7f)]    // outside
    public void Circle_distance_is_signed_in_pixels(float x, float y, float expected)
        => Assert.Equal(expected, Shape.Circle(new Vector2(10, 10), 5).Distance(new Vector2(x, y)), 4);

    [Fact]
    public void Rounded_rect_is_exact_on_its_sides_and_round_at_its_corners()
    {
        // The box is 20 by 10. Its middle is 5 from the nearest long side, hence -5, and (22, 5)
        // is 2 beyond the right side.
        var r = Shape.RoundedRect(0, 0, 20, 10, 4);
        Assert.Equal(0f, r.Distance(new Vector2(10, 0)), 4);
        Assert.Equal(-5f, r.Distance(new Vector2(10, 5)), 4);
        Assert.Equal(2f, r.Distance(new Vector2(22, 5)), 4);
        // The corner is a quarter circle about (4, 4): the box corner itself is outside.
        Assert.Equal(4f * MathF.Sqrt(2) - 4f, r.Distance(new Vector2(0, 0)), 3);
    }

    [Fact]
    public void Polygons_fill_by_even_odd_and_combine()
    {
        // The slanted side runs along x + y = 10, so (2, 2) is inside and (8, 8) is beyond it,
        // though within the triangle's bounding box.
        var tri = Shape.Polygon(new(0, 0), new(10, 0), new(0, 10));
        Assert.True(tri.Distance(new Vector2(2, 2)) < 0);
        Assert.True(tri.Distance(new Vector2(8, 8)) > 0);
        var holed = Shape.Rect(0, 0, 10, 10).Subtract(Shape.Circle(new Vector2(5, 5), 2));
        Assert.True(holed.Distance(new Vector2(5, 5)) > 0);
        Assert.True(holed.Distance(new Vector2(1, 1)) < 0);
        // The outline is a band around the old edge, so (9, 5), which lies exactly on the circle,
        // is now inside while the centre is outside.
        var band = Shape.Circle(new Vector2(5, 5), 4).Outline(2);
        Assert.True(band.Distance(new Vector2(5, 5)) > 0);
        Assert.True(band.Distance(new Vector2(9, 5)) < 0);
    }

    [Fact]
    public void Rotating_a_shape_turns_it_clockwise_on_screen()
    {
        var bar = Shape.Rect(10, 9, 10, 2); // to the right of (10, 10)
        var turned = bar.Rotate(new Vector2(10, 10), 90);
        Assert.True(turned.Distance(new Vector2(10, 15)) < 0); // y is down: now below
        Assert.True(turned.Distance(new Vector2(15, 10)) > 0);
        // The bounds must turn with the shape: the bar reached x = 20 before and must reach y = 20
        // now.
        Assert.InRange(turned.Max.Y, 19.9f, 20.1f);
    }

    [Fact]
    public void Fill_smooths_edges_over_a_pixel_and_blends_over_what_is_there()
    {
        var c = new PixelCanvas(8, 8);
        // Column 4 spans x from 4 to 5 and the edge at 4.5 covers half of it, hence alpha 0.5.
        // Column 3 is covered fully and column 5 not at all.
        c.Fill(Shape.Rect(0, 0, 4.5f, 8), Color.Red);
        Assert.Equal(Color.Red, c.GetPixel(3, 4));
        Assert.Equal(0.5f, c.GetPixel(4, 4).A, 3);
        Assert.Equal(Color.Clear, c.GetPixel(5, 4));

        // Half-opaque blue over solid red leaves half of each colour, and the alpha stays 1
        // because the pixel was already opaque.
        c.Fill(Shape.Rect(0, 0, 8, 8), new Color(0, 0, 1, 0.5f));
        var mixed = c.GetPixel(3, 4);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1f), mixed);
    }

    [Fact]
    public void Soft_fill_fades_across_the_blur()
    {
        var c = new PixelCanvas(40, 1);
        // The rectangle starts above the canvas and ends below its single row, which keeps its top
        // and bottom edges out of the way. The fade measured here is that of the right edge at x =
        // 20.
        c.FillSoft(Shape.Rect(0, -5, 20, 10), Color.Black, 4);
        Assert.Equal(1f, c.GetPixel(10, 0).A, 3);
        Assert.Equal(0f, c.GetPixel(30, 0).A, 3);
        var a = Enumerable.Range(14, 12).Select(x => c.GetPixel(x, 0).A).ToArray();
        Assert.Equal(a.OrderByDescending(v => v), a);  // falls steadily
        Assert.InRange(c.GetPixel(20, 0).A, 0.3f, 0.7f);
    }

    [Fact]
    public void The_canvas_top_row_becomes_the_texture_top_row()
    {
        var c = new PixelCanvas(4, 3);
        c.Fill(Shape.Rect(0, 0, 1, 1), Color.Green);
        var t = c.ToTexture("probe");
        // Texture rows count from the bottom, so canvas row 0 of 3 becomes texture row 2.
        Assert.Equal(Color.Green, t.GetPixel(0, 2));
        Assert.Equal(Color.Clear, t.GetPixel(0, 0));
        Assert.Equal("probe", t.Name);
    }
}
