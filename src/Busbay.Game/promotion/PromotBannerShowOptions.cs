namespace Busbay.Game.Promotion;

/// <summary>Where and how large the house banner is shown; (Top, Banner) unless said otherwise.</summary>
public sealed class PromotBannerShowOptions
{
    public PromotBannerPosition Position = PromotBannerPosition.Top;
    public PromotBannerType Size = PromotBannerType.Banner;

    public PromotBannerShowOptions() { }

    public PromotBannerShowOptions(PromotBannerPosition position, PromotBannerType size)
    {
        Position = position;
        Size = size;
    }
}
