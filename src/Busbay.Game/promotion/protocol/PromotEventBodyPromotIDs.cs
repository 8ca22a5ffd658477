namespace Busbay.Game.Promotion.Protocol;

/// <summary>One show or click of a promoted game: the game and the ids of the resources the view showed.</summary>
public class PromotEventBodyPromotIDs
{
    public string game_id = "";
    public List<string> resource_ids = new();

    public PromotEventBodyPromotIDs() { }

    public PromotEventBodyPromotIDs(string game_id, IEnumerable<string> resource_ids)
    {
        this.game_id = game_id;
        // A copy: the view refills its own list when it shows the next game.
        this.resource_ids = new List<string>(resource_ids);
    }
}
