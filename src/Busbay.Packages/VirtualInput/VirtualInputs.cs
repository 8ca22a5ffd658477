using Busbay.Engine.Core;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Packages.VirtualInput;

/// <summary>
/// The first virtual input package: named axes and buttons fed by on-screen controls and tilt.
/// Reading an axis or button merges it with the keyboard's axis of the same name, the larger
/// deflection winning, so that a keyboard always drives.
/// </summary>
public static class VirtualInputs
{
    private static VirtualInputRegistry R => Runtime.Current.GetSystem<VirtualInputRegistry>();

    public static bool AxisExists(string name) => R.axes.ContainsKey(name);

    public static bool ButtonExists(string name) => R.buttons.ContainsKey(name);

    /// <summary>Registers an axis; a second axis of a taken name is refused.</summary>
    public static void RegisterAxis(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (!R.axes.TryAdd(axis.Name, axis))
            throw new InvalidOperationException($"A virtual axis named '{axis.Name}' is already registered.");
    }

    public static void RegisterButton(VirtualButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!R.buttons.TryAdd(button.Name, button))
            throw new InvalidOperationException($"A virtual button named '{button.Name}' is already registered.");
    }

    public static void UnregisterAxis(string name) => R.axes.Remove(name);

    public static void UnregisterButton(string name) => R.buttons.Remove(name);

    public static VirtualAxis? GetRegisteredAxis(string name) => R.axes.GetValueOrDefault(name);

    public static VirtualButton? GetRegisteredButton(string name) => R.buttons.GetValueOrDefault(name);

    /// <summary>The axis value: the virtual one or the keyboard's, whichever is deflected further.</summary>
    public static float GetAxis(string name) => Merge(R.axes.GetValueOrDefault(name)?.Value ?? 0f, EngineInput.GetAxis(name));

    /// <summary>Like <see cref="GetAxis"/> with the keyboard's unsmoothed value.</summary>
    public static float GetAxisRaw(string name) => Merge(R.axes.GetValueOrDefault(name)?.Value ?? 0f, EngineInput.GetAxisRaw(name));

    public static bool GetButton(string name) => (R.buttons.GetValueOrDefault(name)?.Held ?? false) || EngineInput.GetButton(name);

    public static bool GetButtonDown(string name) => (R.buttons.GetValueOrDefault(name)?.PressedThisFrame ?? false) || EngineInput.GetButtonDown(name);

    public static bool GetButtonUp(string name) => (R.buttons.GetValueOrDefault(name)?.ReleasedThisFrame ?? false) || EngineInput.GetButtonUp(name);

    /// <summary>Writes a named axis, registering it on first use.</summary>
    public static void SetAxis(string name, float value) => AxisOf(name).Update(value);

    public static void SetAxisPositive(string name) => SetAxis(name, 1f);

    public static void SetAxisNegative(string name) => SetAxis(name, -1f);

    public static void SetAxisZero(string name) => SetAxis(name, 0f);

    public static void SetButtonDown(string name) => ButtonOf(name).Press();

    public static void SetButtonUp(string name) => ButtonOf(name).Release();

    private static VirtualAxis AxisOf(string name)
    {
        if (R.axes.TryGetValue(name, out var a)) return a;
        a = new VirtualAxis(name);
        R.axes.Add(name, a);
        return a;
    }

    private static VirtualButton ButtonOf(string name)
    {
        if (R.buttons.TryGetValue(name, out var b)) return b;
        b = new VirtualButton(name);
        R.buttons.Add(name, b);
        return b;
    }

    private static float Merge(float virtualValue, float keyboard) => Math.Abs(keyboard) > Math.Abs(virtualValue) ? keyboard : virtualValue;
}
