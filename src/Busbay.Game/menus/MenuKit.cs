using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Core.Setup;
using Busbay.Game.UI;
using Busbay.Game.UI.Effects;
using Busbay.Game.UI.Motion;
using Busbay.Game.UI.Paging;

namespace Busbay.Game.Menus;

/// <summary>
/// The pieces the menu screens share, so they look like one game: the backdrop, the top bar with
/// its back button, title and coin counter, icon buttons with a caption, and round switches.
/// </summary>
public static class MenuKit
{
    /// <summary>The click every menu button and switch plays.</summary>
    public const string MenuClick = "Menu_Click01";

    public static readonly Color Gold = new(1f, 0.8f, 0.18f);
    public static readonly Color Soft = new(0.8f, 0.84f, 0.9f);
    public static readonly Color Card = new(0.2f, 0.24f, 0.32f);
    public static readonly Color Dim = new(0.32f, 0.35f, 0.42f);

    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Middle = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>The playlist of the menus.</summary>
    public const string MenuMusic = "Cover";

    /// <summary>
    /// What every flat menu screen starts with: a camera that clears the screen, the audio manager
    /// with the menus' music, and a canvas that keeps the 1280 × 720 design in the window with a
    /// backdrop fading from <paramref name="top"/> down to <paramref name="bottom"/>. Returns the canvas.
    /// </summary>
    public static Transform Screen(string canvasName, Color top, Color bottom)
    {
        StartupScenes.PlainCamera(UiBuild.Ink);
        MenuAudio();
        var canvas = UiBuild.Canvas(canvasName, fit: true);
        Backdrop(canvas, top, bottom);
        return canvas;
    }

    /// <summary>The scene's audio manager, and the menus' music kept playing.</summary>
    public static void MenuAudio()
    {
        DefaultSounds.Create();
        new SceneObject("Music").AddComponent<BGMStayCtrl>(b => b.MusicName = MenuMusic);
    }

    /// <summary>A full-screen backdrop fading from <paramref name="top"/> down to <paramref name="bottom"/>.</summary>
    public static Image Backdrop(Transform canvas, Color top, Color bottom)
    {
        var rt = UiBuild.Fill("Backdrop", canvas);
        var texture = ArtCache.Get($"menu-backdrop:{top}:{bottom}", () => TextureArt.Make("Backdrop", 4, 256, (_, y) => Color.Lerp(bottom, top, y / 255f)));
        return rt.SceneObject.AddComponent<Image>(i => { i.Sprite = Sprite.Create(texture); i.RaycastTarget = false; });
    }

    /// <summary>
    /// A rounded panel drawn in its colour (not tinted white), so the image's own colour can
    /// tint it further: white shows it as it is, grey dims it.
    /// </summary>
    public static Image ColouredPanel(RectTransform rt, Color colour, int radius = 18)
    {
        var sprite = ArtCache.Get($"menu-panel:{colour}:{radius}", () =>
        {
            var size = radius * 2 + 4;
            var c = new PixelCanvas(size, size);
            c.Fill(Shape.RoundedRect(0, 0, size, size, radius), colour);
            return Sprite.Create(c.ToTexture("Panel"), 100f, new Vector4(radius + 1));
        });
        return rt.SceneObject.AddComponent<Image>(i => { i.Sprite = sprite; i.Type = ImageType.Sliced; i.Color = Color.White; });
    }

    /// <summary>A text in a box of its own.</summary>
    public static Text Caption(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        TextAlign align = TextAlign.MiddleCenter, Color? colour = null, FontStyle style = FontStyle.Normal)
    {
        var box = UiBuild.Box(name, parent, anchor, position, size);
        var text = UiBuild.Label(box.Transform, value, fontSize, align, colour);
        text.Style = style;
        return text;
    }

    /// <summary>
    /// The bar along the top of a menu screen: a back button (when <paramref name="back"/> is
    /// given), the screen's title and the player's coins.
    /// </summary>
    public static RectTransform TopBar(Transform canvas, string title, Action? back, bool coins = true)
    {
        var bar = UiBuild.Box("TopBar", canvas, Top, Vector2.Zero, new Vector2(0, 88));
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0.06f, 0.08f, 0.12f, 0.55f); i.RaycastTarget = false; });
        if (back is not null) IconButton("BackButton", bar.Transform, Left, new Vector2(16, 0), new Vector2(150, 64), IconArt.Sprite(IconKind.ArrowLeft), "Back", Card, back);
        Caption(bar.Transform, "Title", Middle, Vector2.Zero, new Vector2(640, 70), title, 40, colour: Color.White, style: FontStyle.Bold);
        if (coins) CoinPill(bar.Transform, Right, new Vector2(-16, 0));
        return bar;
    }

    /// <summary>A pill with the coin icon and the player's coins, kept up to date by <see cref="Coins"/>.</summary>
    public static RectTransform CoinPill(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = UiBuild.Box("CoinPill", parent, anchor, position, new Vector2(220, 60));
        UiBuild.RoundedPanel(pill, UiBuild.Ink with { A = 0.85f }, 30).RaycastTarget = false;
        UiBuild.Icon(pill.Transform, "Coin", IconArt.Sprite(IconKind.Coin), Left, new Vector2(8, 0), 46);
        // Written at once too: the counter reads the coins on game time, which stands still under an advertisement.
        var now = Coins.ToSeparatedNumber(Main.Sington().GetUserData().money.ToString(System.Globalization.CultureInfo.InvariantCulture), 3, ",");
        var text = Caption(pill.Transform, "Coins", Right, new Vector2(-18, 0), new Vector2(150, 50), now, 30, TextAlign.MiddleRight, Gold, FontStyle.Bold);
        pill.SceneObject.AddComponent<Coins>(c => c.text = text);
        return pill;
    }

    /// <summary>A rounded button with an icon and, when given, a caption beside it, that calls <paramref name="onClick"/>.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon, string? label, Color colour, Action onClick, float fontSize = 28)
    {
        var button = IconButton(name, parent, anchor, position, size, icon, label, colour, fontSize);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// An icon button that calls <paramref name="method"/> of <paramref name="target"/> by name: a
    /// persistent call, copied with a template and pointing at the copy.
    /// </summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon, string? label, Color colour, EngineObject target, string method, float fontSize = 28)
    {
        var button = IconButton(name, parent, anchor, position, size, icon, label, colour, fontSize);
        button.OnClick.AddPersistent(target, method);
        return button;
    }

    /// <summary>An icon button with nothing bound to it yet.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon, string? label, Color colour, float fontSize = 28)
    {
        var rt = UiBuild.Box(name, parent, anchor, position, size);
        ColouredPanel(rt, colour, (int)MathF.Min(18, size.Y / 2));
        var iconSize = size.Y * 0.6f;
        if (string.IsNullOrEmpty(label))
        {
            UiBuild.Icon(rt.Transform, "Icon", icon, Middle, Vector2.Zero, iconSize);
        }
        else
        {
            UiBuild.Icon(rt.Transform, "Icon", icon, Left, new Vector2(size.Y * 0.22f, 0), iconSize);
            var text = Caption(rt.Transform, "Label", Left, new Vector2(size.Y * 0.22f + iconSize + 8, 0), new Vector2(size.X - iconSize - size.Y * 0.44f - 8, size.Y), label, fontSize, TextAlign.MiddleLeft);
            text.Style = FontStyle.Bold;
        }
        rt.SceneObject.AddComponent<ButtonScaleTween>();
        rt.SceneObject.AddComponent<ButtonClickSound>(c => c.soundName = MenuClick);
        return rt.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// A round on/off switch with an icon: bright with its icon while on, dark with the icon
    /// struck through while off.
    /// </summary>
    public static Toggle RoundSwitch(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite icon, Color onColour)
    {
        var rt = UiBuild.Box(name, parent, anchor, position, new Vector2(size, size));
        UiBuild.Image(rt, Color.Clear, SpriteArt.Circle());
        var off = UiBuild.Fill("Off", rt.Transform);
        UiBuild.Image(off, Dim, SpriteArt.Circle()).RaycastTarget = false;
        UiBuild.Icon(off.Transform, "Icon", icon, Middle, Vector2.Zero, size * 0.56f, new Color(1f, 1f, 1f, 0.45f));
        var slash = UiBuild.Box("Slash", off.Transform, Middle, Vector2.Zero, new Vector2(size * 0.78f, size * 0.09f));
        slash.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        UiBuild.RoundedPanel(slash, new Color(0.95f, 0.35f, 0.3f), 4).RaycastTarget = false;
        var on = UiBuild.Fill("On", rt.Transform);
        UiBuild.Image(on, onColour, SpriteArt.Circle()).RaycastTarget = false;
        UiBuild.Icon(on.Transform, "Icon", icon, Middle, Vector2.Zero, size * 0.56f);
        rt.SceneObject.AddComponent<ButtonScaleTween>();
        rt.SceneObject.AddComponent<ButtonClickSound>(c => c.soundName = MenuClick);
        var toggle = rt.SceneObject.AddComponent<Toggle>(t => t.UseColorTint = false);
        rt.SceneObject.AddComponent<SwitchFace>(f => { f.toggle = toggle; f.onFace = on.SceneObject; f.offFace = off.SceneObject; });
        return toggle;
    }

    /// <summary>A centred row of one dot per page of <paramref name="pager"/>, the current page's in gold.</summary>
    public static PagePoint1 PageDots(Transform parent, Vector2 anchor, Vector2 position, PageSelect pager)
    {
        const float step = 26f;
        var dots = UiBuild.Box("Dots", parent, anchor, position, new Vector2(200, 20));
        return dots.SceneObject.AddComponent<PagePoint1>(d =>
        {
            d.selector = pager;
            d.choosePoint = Dot(true);
            d.noChoosePoint = Dot(false);
            d.xDistance = step;
            d.positionOffset = new Vector2(-step * (pager.maxPage - 1) / 2f, 0);
        });
    }

    /// <summary>A page dot: gold for the current page, a faint white one for the others.</summary>
    public static Sprite Dot(bool chosen) => ArtCache.Get($"menu-dot:{chosen}", () =>
    {
        var size = chosen ? 20 : 14;
        var c = new PixelCanvas(size, size);
        c.Fill(Shape.Circle(new Vector2(size / 2f), size / 2f - 1), chosen ? Gold : new Color(1f, 1f, 1f, 0.4f));
        return Sprite.Create(c.ToTexture("Dot"));
    });

    /// <summary>An arrow button beside a pager that turns it one page by <paramref name="step"/>.</summary>
    public static Button PageArrow(Transform parent, string name, IconKind kind, Vector2 position, PageSelect pager, int step)
    {
        var button = IconButton(name, parent, Middle, position, new Vector2(72, 72), IconArt.Sprite(kind), null, new Color(0.06f, 0.08f, 0.12f, 0.7f));
        var turner = button.SceneObject.AddComponent<PageTurnButton>(t => { t.pager = pager; t.step = step; });
        button.OnClick.AddPersistent(turner, nameof(PageTurnButton.Turn));
        return button;
    }
}
