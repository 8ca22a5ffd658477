using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// The lighting around the whole scene: ambient light, fog and the sky. Ambient light is a
/// gradient: surfaces facing up get <see cref="AmbientSkyColor"/>, sideways
/// <see cref="AmbientEquatorColor"/>, down <see cref="AmbientGroundColor"/>; set all three alike for
/// a flat ambient. <see cref="Reset"/> brings back the daytime defaults (a scene that wants night
/// sets its own values when it is built).
/// </summary>
public static class RenderSettings
{
    static RenderSettings() => Reset();

    public static Color AmbientSkyColor { get; set; }
    public static Color AmbientEquatorColor { get; set; }
    public static Color AmbientGroundColor { get; set; }

    /// <summary>Multiplies the ambient colours.</summary>
    public static float AmbientIntensity { get; set; }

    /// <summary>Sets all three ambient colours to one.</summary>
    public static Color AmbientLight
    {
        get => AmbientEquatorColor;
        set { AmbientSkyColor = value; AmbientEquatorColor = value; AmbientGroundColor = value; }
    }

    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; }
    public static Color FogColor { get; set; }
    public static float FogDensity { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    /// <summary>A material with the "Sky" shader drawn behind cameras that clear to the sky; null gives the camera's background colour.</summary>
    public static Material? Sky { get; set; }

    public static void Reset()
    {
        AmbientSkyColor = new Color(0.58f, 0.66f, 0.80f);
        AmbientEquatorColor = new Color(0.45f, 0.47f, 0.50f);
        AmbientGroundColor = new Color(0.25f, 0.23f, 0.21f);
        AmbientIntensity = 1f;
        Fog = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = new Color(0.6f, 0.68f, 0.78f);
        FogDensity = 0.01f;
        FogStart = 0f;
        FogEnd = 300f;
        Sky = CreateGradientSky(new Color(0.30f, 0.52f, 0.85f), new Color(0.78f, 0.86f, 0.93f), new Color(0.55f, 0.58f, 0.60f));
    }

    /// <summary>A sky material fading from the top colour through the horizon colour to the bottom colour.</summary>
    public static Material CreateGradientSky(Color top, Color horizon, Color bottom, float exponent = 1.5f)
    {
        var m = new Material(Material.Sky) { Name = "Gradient sky" };
        m.SetColor("_TopColor", top);
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_BottomColor", bottom);
        m.SetFloat("_Exponent", exponent);
        return m;
    }

    /// <summary>The fog amount (0..1) at a distance from the camera with the current settings.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        return FogMode switch
        {
            FogMode.Linear => FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
