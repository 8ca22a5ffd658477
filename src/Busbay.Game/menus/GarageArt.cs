using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.Menus;

/// <summary>
/// The garage's pictures: the icons of the item buttons ("Icon/" plus an item's icon name: a
/// paint's swatch, a wheel's rim, a board's decal, all taken from the bus textures of the same
/// item), the "installed" badge of an unlocked board, and the pictograms of the garage's buttons.
/// </summary>
public static class GarageArt
{
    public const int WheelIconSize = 72;

    public static void Register()
    {
        Content.Register(ItemBuyButton.InstalledIcon, () => Installed);
        foreach (var car in GameDataExtensions.GetDataList<CarData>())
        {
            foreach (var item in car.wheel_list) RegisterIcon(item, WheelIcon);
            foreach (var item in car.borad_list) RegisterIcon(item, BoardIcon);
            foreach (var item in car.paint_list) RegisterIcon(item, PaintIcon);
        }
    }

    private static void RegisterIcon(ItemData item, Func<string, Texture2D?, Sprite> make)
    {
        if (item.icon.Length == 0 || item.resouce.Length == 0) return;
        var (icon, resource) = (item.icon, item.resouce);
        Content.Register(ItemBuyButton.IconFolder + icon, () => make(icon, Content.Load<Texture2D>(Torvale.TextureFolder + resource)));
    }

    /// <summary>A wheel's rim, cut round out of its texture.</summary>
    private static Sprite WheelIcon(string name, Texture2D? wheel)
        => ArtCache.Get("garage-wheel-icon:" + name, () =>
        {
            const int n = WheelIconSize;
            var t = new Texture2D(n, n) { Name = name, WrapMode = TextureWrapMode.Clamp };
            var colours = new Color[n * n];
            for (var y = 0; y < n; y++)
                for (var x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                    var r = MathF.Sqrt(dx * dx + dy * dy);
                    var c = wheel?.GetPixelBilinear((x + 0.5f) / n, (y + 0.5f) / n) ?? new Color(0.3f, 0.3f, 0.32f);
                    // A soft edge, so the round icon is not jagged.
                    colours[y * n + x] = c with { A = Math.Clamp((1f - r) * n / 2f, 0f, 1f) };
                }
            t.SetPixels(colours);
            t.Apply();
            return Sprite.Create(t);
        });

    /// <summary>A board's decal as it is.</summary>
    private static Sprite BoardIcon(string name, Texture2D? board)
        => ArtCache.Get("garage-board-icon:" + name, () => Sprite.Create(board ?? TextureArt.White));

    /// <summary>A square of a paint's livery, from the skirt to the roof.</summary>
    private static Sprite PaintIcon(string name, Texture2D? paint)
        => ArtCache.Get("garage-paint-icon:" + name, () => Sprite.Create(paint ?? TextureArt.White));

    /// <summary>The pixel size of the "installed" badge, which the board buttons show at its own size.</summary>
    public const int InstalledSize = 36;

    /// <summary>The badge of an installed board: a white tick in a green disc.</summary>
    public static Sprite Installed => ArtCache.Get("garage-installed", () =>
    {
        const float u = InstalledSize / 100f;
        var c = new PixelCanvas(InstalledSize, InstalledSize);
        c.Fill(Shape.Circle(new Vector2(50, 50) * u, 46 * u), new Color(0.22f, 0.7f, 0.4f));
        c.Fill(Shape.Polyline(12 * u, new Vector2(27, 52) * u, new Vector2(43, 67) * u, new Vector2(73, 35) * u), Color.White);
        return Sprite.Create(c.ToTexture("Icon/Installed"));
    });

    /// <summary>A film frame with a play mark: a rewarded video is ready.</summary>
    public static Sprite Video => IconArt.Custom("GarageVideo", c =>
    {
        var frame = Shape.RoundedRect(8 * IconArt.Unit, 20 * IconArt.Unit, 84 * IconArt.Unit, 60 * IconArt.Unit, 10 * IconArt.Unit);
        var play = Shape.Polygon(IconArt.At(42, 36), IconArt.At(66, 50), IconArt.At(42, 64));
        c.Fill(frame.Subtract(play), Color.White);
    });

    /// <summary>The film frame crossed out: no video is ready.</summary>
    public static Sprite NoVideo => IconArt.Custom("GarageNoVideo", c =>
    {
        var frame = Shape.RoundedRect(8 * IconArt.Unit, 20 * IconArt.Unit, 84 * IconArt.Unit, 60 * IconArt.Unit, 10 * IconArt.Unit);
        var play = Shape.Polygon(IconArt.At(42, 36), IconArt.At(66, 50), IconArt.At(42, 64));
        var slash = Shape.Line(IconArt.At(14, 88), IconArt.At(86, 12), 9 * IconArt.Unit);
        c.Fill(frame.Subtract(play).Subtract(slash.Grow(5 * IconArt.Unit)).Union(slash), Color.White);
    });

    /// <summary>A spanner: the upgrade tab.</summary>
    public static Sprite Spanner => IconArt.Custom("GarageSpanner", c =>
    {
        var handle = Shape.Line(IconArt.At(30, 72), IconArt.At(62, 40), 14 * IconArt.Unit);
        var head = Shape.Circle(IconArt.At(68, 32), 20 * IconArt.Unit).Subtract(Shape.Circle(IconArt.At(76, 24), 11 * IconArt.Unit));
        c.Fill(handle.Union(head).Union(Shape.Circle(IconArt.At(26, 76), 10 * IconArt.Unit)), Color.White);
    });

    /// <summary>A paint drop: the paint tab.</summary>
    public static Sprite PaintDrop => IconArt.Custom("GaragePaint", c =>
    {
        var drop = Shape.Circle(IconArt.At(50, 62), 26 * IconArt.Unit).Union(Shape.Polygon(IconArt.At(50, 10), IconArt.At(74, 52), IconArt.At(26, 52)));
        c.Fill(drop, Color.White);
    });

    /// <summary>A wheel: the wheels tab.</summary>
    public static Sprite Tyre => IconArt.Custom("GarageTyre", c =>
    {
        var tyre = Shape.Circle(IconArt.At(50, 50), 42 * IconArt.Unit).Subtract(Shape.Circle(IconArt.At(50, 50), 26 * IconArt.Unit));
        var hub = Shape.Circle(IconArt.At(50, 50), 10 * IconArt.Unit);
        var spokes = Shape.Line(IconArt.At(50, 24), IconArt.At(50, 76), 7 * IconArt.Unit).Union(Shape.Line(IconArt.At(24, 50), IconArt.At(76, 50), 7 * IconArt.Unit));
        c.Fill(tyre.Union(hub).Union(spokes), Color.White);
    });

    /// <summary>A board on a post: the side boards tab.</summary>
    public static Sprite Board => IconArt.Custom("GarageBoard", c =>
    {
        var panel = Shape.RoundedRect(8 * IconArt.Unit, 26 * IconArt.Unit, 84 * IconArt.Unit, 40 * IconArt.Unit, 6 * IconArt.Unit);
        var lines = Shape.Rect(18 * IconArt.Unit, 38 * IconArt.Unit, 64 * IconArt.Unit, 6 * IconArt.Unit).Union(Shape.Rect(18 * IconArt.Unit, 50 * IconArt.Unit, 40 * IconArt.Unit, 6 * IconArt.Unit));
        c.Fill(panel.Subtract(lines), Color.White);
    });

    /// <summary>A gift box: the daily bonus's days.</summary>
    public static Sprite Gift => IconArt.Custom("GarageGift", c =>
    {
        var box = Shape.RoundedRect(16 * IconArt.Unit, 42 * IconArt.Unit, 68 * IconArt.Unit, 46 * IconArt.Unit, 5 * IconArt.Unit);
        var lid = Shape.RoundedRect(10 * IconArt.Unit, 28 * IconArt.Unit, 80 * IconArt.Unit, 16 * IconArt.Unit, 4 * IconArt.Unit);
        var ribbon = Shape.Rect(44 * IconArt.Unit, 28 * IconArt.Unit, 12 * IconArt.Unit, 60 * IconArt.Unit);
        var bow = Shape.Circle(IconArt.At(38, 20), 10 * IconArt.Unit).Union(Shape.Circle(IconArt.At(62, 20), 10 * IconArt.Unit));
        c.Fill(box.Union(lid).Subtract(ribbon).Union(bow), Color.White);
    });
}
