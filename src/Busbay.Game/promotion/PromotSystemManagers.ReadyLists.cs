/*
 * Answers which house ads can be shown now and picks one, shows or hides the banner, and hands
 * game lists to waiting views. A readiness check or pick goes through CheckResourceReady, which
 * asks the download queue for each needed resource, so asking whether an ad is ready can itself
 * start downloads. The banner depends on two separate states, the wish to show it and the list of
 * lock holders, and the wish outlives a lock. View requests are queued first and answered by the
 * Invoke methods, at once when the games are there or after a later reply.
 */
using Busbay.Engine.Core;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

// Ready lists (per house-ad kind, the games whose needed resources are downloaded and verified),
// random picks that avoid the game on screen, the banner under its lock list, the house
// interstitials, store pages and the views' waiting requests for game lists.
public sealed partial class PromotSystemManagers
{
    private static readonly RunLocal<bool> bannerWanted = new();
    private static readonly RunLocal<PromotBannerShowOptions> bannerOptions = new(() => new PromotBannerShowOptions());
    private static readonly RunLocal<List<PromotResponseBodyGameInfoAndResource>> randomPickScratch = new(() => new());

    public static bool isBannerWantShowNow
    {
        get => bannerWanted.Value;
        set => bannerWanted.Value = value;
    }

    public static PromotBannerShowOptions preBannerShowOptions
    {
        get => bannerOptions.Value;
        set => bannerOptions.Value = value;
    }

    private static List<PromotResponseBodyGameInfoAndResource> temp_Cache_randomGamesList => randomPickScratch.Value;

    /// <summary>
    /// Each ready list holds the games of its source that passed the last check, in source order.
    /// CheckResourceReady relies on that when it compares the two counts.
    /// </summary>
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotBannerResourceReadyGames = new();
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotInterstitialResourceReadyGames = new();
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotFullScreenInterstitialResourceReadyGames = new();
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotVideoResourceReadyGames = new();
    /// <summary>
    /// One entry for each distinct set of types asked for outside the four fixed kinds. An entry's
    /// games are brought up to date when a pick is made from it.
    /// </summary>
    [NotCopied] public List<PromotResourceReadyInfo> unSpeicalItemResourceReadyInfoList = new();
    /// <summary>
    /// Objects that currently keep the banner hidden. Destroyed ones are removed when the lock is
    /// checked.
    /// </summary>
    [NotCopied] public List<SceneObject> lockBannerItems = new();
    [NotCopied] public PromotBanner? currentPromotBannerItem;
    [NotCopied] public PromotInterstital? currentPromotInterstital;
    [NotCopied] public PromotFullScreenInterstital? currentPromotFullScreenInterstital;
    [NotCopied] public PromotMoregames? currentPromotMoregames;
    [NotCopied] public List<GetGameInfoRequest> cacheGetPromotGameInfosCallbacks = new();
    /// <summary>
    /// Requests wait here until enough pages are loaded or the last page is reached. A request
    /// whose item is no longer alive is dropped without an answer.
    /// </summary>
    [NotCopied] public List<GetGameInfoRequest> cacheGetUnPromotGameInfosCallbacks = new();

    /// <summary>The draw of the random picks; a test may seed it.</summary>
    [NotCopied] public Random random = new();

    // ----- readiness and picking -----

    public bool IsPromotBannerReady() => enablePromot && IsPromotReady(promotBannerResourceReadyGames, () => GetPromotBannerInfo(true, null));

    public bool IsPromotInterstitialReady() => enablePromot && IsPromotReady(promotInterstitialResourceReadyGames, () => GetPromotInterstitialInfo(true, null));

    public bool IsPromotFullScreenInterstitialReady()
        => enablePromot && IsPromotReady(promotFullScreenInterstitialResourceReadyGames, () => GetPromotFullScreenInterstitialInfo(true, null));

    public bool IsPromotVideoReady() => enablePromot && IsPromotReady(promotVideoResourceReadyGames, () => GetPromotVideoInfo(true, null));

    // The pick is only made (it rebuilds the list and starts downloads) when the list is empty.
    private static bool IsPromotReady(List<PromotResponseBodyGameInfoAndResource> ready, Func<PromotResponseBodyGameInfoAndResource?> pick)
        => ready.Count > 0 || pick() is not null;

    public PromotResponseBodyGameInfoAndResource? GetPromotBannerInfo(PromotResponseBodyGameInfoAndResource? cullItem) => GetPromotBannerInfo(true, cullItem);

    /// <summary>
    /// Banners draw from promotGames, while the other three kinds have source lists of their own.
    /// The preload limit is the same setting for all four kinds.
    /// </summary>
    public PromotResponseBodyGameInfoAndResource? GetPromotBannerInfo(bool requireReady, PromotResponseBodyGameInfoAndResource? cullItem)
        => GetPromotInfo(requireReady, cullItem, preLoadPromotInterstitialResourceCount, promotGames, promotBannerResourceReadyGames, promotBannerResourceTypes);

    public PromotResponseBodyGameInfoAndResource? GetPromotInterstitialInfo(PromotResponseBodyGameInfoAndResource? cullItem) => GetPromotInterstitialInfo(true, cullItem);

    public PromotResponseBodyGameInfoAndResource? GetPromotInterstitialInfo(bool requireReady, PromotResponseBodyGameInfoAndResource? cullItem)
        => GetPromotInfo(requireReady, cullItem, preLoadPromotInterstitialResourceCount, promotInterstitialGames, promotInterstitialResourceReadyGames, promotInterstitialResourceTypes);

    public PromotResponseBodyGameInfoAndResource? GetPromotFullScreenInterstitialInfo(PromotResponseBodyGameInfoAndResource? cullItem) => GetPromotFullScreenInterstitialInfo(true, cullItem);

    public PromotResponseBodyGameInfoAndResource? GetPromotFullScreenInterstitialInfo(bool requireReady, PromotResponseBodyGameInfoAndResource? cullItem)
        => GetPromotInfo(requireReady, cullItem, preLoadPromotInterstitialResourceCount, promotFullScreenInterstitialGames, promotFullScreenInterstitialResourceReadyGames, promotFullScreenInterstitialResourceTypes);

    public PromotResponseBodyGameInfoAndResource? GetPromotVideoInfo(PromotResponseBodyGameInfoAndResource? cullItem) => GetPromotVideoInfo(true, cullItem);

    public PromotResponseBodyGameInfoAndResource? GetPromotVideoInfo(bool requireReady, PromotResponseBodyGameInfoAndResource? cullItem)
        => GetPromotInfo(requireReady, cullItem, preLoadPromotInterstitialResourceCount, promotVideoGames, promotVideoResourceReadyGames, promotVideoResourceTypes);

    /// <summary>Whether a game with every one of the types downloaded can be picked (the types' group is found and kept in <paramref name="group"/>).</summary>
    public bool IsPromotResourceReady(ref PromotResourceReadyInfo? group, PromotResourceType[]? types)
    {
        // An empty set is refused here, since a check over no types would count each game as
        // ready.
        if (types is null || types.Length == 0 || !enablePromot) return false;
        CheckTargetTypeGroup(ref group, types);
        if (group is null) return false;
        // With nothing ready yet, the pick rebuilds the group's list, which starts the missing
        // downloads and may find a game that has finished since.
        return group.resourceReadyGames.Count > 0 || GetPromotResourceInfo(ref group, true, types, null) is not null;
    }

    public PromotResponseBodyGameInfoAndResource? GetPromotResourceInfo(ref PromotResourceReadyInfo? group, PromotResourceType[] types, PromotResponseBodyGameInfoAndResource? cullItem)
        => GetPromotResourceInfo(ref group, true, types, cullItem);

    /// <summary>
    /// Looking up the group may sort the caller's array in place.
    /// </summary>
    public PromotResponseBodyGameInfoAndResource? GetPromotResourceInfo(ref PromotResourceReadyInfo? group, bool requireReady, PromotResourceType[] types, PromotResponseBodyGameInfoAndResource? cullItem)
    {
        CheckTargetTypeGroup(ref group, types);
        if (group is null) return null;
        return GetPromotInfo(requireReady, cullItem, preLoadPromotInterstitialResourceCount, promotGames, group.resourceReadyGames, types);
    }

    /// <summary>
    /// True when each of the first <paramref name="gameCount"/> promoted games has every type
    /// downloaded (their downloads are started on the way); true for no games.
    /// </summary>
    public bool IsPromotResourceReady(int gameCount, PromotResourceType[] types)
    {
        var n = Math.Min(gameCount, promotGames.Count);
        // The loop stops at the first game that is not ready, so this call does not start the
        // downloads of the games behind it.
        for (var i = 0; i < n; i++)
            if (!IsResourceReady(true, promotGames[i], types)) return false;
        return true;
    }

    /// <summary>
    /// False while there is no manager. Reading it can start downloads, because it runs the full
    /// readiness check.
    /// </summary>
    public static bool bannerLoaded => UnSafeInstance?.IsPromotBannerReady() ?? false;

    public static bool IsInShowingBanner
    {
        get
        {
            var manager = UnSafeInstance;
            // A banner that is wanted but locked does not count as showing.
            return isBannerWantShowNow && bannerLoaded && manager is not null && !manager.CheckIsLockBanner() && manager.currentPromotBannerItem.Alive();
        }
    }

    /// <summary>Rebuilds a ready list unless it already holds every game of its source.</summary>
    public void CheckResourceReady(List<PromotResponseBodyGameInfoAndResource> ready, List<PromotResponseBodyGameInfoAndResource> source, int limit, PromotResourceType[] types)
    {
        // The ready list is a subset of its source, so equal counts mean that nothing is missing
        // and the rebuild can be skipped. With 5 of 8 games ready it is rebuilt on each call.
        if (ready.Count == source.Count) return;
        ready.Clear();
        // The first limit games get loaders made for them, and a limit of 0 or less covers the
        // whole source. With a limit of 3, the game at index 3 is ready only if its loaders
        // already exist and have succeeded.
        for (var i = 0; i < source.Count; i++)
            if (IsResourceReady(limit <= 0 || i < limit, source[i], types)) ready.Add(source[i]);
    }

    /// <summary>Every type has a resource and a verified loader; every type is visited, so all needed downloads start.</summary>
    public bool IsResourceReady(bool forceLoad, PromotResponseBodyGameInfoAndResource game, PromotResourceType[] types)
    {
        var ready = true;
        foreach (var type in types)
        {
            // An existing loader that has not succeeded is started or queued again by this call
            // even when forceLoad is false, so a failed download is retried by checking.
            var loader = GetResourceLoader(forceLoad, game.GetResource(type, false));
            // A null loader, from a missing resource or one that was not to be loaded, counts as
            // not ready.
            if (loader is not { state: PromotResourceInfoLoaderState.Success }) ready = false;
        }
        return ready;
    }

    /// <summary>
    /// Refreshes the ready list before drawing from it. When requireReady is false and nothing is
    /// ready, the draw falls back to the whole source, so the game returned may still lack its
    /// files.
    /// </summary>
    public PromotResponseBodyGameInfoAndResource? GetPromotInfo(bool requireReady, PromotResponseBodyGameInfoAndResource? cullItem, int limit,
        List<PromotResponseBodyGameInfoAndResource> source, List<PromotResponseBodyGameInfoAndResource> ready, PromotResourceType[] types)
    {
        CheckResourceReady(ready, source, limit, types);
        // With requireReady set and an empty ready list the result is null.
        return GetRandomGamsInfo(requireReady || ready.Count > 0 ? ready : source, cullItem);
    }

    /// <summary>A random game of the list, not <paramref name="cullItem"/> when another is there.</summary>
    public PromotResponseBodyGameInfoAndResource? GetRandomGamsInfo(List<PromotResponseBodyGameInfoAndResource>? games, PromotResponseBodyGameInfoAndResource? cullItem)
    {
        if (games is null || games.Count == 0) return null;
        // A single game is returned even if it is the one to avoid, because there is no other
        // choice.
        if (games.Count == 1) return games[0];
        temp_Cache_randomGamesList.Clear();
        // The draw works on a scratch copy, so removing the avoided game leaves the caller's list
        // intact.
        temp_Cache_randomGamesList.AddRange(games);
        if (cullItem is not null && !string.IsNullOrEmpty(cullItem.game_id))
        {
            var at = temp_Cache_randomGamesList.FindIndex(g => g.game_id == cullItem.game_id);
            if (at >= 0) temp_Cache_randomGamesList.RemoveAt(at);
        }
        var n = temp_Cache_randomGamesList.Count;
        // At least two games came in and at most one was removed, so n is 1 or more. The remainder
        // stays evenly spread: for n = 3 the draw covers 0 to 299, where 0, 1 and 2 each come up a
        // hundred times, and a draw of 200 picks index 2.
        var picked = temp_Cache_randomGamesList[random.Next(n * 100) % n];
        // Emptied so that the scratch list does not keep games alive between draws.
        temp_Cache_randomGamesList.Clear();
        return picked;
    }

    /// <summary>The group of exactly these types (sorted), found or made; kept in the reference.</summary>
    public void CheckTargetTypeGroup(ref PromotResourceReadyInfo? group, PromotResourceType[] types)
    {
        // The group kept by the caller is reused while its types match, which saves the search
        // through the list.
        if (group is null || !CheckSameResourceTypesArray(group.resourceTypes, types)) group = ChechAndGetPromotGameReadyInfo(types);
    }

    public PromotResourceReadyInfo? ChechAndGetPromotGameReadyInfo(PromotResourceType[]? types)
    {
        if (types is null || types.Length == 0) return null;
        // Sorting makes the order of the types irrelevant, so two callers naming the same types
        // differently share a group. It changes the caller's own array, which then matches
        // directly on the next call.
        if (types.Length >= 2) Array.Sort(types);
        for (var i = unSpeicalItemResourceReadyInfoList.Count - 1; i >= 0; i--)
            if (CheckSameResourceTypesArray(unSpeicalItemResourceReadyInfoList[i].resourceTypes, types)) return unSpeicalItemResourceReadyInfoList[i];
        // ToList copies the types, so later changes to the caller's array cannot alter what the
        // group stands for.
        var group = new PromotResourceReadyInfo { resourceTypes = types.ToList() };
        unSpeicalItemResourceReadyInfoList.Add(group);
        return group;
    }

    /// <summary>
    /// Compares position by position, so both sides need to be sorted to match.
    /// </summary>
    public static bool CheckSameResourceTypesArray(List<PromotResourceType> a, PromotResourceType[] b) => a.SequenceEqual(b);

    // ----- the banner -----

    public void ShowBannerAd() => ShowBannerAd(preBannerShowOptions);

    public void ShowBannerAd(PromotBannerShowOptions? options)
    {
        // Set even if the banner ends up hidden below, so that releasing the last lock can bring
        // it up.
        isBannerWantShowNow = true;
        options ??= preBannerShowOptions;
        // An existing banner is reused only when it is ready and the options equal those of the
        // last load. Otherwise the new options are stored and the banner is loaded again.
        if (currentPromotBannerItem.Alive() && bannerLoaded && CompareShowOptions(options, preBannerShowOptions))
        {
            var banner = PromotItem.Display(ref currentPromotBannerItem);
            banner?.SetToTargetLayout(options.Size, options.Position);
        }
        else
        {
            var kept = preBannerShowOptions;
            // The values are copied into the stored object, so a caller that changes its own
            // options afterwards does not affect the stored ones.
            CopyShowOptions(ref kept, options);
            preBannerShowOptions = kept;
            PromotBanner.Load(ref currentPromotBannerItem, options.Size, options.Position);
        }
        // Hidden last, because either branch above may have put the banner on screen. The wish to
        // show it remains set.
        if (CheckIsLockBanner() || !enablePromot) PromotItem.Hide(currentPromotBannerItem);
    }

    public void LoadBanner(PromotBannerShowOptions? options, bool hide = false)
    {
        ShowBannerAd(options);
        // Hiding also withdraws the wish to show, so a banner loaded this way stays hidden when a
        // lock is released.
        if (hide) HideBannerAd();
    }

    public void HideBannerAd()
    {
        // Cleared so that a later unlock does not show the banner again.
        isBannerWantShowNow = false;
        PromotItem.Hide(currentPromotBannerItem);
    }

    public void DestroyBannerAd()
    {
        isBannerWantShowNow = false;
        PromotItem.Destroy(ref currentPromotBannerItem);
    }

    public static void LockBanner(SceneObject item)
    {
        var manager = UnSafeInstance;
        if (manager is null || manager.lockBannerItems.Contains(item)) return;
        // Only the item is hidden and isBannerWantShowNow is left alone, since UnLockBanner reads
        // it to decide whether to show the banner again.
        PromotItem.Hide(manager.currentPromotBannerItem);
        manager.lockBannerItems.Add(item);
    }

    public static void UnLockBanner(SceneObject item)
    {
        var manager = UnSafeInstance;
        // An object that holds no lock changes nothing here, so a repeated unlock does not show
        // the banner.
        if (manager is null || !manager.lockBannerItems.Remove(item)) return;
        // With locks held by A and B, releasing A leaves the banner hidden and releasing B shows
        // it with the stored options.
        if (isBannerWantShowNow && !manager.CheckIsLockBanner()) manager.ShowBannerAd(preBannerShowOptions);
    }

    public bool CheckIsLockBanner()
    {
        // A holder that was destroyed without unlocking would otherwise keep the banner hidden.
        lockBannerItems.RemoveAll(o => !o.Alive());
        return lockBannerItems.Count > 0;
    }

    public static bool CompareShowOptions(PromotBannerShowOptions a, PromotBannerShowOptions b) => a.Position == b.Position && a.Size == b.Size;

    public static void CopyShowOptions(ref PromotBannerShowOptions target, PromotBannerShowOptions source)
    {
        target.Position = source.Position;
        target.Size = source.Size;
    }

    public static string GetOptionsInfo(PromotBannerShowOptions options) => string.Format("{0},{1}", options.Position, options.Size);

    // ----- interstitials, windows and pages -----

    public void ShowInterstitialAds()
    {
        // When no interstitial is ready this check starts the missing downloads, so a call that
        // shows nothing still prepares a later one.
        var ready = IsPromotInterstitialReady();
        PromotDebug.Log("enablePromot" + Bool(enablePromot) + " --> IsPromotInterstitialReady:" + Bool(ready));
        if (enablePromot && ready) PromotItem.Display(ref currentPromotInterstital);
    }

    public void ShowFullScreenInterstitialAds()
    {
        var ready = IsPromotFullScreenInterstitialReady();
        PromotDebug.Log("enablePromot" + Bool(enablePromot) + " --> IsPromotFullScreenInterstitialReady:" + Bool(ready));
        if (enablePromot && ready) PromotItem.Display(ref currentPromotFullScreenInterstital);
    }

    public bool InShowingInterstitalTypePromotItem()
        => PromotItem.IsInDisplaying(currentPromotInterstital) || PromotItem.IsInDisplaying(currentPromotFullScreenInterstital);

    public bool InShowingPromotMoregames() => PromotItem.IsInDisplaying(currentPromotMoregames);

    /// <summary>This game's own store page (for rating); true when a page was opened.</summary>
    public bool OpenGameMarketPage() => PromotPlatForm.OpenMarketPage(promotFlag.game_url);

    /// <summary>The publisher's store page, or the tabbed more-games window.</summary>
    public bool OpenPromotMoreGames(bool isPublisher)
    {
        bool result;
        if (isPublisher) result = PromotPlatForm.OpenMarketPage(promotFlag.account_url);
        else
        {
            PromotItem.CheckAndCreate(ref currentPromotMoregames);
            result = true;
        }
        PromotDebug.Log("Open Promot MoreGames : isPublisher" + Bool(isPublisher) + " -> result :" + Bool(result));
        return result;
    }

    // ----- views waiting for game lists -----

    public GetGameInfoRequest GetPromotGameInfos(SceneObject item, Action<List<PromotResponseBodyGameInfoAndResource>?> callback)
        => CreateInvokRequestList(cacheGetPromotGameInfosCallbacks, item, callback, 0, InvokePromotGameInfosCallback);

    public GetGameInfoRequest GetUnPromotGameInfos(SceneObject item, Action<List<PromotResponseBodyGameInfoAndResource>?> callback, int startIndex)
    {
        var request = CreateInvokRequestList(cacheGetUnPromotGameInfosCallbacks, item, callback, startIndex, InvokeUnPromotGameInfosCallback);
        // The request has already had its chance to be answered from the loaded games. A page is
        // fetched only if its slice reaches past them and the end is not known.
        if (!inActioning && NeedLoadMore(unPromotGames.Count, startIndex, unPromotGamesPageElementCount)) RequestUnPromotListFromServer();
        return request;
    }

    private static GetGameInfoRequest CreateInvokRequestList(List<GetGameInfoRequest> list, SceneObject item,
        Action<List<PromotResponseBodyGameInfoAndResource>?> callback, int targetIndex, Action answer)
    {
        var request = new GetGameInfoRequest { item = item, callback = callback, targetIndex = targetIndex };
        // Queued before answering, so the new request is served at once if the games are there.
        // The returned request may therefore already be answered.
        list.Add(request);
        answer();
        return request;
    }

    public void InvokePromotGameInfosCallback()
    {
        // Until there are promoted games the requests stay queued and are not answered with an
        // empty list.
        if (promotGames.Count == 0) return;
        // Loops over a copy, because requests are removed on the way and a callback may add new
        // ones.
        foreach (var request in cacheGetPromotGameInfosCallbacks.ToList())
        {
            if (!request.item.Alive()) { cacheGetPromotGameInfosCallbacks.Remove(request); continue; }
            if (request.callback is { } callback)
            {
                request.state = PromotResourceInfoLoaderState.Success;
                // Cleared before the call, so a callback that asks for games again and re-enters
                // this method cannot be answered twice. A callback that throws is not called again
                // either.
                request.callback = null;
                // The view gets a list of its own and can reorder or trim it without changing
                // promotGames.
                try { callback(new List<PromotResponseBodyGameInfoAndResource>(promotGames)); }
                catch (Exception e) { PromotDebug.LogError("Invoke PromotGameInfosCallback Error:" + e.Message); }
            }
            if (request.isDone) cacheGetPromotGameInfosCallbacks.Remove(request);
        }
    }

    public void InvokeUnPromotGameInfosCallback()
    {
        var end = HasReachUnPromotListEnd();
        if (unPromotGames.Count == 0 && !end) return;
        var size = unPromotGamesPageElementCount;
        foreach (var request in cacheGetUnPromotGameInfosCallbacks.ToList())
        {
            if (!request.item.Alive()) { cacheGetUnPromotGameInfosCallbacks.Remove(request); continue; }
            var i = request.targetIndex;
            // A slice is given out only when it is full or the end is reached. With a size of 10,
            // a request at index 20 waits for 30 games.
            if (i >= 0 && size > 0 && request.callback is { } callback && (unPromotGames.Count >= i + size || end))
            {
                // At the end with 24 games, index 20 gives 4 and index 30 gives 0, since the
                // negative difference is raised to 0.
                var n = Math.Max(0, Math.Min(size, unPromotGames.Count - i));
                request.state = PromotResourceInfoLoaderState.Success;
                request.callback = null;
                try
                {
                    callback(n > 0 ? unPromotGames.GetRange(i, n) : new List<PromotResponseBodyGameInfoAndResource>());
                    // A second call with null tells the view that no games follow. With 30 games
                    // at the end, index 20 gets its 10 games and then null, while index 10 gets
                    // only its games because 20 is below 30.
                    if (end && i + n >= unPromotGames.Count) callback(null);
                }
                catch (Exception e) { PromotDebug.LogError("Invoke UnPromotGameInfosCallBack Error:" + e.Message); }
            }
            if (request.isDone) cacheGetUnPromotGameInfosCallbacks.Remove(request);
        }
    }
}
