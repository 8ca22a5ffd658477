using System.Net;
using Busbay.Engine.Application;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's settings in settings.json: where the server is, the application's two
/// credentials (empty in the shipped file; never logged), time-outs and size limits, and the store
/// addresses that store links are rebuilt on.
/// </summary>
public static class PromotSettings
{
    public const string SchemeKey = "promotionServerScheme";
    public const string HostKey = "promotionServerHost";
    public const string PortKey = "promotionServerPort";
    public const string AppKeyKey = "promotionAppKey";
    public const string AppSecretKey = "promotionAppSecret";
    public const string TimeoutKey = "promotionRequestTimeoutSeconds";
    public const string MaxReplyBytesKey = "promotionMaxReplyBytes";
    public const string MaxDownloadBytesKey = "promotionMaxDownloadBytes";
    public const string AndroidStoreWebUrlKey = "promotionAndroidStoreWebUrl";
    public const string IosStoreSchemeUrlKey = "promotionIosStoreSchemeUrl";
    public const string IosStoreWebUrlKey = "promotionIosStoreWebUrl";

    public static string Scheme => Settings.GetString(SchemeKey, "https").Trim().ToLowerInvariant();
    public static string Host => Settings.GetString(HostKey).Trim();
    public static string Port => Settings.GetString(PortKey, "8090").Trim();
    public static string AppKey => Settings.GetString(AppKeyKey);
    public static string AppSecret => Settings.GetString(AppSecretKey);

    /// <summary>Every request and download ends after this long (default 10 s).</summary>
    public static TimeSpan RequestTimeout => TimeSpan.FromSeconds(Math.Clamp(Settings.GetFloat(TimeoutKey, 10f), 0.1f, 600f));

    /// <summary>A server reply larger than this is refused (default 1 MiB).</summary>
    public static long MaxReplyBytes => Math.Max(1024, Settings.GetInt(MaxReplyBytesKey, 1024 * 1024));

    /// <summary>A downloaded picture or video larger than this is refused (default 32 MiB).</summary>
    public static long MaxDownloadBytes => Math.Max(1024, Settings.GetInt(MaxDownloadBytesKey, 32 * 1024 * 1024));

    public static string AndroidStoreWebUrl => Settings.GetString(AndroidStoreWebUrlKey);
    public static string IosStoreSchemeUrl => Settings.GetString(IosStoreSchemeUrlKey);
    public static string IosStoreWebUrl => Settings.GetString(IosStoreWebUrlKey);

    /// <summary>
    /// Why the configured server cannot be used, or null when it can: no host (the default, which
    /// turns the client off), a scheme other than https, or plain http to anything but this machine.
    /// </summary>
    public static string? ServerProblem()
    {
        var host = Host;
        if (host.Length == 0) return "no promotion server is configured";
        if (Scheme == "https") return null;
        if (Scheme != "http") return $"the scheme '{Scheme}' is not allowed (https, or http to this machine only)";
        return IsLoopback(host) ? null : $"plain http is only allowed to this machine, not to '{host}'";
    }

    /// <summary>True for localhost and the loopback addresses (127.0.0.0/8, ::1).</summary>
    public static bool IsLoopback(string host)
    {
        var bare = host.Trim('[', ']');
        if (bare.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(bare, out var ip) && IPAddress.IsLoopback(ip);
    }
}
