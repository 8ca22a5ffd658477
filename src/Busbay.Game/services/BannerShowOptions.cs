using Busbay.Engine.Core;
using Busbay.Game.Promotion;
using Busbay.Packages.Ads;

namespace Busbay.Game.Services;

/// <summary>How a screen wants the network banner: at which edge and of which size (top, smart by default).</summary>
[CopyByValue]
public sealed class BannerShowOptions
{
    public BannerPosition Position = BannerPosition.TOP;
    public PromotBannerType Size = PromotBannerType.SmartBanner;

    public BannerShowOptions() { }

    public BannerShowOptions(BannerPosition position, PromotBannerType size)
    {
        Position = position;
        Size = size;
    }

    /// <summary>The SDK's standard size for <see cref="PromotBannerType.Banner"/>, its smart size otherwise.</summary>
    public AdsBannerSize GetBannerSize() => Size == PromotBannerType.Banner ? AdsBannerSize.Standard : AdsBannerSize.Smart;

    public AdsBannerPosition GetBannerPosition() => Position == BannerPosition.TOP ? AdsBannerPosition.Top : AdsBannerPosition.Bottom;
}
