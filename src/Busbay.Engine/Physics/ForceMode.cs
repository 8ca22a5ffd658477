namespace Busbay.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the fixed step and divided by the mass.</summary>
    Force,
    /// <summary>An acceleration, applied over the fixed step whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse in newton-seconds, applied at once and divided by the mass.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}
