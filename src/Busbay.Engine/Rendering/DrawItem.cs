using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// One submesh to draw with one material, as a camera sees it this frame. <see cref="Texture"/>, when
/// set, replaces the material's main texture (a sprite's picture); <see cref="Tint"/> multiplies its colour
/// and <see cref="UvTransform"/> (scale xy, offset zw) maps the mesh's texture coordinates first.
/// </summary>
public readonly record struct DrawItem(
    Renderer Renderer,
    Mesh Mesh,
    int Submesh,
    Material Material,
    Matrix4x4 World,
    float Distance,
    Color Tint,
    Vector4 UvTransform,
    Texture? Texture = null);
