namespace Busbay.Game.Promotion.Protocol;

/// <summary>The enable-flag reply: whether this game may promote others, and the publisher's and this game's store pages.</summary>
public class PromotResponseBodyPromotFlag : PromotResponseBodyMessage
{
    public bool enable_promote_other;
    public string? account_url;
    public string? game_url;
}
