using Busbay.Engine.Core;

namespace Busbay.Packages.VirtualInput.Pad;

/// <summary>
/// The second virtual input package: axes that exist only while their control registers them.
/// Unlike the first package it never reads the keyboard; an unregistered axis reads 0.
/// </summary>
public static class PadInputs
{
    private static PadRegistry R => Runtime.Current.GetSystem<PadRegistry>();

    /// <summary>Registers the axis object, replacing one of the same name.</summary>
    public static void Register(PadAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        R.axes[axis.Name] = axis;
    }

    /// <summary>Unregisters the axis object; another object registered under the name later stays.</summary>
    public static void Unregister(PadAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (R.axes.TryGetValue(axis.Name, out var a) && a == axis) R.axes.Remove(axis.Name);
    }

    public static bool IsRegistered(string name) => R.axes.ContainsKey(name);

    public static float GetAxis(string name) => R.axes.GetValueOrDefault(name)?.Value ?? 0f;
}
