using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Layout;
using Busbay.Game.UI.Motion;

namespace Busbay.Game.UI;

/// <summary>Small helpers for building the game's screens in code: canvases, boxes, labels and buttons.</summary>
public static class UiBuild
{
    public static readonly Color Ink = new(0.09f, 0.11f, 0.16f);
    public static readonly Color Panel = new(0.13f, 0.16f, 0.23f, 0.96f);
    public static readonly Color Accent = new(1f, 0.64f, 0.16f);
    public static readonly Color Go = new(0.25f, 0.72f, 0.42f);
    public static readonly Color Sky = new(0.26f, 0.58f, 0.96f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);

    /// <summary>Secondary text on the dark panels.</summary>
    public static readonly Color Soft = new(0.8f, 0.84f, 0.9f);

    /// <summary>A tile or card on a panel.</summary>
    public static readonly Color Card = new(0.2f, 0.24f, 0.32f);

    /// <summary>A screen-space canvas scaled from a 1280×720 design; with <paramref name="fit"/> the whole design stays in the window whatever its shape.</summary>
    public static Transform Canvas(string name, int sortOrder = 0, Transform? parent = null, bool fit = false)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        root.AddComponent<CanvasScaler>(s =>
        {
            s.Mode = ScaleMode.ScaleWithScreenSize;
            s.ReferenceResolution = new Vector2(1280, 720);
            s.Match = 0.5f;
        });
        if (fit) root.AddComponent<FitCanvasToScreen>();
        return root.Transform;
    }

    /// <summary>A rect anchored at one point of its parent (0..1 each way, y up), placed by that point.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// The content of a vertical scroll list: anchored along the top of <paramref name="viewport"/>,
    /// its rows stacked downward and its height fitted to them.
    /// </summary>
    public static RectTransform ListContent(Transform viewport, float spacing = 6, float padding = 8)
    {
        var content = RectTransform.Create("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = spacing; g.Padding = Padding.All(padding); g.ChildForceExpandWidth = true; });
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        return content;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, bool sliced = false)
        => rt.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.Type = sliced && sprite is not null ? ImageType.Sliced : ImageType.Simple;
        });

    /// <summary>A square picture of <paramref name="size"/> pixels, kept in proportion and letting the pointer through.</summary>
    public static RectTransform Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size, Color? tint = null)
    {
        var box = Box(name, parent, anchor, position, new Vector2(size, size));
        box.SceneObject.AddComponent<Image>(i => { i.Sprite = sprite; i.Color = tint ?? Color.White; i.PreserveAspect = true; i.RaycastTarget = false; });
        return box;
    }

    /// <summary>A rounded panel (nine-sliced).</summary>
    public static Image RoundedPanel(RectTransform rt, Color color, int radius = 16)
        => Image(rt, color, SpriteArt.RoundedRect(radius), sliced: true);

    public static Text Label(Transform parent, string text, float size, TextAlign align = TextAlign.MiddleCenter, Color? color = null, string name = "Text")
    {
        var rt = Fill(name, parent);
        return rt.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Alignment = align;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>
    /// A button: a rounded face in <paramref name="color"/> standing on a darker lip, which it
    /// sinks onto while pressed, and a click through the audio manager.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, Action onClick, float fontSize = 28)
    {
        var rt = Box(name, parent, anchor, position, size);
        var lip = Fill("Lip", rt.Transform);
        lip.OffsetMax = new Vector2(0, -ButtonPressLook.Lip);
        RoundedPanel(lip, new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.62f, color.A), 14);
        var face = Fill("Face", rt.Transform);
        face.OffsetMin = new Vector2(0, ButtonPressLook.Lip);
        var faceImage = RoundedPanel(face, color, 14);
        Label(face.Transform, label, fontSize);
        rt.SceneObject.AddComponent<ButtonClickSound>();
        var button = rt.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = faceImage;
            b.OnClick.AddListener(onClick);
        });
        rt.SceneObject.AddComponent<ButtonPressLook>(p => { p.button = button; p.face = face; });
        return button;
    }

    /// <summary>A label in a box of its own that lets the pointer through.</summary>
    public static Text Caption(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var box = Box(name, parent, anchor, position, size);
        var label = Label(box.Transform, text, fontSize, align, color);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A rounded button with a label whose click calls <paramref name="method"/> of
    /// <paramref name="target"/> by name: a persistent call, copied with a template and pointed at
    /// the copy, where a delegate would not be.
    /// </summary>
    public static Button PersistentButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, EngineObject target, string method, float fontSize = 28)
    {
        var rt = Box(name, parent, anchor, position, size);
        RoundedPanel(rt, color, 14);
        if (label.Length > 0) Caption(rt.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, fontSize);
        return rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(target, method));
    }
}
