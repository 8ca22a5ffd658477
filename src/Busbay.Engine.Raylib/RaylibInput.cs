using System.Numerics;
using Busbay.Engine.Input;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Busbay.Engine.Raylib;

/// <summary>
/// Keyboard, mouse and wheel of the desktop window as an input source. Raylib polls its devices
/// when a frame is presented, so what it reports at the start of our frame is already current.
/// A key pressed and released between two frames (a quick tap on a slow frame) is no longer down
/// when we look, so the keys raylib queued as pressed count as held for the frame that sees them.
/// There is no accelerometer: tilt is simulated from the keys.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Rl.KeyboardKey[] Map = BuildMap();
    private readonly HashSet<Rl.KeyboardKey> tapped = new();

    public void Poll()
    {
        PointerPosition = R.GetMousePosition();
        WheelDelta = R.GetMouseWheelMoveV();
        tapped.Clear();
        for (var k = R.GetKeyPressed(); k != 0; k = R.GetKeyPressed()) tapped.Add((Rl.KeyboardKey)k);
    }

    public bool IsKeyHeld(Key key)
    {
        var k = Map[(int)key];
        return k != Rl.KeyboardKey.Null && (R.IsKeyDown(k) || tapped.Contains(k));
    }

    public bool IsMouseButtonHeld(MouseButton button) => R.IsMouseButtonDown(button switch
    {
        MouseButton.Right => Rl.MouseButton.Right,
        MouseButton.Middle => Rl.MouseButton.Middle,
        _ => Rl.MouseButton.Left,
    });

    public Vector2 PointerPosition { get; private set; }

    public Vector2 WheelDelta { get; private set; }

    public Vector3? Acceleration => null;

    private static Rl.KeyboardKey[] BuildMap()
    {
        var map = new Rl.KeyboardKey[Enum.GetValues<Key>().Length];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = Rl.KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = Rl.KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) map[(int)k] = Rl.KeyboardKey.Kp0 + (k - Key.Keypad0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = Rl.KeyboardKey.F1 + (k - Key.F1);
        (Key, Rl.KeyboardKey)[] rest =
        [
            (Key.KeypadPlus, Rl.KeyboardKey.KpAdd), (Key.KeypadMinus, Rl.KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, Rl.KeyboardKey.KpMultiply), (Key.KeypadDivide, Rl.KeyboardKey.KpDivide),
            (Key.KeypadPeriod, Rl.KeyboardKey.KpDecimal), (Key.KeypadEnter, Rl.KeyboardKey.KpEnter),
            (Key.Space, Rl.KeyboardKey.Space), (Key.Enter, Rl.KeyboardKey.Enter), (Key.Escape, Rl.KeyboardKey.Escape),
            (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Tab, Rl.KeyboardKey.Tab),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
            (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down), (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right),
            (Key.Insert, Rl.KeyboardKey.Insert), (Key.Delete, Rl.KeyboardKey.Delete), (Key.Home, Rl.KeyboardKey.Home),
            (Key.End, Rl.KeyboardKey.End), (Key.PageUp, Rl.KeyboardKey.PageUp), (Key.PageDown, Rl.KeyboardKey.PageDown),
            (Key.Minus, Rl.KeyboardKey.Minus), (Key.Equals, Rl.KeyboardKey.Equal),
            (Key.LeftBracket, Rl.KeyboardKey.LeftBracket), (Key.RightBracket, Rl.KeyboardKey.RightBracket),
            (Key.Backslash, Rl.KeyboardKey.Backslash), (Key.Semicolon, Rl.KeyboardKey.Semicolon),
            (Key.Quote, Rl.KeyboardKey.Apostrophe), (Key.Comma, Rl.KeyboardKey.Comma), (Key.Period, Rl.KeyboardKey.Period),
            (Key.Slash, Rl.KeyboardKey.Slash), (Key.BackQuote, Rl.KeyboardKey.Grave),
            (Key.CapsLock, Rl.KeyboardKey.CapsLock), (Key.Pause, Rl.KeyboardKey.Pause), (Key.PrintScreen, Rl.KeyboardKey.PrintScreen),
        ];
        foreach (var (key, rl) in rest) map[(int)key] = rl;
        return map;
    }
}
