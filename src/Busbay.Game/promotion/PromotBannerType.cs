namespace Busbay.Game.Promotion;

/// <summary>The house banner's size.</summary>
public enum PromotBannerType
{
    SmartBanner = 0,
    Banner = 1,
}
