namespace Busbay.Game.Promotion.Protocol;

/// <summary>The body of the resource request: the games whose resources are wanted, in order.</summary>
public class PromotRequestBodyGameResourceList
{
    public List<PromotRequestBodyGameResource> game_ids = new();

    public PromotRequestBodyGameResourceList() { }

    public PromotRequestBodyGameResourceList(PromotRequestBodyGameResource[] _game_ids)
    {
        game_ids.Clear();
        game_ids.AddRange(_game_ids);
    }
}
