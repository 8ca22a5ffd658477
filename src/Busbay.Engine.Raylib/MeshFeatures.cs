namespace Busbay.Engine.Raylib;

/// <summary>
/// What one mesh program is built for. Each combination is its own program, so that no pixel pays
/// for what its frame or its mesh does not have: on a software rasteriser every light, fog,
/// alpha cut and shadow sample is worked out for each pixel, and every value handed from the
/// vertices (a texture coordinate, a colour) is interpolated for each pixel too.
/// </summary>
/// <param name="Lit">Lit by the sun, the ambient light and local lights; else unlit.</param>
/// <param name="Lights">The number of local lights, 0 to 8.</param>
/// <param name="FogMode">0 off, 1 linear, 2 exponential, 3 exponential squared.</param>
/// <param name="AlphaTest">Pixels under the material's cutoff are cut out.</param>
/// <param name="ShadowTaps">0 (no shadow), 1 or 4 samples of the sun's shadow map.</param>
/// <param name="Textured">Samples the material's texture; without it the texture is taken to be white.</param>
/// <param name="VertexColour">Multiplies by the mesh's vertex colours; without it they are taken to be white.</param>
/// <param name="TwoSided">Turns the normal round on back faces; without it every pixel is on a front face.</param>
public readonly record struct MeshFeatures(
    bool Lit, int Lights = 0, int FogMode = 0, bool AlphaTest = false, int ShadowTaps = 0,
    bool Textured = true, bool VertexColour = true, bool TwoSided = false);
