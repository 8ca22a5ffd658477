/*
 * Tests Texture2D: pixel access, formats, PNG and JPG coding, versioning, wrap modes and copying
 * from a rendered frame. Pixels are addressed from the bottom left with rows stored bottom first,
 * while image files list rows from the top, so many checks are about orientation. Pattern supplies
 * pictures in which a misplaced row, column or channel changes the result. The read-back tests
 * replace the static PixelReadback.Reader, and the one that also sets RenderTexture.Active
 * restores both in a finally block.
 */
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using StbImageSharp;
using Xunit;

namespace Busbay.Engine.Tests.Textures;

public class Texture2DTests
{
    /// <summary>A picture where every pixel differs, so that swapped rows or channels show.</summary>
    private static Texture2D Pattern(int w, int h, TextureFormat format = TextureFormat.RGBA32)
    {
        // The steps of 7 and 11 keep red and green below 256 up to 37 by 24 pixels. Larger
        // pictures wrap in the byte cast: x = 37 gives 259, stored as 3. Formats without alpha
        // drop the last value.
        var t = new Texture2D(w, h, format);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, Color.FromBytes((byte)(x * 7), (byte)(y * 11), (byte)(x * 3 + y * 5), (byte)(255 - x - y)));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Channels that a format doesn't store read back as 1: RGB24 is opaque and Alpha8 is white.
    /// Two decimals of precision leave room for rounding to bytes.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, 0.2f, 0.4f, 0.6f, 0.4f)]
    [InlineData(TextureFormat.RGB24, 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData(TextureFormat.Alpha8, 1f, 1f, 1f, 0.4f)]
    public void Set_pixel_keeps_the_channels_of_the_format(TextureFormat format, float r, float g, float b, float a)
    {
        var t = new Texture2D(4, 4, format);
        t.SetPixel(1, 2, new Color(0.2f, 0.4f, 0.6f, 0.4f));
        var c = t.GetPixel(1, 2);
        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
        Assert.Equal(a, c.A, 2);
    }

    [Fact]
    public void Row_zero_is_the_bottom_of_the_picture_and_the_top_of_the_png()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.Red);   // bottom left
        t.SetPixel(0, 1, Color.Blue);  // top left
        // Index is x + y * width, so in this picture of width 3, index 0 is the bottom left and
        // index 3 is the start of the row above.
        Assert.Equal(Color.Red, t.GetPixels()[0]);
        Assert.Equal(255, t.RawData[0]);
        Assert.Equal(Color.Blue, t.GetPixels()[3]);

        var decoded = ImageResult.FromMemory(t.EncodeToPNG(), ColorComponents.RedGreenBlueAlpha);
        // The file lists rows from the top, so its first pixel is the texture's top-left one.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, decoded.Data[..4]);
        // Skips one row of three pixels at four bytes each, so bytes 12 to 15 are the first pixel
        // of the second, bottom row.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, decoded.Data[(3 * 4)..(3 * 4 + 4)]);
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32, 37, 23)]
    [InlineData(TextureFormat.RGB24, 16, 9)]
    [InlineData(TextureFormat.RGB24, 1, 1)]
    public void Png_round_trip_is_exact(TextureFormat format, int w, int h)
    {
        // Odd sizes and a single pixel would expose mistakes in row length or padding. The format
        // has to survive as well, so an RGB24 picture must not come back with an alpha channel.
        var original = Pattern(w, h, format);
        var copy = Texture2D.Decode(original.EncodeToPNG());
        Assert.NotNull(copy);
        Assert.Equal((w, h), (copy.Width, copy.Height));
        Assert.Equal(format, copy.Format);
        Assert.Equal(original.GetRawPixels(), copy.GetRawPixels());
    }

    [Theory]
    [InlineData(100, 3, 1.0)]
    [InlineData(75, 12, 3.0)]
    [InlineData(20, 40, 8.0)]
    public void Jpg_round_trip_keeps_size_and_colours_within_tolerance(int quality, int maxError, double maxMeanError)
    {
        // Flat blocks and a soft gradient: what screenshots of the game look like.
        var t = new Texture2D(64, 48, TextureFormat.RGB24);
        // The left half is constant red. On the right, red rises from 0.5 to about 0.98 with x,
        // and green rises with y.
        for (var y = 0; y < 48; y++)
            for (var x = 0; x < 64; x++)
                t.SetPixel(x, y, x < 32 ? new Color(0.9f, 0.2f, 0.1f) : new Color(x / 64f, y / 48f, 0.5f));
        var jpg = t.EncodeToJPG(quality);
        // FF D8 is the marker that opens a JPEG stream.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpg[..2]);
        var back = Texture2D.Decode(jpg)!;
        Assert.Equal((64, 48), (back.Width, back.Height));
        Assert.Equal(TextureFormat.RGB24, back.Format);

        var a = t.RawData;
        var b = back.RawData;
        long sum = 0;
        var worstInBlock = 0;
        // RawData holds four bytes per pixel even for RGB24, so the step is 4 and the inner loop
        // leaves out the alpha byte. For i = 260, pixel is 65, which is x = 1, y = 1.
        for (var i = 0; i < a.Length; i += 4)
        {
            var pixel = i / 4;
            var x = pixel % 64;
            var y = pixel / 64;
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(a[i + c] - b[i + c]);
                sum += d;
                // Inside the red block, away from the block edge where JPG rings.
                if (x is >= 4 and < 24 && y is >= 4 and < 44) worstInBlock = Math.Max(worstInBlock, d);
            }
        }
        Assert.True(worstInBlock <= maxError, $"worst error in the flat block {worstInBlock}");
        // Averaged over all 9216 colour samples, gradient and block edge included, whereas the
        // worst error covers only the inside of the red block.
        var mean = sum / (double)(64 * 48 * 3);
        Assert.True(mean <= maxMeanError, $"mean error {mean:0.00}");
    }

    [Fact]
    public void Lower_jpg_quality_gives_a_smaller_file_and_quality_is_clamped()
    {
        // Neighbouring pixels in Pattern differ strongly, which gives JPG detail to discard and
        // makes the size gap large.
        var t = Pattern(64, 64);
        var best = t.EncodeToJPG(100).Length;
        var worst = t.EncodeToJPG(5).Length;
        Assert.True(worst < best / 2, $"{worst} vs {best}");
        // Identical bytes show the limits: 400 acts as 100, and -3 acts as 1.
        Assert.Equal(t.EncodeToJPG(100), t.EncodeToJPG(400));
        Assert.Equal(t.EncodeToJPG(1), t.EncodeToJPG(-3));
    }

    [Fact]
    public void Load_image_of_bad_bytes_fails_and_leaves_the_texture_alone()
    {
        var t = Pattern(5, 4);
        // Pixels, size and version are all compared, since a failed load that had already resized
        // or applied would show in one of them.
        var before = t.GetRawPixels();
        var version = t.Version;
        Assert.False(t.LoadImage("not a picture"u8.ToArray()));
        Assert.Equal((5, 4), (t.Width, t.Height));
        Assert.Equal(before, t.GetRawPixels());
        Assert.Equal(version, t.Version);
        // The static decoder reports unusable input, here an empty array, with null instead of an
        // exception.
        Assert.Null(Texture2D.Decode([]));
    }

    [Fact]
    public void Load_image_takes_the_new_size_and_applies()
    {
        var t = new Texture2D(2, 2);
        var version = t.Version;
        Assert.True(t.LoadImage(Pattern(9, 7).EncodeToPNG()));
        Assert.Equal((9, 7), (t.Width, t.Height));
        // Only an increase is required, as opposed to the exact step of one that Apply makes
        // elsewhere.
        Assert.True(t.Version > version);
    }

    [Fact]
    public void Only_apply_bumps_the_version()
    {
        var t = new Texture2D(2, 2);
        var v = t.Version;
        t.SetPixel(0, 0, Color.Red);
        // Four colours fill the 2 by 2 picture. Bulk writes, like single ones, stay pending until
        // Apply.
        t.SetPixels(new Color[4]);
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.Equal(v + 1, t.Version);
    }

    [Fact]
    public void Blocks_read_and_write_bottom_row_first_and_must_fit()
    {
        var t = Pattern(6, 5);
        // A block 3 wide and 2 high from (2, 1). Its index 5 is column 2 of row 1, so it comes
        // from (4, 2) in the picture.
        var block = t.GetPixels(2, 1, 3, 2);
        Assert.Equal(t.GetPixel(2, 1), block[0]);
        Assert.Equal(t.GetPixel(4, 2), block[5]);

        var target = new Texture2D(6, 5);
        target.SetPixels(2, 1, 3, 2, block);
        Assert.Equal(t.GetPixel(3, 2), target.GetPixel(3, 2));
        // (1, 1) lies just left of the written block and must keep the clear colour of a new
        // texture.
        Assert.Equal(Color.Clear, target.GetPixel(1, 1));

        // Columns 4 to 6 are asked for but the last is 5. The lines after it pass three colours
        // for four pixels, a wrong byte count and a zero width.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixels(4, 0, 3, 1));
        Assert.Throws<ArgumentException>(() => t.SetPixels(0, 0, 2, 2, new Color[3]));
        Assert.Throws<ArgumentException>(() => t.SetRawPixels(new byte[5]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    /// <summary>
    /// For a width of 4, Clamp takes the nearest edge, Repeat takes x modulo 4 (5 gives 1, -1 gives
    /// 3), and Mirror reflects with the edge pixel doubled, so 4 reads 3 and 5 reads 2.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 0)]
    [InlineData(TextureWrapMode.Clamp, 5, 3)]
    [InlineData(TextureWrapMode.Repeat, -1, 3)]
    [InlineData(TextureWrapMode.Repeat, 5, 1)]
    [InlineData(TextureWrapMode.Mirror, -1, 0)]
    [InlineData(TextureWrapMode.Mirror, 5, 2)]
    public void Reads_outside_the_picture_follow_the_wrap_mode(TextureWrapMode mode, int x, int expectedX)
    {
        var t = Pattern(4, 1);
        t.WrapMode = mode;
        Assert.Equal(t.GetPixel(expectedX, 0), t.GetPixel(x, 0));
    }

    [Fact]
    public void Set_pixel_outside_the_picture_is_ignored()
    {
        var t = new Texture2D(2, 2);
        // x = 2 is one past the right edge. Writes don't follow the wrap mode as reads do; a
        // wrapped write would have coloured a pixel inside.
        t.SetPixel(2, 0, Color.Red);
        t.SetPixel(-1, 0, Color.Red);
        Assert.All(t.GetPixels(), c => Assert.Equal(Color.Clear, c));
    }

    [Fact]
    public void Read_pixels_copies_a_block_of_the_captured_frame_and_clips_at_the_edges()
    {
        var frame = Pattern(10, 8);
        RenderTexture? asked = null;
        var target = new RenderTexture(10, 8);
        // Stands in for the graphics backend: it returns the prepared frame and notes which render
        // texture was asked for.
        PixelReadback.Reader = rt => { asked = rt; return frame; };
        try
        {
            RenderTexture.Active = target;
            var shot = new Texture2D(4, 4, TextureFormat.RGB24);
            // The 4 by 4 block starts at (7, 5) in a frame of 10 by 8, so only columns 7 to 9 and
            // rows 5 to 7 exist. That fills 3 by 3 pixels of the shot, with (9, 7) landing on (2,
            // 2).
            shot.ReadPixels(new Rect(7, 5, 4, 4), 0, 0);
            Assert.Same(target, asked);
            // The shot is RGB24, so the frame's alpha is lost and reads back as 1.
            Assert.Equal(frame.GetPixel(7, 5) with { A = 1 }, shot.GetPixel(0, 0));
            Assert.Equal(frame.GetPixel(9, 7) with { A = 1 }, shot.GetPixel(2, 2));
            Assert.Equal(Color.Black, shot.GetPixel(3, 3)); // beyond the frame: untouched
        }
        finally
        {
            // Both are static and would otherwise reach into later tests.
            PixelReadback.Reader = null;
            RenderTexture.Active = null;
        }
    }

    [Fact]
    public void Read_pixels_without_a_backend_gives_black()
    {
        PixelReadback.Reader = null;
        var shot = new Texture2D(3, 3);
        // Red first, so that black pixels can only come from ReadPixels. The 2 by 2 block goes to
        // (1, 1), which leaves (0, 0) red.
        shot.Clear(Color.Red);
        shot.ReadPixels(new Rect(0, 0, 2, 2), 1, 1);
        Assert.Equal(Color.Black, shot.GetPixel(1, 1));
        Assert.Equal(Color.Black, shot.GetPixel(2, 2));
        Assert.Equal(Color.Red, shot.GetPixel(0, 0));
    }

    [Fact]
    public void Clone_is_independent()
    {
        var t = Pattern(3, 3);
        var c = t.Clone();
        c.SetPixel(0, 0, Color.Red);
        Assert.NotEqual(t.GetPixel(0, 0), c.GetPixel(0, 0));
        Assert.Equal(t.GetPixel(1, 1), c.GetPixel(1, 1));
        // A clone has its own identity as well as its own pixels.
        Assert.NotEqual(t.Id, c.Id);
    }
}
