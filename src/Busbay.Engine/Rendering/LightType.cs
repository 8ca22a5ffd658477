namespace Busbay.Engine.Rendering;

/// <summary>The kinds of light.</summary>
public enum LightType
{
    /// <summary>Parallel light from far away along the object's forward axis (the sun, the moon).</summary>
    Directional,
    /// <summary>Light in all directions from a point, fading to nothing at its range.</summary>
    Point,
    /// <summary>A cone along the object's forward axis (headlights, street lamps).</summary>
    Spot,
}
