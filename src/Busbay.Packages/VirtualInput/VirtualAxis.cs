namespace Busbay.Packages.VirtualInput;

/// <summary>A named axis that on-screen controls and tilt write and vehicles read.</summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The value written last; not clamped, tilt may go past ±1.</summary>
    public float Value { get; private set; }

    public void Update(float value) => Value = value;
}
