/*
 * Tests resizing and filtered lookup of textures. Row makes a picture one pixel high from grey
 * values, so the expected blends can be worked out by hand. The rules under test are that a
 * pixel's value sits at its centre, that samples beyond the outer centres follow the wrap mode,
 * and that point scaling never blends.
 */
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Xunit;

namespace Busbay.Engine.Tests.Textures;

public class TextureScalerTests
{
    private static Texture2D Row(params float[] greys)
    {
        var t = new Texture2D(greys.Length, 1);
        for (var i = 0; i < greys.Length; i++) t.SetPixel(i, 0, new Color(greys[i], greys[i], greys[i]));
        return t;
    }

    [Fact]
    public void Upscaling_blends_between_pixel_centres_and_clamps_at_the_edges()
    {
        var scaled = TextureScaler.Bilinear(Row(0f, 1f), 4, 1);
        var greys = scaled.GetPixels().Select(c => c.R).ToArray();
        // Output centres map to (i + 0.5) * 2 / 4 - 0.5, which is -0.25, 0.25, 0.75 and 1.25. The
        // outer two clamp to 0 and 1. The tolerance is one byte step.
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, greys, new Tolerance(1 / 255f));
    }

    [Fact]
    public void Downscaling_blocks_keeps_the_block_colours()
    {
        var t = new Texture2D(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                t.SetPixel(x, y, (x < 2) == (y < 2) ? Color.White : Color.Blue);
        // Each target pixel covers a 2 by 2 block of one colour, so any blending across blocks
        // would show.
        var small = t.Resampled(2, 2);
        Assert.Equal(Color.White, small.GetPixel(0, 0));
        Assert.Equal(Color.Blue, small.GetPixel(1, 0));
        Assert.Equal(Color.Blue, small.GetPixel(0, 1));
        Assert.Equal(Color.White, small.GetPixel(1, 1));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(640, 360)]
    public void A_flat_picture_stays_flat_at_any_size(int w, int h)
    {
        var t = new Texture2D(5, 5, TextureFormat.RGB24);
        t.Clear(new Color(0.2f, 0.6f, 0.4f));
        var scaled = TextureScaler.Bilinear(t, w, h);
        Assert.Equal((w, h, TextureFormat.RGB24), (scaled.Width, scaled.Height, scaled.Format));
        Assert.All(scaled.GetPixels(), c => Assert.Equal(t.GetPixel(0, 0), c));
    }

    [Fact]
    public void Bilinear_lookup_hits_pixels_at_their_centres_and_blends_between()
    {
        var t = Row(0f, 1f, 0.5f);
        Assert.Equal(1f, t.GetPixelBilinear(1.5f / 3, 0.5f).R, 3);
        // In a row of three, pixel centres lie at 1/6, 3/6 and 5/6. 1/3 is midway between the
        // first two, giving the mean of 0 and 1.
        Assert.Equal(0.5f, t.GetPixelBilinear(1f / 3, 0.5f).R, 3);
        Assert.Equal(0.75f, t.GetPixelBilinear(2f / 3, 0.5f).R, 2);
        t.WrapMode = TextureWrapMode.Repeat;
        Assert.Equal(0.25f, t.GetPixelBilinear(0f, 0.5f).R, 2); // between the last and the first pixel
    }

    [Fact]
    public void Point_scaling_picks_the_nearest_pixel()
    {
        var scaled = TextureScaler.Point(Row(0f, 1f), 4, 2);
        // The pixels come row by row, so the second four repeat the first: a height of one is
        // stretched to two.
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f }, scaled.GetPixels().Select(c => c.R).ToArray());
    }

    [Fact]
    public void Scaling_in_place_changes_the_size_and_applies()
    {
        var t = Row(0f, 1f);
        var v = t.Version;
        TextureScaler.ScaleInPlace(t, 4, 2);
        Assert.Equal((4, 2), (t.Width, t.Height));
        Assert.True(t.Version > v);
        Assert.Equal(0.25f, t.GetPixel(1, 1).R, 2);
    }

    private sealed class Tolerance(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// Values within the tolerance must not get different hashes, and a constant is the simple
        /// way to ensure that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
