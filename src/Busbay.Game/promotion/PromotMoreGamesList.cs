using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;

namespace Busbay.Game.Promotion;

/// <summary>
/// The full-screen page of the publisher's other games. It becomes ready once the promotion
/// manager holds its promoted game list; while it is on screen it holds a time-freeze lock. When
/// the manager's start-up has ended without a list (no server configured, refused, unreachable),
/// it can never become ready, so a show request fails at once instead of holding the caller for
/// the whole time-out.
/// </summary>
public sealed class PromotMoreGamesList : Behaviour
{
    private static readonly RunLocal<PromotMoreGamesList?> instance = new();

    public TimeFreezer? timeFreezer;
    public SceneObject? rootItem;
    public float defaultMaxTimeout = 10f;
    public bool destroyToClose = true;

    [NotCopied] public float currentMaxTimeout;
    [NotCopied] public bool inCheckShowTimeoutCondition;
    [NotCopied] public float startCheckTime;
    private bool ready;
    private bool waitingToShow;
    private Action? showSuccessCallback;
    private Action? showFailCallback;

    /// <summary>Whether the page may be shown now.</summary>
    public bool readyToShow
    {
        get
        {
            if (!ready) ready = CheckGameListReadyToShow();
            return ready;
        }
    }

    /// <summary>The page is on screen.</summary>
    public bool InShowingPromotMoregameList => SceneObject.ActiveInHierarchy && rootItem.Alive() && rootItem.ActiveInHierarchy;

    /// <summary>False once the promotion client has given up filling the page for this run.</summary>
    public static bool CanEverBeReady => PromotSystemManagers.Instance is { startUpFailed: false };

    public static PromotMoreGamesList? UnSafeInstance => instance.Value.OrNull();

    /// <summary>The page is on screen; Escape belongs to it then.</summary>
    public static bool IsOnScreen => UnSafeInstance is { InShowingPromotMoregameList: true };

    /// <summary>Stands in for the promotion client in tests of the page's own flow.</summary>
    internal void SetReady(bool value) => ready = value;

    /// <summary>Ready while the promotion manager holds its promoted games (asking for the manager creates it).</summary>
    private static bool CheckGameListReadyToShow() => PromotSystemManagers.Instance?.hasLoadPromotGameList ?? false;

    /// <summary>The persistent page, created from its template (or bare) when absent.</summary>
    public static PromotMoreGamesList Instance()
    {
        if (instance.Value is { } live && live.Alive()) return live;
        var list = PersistentObjects.Create<PromotMoreGamesList>();
        return instance.Value is { } claimed && claimed.Alive() ? claimed : list;
    }

    protected override void OnCreate()
    {
        if (!PersistentObjects.Claim(instance, this)) return;
        rootItem?.SetActive(false);
    }

    public void InitWithCheckTimeout() => InitWithCheckTimeout(defaultMaxTimeout);

    /// <summary>Starts the readiness wait, measured in real time from now, with the page hidden.</summary>
    public void InitWithCheckTimeout(float maxTimeout)
    {
        currentMaxTimeout = maxTimeout;
        startCheckTime = Clock.UnscaledTime;
        inCheckShowTimeoutCondition = true;
        rootItem?.SetActive(false);
        ready = CheckGameListReadyToShow();
    }

    /// <summary>Shows the page once it is ready; fails when the wait runs out first.</summary>
    public void ShowAndCheckAfterTimeout(Action? showSuccess, Action? showFail) => ShowAndCheck(showSuccess, showFail, false);

    /// <summary>Shows the page now or fails now.</summary>
    public void ShowAndCheckRightNow(Action? showSuccess = null, Action? showFail = null) => ShowAndCheck(showSuccess, showFail, true);

    public void ShowAndCheck(Action? showSuccess, Action? showFail, bool forceTimeOut)
    {
        showSuccessCallback = showSuccess;
        showFailCallback = showFail;
        if (readyToShow) { DisplayGameList(); return; }
        if (forceTimeOut || !CanEverBeReady || !inCheckShowTimeoutCondition) { Fail(); return; }
        waitingToShow = true;
    }

    protected override void OnUpdate()
    {
        if (!waitingToShow) return;
        if (readyToShow) { waitingToShow = false; DisplayGameList(); return; }
        if (Clock.UnscaledTime - startCheckTime > currentMaxTimeout || !CanEverBeReady)
        {
            waitingToShow = false;
            inCheckShowTimeoutCondition = false;
            Fail();
        }
    }

    private void DisplayGameList()
    {
        rootItem?.SetActive(true);
        timeFreezer?.FreezeTime();
    }

    /// <summary>Closes the page (its close control calls this) and runs the success callback.</summary>
    public void CloseGameList()
    {
        timeFreezer?.UnFreezeTime();
        rootItem?.SetActive(false);
        var callback = showSuccessCallback;
        showSuccessCallback = null;
        showFailCallback = null;
        Run(callback, "show success");
    }

    private void Fail()
    {
        var callback = showFailCallback;
        showSuccessCallback = null;
        showFailCallback = null;
        Run(callback, "show fail");
    }

    private void Run(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, this, $"PromotMoreGamesList {what} callback failed:"); }
    }
}
