using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering;

/// <summary>
/// The run's shadow quality and what each quality costs: the size of the shadow map and how far
/// from the camera shadows reach. A run starts with shadows off (headless runs draw nothing); the
/// window picks the machine's quality when it opens, from the player's setting or, on "auto", from
/// what the GL renderer can afford.
/// </summary>
public static class Shadows
{
    /// <summary>The key of the player's choice in settings.json: "off", "low", "high" or "auto".</summary>
    public const string SettingKey = "shadows";

    /// <summary>An environment variable that overrides the setting (benchmarks compare qualities with it).</summary>
    public const string Variable = "BUSBAY_SHADOWS";

    private static readonly RunLocal<ShadowQuality> quality = new();

    public static ShadowQuality Quality
    {
        get => quality.Value;
        set => quality.Value = value;
    }

    /// <summary>
    /// The quality a choice names; "auto", an empty or an unknown choice takes Off on a rasteriser
    /// that runs on the CPU and High elsewhere. On the CPU even Low costs about a third more time
    /// per frame (the lookup in every lit pixel, whatever the map's size: bench/README.md), more
    /// than the level's frame has to spare there; a player can still ask for it.
    /// </summary>
    public static ShadowQuality Choose(string? choice, bool softwareRenderer)
        => choice?.Trim().ToLowerInvariant() switch
        {
            "off" or "none" or "0" => ShadowQuality.Off,
            "low" or "1" => ShadowQuality.Low,
            "high" or "2" => ShadowQuality.High,
            _ => softwareRenderer ? ShadowQuality.Off : ShadowQuality.High,
        };

    /// <summary>The shadow map's width and height in texels.</summary>
    public static int MapSize(ShadowQuality q) => q switch { ShadowQuality.High => 2048, ShadowQuality.Low => 1024, _ => 0 };

    /// <summary>How far in front of the camera shadows are drawn, metres; beyond it the world is unshadowed.</summary>
    public static float Distance(ShadowQuality q) => q switch { ShadowQuality.High => 75f, ShadowQuality.Low => 45f, _ => 0f };

    /// <summary>How far behind the shadowed part of the view (toward the sun) casters are still looked for: tall buildings outside the view cast into it.</summary>
    public const float CasterReach = 60f;
}
