namespace Busbay.Game.Promotion.Protocol;

/// <summary>The body of the promoted-list request: the game key and the resource types wanted with each game.</summary>
public class PromotRequestBodyResourceType : PromotRequestBodyGameKey
{
    public List<string> resource_type = new();

    public PromotRequestBodyResourceType() { }

    public PromotRequestBodyResourceType(string _bundle, PromotPlatformType _platform, PromotResourceType[] _resource_type)
        : base(_bundle, _platform)
    {
        resource_type = JsonCustom.EnumIntToString(_resource_type);
    }
}
