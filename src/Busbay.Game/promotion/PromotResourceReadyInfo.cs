using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>A set of resource types (sorted) and the promoted games that have all of them downloaded.</summary>
public sealed class PromotResourceReadyInfo
{
    public List<PromotResourceType> resourceTypes = new();
    public List<PromotResponseBodyGameInfoAndResource> resourceReadyGames = new();
}
