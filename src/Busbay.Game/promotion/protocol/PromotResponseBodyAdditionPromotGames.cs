namespace Busbay.Game.Promotion.Protocol;

/// <summary>The resource reply: the asked-for games with their resources.</summary>
public class PromotResponseBodyAdditionPromotGames : PromotResponseBodyMessage
{
    public List<PromotResponseBodyGameInfoAndResource>? results = new();

    public override void CheckAndFixNullError()
    {
        results ??= new();
        PromotResponseBodyGameInfoAndResource.CheckAndFixNullError(results);
    }
}
