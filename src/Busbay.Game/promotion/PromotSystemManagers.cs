using Busbay.Engine.Application;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's one run-long object. At start it trims the cache, asks the server whether
/// this game may promote others, reports the game start and fetches the promoted games, splits them
/// into the lists of each house-ad kind (games already installed removed), and keeps them fresh:
/// downloads, ready lists and picks, banner and interstitial shows, the pages of the publisher's
/// other games and the show and click statistics live in the other files of this class.
/// With no server configured it stays off: no request is made and every readiness answer is no.
/// </summary>
public sealed partial class PromotSystemManagers : Behaviour
{
    public const string TemplateName = "PromotSystemManagers";

    // ----- settings (the template "PromotSystemManagers" may set others) -----
    public string _bundle = "";
    public PromotPlatformType _platform = PromotPlatformType.Unknown;
    public bool debugFlag;
    public bool _cullInstalledGames = true;
    public PromotResourceType[] promotListResourceTypes = [];
    public PromotResourceType[] promotBannerResourceTypes = [PromotResourceType.Icon];
    public PromotResourceType[] promotInterstitialResourceTypes = [];
    public PromotResourceType[] promotFullScreenInterstitialResourceTypes = [];
    public PromotResourceType[] promotVideoResourceTypes = [];
    public PromotResourceType[] unPromotResourceTypes = [PromotResourceType.Icon];
    public int maxVideoCacheResourceCount = 10;
    public int maxImageCacheResourceCount = 200;
    public int preLoadPromotInterstitialResourceCount = 5;
    public float autoFreshResourceTypeTimeInterval = 10f;

    // ----- state -----
    [NotCopied] public string nowLoadScene = "";
    [NotCopied] public PromotResponseBodyPromotFlag promotFlag = new();
    [NotCopied] public bool hasRetryRequestPromotFlag;
    [NotCopied] public bool hasRetryRequestPromotList;
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotGames = new();
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotGames_Installed = new();
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotGames_Addition = new();
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotInterstitialGames = new();
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotFullScreenInterstitialGames = new();
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> promotVideoGames = new();

    /// <summary>
    /// True once the start-up chain has ended without a promoted list (no server configured, the
    /// server refused or is unreachable after the retry, or promotion is off): waiting views may
    /// give up at once instead of sitting out their time-outs. Cleared by every restart.
    /// </summary>
    [NotCopied] public bool startUpFailed;

    // ----- the run-long instance: the one place it is kept -----

    private static readonly RunLocal<PromotSystemManagers?> single = new();
    private static readonly RunLocal<bool> notMadeYet = new(() => true);

    private static PromotSystemManagers? _instance
    {
        get => single.Value;
        set => single.Value = value;
    }

    private static bool firstInit
    {
        get => notMadeYet.Value;
        set => notMadeYet.Value = value;
    }

    /// <summary>
    /// The live manager: the one held, else one already in the loaded scenes, else (on the first
    /// request of the run only) one made from the template "PromotSystemManagers". Null when the
    /// template is missing.
    /// </summary>
    public static PromotSystemManagers? Instance
    {
        get
        {
            if (!_instance.Alive())
            {
                _instance = World.FindFirst<PromotSystemManagers>();
                if (_instance is not null)
                {
                    firstInit = false;
                    _instance.SceneObject.Name = TemplateName;
                }
            }
            if (_instance is null && firstInit)
            {
                firstInit = false;
                var template = Content.Load<SceneObject>(TemplateName);
                _instance = template is null ? null : World.Instantiate(template).GetComponent<PromotSystemManagers>();
                if (_instance is not null) _instance.SceneObject.Name = TemplateName;
                else PromotDebug.LogError("No template \"" + TemplateName + "\": the promotion client is not available");
            }
            return _instance;
        }
    }

    /// <summary>The live manager without creating one.</summary>
    public static PromotSystemManagers? UnSafeInstance
    {
        get
        {
            return _instance.OrNull();
        }
    }

    // ----- properties -----

    public string bundle
    {
        get
        {
            if (string.IsNullOrEmpty(_bundle)) _bundle = App.Identifier;
            return _bundle;
        }
        set => _bundle = value;
    }

    public PromotPlatformType platform
    {
        get
        {
            if (_platform == PromotPlatformType.Unknown) _platform = DerivePlatform();
            return _platform;
        }
        set => _platform = value;
    }

    /// <summary>The desktop is served as the Android store is (there is no iPhone player here).</summary>
    public static PromotPlatformType DerivePlatform() => PromotPlatformType.Android;

    public bool cullInstalledGames
    {
        get => _cullInstalledGames;
        set
        {
            PromotDebug.PrintMessage("Change cullInstalledGames from :" + Bool(_cullInstalledGames) + " -> To " + Bool(value));
            _cullInstalledGames = value;
        }
    }

    public void SetCullInstallFlag(bool cullFlag) => cullInstalledGames = cullFlag;

    public bool enablePromot
    {
        get => promotFlag.enable_promote_other;
        set => promotFlag.enable_promote_other = value;
    }

    public int promotGamesCount => enablePromot ? promotGames.Count : 0;

    public bool hasLoadPromotGameList => promotGamesCount > 0;

    public bool IsInstalled(PromotResponseBodyGameInfo game) => PromotPlatForm.IsInstalled(game);

    public bool inActioning => ServerConnector.inActioning;

    public void SetDebug() => PromotDebug.SetDebug(debugFlag);

    public void SetDebug(bool flag) => PromotDebug.SetDebug(flag);

    // ----- life -----

    protected override void OnStart()
    {
        World.Keep(SceneObject);
        SetDebug();
        Init(true);
    }

    protected override void OnUpdate()
    {
        if (_instance is null) _instance = this;
        var scene = SceneDirector.ActiveSceneName ?? "";
        if (nowLoadScene.Length == 0) nowLoadScene = scene;
        else if (scene != nowLoadScene) CheckAndRemoveInstallGames();

        if (requireAutoFreshResourceTypes.Count > 0)
        {
            if (autoFreshResourceTypeTimeLeft > 0f) autoFreshResourceTypeTimeLeft -= Clock.UnscaledDelta;
            if (autoFreshResourceTypeTimeLeft <= 0f)
            {
                autoFreshResourceTypeTimeLeft = autoFreshResourceTypeTimeInterval;
                FreshResourceReadyGameList(false);
            }
        }
    }

    public void Init() => Init(true);

    /// <summary>
    /// Starts over. With <paramref name="forceClearAll"/>: the cache is trimmed, the flag and every
    /// loader dropped and the flag asked for again. Without it: the flag and the verified loaders
    /// stay and the promoted list is asked for again. Requests in flight end without callbacks.
    /// </summary>
    public void Init(bool forceClearAll)
    {
        StopAllRoutines();
        ServerConnector.AbortRequests();
        AbortDownloads();
        startUpFailed = false;
        if (forceClearAll) expireRestartCount = 0;
        var problem = PromotSettings.ServerProblem();
        if (forceClearAll && problem is null) PromotCache.ClaimCachesDirFiles(maxVideoCacheResourceCount, maxImageCacheResourceCount);

        autoFreshResourceTypeTimeLeft = autoFreshResourceTypeTimeInterval;
        requireAutoFreshResourceTypes.Clear();

        PromotItem.Destroy(ref currentPromotBannerItem);
        PromotItem.Destroy(ref currentPromotInterstital);
        PromotItem.Destroy(ref currentPromotFullScreenInterstital);
        PromotItem.Destroy(ref currentPromotMoregames);

        if (forceClearAll) promotFlag = new PromotResponseBodyPromotFlag();
        hasRetryRequestPromotFlag = false;
        hasRetryRequestPromotList = false;

        promotGames.Clear();
        promotBannerResourceReadyGames.Clear();
        promotInterstitialGames.Clear();
        promotInterstitialResourceReadyGames.Clear();
        promotFullScreenInterstitialGames.Clear();
        promotFullScreenInterstitialResourceReadyGames.Clear();
        promotVideoGames.Clear();
        promotVideoResourceReadyGames.Clear();
        promotGames_Installed.Clear();
        promotGames_Addition.Clear();
        foreach (var group in unSpeicalItemResourceReadyInfoList) group.resourceReadyGames.Clear();

        unPromotGamesCurrentPage = 1;
        unPromotGamesPageElementCount = -1;
        unPromotGames.Clear();

        ClearDownloadQueue(forceClearAll);

        lockBannerItems.Clear();
        isBannerWantShowNow = false;
        preBannerShowOptions = new PromotBannerShowOptions();

        ClearStatistics();
        cacheGetPromotGameInfosCallbacks.Clear();
        cacheGetUnPromotGameInfosCallbacks.Clear();

        if (problem is not null)
        {
            // Off by configuration: say so once and ask nothing.
            PromotDebug.PrintMessage("Promotion client off: " + problem);
            startUpFailed = true;
            return;
        }
        if (forceClearAll) RequestPromotFlagFromServer();
        else RequestPromotListFromServer();
    }

    // ----- start-up with the server -----

    public void RequestPromotFlagFromServer()
    {
        PromotDebug.PrintMessage("RequestPromotFlagFromServer:", this);
        StartRoutine(ServerConnector.RequestGamePromotFlag(bundle, platform, RequestPromotFlagSuccess, RequestPromotFlagFail));
    }

    private void RequestPromotFlagSuccess(PromotResponseBodyPromotFlag reply)
    {
        PromotDebug.PrintMessage("RequestPromotFlagSuccess:" + reply.ResponeState);
        promotFlag = reply;
        SendGameStartEventToServer();
        RequestPromotListFromServer();
    }

    private void RequestPromotFlagFail(string text)
    {
        PromotDebug.LogError("RequestPromotFlagFail:" + text);
        if (hasRetryRequestPromotFlag) { startUpFailed = true; return; }
        hasRetryRequestPromotFlag = true;
        if (!string.IsNullOrEmpty(text) && text.Contains("code", StringComparison.Ordinal) && text.Contains("2001", StringComparison.Ordinal))
        {
            startUpFailed = true;
            return;
        }
        PromotDebug.PrintMessage("Retry RequestPromotFlagFromServer");
        RequestPromotFlagFromServer();
    }

    public void SendGameStartEventToServer()
    {
        StartRoutine(ServerConnector.SendGameStartEvent(bundle, platform,
            reply => PromotDebug.PrintMessage("SendGameStartEventSuccess:" + reply),
            text => PromotDebug.LogError("SendGameStartEventFail:" + text),
            false));
    }

    public void RequestPromotListFromServer()
    {
        PromotDebug.PrintMessage("RequestPromotListFromServer:");
        if (!enablePromot)
        {
            RequestPromotListFail(PromotDebug.HasDisablePromot);
            return;
        }
        StartRoutine(ServerConnector.RequestPromotGameList(bundle, platform, RequestPromotListSuccess, RequestPromotListFail, promotListResourceTypes));
    }

    private void RequestPromotListFail(string text)
    {
        PromotDebug.LogError("RequestPromotListFail:" + text);
        if (enablePromot && !hasRetryRequestPromotList)
        {
            hasRetryRequestPromotList = true;
            PromotDebug.PrintMessage("Retry RequestPromotListFromServer");
            RequestPromotListFromServer();
            return;
        }
        startUpFailed = true;
    }

    private void RequestPromotListSuccess(PromotResponseBodyOnPromotGames reply)
    {
        try
        {
            promotGames.Clear();
            promotGames_Installed.Clear();
            if (reply.inner_games is not null) promotGames.AddRange(reply.inner_games);
            if (reply.ext_games is not null) promotGames.AddRange(reply.ext_games);
            PromotDebug.PrintMessage("RequestPromotListSuccess:" + reply.ResponeState + ", game count:" + promotGames.Count);

            if (cullInstalledGames)
            {
                foreach (var game in promotGames.Where(IsInstalled).ToList())
                {
                    promotGames.Remove(game);
                    promotGames_Installed.Add(game);
                }
            }

            promotInterstitialGames.Clear();
            promotInterstitialGames.AddRange(promotGames.Where(g => g.interstitial));
            if (promotInterstitialGames.Count == 0) promotInterstitialGames.AddRange(promotGames);
            promotFullScreenInterstitialGames.Clear();
            promotFullScreenInterstitialGames.AddRange(promotInterstitialGames);
            promotVideoGames.Clear();
            promotVideoGames.AddRange(promotInterstitialGames);

            CullUnMatchResourceTypesGameList(promotInterstitialGames, promotInterstitialResourceTypes);
            CullUnMatchResourceTypesGameList(promotFullScreenInterstitialGames, promotFullScreenInterstitialResourceTypes);
            CullUnMatchResourceTypesGameList(promotVideoGames, promotVideoResourceTypes);

            promotBannerResourceReadyGames.Clear();
            promotInterstitialResourceReadyGames.Clear();
            promotFullScreenInterstitialResourceReadyGames.Clear();
            promotVideoResourceReadyGames.Clear();
            FreshResourceReadyGameList(true);

            RequestUnPromotListFromServer();
        }
        catch (Exception e)
        {
            PromotDebug.LogError("Callback Excute Error:" + e.Message);
        }
    }

    /// <summary>Drops every game that lacks a resource of one of the types.</summary>
    public static void CullUnMatchResourceTypesGameList(List<PromotResponseBodyGameInfoAndResource> games, PromotResourceType[] types)
        => games.RemoveAll(g => !ContainTargetResourceTypes(g, types));

    /// <summary>True when the game has a resource of every type (an empty array: always).</summary>
    public static bool ContainTargetResourceTypes(PromotResponseBodyGameInfoAndResource game, PromotResourceType[] types)
    {
        foreach (var type in types)
            if (game.GetResource(type, true) is null) return false;
        return true;
    }

    // ----- installed games, checked on every scene change -----

    public void CheckAndRemoveInstallGames()
    {
        nowLoadScene = SceneDirector.ActiveSceneName ?? "";
        if (!cullInstalledGames) return;
        if (!enablePromot || promotGames.Count == 0)
        {
            PromotDebug.PrintMessage("CheckAndRemoveInstallGameCount :  enablePromot -> " + Bool(enablePromot) + " -> promotGames count -> " + promotGames.Count);
            return;
        }
        var installed = promotGames.Where(IsInstalled).Select(g => g.game_id).Distinct().ToList();
        foreach (var id in installed)
        {
            foreach (var list in new[]
                     {
                         promotGames, promotBannerResourceReadyGames, promotInterstitialGames, promotInterstitialResourceReadyGames,
                         promotFullScreenInterstitialGames, promotFullScreenInterstitialResourceReadyGames, promotVideoGames, promotVideoResourceReadyGames,
                     })
                list.RemoveAll(g => g.game_id == id);
        }
        PromotDebug.PrintMessage("CheckAndRemoveInstallGames : Remove Count :" + installed.Count);
        if (installed.Count > 0 && promotGames.Count == 0)
        {
            PromotDebug.LogError("CheckAndRemoveInstallGames : Empty Game List -->  Init :");
            Init(false);
        }
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
