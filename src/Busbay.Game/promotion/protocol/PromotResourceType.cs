namespace Busbay.Game.Promotion.Protocol;

/// <summary>The kinds of picture or video the promotion server keeps per game; sent and stored as their numbers.</summary>
public enum PromotResourceType
{
    Icon = 0,
    InterstitialHouseAd = 1,
    RectangleHouseAd = 2,
    FullScreenHouseAd = 3,
    ShortVideo = 4,
}
