using System.Globalization;

namespace Busbay.Game.Promotion.Protocol;

/// <summary>The body of the request for one page of the publisher's other games.</summary>
public class PromotRequestBodyResourceTypeAndPage : PromotRequestBodyResourceType
{
    public string page = "";

    public PromotRequestBodyResourceTypeAndPage() { }

    public PromotRequestBodyResourceTypeAndPage(string _bundle, PromotPlatformType _platform, int _page, PromotResourceType[] _resource_type)
        : base(_bundle, _platform, _resource_type)
    {
        page = _page.ToString(CultureInfo.InvariantCulture);
    }
}
