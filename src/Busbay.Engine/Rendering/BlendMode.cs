namespace Busbay.Engine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces what is behind and writes depth.</summary>
    Opaque,
    /// <summary>Mixed by alpha, drawn after the opaque things from back to front, no depth writes.</summary>
    Transparent,
    /// <summary>Added to what is behind (glows, light cones).</summary>
    Additive,
}
