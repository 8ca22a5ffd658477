namespace Busbay.Game.Services;

/// <summary>Where the network banner sits.</summary>
public enum BannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}
