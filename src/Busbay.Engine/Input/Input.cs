using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Engine.Input;

/// <summary>
/// What the player is doing this frame: keys, the back key, the mouse as the primary touch,
/// the wheel, the named axes ("Horizontal", "Vertical", "Jump") and the accelerometer. Everything
/// reads one snapshot taken at the start of the frame from <see cref="Source"/>.
/// </summary>
public static class Input
{
    private static readonly RunLocal<IInputSource> source = new(() => NullInputSource.Instance);

    private static InputSystem S => Runtime.Current.GetSystem<InputSystem>();

    /// <summary>The device read every frame; the null source when none was set.</summary>
    public static IInputSource Source => source.Value;

    /// <summary>Reads from this device from the next frame on; null means no device.</summary>
    public static void SetSource(IInputSource? newSource)
    {
        source.Value = newSource ?? NullInputSource.Instance;
        _ = S;
    }

    public static bool GetKey(Key key) => S.KeyHeld(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => S.KeyDown(key);

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(Key key) => S.KeyUp(key);

    public static bool AnyKey => S.AnyKey;

    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>The back key: Escape on the desktop.</summary>
    public const Key BackKey = Key.Escape;

    /// <summary>True in the frame the back key went down.</summary>
    public static bool BackPressed => S.KeyDown(BackKey);

    public static bool GetMouseButton(MouseButton button) => S.ButtonHeld(button);
    public static bool GetMouseButtonDown(MouseButton button) => S.ButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => S.ButtonUp(button);

    /// <summary>Screen pixels, origin at the top left.</summary>
    public static Vector2 MousePosition => S.PointerPosition;

    public static Vector2 MouseDelta => S.PointerDelta;

    /// <summary>Wheel turned this frame; y positive is away from the user.</summary>
    public static Vector2 MouseScrollDelta => S.WheelDelta;

    /// <summary>1 while the primary touch (left mouse button) is down or was lifted this frame, else 0.</summary>
    public static int TouchCount => S.PrimaryTouch is null ? 0 : 1;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || S.PrimaryTouch is not { } touch)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; {TouchCount} touch(es) this frame.");
        return touch;
    }

    /// <summary>The smoothed value of a named axis, -1..1; 0 (and one error logged) for an unknown name.</summary>
    public static float GetAxis(string name) => S.FindAxis(name)?.Value ?? 0f;

    /// <summary>-1, 0 or +1 from the keys of a named axis, without smoothing.</summary>
    public static float GetAxisRaw(string name) => S.FindAxis(name)?.RawValue ?? 0f;

    /// <summary>The positive key of a named axis is held (e.g. "Jump").</summary>
    public static bool GetButton(string name) => S.FindAxis(name)?.Held ?? false;

    public static bool GetButtonDown(string name) => S.FindAxis(name)?.Pressed ?? false;

    public static bool GetButtonUp(string name) => S.FindAxis(name)?.Released ?? false;

    /// <summary>Adds or replaces a named axis for the current run.</summary>
    public static void DefineAxis(InputAxis axis) => S.DefineAxis(axis);

    public static bool HasAxis(string name) => S.HasAxis(name);

    /// <summary>Device acceleration in g; face up at rest it is (0, 0, -1). Simulated from the keys on the desktop.</summary>
    public static Vector3 Acceleration => S.Acceleration;

    /// <summary>The tilt simulation, for tuning its range and response.</summary>
    public static TiltSimulator Tilt => S.Tilt;

    /// <summary>Forgets held keys, touches and axis values (on focus loss).</summary>
    public static void ResetInputAxes() => S.ResetState();
}
