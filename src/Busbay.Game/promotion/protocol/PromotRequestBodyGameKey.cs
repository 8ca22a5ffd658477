using System.Globalization;

namespace Busbay.Game.Promotion.Protocol;

/// <summary>The body of the enable-flag request and the base of the other game-keyed bodies: which game asks, for which store.</summary>
public class PromotRequestBodyGameKey
{
    public string bundle = "";
    public string platform = "";

    public PromotRequestBodyGameKey() { }

    public PromotRequestBodyGameKey(string _bundle, PromotPlatformType _platform)
    {
        bundle = _bundle;
        platform = ((int)_platform).ToString(CultureInfo.InvariantCulture);
    }
}
