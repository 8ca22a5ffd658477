using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;

namespace Busbay.Engine.Input;

/// <summary>
/// The per-run input state behind <see cref="Input"/>: at the very start of each frame it polls
/// the source once and works out presses and releases, the primary touch from the mouse, the
/// axes and the simulated tilt, so every reader in the frame sees the same snapshot.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    /// <summary>Two presses closer than this (seconds, real time) count as one multi-tap.</summary>
    public const float MultiTapSeconds = 0.3f;

    /// <summary>...and closer than this (pixels).</summary>
    public const float MultiTapDistance = 24f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<MouseButton>().Length;

    private bool[] keys = new bool[KeyCount];
    private bool[] previousKeys = new bool[KeyCount];
    private bool[] buttons = new bool[ButtonCount];
    private bool[] previousButtons = new bool[ButtonCount];
    private readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownAxesLogged = new(StringComparer.Ordinal);
    private Vector2 previousPointer;
    private bool primed;
    private int tapCount;
    private float lastTapTime = float.NegativeInfinity;
    private Vector2 lastTapPosition;

    public InputSystem()
    {
        // Made before the first frame, whatever is held then is pressed in that frame; made
        // later, it was pressed before anyone listened.
        primed = Clock.FrameCount == 0;
        DefineAxis(new InputAxis("Horizontal", Key.Right, Key.Left, Key.D, Key.A));
        DefineAxis(new InputAxis("Vertical", Key.Up, Key.Down, Key.W, Key.S));
        DefineAxis(new InputAxis("Jump", Key.Space) { Gravity = 1000f, Sensitivity = 1000f, Snap = false });
    }

    public int Order => -100;

    public TiltSimulator Tilt { get; } = new();

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public Vector2 WheelDelta { get; private set; }

    public Vector3 Acceleration { get; private set; } = new(0, 0, -1);

    /// <summary>The primary touch (the left mouse button), when it is down or was lifted this frame.</summary>
    public Touch? PrimaryTouch { get; private set; }

    public void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.Input) Read(Input.Source, Clock.UnscaledDelta, Clock.UnscaledTime);
    }

    public void DefineAxis(InputAxis axis) => axes[axis.Name] = axis;

    public bool HasAxis(string name) => axes.ContainsKey(name);

    public InputAxis? FindAxis(string name)
    {
        if (axes.TryGetValue(name, out var axis)) return axis;
        if (unknownAxesLogged.Add(name)) Log.Error($"Input axis '{name}' is not defined.");
        return null;
    }

    public bool KeyHeld(Key key) => keys[(int)key];
    public bool KeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];
    public bool KeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];
    public bool AnyKey => keys.Any(k => k);
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++)
                if (keys[i] && !previousKeys[i]) return true;
            return false;
        }
    }

    public bool ButtonHeld(MouseButton b) => buttons[(int)b];
    public bool ButtonDown(MouseButton b) => buttons[(int)b] && !previousButtons[(int)b];
    public bool ButtonUp(MouseButton b) => !buttons[(int)b] && previousButtons[(int)b];

    /// <summary>Forgets held keys and axis values, e.g. when the window loses focus.</summary>
    public void ResetState()
    {
        Array.Clear(keys);
        Array.Clear(previousKeys);
        Array.Clear(buttons);
        Array.Clear(previousButtons);
        foreach (var axis in axes.Values) axis.Reset();
        Tilt.Reset();
        PrimaryTouch = null;
        tapCount = 0;
    }

    internal void Read(IInputSource source, float dt, float now)
    {
        source.Poll();
        (previousKeys, keys) = (keys, previousKeys);
        (previousButtons, buttons) = (buttons, previousButtons);
        for (var i = 1; i < KeyCount; i++) keys[i] = source.IsKeyHeld((Key)i);
        for (var i = 0; i < ButtonCount; i++) buttons[i] = source.IsMouseButtonHeld((MouseButton)i);

        var pointer = source.PointerPosition;
        if (!primed)
        {
            // Made in the middle of a run: what is already held was pressed earlier, not now.
            Array.Copy(keys, previousKeys, KeyCount);
            Array.Copy(buttons, previousButtons, ButtonCount);
            previousPointer = pointer;
            primed = true;
        }
        PointerPosition = pointer;
        PointerDelta = pointer - previousPointer;
        previousPointer = pointer;
        WheelDelta = source.WheelDelta;

        UpdateTouch(dt, now);
        foreach (var axis in axes.Values) axis.Update(k => keys[(int)k], dt);

        var h = axes.TryGetValue("Horizontal", out var ha) ? ha.RawValue : 0f;
        var v = axes.TryGetValue("Vertical", out var va) ? va.RawValue : 0f;
        Tilt.Update(h, v, dt);
        Acceleration = source.Acceleration ?? Tilt.Acceleration;
    }

    private void UpdateTouch(float dt, float now)
    {
        var left = (int)MouseButton.Left;
        bool down = buttons[left], was = previousButtons[left];
        if (!down && !was)
        {
            PrimaryTouch = null;
            return;
        }
        TouchPhase phase;
        if (down && !was)
        {
            phase = TouchPhase.Began;
            var near = Vector2.Distance(PointerPosition, lastTapPosition) <= MultiTapDistance;
            tapCount = now - lastTapTime <= MultiTapSeconds && near ? tapCount + 1 : 1;
            lastTapTime = now;
            lastTapPosition = PointerPosition;
        }
        else if (!down) phase = TouchPhase.Ended;
        else phase = PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        PrimaryTouch = new Touch(0, PointerPosition, phase == TouchPhase.Began ? Vector2.Zero : PointerDelta, dt, phase, tapCount);
    }
}
