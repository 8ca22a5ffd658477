namespace Busbay.Packages.Ads;

/// <summary>The timings and fill of the local ads provider, in real seconds.</summary>
public sealed record LocalAdsOptions
{
    /// <summary>How long a load of any kind takes.</summary>
    public double LoadDelaySeconds { get; init; } = 2;

    /// <summary>An interstitial is ready again no sooner than this after the last one closed.</summary>
    public double InterstitialCooldownSeconds { get; init; } = 120;

    /// <summary>An interstitial can be closed once it has been up this long.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 3;

    /// <summary>A rewarded video runs this long and pays out only when it runs to the end.</summary>
    public double RewardedVideoSeconds { get; init; } = 5;

    /// <summary>The share of loads that fill (0 to 1); the others fail with "no fill".</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>The seed of the fill draws; none draws from a seed of the run's own.</summary>
    public int? Seed { get; init; }
}
