/*
 * Builds a canvas of sample widgets from code, to exercise layout, masks, scrolling and tweens in
 * one screen. Build loads the shared sprites, makes the canvas and backdrop, then calls one method
 * for each widget group; the groups don't depend on each other. Box places anchored rectangles and
 * Label fills a parent with text, and the other methods are mostly made of these two. Sprites may
 * be missing, so several images fall back from sliced to simple drawing. The immediate-mode window
 * is a separate object outside the canvas.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Layout;
using Busbay.Game.UI;

namespace Busbay.Game.DevTools;

/// <summary>
/// The UI check: a panel of buttons and a toggle that slides in, a scrolling list of 50 rows with
/// a scrollbar, a grid, a radial gauge filled by a tween, rich text, a small panel that keeps
/// sliding in and out, and an immediate-mode window. The CI screen check probes it.
/// </summary>
public static class UICheckScene
{
    public const string Name = "UICheck";

    private static readonly Color Backdrop = new(0.09f, 0.11f, 0.16f);
    private static readonly Color PanelColor = new(0.17f, 0.21f, 0.3f);
    private static readonly Color Accent = new(0.98f, 0.62f, 0.2f);
    private static readonly Color ButtonColor = new(0.25f, 0.55f, 0.95f);

    public static void Register() => SceneDirector.Register(Name, Build);

    /// <summary>
    /// Registers the catalogue before each load so that a sprite can be asked for from any method
    /// in any order. The call is repeated for each sprite, so registering has to stand being done
    /// again. The result may be null, which callers must allow for.
    /// </summary>
    private static Sprite? Art(string name)
    {
        ArtCatalog.Register();
        return Content.Load<Sprite>(name);
    }

    /// <summary>
    /// The pivot is set to the anchor, so the position is the offset between the same point on
    /// parent and box. With anchor (1, 1) and position (-30, -90), the box's top right corner sits
    /// 30 left of and 90 below the parent's top right corner.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null, Sprite? sprite = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        // Without a colour no image is added and the sprite is ignored: the box is then only an
        // invisible frame for its children, as with the title.
        if (color is { } c)
            rt.SceneObject.AddComponent<Image>(i => { i.Color = c; i.Sprite = sprite; i.Type = sprite is null ? ImageType.Simple : ImageType.Sliced; });
        return rt;
    }

    /// <summary>
    /// The text gets its own stretched child, leaving the parent object free to carry an image.
    /// Callers indent it afterwards through the returned component's rectangle.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, float size, TextAlign align = TextAlign.MiddleLeft, Color? color = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        return rt.SceneObject.AddComponent<Text>(t => { t.Value = text; t.FontSize = size; t.Alignment = align; t.Color = color ?? Color.White; });
    }

    private static void Build(Scene scene)
    {
        var rounded = Art("Sprite/RoundedRect");
        var small = Art("Sprite/RoundedRectSmall");
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        // Sizes below are in units of a 1280 by 720 screen; a match of 0.5 weighs width and height
        // equally when the shape differs. At 2560 by 1440 each unit covers two pixels.
        root.AddComponent<CanvasScaler>(s => { s.Mode = ScaleMode.ScaleWithScreenSize; s.ReferenceResolution = new Vector2(1280, 720); s.Match = 0.5f; });
        var canvas = root.Transform;

        // Created before the other children because siblings are drawn in order; made later, it
        // would cover them.
        var back = RectTransform.Create("Backdrop", canvas);
        back.Stretch();
        back.SceneObject.AddComponent<Image>(i => i.Color = Backdrop);

        var title = Box("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(900, 48));
        Label("Text", title.Transform,
            "UI check: <color=#ff9e33>tweens</color>, <color=#66d9ff>layout</color>, <color=#7ee081>scrolling</color> and <color=#ff6b7a>masks</color>",
            30, TextAlign.MiddleCenter);

        BuildControls(canvas, rounded, small);
        BuildList(canvas, rounded, small);
        BuildGrid(canvas, rounded);
        BuildGauge(canvas);
        BuildSlider(canvas, small);

        new SceneObject("Debug window").AddComponent<UICheckDebugWindow>();
    }

    private static void BuildControls(Transform canvas, Sprite? rounded, Sprite? small)
    {
        // Slides in from the left at the start.
        var panel = Box("Controls", canvas, new Vector2(0, 0.5f), new Vector2(-400, 60), new Vector2(340, 380), PanelColor, rounded);
        // The panel is 340 wide and starts at -400, so its right edge is 60 outside the screen.
        // OutBack carries it a little past 30 before it settles there.
        panel.AnchorMoveTo(new Vector2(30, 60), 0.6f).SetEase(Ease.OutBack).SetDelay(0.1f);
        // Stacks the children in the order they are created. Their heights of 36, three times 56,
        // and 44 make 248; four gaps of 14 and 40 of padding bring it to 344, which fits the
        // panel's 380. Check this sum before adding a row.
        panel.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = new Padding(20, 20, 20, 20);
            g.Spacing = 14;
            g.ChildForceExpandWidth = true;
        });
        var heading = RectTransform.Create("Heading", panel.Transform);
        heading.SceneObject.AddComponent<LayoutElement>(le => le.PreferredHeight = 36);
        heading.SceneObject.AddComponent<Text>(t => { t.Value = "Controls"; t.FontSize = 26; t.Color = Accent; });
        foreach (var (name, color) in new[] { ("Play", ButtonColor), ("Garage", new Color(0.3f, 0.75f, 0.45f)), ("Quit", new Color(0.9f, 0.32f, 0.36f)) })
        {
            var b = RectTransform.Create(name, panel.Transform);
            b.SceneObject.AddComponent<LayoutElement>(le => le.PreferredHeight = 56);
            b.SceneObject.AddComponent<Image>(i => { i.Color = color; i.Sprite = small; i.Type = small is null ? ImageType.Simple : ImageType.Sliced; });
            // Each pass has its own b, so each listener punches its own button. SetUpdate(true)
            // lets the punch play even when game time is paused.
            b.SceneObject.AddComponent<Button>(btn => btn.OnClick.AddListener(() => b.Transform.PunchScale(new Vector3(0.1f), 0.3f).SetUpdate(true)));
            Label("Text", b.Transform, name, 24, TextAlign.MiddleCenter);
        }

        var toggleRow = RectTransform.Create("Toggle", panel.Transform);
        toggleRow.SceneObject.AddComponent<LayoutElement>(le => le.PreferredHeight = 44);
        // Invisible, but it gives the whole row a surface to receive the pointer; otherwise only
        // the box and text could be hit.
        var hit = toggleRow.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var box = Box("Box", toggleRow.Transform, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(40, 40), new Color(0.08f, 0.09f, 0.12f), small);
        var check = Box("Check", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24), Accent);
        var label = RectTransform.Create("Label", toggleRow.Transform);
        label.Stretch();
        // Starts the text after the 40 wide box plus a gap of 14.
        label.OffsetMin = new Vector2(54, 0);
        label.SceneObject.AddComponent<Text>(t => { t.Value = "Sound on"; t.FontSize = 22; t.Alignment = TextAlign.MiddleLeft; });
        // The check mark is the graphic the toggle shows or hides with its state, while the clear
        // row image serves as its target.
        toggleRow.SceneObject.AddComponent<Toggle>(t => { t.Graphic = check.SceneObject.GetComponent<Image>(); t.TargetGraphic = hit; });
    }

    private static void BuildList(Transform canvas, Sprite? rounded, Sprite? small)
    {
        var frame = Box("List", canvas, new Vector2(0.5f, 0.5f), new Vector2(-170, -220), new Vector2(340, 460), PanelColor, rounded);
        // Box left the pivot in the centre. Moving it to the bottom left corner changes what the
        // position refers to, so the position is set again afterwards. The frame then spans -170
        // to 170 across and -220 to 240 upwards from the canvas's middle.
        frame.Pivot = new Vector2(0, 0);
        frame.AnchoredPosition = new Vector2(-170, -220);
        var viewport = RectTransform.Create("Viewport", frame.Transform);
        viewport.Stretch();
        viewport.OffsetMin = new Vector2(12, 12);
        // The wider right margin makes room for the scrollbar, which takes up 10 to 22 from the
        // frame's edge and so leaves a gap of 8.
        viewport.OffsetMax = new Vector2(-30, -12);
        viewport.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.11f, 0.13f, 0.19f));
        // Clips the rows to the image on this same object, so that image has to stay even if its
        // colour is not wanted.
        viewport.SceneObject.AddComponent<Mask>();

        var content = UiBuild.ListContent(viewport.Transform);
        for (var i = 1; i <= 50; i++)
        {
            var row = RectTransform.Create("Row " + i, content.Transform);
            // Fifty rows of 44 need at least 2200, against a viewport of 460 - 24 = 436, so the
            // list really has to scroll.
            row.SceneObject.AddComponent<LayoutElement>(le => le.PreferredHeight = 44);
            var shade = i % 2 == 0 ? new Color(0.22f, 0.27f, 0.38f) : new Color(0.26f, 0.32f, 0.45f);
            row.SceneObject.AddComponent<Image>(im => { im.Color = shade; im.Sprite = small; im.Type = small is null ? ImageType.Simple : ImageType.Sliced; });
            var text = Label("Text", row.Transform, $"Row {i}  <color=#ffd24d>{i * 120} coins</color>", 20);
            text.RectTransform.OffsetMin = new Vector2(14, 0);
        }

        var bar = RectTransform.Create("Scrollbar", frame.Transform);
        bar.AnchorMin = new Vector2(1, 0);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(1, 0.5f);
        // The anchors stretch the bar over the frame's height, so -24 means 24 shorter than the
        // frame: 436, the same as the viewport.
        bar.SizeDelta = new Vector2(12, -24);
        bar.AnchoredPosition = new Vector2(-10, 0);
        bar.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.08f, 0.09f, 0.12f));
        var handle = RectTransform.Create("Handle", bar.Transform);
        handle.SceneObject.AddComponent<Image>(i => i.Color = Accent);
        // Bottom to top makes the value 1 at the top, the same sense as the view's vertical
        // position.
        var scrollbar = bar.SceneObject.AddComponent<Scrollbar>(s => { s.HandleRect = handle; s.Direction = SlideDirection.BottomToTop; });

        // Added once the content, viewport and scrollbar exist, since it ties all three together.
        var view = frame.SceneObject.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.Viewport = viewport;
            s.Horizontal = false;
            s.VerticalScrollbar = scrollbar;
        });
        // Scroll part of the way down so the screenshot shows rows from the middle of the list.
        Tween.DelayedCall(0.3f, () => view.VerticalNormalizedPosition = 0.7f, unscaled: true).SetTarget(view);
    }

    private static void BuildGrid(Transform canvas, Sprite? rounded)
    {
        // The width is an exact fit: four cells of 72, three gaps of 12 and 36 of padding make
        // 360. Twelve icons fill three rows, which need 276 of the 300 height; a fourth row would
        // not fit.
        var panel = Box("Grid", canvas, new Vector2(1, 1), new Vector2(-30, -90), new Vector2(360, 300), PanelColor, rounded);
        panel.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(72, 72);
            g.Spacing = new Vector2(12, 12);
            g.Padding = new Padding(18, 18, 18, 18);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 4;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
        });
        var icons = new[] { IconKind.Play, IconKind.StarFilled, IconKind.Coin, IconKind.Lock, IconKind.Gear, IconKind.Home, IconKind.Retry, IconKind.Camera, IconKind.LightBulb, IconKind.ArrowLeft, IconKind.ArrowRight, IconKind.Pause };
        for (var i = 0; i < icons.Length; i++)
        {
            // Dividing by the count rather than the count less one keeps the last hue at 11/12, so
            // it doesn't wrap round to the first cell's red.
            var hue = i / (float)icons.Length;
            var cell = RectTransform.Create("Cell " + i, panel.Transform);
            cell.SceneObject.AddComponent<Image>(im => { im.Color = Hue(hue, 0.55f, 0.85f); im.Sprite = Art("Sprite/RoundedRectSmall"); im.Type = ImageType.Sliced; });
            var icon = RectTransform.Create("Icon", cell.Transform);
            icon.Stretch();
            icon.OffsetMin = new Vector2(14, 14);
            icon.OffsetMax = new Vector2(-14, -14);
            icon.SceneObject.AddComponent<Image>(im => { im.Sprite = IconArt.Sprite(icons[i]); im.PreserveAspect = true; im.Color = new Color(0.1f, 0.1f, 0.14f); });
        }
    }

    private static void BuildGauge(Transform canvas)
    {
        var gauge = Box("Gauge", canvas, new Vector2(1, 0), new Vector2(-40, 40), new Vector2(200, 200), new Color(0.12f, 0.14f, 0.2f), Art("Sprite/Circle"));
        // The fill below has no sprite and is a plain square, so the mask is what keeps its sweep
        // within the round outline.
        gauge.SceneObject.AddComponent<CircleMask>();
        // Box chose sliced drawing because a sprite was given; a circle has to be scaled as a
        // whole to stay round.
        gauge.SceneObject.GetComponent<Image>()!.Type = ImageType.Simple;
        var fill = RectTransform.Create("Fill", gauge.Transform);
        fill.Stretch();
        var image = fill.SceneObject.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = 2; i.FillAmount = 0; i.Color = new Color(0.35f, 0.85f, 0.5f); });
        // The label below is fixed text and doesn't follow the tween, so the target of 0.7 and the
        // "70" have to be changed together.
        image.FillTo(0.7f, 0.8f).SetEase(Ease.OutCubic).SetUpdate(true);
        // A disc in the gauge's own colour covers the middle, leaving a ring (200 - 140) / 2 = 30
        // wide for the fill to show in.
        var hole = Box("Hole", gauge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140), new Color(0.12f, 0.14f, 0.2f), Art("Sprite/Circle"));
        hole.SceneObject.GetComponent<Image>()!.Type = ImageType.Simple;
        Label("Value", hole.Transform, "<color=#7ee081>70</color>%", 40, TextAlign.MiddleCenter);

        // A badge that keeps sliding in and out: the looping half of the tween check.
        var badge = Box("Badge", canvas, new Vector2(1, 0), new Vector2(-30, 260), new Vector2(220, 50), Accent, Art("Sprite/RoundedRectSmall"));
        badge.Pivot = new Vector2(1, 0);
        Label("Text", badge.Transform, "NEW RECORD", 24, TextAlign.MiddleCenter, new Color(0.1f, 0.1f, 0.14f));
        // At x = 260 the badge, 220 wide and measured from its right edge, lies 40 outside the
        // screen. It ends each round where it began, so the endless loop restarts without a jump.
        // One round takes 0.5 + 2.5 + 0.5 + 0.5 = 4 seconds of unscaled time.
        var seq = Tween.NewSequence()
            .Append(badge.AnchorMoveTo(new Vector2(-30, 260), 0.5f).From(new Vector2(260, 260)).SetEase(Ease.OutCubic))
            .AppendInterval(2.5f)
            .Append(badge.AnchorMoveTo(new Vector2(260, 260), 0.5f).SetEase(Ease.InCubic))
            .AppendInterval(0.5f)
            .SetLoops(-1)
            .SetUpdate(true)
            .SetTarget(badge);
    }

    private static void BuildSlider(Transform canvas, Sprite? small)
    {
        var track = Box("Slider", canvas, new Vector2(0, 0), new Vector2(30, 40), new Vector2(340, 16), new Color(0.08f, 0.09f, 0.12f), small);
        var area = RectTransform.Create("Fill Area", track.Transform);
        area.Stretch();
        var fill = RectTransform.Create("Fill", area.Transform);
        fill.SceneObject.AddComponent<Image>(i => { i.Color = ButtonColor; i.Sprite = small; i.Type = small is null ? ImageType.Simple : ImageType.Sliced; });
        var handle = RectTransform.Create("Handle", area.Transform);
        handle.SizeDelta = new Vector2(24, 12);
        handle.SceneObject.AddComponent<Image>(i => { i.Color = Color.White; i.Sprite = Art("Sprite/Circle"); });
        // The fill and handle are assigned before the value so there is something to place when it
        // is set; setting it without notice raises no change event during the build.
        track.SceneObject.AddComponent<Slider>(s => { s.FillRect = fill; s.HandleRect = handle; s.SetValueWithoutNotify(0.65f); });
        // The track ends at 40 + 16 = 56, so the caption starts 8 above it.
        var caption = Box("Caption", canvas, new Vector2(0, 0), new Vector2(30, 64), new Vector2(340, 30));
        Label("Text", caption.Transform, "Music volume", 20, TextAlign.MiddleLeft, new Color(0.75f, 0.8f, 0.9f));
    }

    /// <summary>
    /// Converts hue, saturation and value, each from 0 to 1, to a colour. For (0.25, 0.55, 0.85), h
    /// * 6 is 1.5, so the sector is 1 and f is 0.5; p is 0.38 and q is 0.62, giving (0.62, 0.85,
    /// 0.38), a yellowish green.
    /// </summary>
    private static Color Hue(float h, float s, float v)
    {
        // The remainder sends a hue of exactly 1 back to sector 0, where f is 0 and the result is
        // the same red as for hue 0.
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        // Here p is the lowest channel, q falls and t rises across a sector. In each sector one
        // channel stays at v, one at p and the third moves between them, so colours join smoothly
        // at the borders.
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, t, p), 1 => new Color(q, v, p), 2 => new Color(p, v, t),
            3 => new Color(p, q, v), 4 => new Color(t, p, v), _ => new Color(v, p, q),
        };
    }
}
