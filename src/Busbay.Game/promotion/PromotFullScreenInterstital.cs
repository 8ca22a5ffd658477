/*
 * Answers PromotItem's periodic readiness check and game request from the promotion manager's
 * full-screen interstitials.
 */
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>The full-screen house interstitial: a promoted game's full-screen picture.</summary>
public sealed class PromotFullScreenInterstital : PromotItem
{
    /// <summary>
    /// With no manager this is false, so CheckInfoState hides itemRoot and keeps polling.
    /// </summary>
    public override bool IsPromotInfoReady() => PromotSystemManagers.UnSafeInstance?.IsPromotFullScreenInterstitialReady() ?? false;

    /// <summary>
    /// CheckInfoState passes detailItem's current game as cullItem, null before the first fill.
    /// </summary>
    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? cullItem)
        => PromotSystemManagers.UnSafeInstance?.GetPromotFullScreenInterstitialInfo(true, cullItem);
}
