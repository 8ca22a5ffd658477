using Busbay.Engine.Core;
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
    // Each run starts with the daytime defaults.
    private static readonly RunLocal<LightingEnvironment> run = new(Daytime);

    public static Color AmbientSkyColor { get => run.Value.AmbientSkyColor; set => run.Value.AmbientSkyColor = value; }
    public static Color AmbientEquatorColor { get => run.Value.AmbientEquatorColor; set => run.Value.AmbientEquatorColor = value; }
    public static Color AmbientGroundColor { get => run.Value.AmbientGroundColor; set => run.Value.AmbientGroundColor = value; }

    /// <summary>Multiplies the ambient colours.</summary>
    public static float AmbientIntensity { get => run.Value.AmbientIntensity; set => run.Value.AmbientIntensity = value; }

    /// <summary>Sets all three ambient colours to one.</summary>
    public static Color AmbientLight
    {
        get => AmbientEquatorColor;
        set { AmbientSkyColor = value; AmbientEquatorColor = value; AmbientGroundColor = value; }
    }

    public static bool Fog { get => run.Value.Fog; set => run.Value.Fog = value; }
    public static FogMode FogMode { get => run.Value.FogMode; set => run.Value.FogMode = value; }
    public static Color FogColor { get => run.Value.FogColor; set => run.Value.FogColor = value; }
    public static float FogDensity { get => run.Value.FogDensity; set => run.Value.FogDensity = value; }
    public static float FogStart { get => run.Value.FogStart; set => run.Value.FogStart = value; }
    public static float FogEnd { get => run.Value.FogEnd; set => run.Value.FogEnd = value; }

    /// <summary>A material with the "Sky" shader drawn behind cameras that clear to the sky; null gives the camera's background colour.</summary>
    public static Material? Sky { get => run.Value.Sky; set => run.Value.Sky = value; }

    /// <summary>Brings back the daytime defaults.</summary>
    public static void Reset() => run.Value = Daytime();

    /// <summary>The settings themselves (not a copy), for cameras that copy them.</summary>
    internal static LightingEnvironment Current => run.Value;

    private static LightingEnvironment Daytime() => new()
    {
        Sky = CreateGradientSky(new Color(0.30f, 0.52f, 0.85f), new Color(0.78f, 0.86f, 0.93f), new Color(0.55f, 0.58f, 0.60f)),
    };

    /// <summary>The gradient sky's float property for the brightness of its stars (0, the default, for none).</summary>
    public const string StarsProperty = "_Stars";

    /// <summary>A night sky: the gradient with stars over it.</summary>
    public static Material CreateNightSky(Color top, Color horizon, Color bottom, float stars = 0.9f)
    {
        var m = CreateGradientSky(top, horizon, bottom);
        m.Name = "Night sky";
        m.SetFloat(StarsProperty, stars);
        return m;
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
        var l = run.Value;
        if (!l.Fog) return 0f;
        return l.FogMode switch
        {
            FogMode.Linear => l.FogEnd <= l.FogStart ? (distance >= l.FogEnd ? 1f : 0f) : Math.Clamp((distance - l.FogStart) / (l.FogEnd - l.FogStart), 0f, 1f),
            FogMode.Exponential => 1f - MathF.Exp(-l.FogDensity * distance),
            _ => 1f - MathF.Exp(-(l.FogDensity * distance) * (l.FogDensity * distance)),
        };
    }
}
