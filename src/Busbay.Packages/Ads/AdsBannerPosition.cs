namespace Busbay.Packages.Ads;

/// <summary>Where the one banner of an ads SDK sits on the screen.</summary>
public enum AdsBannerPosition
{
    Top,
    Bottom,
}
