using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;

namespace Busbay.Engine.UI.Immediate;

/// <summary>
/// Immediate-mode GUI for developer and test screens: each frame the code calls the controls it
/// wants, in screen pixels from the top left, and each call both draws and answers what the
/// pointer did. Controls are told apart by the order they are called in. A control that takes the
/// pointer uses the frame's event (<see cref="CurrentEvent"/>), so nothing later reacts to it too.
/// </summary>
public static class Gui
{
    private static DrawList2D list = new();
    private static GuiSystem? system;
    private static Vector2 mouse;
    private static bool held;
    private static int nextId;
    private static int activeId;
    private static int focusedId;
    private static readonly Stack<Vector2> origins = new();
    private static Vector2 origin;
    private static int clipDepth;
    private static readonly Dictionary<int, Rect> windows = new();
    private static int draggingWindow = -1;
    private static int currentWindow = -1;
    private static Rect currentWindowRect;

    public static Color Color { get; set; } = Color.White;
    public static Color BackgroundColor { get; set; } = new(0.16f, 0.17f, 0.2f, 0.92f);
    public static Color ControlColor { get; set; } = new(0.3f, 0.33f, 0.4f, 1f);
    public static Color AccentColor { get; set; } = new(0.25f, 0.6f, 0.95f, 1f);
    public static float FontSize { get; set; } = 16f;

    /// <summary>When false, controls draw but do not react.</summary>
    public static bool Enabled { get; set; } = true;

    public static GuiEventType CurrentEvent { get; private set; }

    /// <summary>The pointer in GUI coordinates (of the current area or window).</summary>
    public static Vector2 MousePosition => mouse - origin;

    /// <summary>Marks the frame's pointer event as taken.</summary>
    public static void UseEvent() => CurrentEvent = GuiEventType.Used;

    internal static void BeginFrame(DrawList2D target, GuiSystem sys, Vector2 pointer, bool down, bool isHeld, bool up)
    {
        list = target;
        system = sys;
        mouse = pointer;
        held = isHeld;
        nextId = 0;
        origin = Vector2.Zero;
        origins.Clear();
        CurrentEvent = down ? GuiEventType.MouseDown : up ? GuiEventType.MouseUp : isHeld ? GuiEventType.MouseDrag : GuiEventType.None;
        if (!isHeld && !up) { activeId = 0; draggingWindow = -1; }
    }

    internal static void EndFrame()
    {
        if (CurrentEvent == GuiEventType.MouseDown) focusedId = 0; // a press on nothing drops text focus
        ResetNesting();
        if (!held) { activeId = 0; draggingWindow = -1; }
    }

    internal static void ResetNesting()
    {
        while (clipDepth > 0) { list.PopClip(); clipDepth--; }
        origins.Clear();
        origin = Vector2.Zero;
        currentWindow = -1;
    }

    private static Rect Abs(Rect r) => new(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height);

    private static bool Over(Rect abs) => abs.Contains(mouse);

    private static Color Tinted(Color c) => (c * Color) with { A = c.A * Color.A * (Enabled ? 1f : 0.5f) };

    private static bool TakeDown(Rect abs, int id)
    {
        if (!Enabled || CurrentEvent != GuiEventType.MouseDown || !Over(abs)) return false;
        activeId = id;
        UseEvent();
        return true;
    }

    // ----- layout -----

    /// <summary>Starts a group: later rectangles are relative to <paramref name="area"/>, and drawing is clipped to it.</summary>
    public static void BeginArea(Rect area)
    {
        var abs = Abs(area);
        origins.Push(origin);
        origin = abs.Min;
        list.PushClip(abs);
        clipDepth++;
    }

    public static void EndArea()
    {
        if (origins.Count == 0) return;
        origin = origins.Pop();
        if (clipDepth > 0) { list.PopClip(); clipDepth--; }
    }

    // ----- drawing controls -----

    public static void Label(Rect rect, string text, TextAlign align = TextAlign.MiddleLeft)
        => list.Text(Abs(rect), text, FontSize, Tinted(Color.White), align, true, true);

    public static void Box(Rect rect, string text = "")
    {
        var abs = Abs(rect);
        list.Quad(abs, Tinted(BackgroundColor));
        if (text.Length > 0) list.Text(abs, text, FontSize, Tinted(Color.White), TextAlign.TopCenter);
        system?.Block(abs);
    }

    public static void DrawTexture(Rect rect, Texture2D texture, bool keepAspect = true)
    {
        var abs = Abs(rect);
        if (keepAspect && texture.Width > 0 && texture.Height > 0)
        {
            var k = Math.Min(abs.Width / texture.Width, abs.Height / texture.Height);
            var size = new Vector2(texture.Width * k, texture.Height * k);
            abs = new Rect(abs.X + (abs.Width - size.X) / 2, abs.Y + (abs.Height - size.Y) / 2, size.X, size.Y);
        }
        list.Quad(abs, Tinted(Color.White), texture);
    }

    /// <summary>True in the frame the pointer is released over the button after being pressed on it.</summary>
    public static bool Button(Rect rect, string text)
    {
        var id = ++nextId;
        var abs = Abs(rect);
        TakeDown(abs, id);
        var pressed = activeId == id && held && Over(abs);
        var clicked = activeId == id && CurrentEvent == GuiEventType.MouseUp && Over(abs);
        if (clicked) { activeId = 0; UseEvent(); }
        DrawButton(abs, text, pressed, Over(abs));
        return clicked;
    }

    /// <summary>True every frame while the button is held down.</summary>
    public static bool RepeatButton(Rect rect, string text)
    {
        var id = ++nextId;
        var abs = Abs(rect);
        TakeDown(abs, id);
        var down = activeId == id && held && Over(abs);
        DrawButton(abs, text, down, Over(abs));
        return down;
    }

    private static void DrawButton(Rect abs, string text, bool pressed, bool hover)
    {
        var c = pressed ? AccentColor : hover && Enabled ? (ControlColor * 1.25f) with { A = 1f } : ControlColor;
        list.Quad(abs, Tinted(c));
        list.Text(abs, text, FontSize, Tinted(Color.White), TextAlign.MiddleCenter);
    }

    public static bool Toggle(Rect rect, bool value, string text)
    {
        var id = ++nextId;
        var abs = Abs(rect);
        if (TakeDown(abs, id)) value = !value;
        var box = new Rect(abs.X, abs.Y + (abs.Height - 18) / 2, 18, 18);
        list.Quad(box, Tinted(ControlColor));
        if (value) list.Quad(new Rect(box.X + 4, box.Y + 4, 10, 10), Tinted(AccentColor));
        list.Text(new Rect(abs.X + 24, abs.Y, abs.Width - 24, abs.Height), text, FontSize, Tinted(Color.White), TextAlign.MiddleLeft);
        return value;
    }

    public static float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        var id = ++nextId;
        var abs = Abs(rect);
        TakeDown(abs, id);
        if (activeId == id && held && abs.Width > 0)
            value = min + (max - min) * Math.Clamp((mouse.X - abs.X) / abs.Width, 0f, 1f);
        var n = max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        list.Quad(new Rect(abs.X, abs.Y + abs.Height / 2 - 3, abs.Width, 6), Tinted(ControlColor));
        list.Quad(new Rect(abs.X, abs.Y + abs.Height / 2 - 3, abs.Width * n, 6), Tinted(AccentColor));
        list.Quad(new Rect(abs.X + abs.Width * n - 6, abs.Y + abs.Height / 2 - 9, 12, 18), Tinted(Color.White));
        return value;
    }

    /// <summary>A one-line text entry; a click focuses it, typed keys edit it.</summary>
    public static string TextField(Rect rect, string text)
    {
        var id = ++nextId;
        var abs = Abs(rect);
        if (TakeDown(abs, id)) focusedId = id;
        if (focusedId == id && Enabled)
        {
            var (typed, back, enter, escape) = TypedText.Read();
            if (back && text.Length > 0) text = text[..^1];
            text += typed;
            if (enter || escape) focusedId = 0;
        }
        list.Quad(abs, Tinted(new Color(0.08f, 0.08f, 0.1f, 1f)));
        list.Text(new Rect(abs.X + 4, abs.Y, abs.Width - 8, abs.Height), text + (focusedId == id ? "|" : ""), FontSize, Tinted(Color.White), TextAlign.MiddleLeft, false, false);
        return text;
    }

    // ----- windows -----

    /// <summary>
    /// A window with a title bar: draws its frame at <paramref name="rect"/> (or where it was dragged), runs
    /// <paramref name="content"/> with coordinates relative to the window, and returns its rectangle.
    /// </summary>
    public static Rect Window(int id, Rect rect, Action<int> content, string title)
    {
        if (windows.TryGetValue(id, out var known) && draggingWindow == id) rect = known;
        if (draggingWindow == id && held)
        {
            var delta = InputDelta();
            rect = new Rect(rect.X + delta.X, rect.Y + delta.Y, rect.Width, rect.Height);
        }
        windows[id] = rect;
        var abs = Abs(rect);
        list.Quad(abs, Tinted(BackgroundColor));
        list.Quad(new Rect(abs.X, abs.Y, abs.Width, 24), Tinted(ControlColor));
        list.Text(new Rect(abs.X, abs.Y, abs.Width, 24), title, FontSize, Tinted(Color.White), TextAlign.MiddleCenter);
        system?.Block(abs);
        var outerWindow = currentWindow;
        var outerRect = currentWindowRect;
        currentWindow = id;
        currentWindowRect = abs;
        BeginArea(rect);
        try { content(id); }
        finally
        {
            EndArea();
            currentWindow = outerWindow;
            currentWindowRect = outerRect;
        }
        // Whatever the content left unused inside the window is still the window's: it does not reach below.
        if (CurrentEvent == GuiEventType.MouseDown && Over(abs)) UseEvent();
        return rect;
    }

    /// <summary>Inside a window: pressing in <paramref name="handle"/> (window coordinates; the whole window when null) drags it.</summary>
    public static void DragWindow(Rect? handle = null)
    {
        if (currentWindow < 0) return;
        var abs = handle is { } h ? Abs(h) : currentWindowRect;
        if (Enabled && CurrentEvent == GuiEventType.MouseDown && Over(abs))
        {
            draggingWindow = currentWindow;
            UseEvent();
        }
    }

    private static Vector2 InputDelta() => Busbay.Engine.Input.Input.MouseDelta;
}
