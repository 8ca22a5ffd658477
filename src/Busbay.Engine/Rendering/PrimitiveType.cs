namespace Busbay.Engine.Rendering;

/// <summary>The built-in shapes of <see cref="Primitives"/>.</summary>
public enum PrimitiveType
{
    Cube,
    Plane,
    Quad,
    Cylinder,
    Cone,
    Sphere,
    Capsule,
}
