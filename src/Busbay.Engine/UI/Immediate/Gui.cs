using System.Numerics;
using Busbay.Engine.Core;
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
    // The controls' state belongs to the run: a new run starts with nothing pressed or focused.
    private static readonly RunLocal<State> run = new(() => new State());

    private static State S => run.Value;

    public static Color Color { get => S.Color; set => S.Color = value; }
    public static Color BackgroundColor { get => S.BackgroundColor; set => S.BackgroundColor = value; }
    public static Color ControlColor { get => S.ControlColor; set => S.ControlColor = value; }
    public static Color AccentColor { get => S.AccentColor; set => S.AccentColor = value; }
    public static float FontSize { get => S.FontSize; set => S.FontSize = value; }

    /// <summary>When false, controls draw but do not react.</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    public static GuiEventType CurrentEvent { get => S.CurrentEvent; private set => S.CurrentEvent = value; }

    /// <summary>The pointer in GUI coordinates (of the current area or window).</summary>
    public static Vector2 MousePosition => S.mouse - S.origin;

    /// <summary>Marks the frame's pointer event as taken.</summary>
    public static void UseEvent() => CurrentEvent = GuiEventType.Used;

    internal static void BeginFrame(DrawList2D target, GuiSystem sys, Vector2 pointer, bool down, bool isHeld, bool up)
    {
        S.list = target;
        S.system = sys;
        S.mouse = pointer;
        S.held = isHeld;
        S.nextId = 0;
        S.origin = Vector2.Zero;
        S.origins.Clear();
        CurrentEvent = down ? GuiEventType.MouseDown : up ? GuiEventType.MouseUp : isHeld ? GuiEventType.MouseDrag : GuiEventType.None;
        if (!isHeld && !up) { S.activeId = 0; S.draggingWindow = -1; }
    }

    internal static void EndFrame()
    {
        if (CurrentEvent == GuiEventType.MouseDown) S.focusedId = 0; // a press on nothing drops text focus
        ResetNesting();
        if (!S.held) { S.activeId = 0; S.draggingWindow = -1; }
    }

    internal static void ResetNesting()
    {
        while (S.clipDepth > 0) { S.list.PopClip(); S.clipDepth--; }
        S.origins.Clear();
        S.origin = Vector2.Zero;
        S.currentWindow = -1;
    }

    private static Rect Abs(Rect r) => new(r.X + S.origin.X, r.Y + S.origin.Y, r.Width, r.Height);

    private static bool Over(Rect abs) => abs.Contains(S.mouse);

    private static Color Tinted(Color c) => (c * Color) with { A = c.A * Color.A * (Enabled ? 1f : 0.5f) };

    private static bool TakeDown(Rect abs, int id)
    {
        if (!Enabled || CurrentEvent != GuiEventType.MouseDown || !Over(abs)) return false;
        S.activeId = id;
        UseEvent();
        return true;
    }

    // ----- layout -----

    /// <summary>Starts a group: later rectangles are relative to <paramref name="area"/>, and drawing is clipped to it.</summary>
    public static void BeginArea(Rect area)
    {
        var abs = Abs(area);
        S.origins.Push(S.origin);
        S.origin = abs.Min;
        S.list.PushClip(abs);
        S.clipDepth++;
    }

    public static void EndArea()
    {
        if (S.origins.Count == 0) return;
        S.origin = S.origins.Pop();
        if (S.clipDepth > 0) { S.list.PopClip(); S.clipDepth--; }
    }

    // ----- drawing controls -----

    public static void Label(Rect rect, string text, TextAlign align = TextAlign.MiddleLeft)
        => S.list.Text(Abs(rect), text, FontSize, Tinted(Color.White), align, true, true);

    public static void Box(Rect rect, string text = "")
    {
        var abs = Abs(rect);
        S.list.Quad(abs, Tinted(BackgroundColor));
        if (text.Length > 0) S.list.Text(abs, text, FontSize, Tinted(Color.White), TextAlign.TopCenter);
        S.system?.Block(abs);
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
        S.list.Quad(abs, Tinted(Color.White), texture);
    }

    /// <summary>True in the frame the pointer is released over the button after being pressed on it.</summary>
    public static bool Button(Rect rect, string text)
    {
        var id = ++S.nextId;
        var abs = Abs(rect);
        TakeDown(abs, id);
        var pressed = S.activeId == id && S.held && Over(abs);
        var clicked = S.activeId == id && CurrentEvent == GuiEventType.MouseUp && Over(abs);
        if (clicked) { S.activeId = 0; UseEvent(); }
        DrawButton(abs, text, pressed, Over(abs));
        return clicked;
    }

    /// <summary>True every frame while the button is S.held down.</summary>
    public static bool RepeatButton(Rect rect, string text)
    {
        var id = ++S.nextId;
        var abs = Abs(rect);
        TakeDown(abs, id);
        var down = S.activeId == id && S.held && Over(abs);
        DrawButton(abs, text, down, Over(abs));
        return down;
    }

    private static void DrawButton(Rect abs, string text, bool pressed, bool hover)
    {
        var c = pressed ? AccentColor : hover && Enabled ? (ControlColor * 1.25f) with { A = 1f } : ControlColor;
        S.list.Quad(abs, Tinted(c));
        S.list.Text(abs, text, FontSize, Tinted(Color.White), TextAlign.MiddleCenter);
    }

    public static bool Toggle(Rect rect, bool value, string text)
    {
        var id = ++S.nextId;
        var abs = Abs(rect);
        if (TakeDown(abs, id)) value = !value;
        var box = new Rect(abs.X, abs.Y + (abs.Height - 18) / 2, 18, 18);
        S.list.Quad(box, Tinted(ControlColor));
        if (value) S.list.Quad(new Rect(box.X + 4, box.Y + 4, 10, 10), Tinted(AccentColor));
        S.list.Text(new Rect(abs.X + 24, abs.Y, abs.Width - 24, abs.Height), text, FontSize, Tinted(Color.White), TextAlign.MiddleLeft);
        return value;
    }

    public static float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        var id = ++S.nextId;
        var abs = Abs(rect);
        TakeDown(abs, id);
        if (S.activeId == id && S.held && abs.Width > 0)
            value = min + (max - min) * Math.Clamp((S.mouse.X - abs.X) / abs.Width, 0f, 1f);
        var n = max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        S.list.Quad(new Rect(abs.X, abs.Y + abs.Height / 2 - 3, abs.Width, 6), Tinted(ControlColor));
        S.list.Quad(new Rect(abs.X, abs.Y + abs.Height / 2 - 3, abs.Width * n, 6), Tinted(AccentColor));
        S.list.Quad(new Rect(abs.X + abs.Width * n - 6, abs.Y + abs.Height / 2 - 9, 12, 18), Tinted(Color.White));
        return value;
    }

    /// <summary>A one-line text entry; a click focuses it, typed keys edit it.</summary>
    public static string TextField(Rect rect, string text)
    {
        var id = ++S.nextId;
        var abs = Abs(rect);
        if (TakeDown(abs, id)) S.focusedId = id;
        if (S.focusedId == id && Enabled)
        {
            var (typed, back, enter, escape) = TypedText.Read();
            if (back && text.Length > 0) text = text[..^1];
            text += typed;
            if (enter || escape) S.focusedId = 0;
        }
        S.list.Quad(abs, Tinted(new Color(0.08f, 0.08f, 0.1f, 1f)));
        S.list.Text(new Rect(abs.X + 4, abs.Y, abs.Width - 8, abs.Height), text + (S.focusedId == id ? "|" : ""), FontSize, Tinted(Color.White), TextAlign.MiddleLeft, false, false);
        return text;
    }

    // ----- S.windows -----

    /// <summary>
    /// A window with a title bar: draws its frame at <paramref name="rect"/> (or where it was dragged), runs
    /// <paramref name="content"/> with coordinates relative to the window, and returns its rectangle.
    /// </summary>
    public static Rect Window(int id, Rect rect, Action<int> content, string title)
    {
        if (S.windows.TryGetValue(id, out var known) && S.draggingWindow == id) rect = known;
        if (S.draggingWindow == id && S.held)
        {
            var delta = InputDelta();
            rect = new Rect(rect.X + delta.X, rect.Y + delta.Y, rect.Width, rect.Height);
        }
        S.windows[id] = rect;
        var abs = Abs(rect);
        S.list.Quad(abs, Tinted(BackgroundColor));
        S.list.Quad(new Rect(abs.X, abs.Y, abs.Width, 24), Tinted(ControlColor));
        S.list.Text(new Rect(abs.X, abs.Y, abs.Width, 24), title, FontSize, Tinted(Color.White), TextAlign.MiddleCenter);
        S.system?.Block(abs);
        var outerWindow = S.currentWindow;
        var outerRect = S.currentWindowRect;
        S.currentWindow = id;
        S.currentWindowRect = abs;
        BeginArea(rect);
        try { content(id); }
        finally
        {
            EndArea();
            S.currentWindow = outerWindow;
            S.currentWindowRect = outerRect;
        }
        // Whatever the content left unused inside the window is still the window's: it does not reach below.
        if (CurrentEvent == GuiEventType.MouseDown && Over(abs)) UseEvent();
        return rect;
    }

    /// <summary>Inside a window: pressing in <paramref name="handle"/> (window coordinates; the whole window when null) drags it.</summary>
    public static void DragWindow(Rect? handle = null)
    {
        if (S.currentWindow < 0) return;
        var abs = handle is { } h ? Abs(h) : S.currentWindowRect;
        if (Enabled && CurrentEvent == GuiEventType.MouseDown && Over(abs))
        {
            S.draggingWindow = S.currentWindow;
            UseEvent();
        }
    }

    private static Vector2 InputDelta() => Busbay.Engine.Input.Input.MouseDelta;

    private sealed class State
    {
        public DrawList2D list = new();
        public GuiSystem? system;
        public Vector2 mouse;
        public bool held;
        public int nextId;
        public int activeId;
        public int focusedId;
        public readonly Stack<Vector2> origins = new();
        public Vector2 origin;
        public int clipDepth;
        public readonly Dictionary<int, Rect> windows = new();
        public int draggingWindow = -1;
        public int currentWindow = -1;
        public Rect currentWindowRect;
        public Color Color = Color.White;
        public Color BackgroundColor = new(0.16f, 0.17f, 0.2f, 0.92f);
        public Color ControlColor = new(0.3f, 0.33f, 0.4f, 1f);
        public Color AccentColor = new(0.25f, 0.6f, 0.95f, 1f);
        public float FontSize = 16f;
        public bool Enabled = true;
        public GuiEventType CurrentEvent;
    }
}
