namespace Busbay.Game.Promotion.Protocol;

/// <summary>What the server tells of one game: its name, id, price, store address and ratings.</summary>
public class PromotResponseBodyGameInfo
{
    public string? name;
    public string? game_id;
    public string? price;
    public string? url;
    public bool interstitial;
    public string? install;
    public double rating_value;
    public string? rating_count;

    public override string ToString() => string.Format("{0}, {1}, {2}", game_id, name, url);
}
