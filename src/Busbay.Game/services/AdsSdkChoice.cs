using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Packages.Ads;

namespace Busbay.Game.Services;

/// <summary>
/// Which ads SDK the run talks to, chosen by "adsProvider" in settings.json: "local" (the default:
/// the game's own cards, drawn by <see cref="LocalAdScreen"/>) or "none" (nothing is ever ready).
/// The local provider's load time, interstitial cool-down and fill rate are settings too. A test
/// puts its own SDK in with <see cref="Use"/> before the ads manager starts.
/// </summary>
public static class AdsSdkChoice
{
    public const string ProviderKey = "adsProvider";
    public const string LoadDelayKey = "adsLoadDelaySeconds";
    public const string CooldownKey = "adsInterstitialCooldownSeconds";
    public const string FillRateKey = "adsFillRate";

    private static readonly RunLocal<IAdsSdk?> chosen = new();

    /// <summary>Makes the next ads manager of this run talk to <paramref name="sdk"/>.</summary>
    public static void Use(IAdsSdk? sdk) => chosen.Value = sdk;

    /// <summary>The SDK put in by <see cref="Use"/>, else a new one of the configured provider.</summary>
    public static IAdsSdk Create()
    {
        if (chosen.Value is { } given) return given;
        var provider = Settings.GetString(ProviderKey, "local").Trim().ToLowerInvariant();
        switch (provider)
        {
            case "local":
                var sdk = new LocalAdsSdk(Options());
                sdk.Presenter = new LocalAdScreen(sdk);
                return sdk;
            case "none":
                return new NoAdsSdk();
            default:
                Log.Warning($"settings.json names the ads provider '{provider}', which the game does not have (\"local\" or \"none\"); no advertisements are shown.");
                return new NoAdsSdk();
        }
    }

    /// <summary>The local provider's timings from the settings, each kept within sense.</summary>
    public static LocalAdsOptions Options() => new()
    {
        LoadDelaySeconds = Math.Clamp(Settings.GetFloat(LoadDelayKey, 2f), 0f, 600f),
        InterstitialCooldownSeconds = Math.Clamp(Settings.GetFloat(CooldownKey, 120f), 0f, 86_400f),
        FillRate = Math.Clamp(Settings.GetFloat(FillRateKey, 1f), 0f, 1f),
    };
}
