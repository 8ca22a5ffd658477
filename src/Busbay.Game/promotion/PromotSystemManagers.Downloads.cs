using Busbay.Engine.Core;
using System.Collections;
using Busbay.Engine.Networking;
using Busbay.Engine.Timing;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

// The download queue: one loader per resource, at most maxResourceLoading downloads at a time,
// the rest waiting; a finished download admits the next waiting one. Cached files are read back
// (and checked again) instead of fetched; only http and https addresses are ever fetched.
public sealed partial class PromotSystemManagers
{
    private static readonly object loaderListLockObj = new();

    [NotCopied] public List<PromotResourceInfoLoaderArray> items = new();
    [NotCopied] public List<PromotResourceInfoLoader> inRequestingInfoLoaderList = new();
    [NotCopied] public List<PromotResourceInfoLoader> waitingInfoLoaderList = new();
    [NotCopied] public List<PromotResourceInfoLoader> expiresUrlInfoLoaderList = new();
    public int maxResourceLoading = 5;
    public int failReconnectDelay = 10;
    public string expireErrorCode = "403";
    public string expireErrorKeyWord = "<Expires>";
    public int maxExpiresResourceUrlCount;

    /// <summary>Soft restarts for expired addresses allowed per full start; a server whose addresses stay expired is not asked forever.</summary>
    public int maxExpireRestarts = 3;
    [NotCopied] public int expireRestartCount;
    [NotCopied] public List<PromotResourceType> requireAutoFreshResourceTypes = new();
    [NotCopied] public float autoFreshResourceTypeTimeLeft = 10f;

    /// <summary>
    /// The loader of the resource, made (and started) when <paramref name="forceLoad"/> is set and
    /// there is none; a loader whose record now has another MD5 starts over. Null without a record.
    /// </summary>
    public PromotResourceInfoLoader? GetResourceLoader(bool forceLoad, PromotResponseBodyResourceInfo? resource)
    {
        if (resource is null) return null;
        var loaders = PromotResourceInfoLoaderArray.GetLoaders(items, resource.resource_type);
        var index = PromotResourceInfoLoader.IndexOf(loaders, resource);
        PromotResourceInfoLoader loader;
        if (index < 0)
        {
            if (!forceLoad) return null;
            loader = new PromotResourceInfoLoader(resource);
            loaders.Add(loader);
        }
        else
        {
            loader = loaders[index];
            if (!string.Equals(loader.resourceInfo.md5, resource.md5, StringComparison.Ordinal) && !loader.InRequesting)
                loader.ResetInfo(resource);
        }
        StartLoadResourceDatas(loader, 0f);
        return loader;
    }

    public void StartReLoadFailResourceDatas(PromotResourceInfoLoader loader) => StartLoadResourceDatas(loader, failReconnectDelay);

    /// <summary>Admits the loader to download now, or queues it while the slots are full.</summary>
    public void StartLoadResourceDatas(PromotResourceInfoLoader loader, float delay = 0f)
    {
        if (loader.state == PromotResourceInfoLoaderState.Success) return;
        if (loader.InRequesting && PromotResourceInfoLoader.Contains(inRequestingInfoLoaderList, loader)) return;
        if (maxResourceLoading > 0 && inRequestingInfoLoaderList.Count >= maxResourceLoading)
        {
            loader.state = PromotResourceInfoLoaderState.DelayInRequesting;
            PromotResourceInfoLoader.AddWithCheck(waitingInfoLoaderList, loader);
            return;
        }
        PromotResourceInfoLoader.RemoveWithCheck(waitingInfoLoaderList, loader);
        PromotResourceInfoLoader.AddWithCheck(inRequestingInfoLoaderList, loader);
        StartRoutine(LoadResourceDatas(loader, delay));
    }

    public IEnumerator LoadResourceDatas(PromotResourceInfoLoader loader, float delay)
    {
        if (delay > 0f)
        {
            loader.state = PromotResourceInfoLoaderState.DelayInRequesting;
            yield return new WaitSeconds(delay);
        }
        loader.state = PromotResourceInfoLoaderState.InRequesting;
        var record = loader.resourceInfo;
        WebRequest? fetched = null;
        if (record.GetCacheFileName() is not { } cacheName)
        {
            PromotDebug.LogError("Refused resource with an unusable file name (id or name): " + record + " " + record.Info());
            loader.SetData(null);
        }
        else
        {
            var bytes = default(byte[]);
            var cached = loader.GetCachesDirFilePath();
            if (cached.Length > 0)
            {
                PromotDebug.Log("Load Resource:" + PromotCache.filePathHead + cached);
                var read = WebRequest.ReadFile(cached, PromotSettings.RequestTimeout, PromotSettings.MaxDownloadBytes);
                loader.request = read;
                yield return read;
                if (!read.HasError && read.Bytes.Length > 0 && !string.IsNullOrEmpty(record.md5) && PromotResourceInfoLoader.CheckMd5(read.Bytes, record.md5))
                    bytes = read.Bytes;
                else
                    PromotCache.DeleteCacheFile(cacheName); // stale or damaged: fetch it again below
            }
            if (bytes is not null)
            {
                loader.SetVerifiedData(bytes);
            }
            else if (!IsWebAddress(record.url))
            {
                PromotDebug.LogError("Refused to download from '" + record.url + "': only http and https addresses are fetched");
                loader.SetData(null);
            }
            else
            {
                PromotDebug.Log("Load Resource:" + record.url);
                fetched = WebRequest.Get(record.url!, PromotSettings.RequestTimeout, PromotSettings.MaxDownloadBytes);
                loader.request = fetched;
                yield return fetched;
                loader.SetData(!fetched.HasError && fetched.Bytes.Length > 0 ? fetched.Bytes : null);
            }
        }
        loader.request = null;
        if (loader.state == PromotResourceInfoLoaderState.Success) AddNewResourceLoad(record.resource_type);
        EndLoadResourceDatas(loader);
        if (fetched is not null && CheckExpireResourceUrl(fetched)) AddExpireResourceUrl(loader);
        else StartLoadNextResourceDatas(false);
    }

    /// <summary>A finished loader leaves the running list; a failed one goes to the front of the waiting list.</summary>
    public void EndLoadResourceDatas(PromotResourceInfoLoader loader)
    {
        lock (loaderListLockObj)
        {
            if (loader.state is not (PromotResourceInfoLoaderState.Success or PromotResourceInfoLoaderState.Failed)) return;
            if (loader.state == PromotResourceInfoLoaderState.Failed && !PromotResourceInfoLoader.Contains(waitingInfoLoaderList, loader))
                waitingInfoLoaderList.Insert(0, loader);
            PromotResourceInfoLoader.RemoveWithCheck(inRequestingInfoLoaderList, loader);
        }
    }

    /// <summary>Admits the first waiting loader when a slot is free; a failed one only when asked to, or when another is behind it.</summary>
    public void StartLoadNextResourceDatas(bool reloadFail = false)
    {
        lock (loaderListLockObj)
        {
            if (waitingInfoLoaderList.Count == 0) return;
            if (maxResourceLoading > 0 && inRequestingInfoLoaderList.Count >= maxResourceLoading) return;
            var first = waitingInfoLoaderList[0];
            if (reloadFail)
            {
                StartLoadResourceDatas(first, 0f);
                return;
            }
            if (first.state == PromotResourceInfoLoaderState.Failed && waitingInfoLoaderList.Count >= 2
                && waitingInfoLoaderList[1].state != PromotResourceInfoLoaderState.Failed)
            {
                waitingInfoLoaderList.RemoveAt(0);
                waitingInfoLoaderList.Add(first);
                first = waitingInfoLoaderList[0];
            }
            if (first.state != PromotResourceInfoLoaderState.Failed) StartLoadResourceDatas(first, 0f);
        }
    }

    /// <summary>The address had expired: an error naming the code and a body with the key word.</summary>
    public bool CheckExpireResourceUrl(WebRequest request)
        => request.HasError && request.Error.Contains(expireErrorCode, StringComparison.Ordinal)
           && request.Text.Contains(expireErrorKeyWord, StringComparison.Ordinal);

    /// <summary>Collects an expired address; at the limit the client restarts softly to fetch fresh ones.</summary>
    public void AddExpireResourceUrl(PromotResourceInfoLoader loader)
    {
        expiresUrlInfoLoaderList.Add(loader);
        if (expiresUrlInfoLoaderList.Count < maxExpiresResourceUrlCount) return;
        if (expireRestartCount >= maxExpireRestarts)
        {
            if (expiresUrlInfoLoaderList.Count == maxExpiresResourceUrlCount)
                PromotDebug.LogError("Resource addresses still expire after " + expireRestartCount + " restarts; not restarting again");
            return;
        }
        expireRestartCount++;
        Init(false);
    }

    public void AddNewResourceLoad(PromotResourceType type)
    {
        if (!requireAutoFreshResourceTypes.Contains(type)) requireAutoFreshResourceTypes.Add(type);
    }

    /// <summary>Rebuilds the ready lists: all four kinds, or only those that need a type that finished loading.</summary>
    public void FreshResourceReadyGameList(bool forceFresh)
    {
        if (enablePromot)
        {
            var limit = preLoadPromotInterstitialResourceCount;
            if (forceFresh || ContainOneTargetResourceType(requireAutoFreshResourceTypes, promotBannerResourceTypes))
                CheckResourceReady(promotBannerResourceReadyGames, promotGames, limit, promotBannerResourceTypes);
            if (forceFresh || ContainOneTargetResourceType(requireAutoFreshResourceTypes, promotInterstitialResourceTypes))
                CheckResourceReady(promotInterstitialResourceReadyGames, promotInterstitialGames, limit, promotInterstitialResourceTypes);
            if (forceFresh || ContainOneTargetResourceType(requireAutoFreshResourceTypes, promotFullScreenInterstitialResourceTypes))
                CheckResourceReady(promotFullScreenInterstitialResourceReadyGames, promotFullScreenInterstitialGames, limit, promotFullScreenInterstitialResourceTypes);
            if (forceFresh || ContainOneTargetResourceType(requireAutoFreshResourceTypes, promotVideoResourceTypes))
                CheckResourceReady(promotVideoResourceReadyGames, promotVideoGames, limit, promotVideoResourceTypes);
        }
        requireAutoFreshResourceTypes.Clear();
    }

    public static bool ContainOneTargetResourceType(List<PromotResourceType> pending, PromotResourceType[] types)
        => types.Any(pending.Contains);

    private static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private void AbortDownloads()
    {
        foreach (var loader in inRequestingInfoLoaderList) loader.request?.Abort();
    }

    // Queue lists emptied; every loader dropped (full restart) or only those without verified bytes.
    private void ClearDownloadQueue(bool dropAll)
    {
        lock (loaderListLockObj)
        {
            inRequestingInfoLoaderList.Clear();
            waitingInfoLoaderList.Clear();
            expiresUrlInfoLoaderList.Clear();
        }
        if (dropAll) items.Clear();
        else
            foreach (var array in items)
                array.loaders.RemoveAll(l => l.state != PromotResourceInfoLoaderState.Success);
    }
}
