namespace Busbay.Packages.Vehicles;

/// <summary>Where a car controller takes its driving input from.</summary>
public enum CarInputSource
{
    /// <summary>The virtual axes "Vertical", "Horizontal" and "Jump", merged with the keyboard.</summary>
    VirtualAxes,
    /// <summary>The controller's touch pedals and steering buttons.</summary>
    Touch,
    /// <summary>Touch pedals, steering by tilting the device.</summary>
    Tilt,
    /// <summary>Touch pedals and the on-screen steering wheel.</summary>
    SteeringWheel,
}
