using Busbay.Engine.Core;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The fixed pieces of one store's addresses: the headers in front of an app id, a publisher id or
/// a publisher name, and the beginnings of a store-app address and of a web address. An incoming
/// address is rebuilt from the id after the last header found.
/// </summary>
public sealed class PromotUrlKeys
{
    // Filled from the settings on first use in each run.
    private static readonly RunLocal<List<PromotUrlKeys>> table = new(() => new());

    private static List<PromotUrlKeys> urlKeys => table.Value;

    public readonly PromotPlatformType platformType;
    public readonly string appUrlIdHeader;
    public readonly string publisherUrlIdHeader;
    public readonly string publisherBrowerUrlNameHeader;
    public readonly string publisherAppStoreUrlNameHeader;
    public readonly string appStoreUrlStart;
    public readonly string browerUrlStart;

    public PromotUrlKeys(PromotPlatformType platformType, string appUrlIdHeader, string publisherUrlIdHeader,
        string publisherAppStoreUrlNameHeader, string publisherBrowerUrlNameHeader, string appStoreUrlStart, string browerUrlStart)
    {
        this.platformType = platformType;
        this.appUrlIdHeader = appUrlIdHeader;
        this.publisherUrlIdHeader = publisherUrlIdHeader;
        this.publisherAppStoreUrlNameHeader = publisherAppStoreUrlNameHeader;
        this.publisherBrowerUrlNameHeader = publisherBrowerUrlNameHeader;
        this.appStoreUrlStart = appStoreUrlStart;
        this.browerUrlStart = browerUrlStart;
    }

    /// <summary>Fills the table with the two stores' rows when it is empty (store hosts come from the settings).</summary>
    public static void CheckPlatformUrlKeys()
    {
        if (urlKeys.Count > 0) return;
        urlKeys.Add(new PromotUrlKeys(PromotPlatformType.Android, "details?id=", "dev?id=", "search?q=pub:", "developer?id=",
            "market://", PromotSettings.AndroidStoreWebUrl));
        urlKeys.Add(new PromotUrlKeys(PromotPlatformType.IOS, "app/id", "developer/id", "", "",
            PromotSettings.IosStoreSchemeUrl, PromotSettings.IosStoreWebUrl));
    }

    /// <summary>Forgets the rows, so the next use reads the store settings again.</summary>
    internal static void ClearTable() => urlKeys.Clear();

    public static PromotUrlKeys? GetPromotUrlKeys(PromotPlatformType platformType)
    {
        CheckPlatformUrlKeys();
        foreach (var row in urlKeys)
            if (row.platformType == platformType) return row;
        PromotDebug.PrintMessage("Didn't find " + platformType + " url keys configure");
        return null;
    }

    /// <summary>The id after the first kind of header found (app, publisher name, publisher id), with which kind it is.</summary>
    public bool GetTargetId(string? appOrPublisherUrl, out bool isApp, out bool isPublisherName, out bool isPublisherId, out string resultId)
    {
        isApp = isPublisherName = isPublisherId = false;
        resultId = "";
        if (string.IsNullOrEmpty(appOrPublisherUrl))
        {
            PromotDebug.LogError("Empty appOrPublisherUrl");
            return false;
        }
        var index = -1;
        if (resultId.Length == 0) ContainHeaderAndTrim(appOrPublisherUrl, ref resultId, ref index, out isApp, appUrlIdHeader);
        if (resultId.Length == 0) ContainHeaderAndTrim(appOrPublisherUrl, ref resultId, ref index, out isPublisherName, publisherBrowerUrlNameHeader);
        if (resultId.Length == 0) ContainHeaderAndTrim(appOrPublisherUrl, ref resultId, ref index, out isPublisherName, publisherAppStoreUrlNameHeader);
        if (resultId.Length == 0) ContainHeaderAndTrim(appOrPublisherUrl, ref resultId, ref index, out isPublisherId, publisherUrlIdHeader);
        if (resultId.Length > 0) return true;
        PromotDebug.PrintMessage("Unknow Type Url:  " + appOrPublisherUrl + " --> with : " + this);
        resultId = appOrPublisherUrl;
        return false;
    }

    public string GetTargetId(string? appOrPublisherUrl)
    {
        GetTargetId(appOrPublisherUrl, out _, out _, out _, out var id);
        return id;
    }

    /// <summary>Finds the last occurrence of the header (any letter case); the id is what follows it, in its own case.</summary>
    public static bool ContainHeaderAndTrim(string url, ref string resultId, ref int index, out bool flag, string idHeader)
    {
        flag = false;
        if (string.IsNullOrEmpty(idHeader)) return false;
        var at = url.ToUpperInvariant().LastIndexOf(idHeader.ToUpperInvariant(), StringComparison.Ordinal);
        if (at < 0) return false;
        flag = true;
        index = at;
        resultId = url[(at + idHeader.Length)..];
        return true;
    }

    /// <summary>The address rebuilt for opening: the web form or the store-app form, by the rules of this store.</summary>
    public string CheckTargetUrl(string? appOrPublisherUrl, bool requireBrowerUrl)
    {
        if (!GetTargetId(appOrPublisherUrl, out var isApp, out var isPublisherName, out var isPublisherId, out var id))
            return appOrPublisherUrl ?? "";
        var start = requireBrowerUrl || (isPublisherId && platformType == PromotPlatformType.Android) ? browerUrlStart : appStoreUrlStart;
        var header = isApp ? appUrlIdHeader
            : isPublisherId ? publisherUrlIdHeader
            : requireBrowerUrl ? publisherBrowerUrlNameHeader : publisherAppStoreUrlNameHeader;
        return start + header + id;
    }

    public override string ToString()
        => string.Format("[{0}, {1}, {2}, {3}, {4}]", platformType, appUrlIdHeader, publisherUrlIdHeader, publisherAppStoreUrlNameHeader, appStoreUrlStart);
}
