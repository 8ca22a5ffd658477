using Busbay.Engine.Application;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Promotion;

namespace Busbay.Game.Services;

/// <summary>
/// How the services layer opens its pages. Every address comes from settings.json and is empty
/// until the publisher fills it in: an empty one is logged and nothing opens. Store pages are
/// rebuilt into their web form by the promotion client's store rules and opened only when that
/// form is an http or https address; other pages go through the game's guarded link opener.
/// </summary>
public static class ServiceLinks
{
    /// <summary>Opens a store page (this game's, the publisher's); true when one was opened.</summary>
    public static bool OpenStorePage(string? address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info($"No address is set for {what}; nothing was opened.");
            return false;
        }
        return PromotPlatForm.OpenMarketPage(address);
    }

    /// <summary>Opens a web page (a social page); true when one was opened.</summary>
    public static bool OpenWebPage(string? address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info($"No address is set for {what}; nothing was opened.");
            return false;
        }
        return App.OpenUrl(address);
    }
}
