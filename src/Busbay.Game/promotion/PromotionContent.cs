using Busbay.Engine.Assets;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's templates. "PromotSystemManagers" carries the game's choice of resource
/// types: every promoted game comes with its icon, interstitial and full-screen pictures and short
/// video; the banner needs the icon, each interstitial kind its picture, the video its video.
/// </summary>
public static class PromotionContent
{
    public static void Register()
        => Content.RegisterTemplate(PromotSystemManagers.TemplateName, root => root.AddComponent<PromotSystemManagers>(m =>
        {
            m.promotListResourceTypes =
            [
                PromotResourceType.Icon, PromotResourceType.InterstitialHouseAd,
                PromotResourceType.FullScreenHouseAd, PromotResourceType.ShortVideo,
            ];
            m.promotBannerResourceTypes = [PromotResourceType.Icon];
            m.promotInterstitialResourceTypes = [PromotResourceType.InterstitialHouseAd];
            m.promotFullScreenInterstitialResourceTypes = [PromotResourceType.FullScreenHouseAd];
            m.promotVideoResourceTypes = [PromotResourceType.ShortVideo];
            m.unPromotResourceTypes = [PromotResourceType.Icon];
            m.maxExpiresResourceUrlCount = 3;
        }));
}
