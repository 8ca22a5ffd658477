using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Promotion;

namespace Busbay.Game.Core.Setup;

/// <summary>
/// A button that opens an app's store page. The store's app address is its web address with the
/// store's web start (the promotion client's setting of it) turned into "market://". The desktop
/// has no store app to take such an address, so there the web page is opened instead.
/// </summary>
public sealed class OpenApp : Behaviour
{
    public const string MarketScheme = "market://";

    public string url = "";

    protected override void OnStart()
    {
        if (SceneObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(OpenApplication);
    }

    public void OpenApplication()
    {
        var address = MarketAddress(url, PromotSettings.AndroidStoreWebUrl);
        if (!address.StartsWith(MarketScheme, StringComparison.Ordinal))
        {
            App.OpenUrl(address);
            return;
        }
        // No store app on the desktop: its web page is the nearest thing.
        if (!url.StartsWith("market", StringComparison.Ordinal)) App.OpenUrl(url);
        else Log.Warning($"The store address {url} has no web page to open on the desktop.", this);
    }

    /// <summary>The store-app form of <paramref name="address"/>: unchanged when it starts with "market", else with <paramref name="webPrefix"/> replaced by "market://".</summary>
    public static string MarketAddress(string address, string webPrefix)
    {
        address ??= "";
        if (address.StartsWith("market", StringComparison.Ordinal)) return address;
        if (!string.IsNullOrEmpty(webPrefix) && address.StartsWith(webPrefix, StringComparison.Ordinal))
            return MarketScheme + address[webPrefix.Length..];
        return address;
    }
}
