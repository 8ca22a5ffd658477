using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>The house banner: a promoted game with its icon, at the top or bottom edge.</summary>
public sealed class PromotBanner : PromotItem
{
    public PromotBannerType nowType = PromotBannerType.SmartBanner;
    public PromotBannerPosition nowPosition = PromotBannerPosition.Top;

    public override bool IsPromotInfoReady() => PromotSystemManagers.UnSafeInstance?.IsPromotBannerReady() ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? cullItem)
        => PromotSystemManagers.UnSafeInstance?.GetPromotBannerInfo(true, cullItem);

    /// <summary>Shows the banner in the reference (made on first use) with this size and edge.</summary>
    public static PromotBanner? Load(ref PromotBanner? item, PromotBannerType type, PromotBannerPosition position)
    {
        var banner = Display(ref item);
        if (banner is null) return null;
        banner.SetToTargetLayout(type, position);
        return banner;
    }

    public void SetToTargetLayout(PromotBannerType type, PromotBannerPosition position)
    {
        nowType = type;
        nowPosition = position;
        FreshLayout();
    }

    /// <summary>Places the banner for its size and edge; the layout presets come with the banner's template.</summary>
    public void FreshLayout() => PromotDebug.Log(string.Format("Type {0}, Position {1}", nowType, nowPosition));
}
