namespace Busbay.Game.Promotion.Protocol;

/// <summary>One game of the resource request: its id and the resource types wanted for it.</summary>
public class PromotRequestBodyGameResource
{
    public string game_id = "";
    public List<string> resource_type = new();

    public PromotRequestBodyGameResource() { }

    public PromotRequestBodyGameResource(string game_id, PromotResourceType[] _resource_type)
    {
        this.game_id = game_id;
        resource_type = JsonCustom.EnumIntToString(_resource_type);
    }

    /// <summary>With a list of type texts made once for several games; the list is used as it is.</summary>
    public PromotRequestBodyGameResource(string game_id, List<string> _resource_type)
    {
        this.game_id = game_id;
        resource_type = _resource_type;
    }
}
