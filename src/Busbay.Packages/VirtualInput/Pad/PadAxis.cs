namespace Busbay.Packages.VirtualInput.Pad;

/// <summary>A named axis of the second virtual input package (touch pads and the garage's orbit camera).</summary>
public sealed class PadAxis
{
    public PadAxis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public float Value { get; private set; }

    public void Update(float value) => Value = value;
}
