namespace Busbay.Packages.Ads;

/// <summary>The banner sizes an ads SDK offers: the smart banner (full width) or the standard one.</summary>
public enum AdsBannerSize
{
    Smart,
    Standard,
}
