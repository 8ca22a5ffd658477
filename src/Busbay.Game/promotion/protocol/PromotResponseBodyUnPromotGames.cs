namespace Busbay.Game.Promotion.Protocol;

/// <summary>One page of the publisher's other (inactive) games.</summary>
public class PromotResponseBodyUnPromotGames : PromotResponseBodyMessage
{
    public List<PromotResponseBodyGameInfoAndResource>? games = new();

    public override void CheckAndFixNullError()
    {
        games ??= new();
        PromotResponseBodyGameInfoAndResource.CheckAndFixNullError(games);
    }
}
