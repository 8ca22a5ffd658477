using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// Ambient light, fog and sky for one camera that should not use the scene-wide
/// <see cref="RenderSettings"/> (a night view next to a day view, a map camera without fog).
/// </summary>
[CopyByValue]
public sealed class LightingEnvironment
{
    public Color AmbientSkyColor = new(0.58f, 0.66f, 0.80f);
    public Color AmbientEquatorColor = new(0.45f, 0.47f, 0.50f);
    public Color AmbientGroundColor = new(0.25f, 0.23f, 0.21f);
    public float AmbientIntensity = 1f;
    public bool Fog;
    public FogMode FogMode = FogMode.ExponentialSquared;
    public Color FogColor = new(0.6f, 0.68f, 0.78f);
    public float FogDensity = 0.01f;
    public float FogStart;
    public float FogEnd = 300f;
    public Material? Sky;

    /// <summary>A copy of the scene-wide settings as they are now.</summary>
    public static LightingEnvironment FromRenderSettings()
    {
        var copy = new LightingEnvironment();
        copy.CopyFrom(RenderSettings.Current);
        return copy;
    }

    internal void CopyFromRenderSettings() => CopyFrom(RenderSettings.Current);

    internal void CopyFrom(LightingEnvironment o)
    {
        AmbientSkyColor = o.AmbientSkyColor;
        AmbientEquatorColor = o.AmbientEquatorColor;
        AmbientGroundColor = o.AmbientGroundColor;
        AmbientIntensity = o.AmbientIntensity;
        Fog = o.Fog;
        FogMode = o.FogMode;
        FogColor = o.FogColor;
        FogDensity = o.FogDensity;
        FogStart = o.FogStart;
        FogEnd = o.FogEnd;
        Sky = o.Sky;
    }
}
