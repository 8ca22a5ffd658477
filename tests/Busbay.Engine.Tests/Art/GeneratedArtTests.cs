/*
 * Checks generated pictures, sprites, sounds and meshes by measuring their pixels, samples and
 * triangles. The constructor registers ArtCatalog in the runtime of the host made by the field
 * initializer, and theories then send the catalogue's names through Content.Load. Other tests call
 * the art classes directly, to probe icon shapes, digit segments, road markings, loop points and
 * the winding of combined meshes. Dispose closes the host after each test.
 */
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Audio;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Xunit;

namespace Busbay.Engine.Tests.Art;

public sealed class GeneratedArtTests : IDisposable
{
    // Registrations belong to the runtime they are made in, so the host comes first.
    private readonly EngineHost host = new();

    /// <summary>
    /// These lists come from the catalogue, so a name added there is tested without a change here.
    /// They are static and are read without an instance of this class, so they cannot count on its
    /// host.
    /// </summary>
    public static TheoryData<string> Textures => new(ArtCatalog.TextureNames);
    public static TheoryData<string> Sprites => new(ArtCatalog.SpriteNames);
    public static TheoryData<string> Sounds => new(ArtCatalog.SoundNames);
    public static TheoryData<string> Meshes => new(ArtCatalog.MeshNames);

    public GeneratedArtTests() => ArtCatalog.Register();

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Textures))]
    public void Every_texture_name_loads_a_picture_with_content(string path)
    {
        var t = Content.Load<Texture2D>(path);
        Assert.NotNull(t);
        Assert.True(t.Width >= 4 && t.Height >= 4);
        // A second load must hand back the same object, not draw the picture again.
        Assert.Same(t, Content.Load<Texture2D>(path));
        Assert.All(t.GetPixels(), c => Assert.Equal(1f, c.A));
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Every_sprite_name_loads_a_sprite_that_is_not_blank(string path)
    {
        var s = Content.Load<Sprite>(path);
        Assert.NotNull(s);
        // One path serves both types, and the sprite must share the texture that is loaded under
        // its name.
        Assert.Same(s.Texture, Content.Load<Texture2D>(path));
        var alphas = s.Texture.GetPixels().Select(c => c.A).ToArray();
        // The shadow is faint even at its darkest, so it has a lower bar; other sprites must reach
        // almost full opacity somewhere. Sprite/White is excused below from having a clear pixel.
        Assert.True(alphas.Max() > (path == "Sprite/Shadow" ? 0.45f : 0.99f));
        if (path != "Sprite/White") Assert.Contains(alphas, a => a < 0.01f);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(8)]
    public void Rounded_rects_nine_slice_with_the_corner_inside_the_border(int radius)
    {
        var s = SpriteArt.RoundedRect(radius);
        // The extra pixel keeps the whole curve out of the stretched part: radius 16 gives a
        // border of 17, and column 17 of the bottom row is already solid.
        Assert.Equal(radius + 1, s.Border.X);
        Assert.Equal(s.Border.X, s.Border.W);
        var t = s.Texture;
        Assert.Equal(0f, t.GetPixel(0, 0).A, 2);                    // corner cut away
        Assert.Equal(1f, t.GetPixel(radius + 1, 0).A, 2);           // straight edge begins after the border
        Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 2).A);  // the middle stretches
    }

    /// <summary>Points (on the 0..1 grid, y down) that must be painted and that must stay clear.</summary>
    public static TheoryData<IconKind, float[], float[]> IconProbes => new()
    {
        { IconKind.Play, [0.45f, 0.5f], [0.85f, 0.15f] },
        { IconKind.Pause, [0.33f, 0.5f], [0.5f, 0.5f] },
        { IconKind.ArrowRight, [0.8f, 0.5f], [0.2f, 0.25f] },
        { IconKind.ArrowLeft, [0.2f, 0.5f], [0.8f, 0.25f] },
        { IconKind.ArrowUp, [0.5f, 0.2f], [0.25f, 0.8f] },
        { IconKind.ArrowDown, [0.5f, 0.8f], [0.25f, 0.2f] },
        { IconKind.StarFilled, [0.5f, 0.53f], [0.1f, 0.9f] },
        { IconKind.StarEmpty, [0.5f, 0.11f], [0.5f, 0.53f] },
        { IconKind.Gear, [0.5f, 0.3f], [0.5f, 0.5f] },
        { IconKind.Lock, [0.3f, 0.8f], [0.5f, 0.35f] },
        { IconKind.Check, [0.4f, 0.74f], [0.8f, 0.8f] },
        { IconKind.Cross, [0.5f, 0.5f], [0.5f, 0.2f] },
        { IconKind.SteeringWheel, [0.5f, 0.12f], [0.3f, 0.7f] },
    };

    [Theory]
    [MemberData(nameof(IconProbes))]
    public void Icons_are_painted_where_their_shape_is(IconKind kind, float[] inside, float[] outside)
    {
        // One point alone would pass for a blank or a completely filled picture; the painted and
        // the clear point together rule out both.
        var t = IconArt.Texture(kind);
        Assert.True(Alpha(t, inside[0], inside[1]) > 0.9f, $"{kind} should be painted at ({inside[0]}, {inside[1]})");
        Assert.True(Alpha(t, outside[0], outside[1]) < 0.1f, $"{kind} should be clear at ({outside[0]}, {outside[1]})");
    }

    /// <summary>
    /// Turns a point with y down into a pixel with y up. On a texture 64 high, y = 0.25 gives row
    /// 64 - 1 - 16 = 47. Both coordinates must stay below 1, as 1 would land outside the texture.
    /// </summary>
    private static float Alpha(Texture2D t, float x, float y)
        => t.GetPixel((int)(x * t.Width), t.Height - 1 - (int)(y * t.Height)).A;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Digits_light_their_segments_and_no_others(int digit)
    {
        var t = DigitArt.Digit(digit).Texture;
        // Middles of segments a..g on the 64 x 96 sprite, y down.
        (int X, int Y)[] middles = [(32, 10), (50, 29), (50, 67), (32, 86), (14, 67), (14, 29), (32, 48)];
        // Builds a mask with bit 0 for segment a up to bit 6 for g. A digit that lights only b and
        // c gives 2 + 4 = 6.
        var lit = 0;
        for (var i = 0; i < 7; i++)
        {
            var a = t.GetPixel(middles[i].X, t.Height - 1 - middles[i].Y).A;
            if (a > 0.5f) lit |= 1 << i;
        }
        Assert.Equal(DigitArt.SegmentsOf(digit), lit);
        // A count written out by hand, so a wrong mask in SegmentsOf is caught even when the
        // drawing follows the same mask.
        Assert.Equal(new[] { 6, 2, 5, 5, 4, 5, 6, 3, 7, 6 }[digit], System.Numerics.BitOperations.PopCount((uint)lit));
    }

    [Fact]
    public void The_road_has_edge_lines_and_a_dashed_centre_on_dark_asphalt()
    {
        var road = TextureArt.Road();
        // Takes u as a fraction of the width but y as a texture row. Row 60 crosses a centre dash
        // and row 200 a gap, so the edge lines read at row 200 are seen to go on where the centre
        // line breaks.
        float Bright(float u, int y) => road.GetPixel((int)(u * road.Width), y).R;
        Assert.True(Bright(0.055f, 200) > 0.6f, "edge line");
        Assert.True(Bright(0.945f, 200) > 0.6f, "edge line");
        Assert.True(Bright(0.5f, 60) > 0.6f, "centre dash");
        Assert.True(Bright(0.5f, 200) < 0.35f, "gap between dashes");
        Assert.True(Bright(0.25f, 60) < 0.35f, "asphalt");
        // White and yellow both have a high red, so the low blue is what tells them apart.
        var yellow = TextureArt.Road(yellowCentre: true).GetPixel(128, 60);
        Assert.True(yellow.R > 0.6f && yellow.B < 0.4f);
    }

    [Theory]
    [InlineData("Texture/Grass")]
    [InlineData("Texture/Asphalt")]
    [InlineData("Texture/Brick")]
    [InlineData("Texture/Noise")]
    public void Tiling_textures_join_without_a_seam(string path)
    {
        var t = Content.Load<Texture2D>(path)!;
        // With Repeat the last column is drawn next to the first, which is why that pair is
        // measured below.
        Assert.Equal(TextureWrapMode.Repeat, t.WrapMode);
        // Across the wrap the change must be no bigger than between neighbouring columns inside.
        float ColumnStep(int a, int b)
        {
            var sum = 0f;
            for (var y = 0; y < t.Height; y++)
            {
                // Sums the red and green differences row by row; dividing by the height then gives
                // an average that does not depend on the texture's size.
                Color p = t.GetPixel(a, y), q = t.GetPixel(b, y);
                sum += MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G);
            }
            return sum / t.Height;
        }
        // The roughest pair of neighbours inside sets the limit, so a grainy texture may have a
        // rougher join than a smooth one. The factor allows 5 percent over it.
        var inside = Enumerable.Range(0, t.Width - 1).Max(x => ColumnStep(x, x + 1));
        Assert.True(ColumnStep(t.Width - 1, 0) <= inside * 1.05f, $"seam {ColumnStep(t.Width - 1, 0):0.000} vs {inside:0.000}");
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_audible_and_within_the_peak(string path)
    {
        var clip = Content.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Equal((1, SoundArt.Rate), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.02f, 1.5f);
        var peak = 0f;
        double energy = 0;
        foreach (var s in clip.Data)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // The small excess over 0.8 leaves room for float rounding.
        Assert.InRange(peak, 0.3f, 0.8001f);
        // This is the root mean square over the clip. A single spike could satisfy the peak check
        // but would still fail here.
        Assert.True(Math.Sqrt(energy / clip.Samples) > 0.02, "too quiet");
    }

    [Theory]
    [InlineData(false, 800f)]
    [InlineData(false, 1730f)]
    [InlineData(false, 4200f)]
    [InlineData(true, 900f)]
    [InlineData(true, 3000f)]
    public void The_engine_notes_loop_without_a_click(bool load, float rpm)
    {
        Func<float, AudioClip> make = load ? SoundArt.EngineLoad : SoundArt.Engine;
        var clip = make(rpm);
        var d = clip.Data;
        var largestStep = 0f;
        // The largest step between neighbouring samples is the yardstick: when the clip loops, the
        // step from the last sample to the first must not stand out from it.
        for (var i = 1; i < d.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(d[i] - d[i - 1]));
        Assert.True(MathF.Abs(d[0] - d[^1]) <= largestStep, "the wrap jumps more than any step inside");
        Assert.InRange(clip.Length, 0.4f, 0.6f);
        // Asking again for the same speed must return the same clip, not a newly made one.
        Assert.Same(clip, make(rpm));
    }

    [Fact]
    public void Horn_loop_closes_on_a_whole_period()
    {
        var d = SoundArt.HornLoop.Data;
        // 0.2 s of tones at 400 and 500 Hz: one sample past the end is the first sample again.
        Assert.Equal(8820, d.Length);
        // Carries the last step on by one sample and compares the result with the first. The 0.2 s
        // hold 80 periods of 400 Hz and 100 of 500 Hz, both whole numbers, so the wave meets
        // itself. Samples ending -0.10, -0.05 would predict 0.
        var next = d[^1] + (d[^1] - d[^2]);
        Assert.True(MathF.Abs(next - d[0]) < 0.05f);
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_prop_stands_on_the_ground_with_sound_geometry(string path)
    {
        var mesh = Content.Load<Mesh>(path);
        Assert.NotNull(mesh);
        // The lowest point must lie near y = 0, so that a prop placed at ground height neither
        // floats nor sinks.
        Assert.InRange(mesh.Bounds.Min.Y, -0.01f, 0.05f);
        var v = mesh.Vertices;
        Assert.Equal(v.Length, mesh.Colors.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        var tris = mesh.Triangles;
        Assert.Equal(0, tris.Length % 3);
        // Indices are checked against the vertex count, since one out of range would point at no
        // vertex.
        Assert.All(tris, i => Assert.InRange(i, 0, v.Length - 1));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Combined_meshes_keep_their_triangles_facing_out_even_when_mirrored(float mirror)
    {
        // A negative scale on one axis reverses the order of a triangle's corners as seen from
        // outside, so the combiner has to turn that order back for the mirrored case.
        var mesh = new MeshCombiner()
            .Add(Primitives.Get(PrimitiveType.Cube), new System.Numerics.Vector3(3, 0, 0), new System.Numerics.Vector3(mirror * 2, 1, 1), Color.Red)
            .ToMesh("probe");
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product gives the side that the corner order faces. It must agree with the
            // stored normal of the first corner; a triangle without area gives 0 and fails too.
            var face = System.Numerics.Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(System.Numerics.Vector3.Dot(face, mesh.Normals[t[i]]) > 0);
        }
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Red, c));
    }
}
