using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The five surfaces of each map theme, drawn on first use and shared: the road, the second
/// surface of lay-bys and lots ("two"), the tiles' ground, the cliff faces where the raised road
/// ends, and the land or water far below ("bottom"). The map records name them by resource path
/// ("SceneTex/scene1_road" …), registered here, so a map's look is chosen by its data.
/// All of them tile seamlessly; roads run along v, cliffs have u along the edge and v upward.
/// </summary>
public static class MapArt
{
    public const string Folder = "SceneTex/";
    public static readonly string[] Parts = ["road", "two", "ground", "cliff", "bottom"];

    /// <summary>Registers "SceneTex/sceneN_PART" for the four maps (N = theme + 1).</summary>
    public static void Register()
    {
        for (var theme = 0; theme < TileThemes.All.Length; theme++)
        {
            var t = theme;
            var map = "scene" + (t + 1);
            Content.Register<Texture2D>($"{Folder}{map}_road", () => Road(t));
            Content.Register<Texture2D>($"{Folder}{map}_two", () => Two(t));
            Content.Register<Texture2D>($"{Folder}{map}_ground", () => Ground(t));
            Content.Register<Texture2D>($"{Folder}{map}_cliff", () => Cliff(t));
            Content.Register<Texture2D>($"{Folder}{map}_bottom", () => Bottom(t));
        }
    }

    // ----- the five surfaces -----

    /// <summary>The carriageway: the theme's asphalt and markings.</summary>
    public static Texture2D Road(int theme) => ArtCache.Get($"map-road:{theme}", () => TextureArt.Make("Road " + theme, 256, 512, (x, y) =>
    {
        var u = (x + 0.5f) / 256f;
        var c = Asphalt(theme, x, y % 256);
        var edge = (u is > 0.04f and < 0.07f) || (u is > 0.93f and < 0.96f);
        var dash = MathF.Abs(u - 0.5f) < 0.016f && y % 256 < 150;
        switch (theme)
        {
            case Desert:
                // Sand blown in over the edges, a yellow centre line.
                if (edge) c = TextureArt.Paint(c, new Color(0.95f, 0.93f, 0.85f), x, y);
                if (dash) c = TextureArt.Paint(c, new Color(0.95f, 0.72f, 0.12f), x, y);
                var drift = MathF.Min(u, 1f - u) - 0.09f * Noise.Fractal(x / 16f, y / 16f, 3, 31, 16);
                if (drift < 0.03f) c = Color.Lerp(c, Sand(x, y), Math.Clamp((0.03f - drift) / 0.03f, 0f, 0.9f));
                break;
            case Snow:
                // Packed snow along both sides and between the wheel tracks.
                if (edge) c = TextureArt.Paint(c, TextureArt.LineWhite, x, y);
                if (dash) c = TextureArt.Paint(c, TextureArt.LineWhite, x, y);
                var side = MathF.Min(u, 1f - u) - 0.1f * Noise.Fractal(x / 16f, y / 16f, 3, 41, 16);
                var middle = MathF.Abs(u - 0.5f) < 0.05f + 0.04f * Noise.Fractal(x / 16f, y / 16f, 2, 43, 16) && !dash;
                if (side < 0.02f) c = Color.Lerp(c, SnowAt(x, y), Math.Clamp((0.02f - side) / 0.02f, 0f, 0.95f));
                else if (middle) c = Color.Lerp(c, SnowAt(x, y), 0.45f);
                break;
            default:
                if (edge || dash) c = TextureArt.Paint(c, TextureArt.LineWhite, x, y);
                break;
        }
        return c;
    }, TextureWrapMode.Repeat));

    /// <summary>The lay-bys and lots: plain asphalt, concrete slabs, packed dirt or slush.</summary>
    public static Texture2D Two(int theme) => ArtCache.Get($"map-two:{theme}", () => TextureArt.Make("Two " + theme, 256, 256, (x, y) => theme switch
    {
        Harbour => Slabs(x, y, 64, new Color(0.4f, 0.41f, 0.42f), 51),
        Desert => Color.Lerp(Asphalt(theme, x, y), Sand(x, y), 0.35f * Noise.Fractal(x / 32f, y / 32f, 3, 53, 8)),
        Snow => Color.Lerp(Asphalt(theme, x, y), SnowAt(x, y), Math.Clamp((Noise.Fractal(x / 64f, y / 64f, 4, 57, 4) - 0.4f) * 1.5f, 0.08f, 0.5f) + (Noise.Hash(x, y, 55) > 0.95f ? 0.15f : 0f)),
        _ => Asphalt(theme, x, y),
    }, TextureWrapMode.Repeat));

    /// <summary>The tiles' ground: city paving, quay concrete, sand or snow.</summary>
    public static Texture2D Ground(int theme) => ArtCache.Get($"map-ground:{theme}", () => TextureArt.Make("Ground " + theme, 256, 256, (x, y) => theme switch
    {
        Harbour => Stained(Slabs(x, y, 128, new Color(0.44f, 0.44f, 0.42f), 61), x, y, 63),
        Desert => Ripples(Sand(x, y), x, y),
        Snow => SnowAt(x, y),
        _ => Slabs(x, y, 32, new Color(0.55f, 0.54f, 0.52f), 65),
    }, TextureWrapMode.Repeat));

    /// <summary>The cliff faces, u along the edge and v up: a retaining wall, a quay wall, sandstone or rock.</summary>
    public static Texture2D Cliff(int theme) => ArtCache.Get($"map-cliff:{theme}", () => TextureArt.Make("Cliff " + theme, 256, 256, (x, y) => theme switch
    {
        Harbour => QuayWall(x, y),
        Desert => Sandstone(x, y),
        Snow => SnowyRock(x, y),
        _ => RetainingWall(x, y),
    }, TextureWrapMode.Repeat));

    /// <summary>What lies below and beyond the road: parkland, the sea, dunes or a snowfield.</summary>
    public static Texture2D Bottom(int theme) => ArtCache.Get($"map-bottom:{theme}", () => TextureArt.Make("Bottom " + theme, 256, 256, (x, y) => theme switch
    {
        Harbour => Sea(x, y),
        Desert => Color.Lerp(Scale(Sand(x, y), 0.86f, 0.72f, 0.6f), new Color(0.6f, 0.36f, 0.22f), 0.6f * Noise.Fractal(x / 64f, y / 64f, 3, 71, 4)),
        Snow => Color.Lerp(SnowAt(x, y), new Color(0.6f, 0.68f, 0.8f), 0.6f * Noise.Fractal(x / 64f, y / 64f, 3, 73, 4)),
        _ => Color.Lerp(new Color(0.2f, 0.38f, 0.16f), new Color(0.36f, 0.55f, 0.22f), Noise.Fractal(x / 32f, y / 32f, 4, 75, 8)),
    }, TextureWrapMode.Repeat));

    // ----- facades -----

    /// <summary>Adobe walls: rough white stucco (tinted by the wall colour) with small deep-set windows, one storey per tile.</summary>
    public static Texture2D AdobeFacade => ArtCache.Get("map-facade:adobe", () => TextureArt.Make("Adobe", 256, 256, (x, y) =>
    {
        int cx = x % 128, cy = y % 128;
        var window = cx is >= 44 and < 84 && cy is >= 40 and < 92;
        if (window) return cx is >= 48 and < 80 && cy is >= 44 and < 88 ? new Color(0.2f, 0.16f, 0.13f) : new Color(0.55f, 0.36f, 0.22f);
        var rough = Noise.Fractal(x / 16f, y / 16f, 3, 151, 16);
        return Scale(new Color(0.96f, 0.95f, 0.92f), 0.9f + rough * 0.12f);
    }, TextureWrapMode.Repeat));

    /// <summary>Chalet walls: horizontal timber boards (tinted by the wall colour) with shuttered windows.</summary>
    public static Texture2D ChaletFacade => ArtCache.Get("map-facade:chalet", () => TextureArt.Make("Chalet", 256, 256, (x, y) =>
    {
        int cx = x % 128, cy = y % 128;
        if (cx is >= 36 and < 92 && cy is >= 36 and < 100)
        {
            if (cx is < 44 or >= 84) return new Color(0.3f, 0.45f, 0.3f); // the shutters
            var lit = Noise.Hash(x / 128, y / 128, 161) > 0.5f;
            return cx is >= 62 and < 66 || cy is >= 66 and < 70 ? new Color(0.95f, 0.95f, 0.92f) : lit ? new Color(0.95f, 0.82f, 0.5f) : new Color(0.3f, 0.38f, 0.48f);
        }
        var board = y / 16;
        var joint = y % 16 < 2 ? 0.7f : 1f;
        return Scale(new Color(0.95f, 0.95f, 0.95f), joint * (0.88f + Noise.Hash(board, x / 96, 162) * 0.14f + (Noise.Hash(x, y, 163) - 0.5f) * 0.05f));
    }, TextureWrapMode.Repeat));

    // ----- materials -----

    private const int Harbour = 1, Desert = 2, Snow = 3;

    private static Color Asphalt(int theme, int x, int y)
    {
        var c = TextureArt.AsphaltAt(x, y);
        return theme switch
        {
            Harbour => Scale(c, 1.1f, 1.1f, 1.12f),
            Desert => Scale(c, 1.35f, 1.22f, 1.05f),
            Snow => Scale(c, 1.05f, 1.08f, 1.15f),
            _ => c,
        };
    }

    private static Color Sand(int x, int y)
    {
        var n = Noise.Fractal(x / 32f, y / 32f, 4, 81, 8);
        var grain = Noise.Hash(x, y, 82) - 0.5f;
        return Scale(Color.Lerp(new Color(0.78f, 0.6f, 0.38f), new Color(0.88f, 0.73f, 0.5f), n), 1f + grain * 0.08f);
    }

    private static Color Ripples(Color c, int x, int y)
    {
        // Wind ripples across the sand, bent by noise.
        var bend = Noise.Fractal(x / 64f, y / 64f, 2, 83, 4) * 24f;
        var wave = MathF.Sin((y + bend) / 256f * MathF.PI * 2f * 12f);
        return Scale(c, 1f + wave * 0.05f);
    }

    private static Color SnowAt(int x, int y)
    {
        var n = Noise.Fractal(x / 32f, y / 32f, 4, 91, 8);
        var sparkle = Noise.Hash(x, y, 92) > 0.985f ? 0.06f : 0f;
        return Color.Lerp(new Color(0.76f, 0.8f, 0.88f), new Color(0.93f, 0.95f, 0.99f), n) + new Color(sparkle, sparkle, sparkle, 0);
    }

    private static Color Sea(int x, int y)
    {
        var n = Noise.Fractal(x / 32f, y / 32f, 4, 101, 8);
        var crest = Noise.Fractal(x / 16f, y / 8f, 3, 103, 16);
        var c = Color.Lerp(new Color(0.08f, 0.26f, 0.4f), new Color(0.14f, 0.4f, 0.55f), n);
        return crest > 0.68f ? Color.Lerp(c, new Color(0.75f, 0.86f, 0.92f), (crest - 0.68f) * 2.5f) : c;
    }

    /// <summary>Square slabs of <paramref name="size"/> pixels with dark joints, each a little different.</summary>
    private static Color Slabs(int x, int y, int size, Color colour, int seed)
    {
        if (x % size < 2 || y % size < 2) return Scale(colour, 0.72f);
        var tone = Noise.Hash(x / size, y / size, seed) * 0.1f;
        var grain = (Noise.Hash(x, y, seed + 1) - 0.5f) * 0.06f;
        return Scale(colour, 0.95f + tone + grain);
    }

    private static Color Stained(Color c, int x, int y, int seed)
    {
        var oil = Noise.Fractal(x / 32f, y / 32f, 3, seed, 8);
        return oil > 0.6f ? Scale(c, 1f - (oil - 0.6f) * 0.8f) : c;
    }

    private static Color RetainingWall(int x, int y)
    {
        // Concrete panels 64 px wide, streaked by rain from the top.
        if (x % 64 < 2) return new Color(0.42f, 0.42f, 0.42f);
        var streak = Noise.Value(x / 6f, 0, 111, 43) * Noise.Fractal(x / 32f, y / 64f, 2, 112, 8);
        var grain = (Noise.Hash(x, y, 113) - 0.5f) * 0.08f;
        return Scale(new Color(0.66f, 0.65f, 0.62f), 1f - streak * 0.35f + grain);
    }

    private static Color QuayWall(int x, int y)
    {
        // Dressed granite blocks; weed and wet stone toward the water at the bottom.
        const int bw = 64, bh = 32;
        var course = y / bh;
        var bx = x + (course % 2) * (bw / 2);
        var stone = y % bh < 2 || bx % bw < 2
            ? new Color(0.25f, 0.26f, 0.27f)
            : Scale(new Color(0.5f, 0.5f, 0.52f), 0.88f + Noise.Hash((bx / bw) % (256 / bw), course, 121) * 0.2f + (Noise.Hash(x, y, 122) - 0.5f) * 0.08f);
        var wet = Math.Clamp(1f - y / 90f + (Noise.Fractal(x / 16f, 0, 2, 123, 16) - 0.5f) * 0.5f, 0f, 1f);
        return Color.Lerp(stone, new Color(0.18f, 0.3f, 0.2f), wet * 0.8f);
    }

    private static Color Sandstone(int x, int y)
    {
        // Layers of red and ochre rock, slightly wavy, with cracks.
        var wobble = (Noise.Fractal(x / 64f, y / 64f, 2, 131, 4) - 0.5f) * 20f;
        var layer = (y + wobble) / 256f * 6f;
        var t = layer - MathF.Floor(layer);
        var band = Noise.Hash((int)MathF.Floor(layer + 100f) % 6, 0, 132);
        var c = Color.Lerp(new Color(0.66f, 0.33f, 0.2f), new Color(0.85f, 0.56f, 0.34f), band);
        if (t < 0.06f) c = Scale(c, 0.75f);
        return Scale(c, 0.92f + (Noise.Hash(x, y, 133) - 0.5f) * 0.1f + Noise.Fractal(x / 16f, y / 16f, 3, 134, 16) * 0.12f);
    }

    private static Color SnowyRock(int x, int y)
    {
        var n = Noise.Fractal(x / 32f, y / 32f, 4, 141, 8);
        var rock = Color.Lerp(new Color(0.32f, 0.33f, 0.36f), new Color(0.55f, 0.56f, 0.58f), n);
        // Snow lies on the ledges: where the rock's noise turns over, and along the top.
        var ledge = Noise.Fractal(x / 16f, y / 32f, 3, 142, 16);
        var top = Math.Clamp((y - 200f) / 40f, 0f, 1f);
        var snow = Math.Clamp(MathF.Max((ledge - 0.6f) * 5f, top), 0f, 1f);
        return Color.Lerp(rock, SnowAt(x, y), snow);
    }

    private static Color Scale(Color c, float k) => Scale(c, k, k, k);

    private static Color Scale(Color c, float r, float g, float b)
        => new(Math.Clamp(c.R * r, 0f, 1f), Math.Clamp(c.G * g, 0f, 1f), Math.Clamp(c.B * b, 0f, 1f), c.A);
}
