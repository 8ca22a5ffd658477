using System.Numerics;

namespace Busbay.Engine.Input;

/// <summary>
/// An input source that tests drive: press and release keys, move and press the pointer, turn
/// the wheel and tilt the device between frames. What is set before a frame is what that frame
/// sees; taps, clicks and wheel turns last exactly one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> tapped = new();
    private readonly HashSet<Key> latchedKeys = new();
    private readonly HashSet<MouseButton> buttons = new();
    private readonly HashSet<MouseButton> clicked = new();
    private readonly HashSet<MouseButton> latchedButtons = new();
    private Vector2 pointer;
    private Vector2 pendingWheel;
    private Vector3? tilt;

    public void Poll()
    {
        latchedKeys.Clear();
        latchedKeys.UnionWith(held);
        latchedKeys.UnionWith(tapped);
        tapped.Clear();
        latchedButtons.Clear();
        latchedButtons.UnionWith(buttons);
        latchedButtons.UnionWith(clicked);
        clicked.Clear();
        PointerPosition = pointer;
        WheelDelta = pendingWheel;
        pendingWheel = Vector2.Zero;
        Acceleration = tilt;
    }

    public bool IsKeyHeld(Key key) => latchedKeys.Contains(key);

    public bool IsMouseButtonHeld(MouseButton button) => latchedButtons.Contains(button);

    public Vector2 PointerPosition { get; private set; }

    public Vector2 WheelDelta { get; private set; }

    public Vector3? Acceleration { get; private set; }

    /// <summary>Holds keys down from the next frame on, until released.</summary>
    public ScriptedInput Press(params Key[] keys)
    {
        held.UnionWith(keys);
        return this;
    }

    public ScriptedInput Release(params Key[] keys)
    {
        held.ExceptWith(keys);
        return this;
    }

    public ScriptedInput ReleaseAll()
    {
        held.Clear();
        buttons.Clear();
        return this;
    }

    /// <summary>Holds a key for exactly the next frame.</summary>
    public ScriptedInput Tap(Key key)
    {
        tapped.Add(key);
        return this;
    }

    /// <summary>Moves the pointer (screen pixels, origin top left).</summary>
    public ScriptedInput MovePointer(Vector2 position)
    {
        pointer = position;
        return this;
    }

    public ScriptedInput PointerDown(Vector2 position, MouseButton button = MouseButton.Left)
    {
        pointer = position;
        buttons.Add(button);
        return this;
    }

    public ScriptedInput PointerUp(MouseButton button = MouseButton.Left)
    {
        buttons.Remove(button);
        return this;
    }

    /// <summary>Presses a button at a place for exactly the next frame.</summary>
    public ScriptedInput Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        pointer = position;
        clicked.Add(button);
        return this;
    }

    /// <summary>Turns the wheel by this much during the next frame.</summary>
    public ScriptedInput Scroll(Vector2 delta)
    {
        pendingWheel += delta;
        return this;
    }

    /// <summary>Reports this acceleration (in g) instead of simulating tilt, until <see cref="ClearTilt"/>.</summary>
    public ScriptedInput Tilt(Vector3 acceleration)
    {
        tilt = acceleration;
        return this;
    }

    public ScriptedInput ClearTilt()
    {
        tilt = null;
        return this;
    }
}
