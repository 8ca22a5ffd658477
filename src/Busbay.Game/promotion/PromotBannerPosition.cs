namespace Busbay.Game.Promotion;

/// <summary>The screen edge the house banner touches.</summary>
public enum PromotBannerPosition
{
    Top = 0,
    Botton = 1,
}
