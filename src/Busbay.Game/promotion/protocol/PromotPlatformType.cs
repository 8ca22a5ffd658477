namespace Busbay.Game.Promotion.Protocol;

/// <summary>The store a game is promoted for; sent as its number in decimal text.</summary>
public enum PromotPlatformType
{
    Unknown = -1,
    Android = 0,
    IOS = 1,
    Android_TapTap = 2,
}
