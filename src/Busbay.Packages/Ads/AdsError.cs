namespace Busbay.Packages.Ads;

/// <summary>Why an ads SDK could not load or show something: its numeric code and a description.</summary>
public sealed record AdsError(int Code, string Description)
{
    /// <summary>Nothing to show: no advertisement filled the request.</summary>
    public const int NoFill = 509;

    /// <summary>A show was asked for while nothing was loaded, or while another advertisement was on screen.</summary>
    public const int NotReady = 520;

    /// <summary>The SDK has nowhere to draw.</summary>
    public const int NoDisplay = 1040;
}
