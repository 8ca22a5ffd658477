using System.Numerics;

namespace Busbay.Engine.Raylib;

/// <summary>
/// Where the engine's conventions meet OpenGL's, in one place. The world is left-handed (x right,
/// y up, z forward) and triangles face the side from which they run clockwise. The camera's
/// projection (<see cref="Rendering.Camera.ProjectionMatrix"/>) already sends camera-space z forward
/// to OpenGL's clip depth, so the screen shows x right and y up as the viewer sees them; front faces
/// therefore arrive clockwise on screen, while OpenGL treats counter-clockwise as front. So every
/// index list is reversed on upload (<see cref="ReverseWinding"/>), and matrices, which the engine
/// writes for row vectors, are transposed into raylib's column-vector layout (<see cref="ToGl"/>).
/// Nothing else in the backend flips anything: lighting is done in world coordinates as they are.
/// </summary>
internal static class GlSpace
{
    /// <summary>An engine (row-vector) matrix in the layout raylib and GLSL expect.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Turns clockwise-front triangles into counter-clockwise-front ones, in place.</summary>
    public static void ReverseWinding(Span<ushort> indices)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }
}
