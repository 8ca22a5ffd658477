using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>The house interstitial: a promoted game's interstitial picture over the screen.</summary>
public sealed class PromotInterstital : PromotItem
{
    public override bool IsPromotInfoReady() => PromotSystemManagers.UnSafeInstance?.IsPromotInterstitialReady() ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? cullItem)
        => PromotSystemManagers.UnSafeInstance?.GetPromotInterstitialInfo(true, cullItem);
}
