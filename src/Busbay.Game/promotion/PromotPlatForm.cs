using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Promotion.Protocol;
using Busbay.Packages.Platform;

namespace Busbay.Game.Promotion;

/// <summary>
/// Store links and installed games for the promotion client. Addresses from the server are rebuilt
/// for the store in use and opened through the game's safe link opener (web addresses only: the
/// desktop has no store application, so it always takes the web form, as a development machine
/// does). Whether a promoted game is installed is asked of <see cref="InstalledApps"/>.
/// </summary>
public static class PromotPlatForm
{
    private static readonly RunLocal<IInstalledApps> installedApps = new(() => new DesktopInstalledApps());

    /// <summary>The list of installed games; the desktop's has none. Tests put their own in.</summary>
    public static IInstalledApps InstalledApps
    {
        get => installedApps.Value;
        set => installedApps.Value = value ?? new DesktopInstalledApps();
    }

    /// <summary>The desktop opens web pages only, like a development machine.</summary>
    public static bool RequireBrowerUrlByDefault => true;

    /// <summary>The manager's platform, deciding and storing it while it is unknown (the desktop counts as Android).</summary>
    public static PromotPlatformType GetTargetPromotPlatform()
    {
        var manager = PromotSystemManagers.UnSafeInstance;
        return manager is not null ? manager.platform : PromotSystemManagers.DerivePlatform();
    }

    public static bool OpenMarketPage(string? url) => OpenMarketPage(url, GetTargetPromotPlatform()).Length > 0;

    /// <summary>Opens the rebuilt address; the address opened, or empty text when nothing was.</summary>
    public static string OpenMarketPage(string? url, PromotPlatformType platformType)
    {
        var target = CheckTargetUrl(url, platformType);
        if (string.IsNullOrEmpty(target)) return "";
        // A store page is a web page: a store-app or mail address from data or settings is never opened.
        if (!IsWebAddress(target))
        {
            Log.Warning($"The store address '{target}' is not a web address (http or https); it was not opened.");
            return "";
        }
        PromotDebug.Log("OpenMarketPage:" + target);
        return App.OpenUrl(target) ? target : "";
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    public static string CheckTargetUrl(string? appOrPublisherUrl, PromotPlatformType platformType)
        => CheckTargetUrl(appOrPublisherUrl, platformType, RequireBrowerUrlByDefault);

    public static string CheckTargetUrl(string? appOrPublisherUrl, PromotPlatformType platformType, bool requireBrowerUrl)
    {
        var row = PromotUrlKeys.GetPromotUrlKeys(platformType);
        return row is null ? appOrPublisherUrl ?? "" : row.CheckTargetUrl(appOrPublisherUrl, requireBrowerUrl);
    }

    public static string GetTargetId(string? appOrPublisherUrl, PromotPlatformType platformType)
        => PromotUrlKeys.GetPromotUrlKeys(platformType)?.GetTargetId(appOrPublisherUrl) ?? "";

    /// <summary>True when the game's package (the id in its store address, or the bare address) is installed.</summary>
    public static bool IsInstalled(PromotResponseBodyGameInfo? gameInfo)
    {
        if (gameInfo is null || GetTargetPromotPlatform() != PromotPlatformType.Android) return false;
        var packageId = GetTargetId(gameInfo.url, PromotPlatformType.Android);
        if (packageId.Length == 0)
        {
            PromotDebug.LogError("Empty Bundle");
            return false;
        }
        try
        {
            if (!installedApps.Value.IsInstalled(packageId)) return false;
            PromotDebug.PrintMessage(packageId + " has Installed");
            return true;
        }
        catch (Exception e)
        {
            PromotDebug.Log(e.Message);
            return false;
        }
    }
}
