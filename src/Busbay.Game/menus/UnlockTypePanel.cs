using System.Globalization;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Events;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Core.Data.RecordProperties;
using Busbay.Game.Services;
using Busbay.Game.UI.Dialog;

namespace Busbay.Game.Menus;

/// <summary>
/// The unlock-way panel: configured with one locked thing (a bus, or the whole set of an
/// unlock-all offer), it shows the ways its unlock-type key offers (coins, a rewarded video, a
/// gift) and calls its owner back when one succeeds. The owner changes the records; the panel only
/// spends the coins of the coin way. It also holds the static switch and key helpers the other
/// screens use.
/// </summary>
public partial class UnlockTypePanel : SDKComponent
{
    public bool showDubugLog;
    public string analyticsKeyWord = "";
    public int coin;

    /// <summary>Raised after every success, after the callback.</summary>
    public UIEvent successAdditionAction = new();

    [NotCopied] public Action? successCallback;

    /// <summary>Shown while the thing is locked (the ways), respectively while it is owned.</summary>
    public SceneObject? unlockTypesRoot;
    public SceneObject? unlockTypeMaskRoot;

    public Text? coinPriceText;
    public SceneObject? coinUnlockRoot;
    public SceneObject? coinUnlockMaskRoot;
    [NotCopied] public Action? coinClickAnalyticsAction;
    [NotCopied] public Action? coinSuccessAnalyticsAction;

    public SceneObject? watchUnlockRoot;
    public SceneObject? watchUnlockMaskRoot;
    [NotCopied] public Action? watchAdClickAnalyticsAction;
    [NotCopied] public Action? watchAdSuccessAnalyticsAction;

    public SceneObject? giftUnlockRoot;
    public SceneObject? giftUnlockMaskRoot;

    /// <summary>
    /// Whether the configured thing is still locked. A way that succeeds while it is not (a second
    /// click in the frame of the first, or a payout after something else unlocked it) neither
    /// spends coins nor calls back again.
    /// </summary>
    [NotCopied] public bool available = true;

    // ----- configuration -----

    public void SetUnlockData(string? unlockTypeKey, bool isAvailable, int coinPrice, Action? callback)
    {
        coin = coinPrice;
        successCallback = callback;
        SetUnlockType(unlockTypeKey, isAvailable);
    }

    /// <summary>Configures the panel from a record: its unlock-way key, locked while not unlocked, its coin price.</summary>
    public void SetUnlockData<T>(T record, Action? callback) where T : IRecordPropertyUnlockType, IRecordPropertyIsunlcok, IRecordPropertyMoney
        => SetUnlockData(record.unlockType.Key, !record.isunlcok, record.money, callback);

    public void SetUnlockSuccessCallback(Action? callback) => successCallback = callback;

    /// <summary>Shows the ways of <paramref name="unlockTypeKey"/> in their usable look while available, else their owned look.</summary>
    public void SetUnlockType(string? unlockTypeKey, bool isAvailable)
    {
        available = isAvailable;
        ToggleOjectActive(unlockTypesRoot, isAvailable);
        ToggleOjectActive(unlockTypeMaskRoot, !isAvailable);
        SetWay(CoinUnlockAvailable(unlockTypeKey), coinUnlockRoot, coinUnlockMaskRoot, isAvailable);
        if (CoinUnlockAvailable(unlockTypeKey)) UpdateCoinPriceText();
        SetWay(WatchUnlockAvailable(unlockTypeKey), watchUnlockRoot, watchUnlockMaskRoot, isAvailable);
        SetWay(GiftUnlockAvailable(unlockTypeKey), giftUnlockRoot, giftUnlockMaskRoot, isAvailable);
    }

    private static void SetWay(bool offered, SceneObject? root, SceneObject? mask, bool isAvailable)
    {
        ToggleOjectActive(root, offered && isAvailable);
        ToggleOjectActive(mask, offered && !isAvailable);
    }

    public void UpdateCoinPriceText()
    {
        if (coinPriceText.Alive()) coinPriceText.Value = coin.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdatePriceTexts() => UpdateCoinPriceText();

    /// <summary>Installs the unlock events of the keyword's item; an empty keyword clears all four.</summary>
    public void SetUnlockAnalyticsAction(string? keyword)
    {
        analyticsKeyWord = keyword ?? "";
        if (analyticsKeyWord.Length == 0)
        {
            SetUnlockAnalyticsAction(null, null, null, null);
            return;
        }
        SetUnlockAnalyticsAction(
            () => AnalyticsEvent.LogUnlockItemClickEvent(analyticsKeyWord, "", AnalyticsEvent._byCoins),
            () => AnalyticsEvent.LogUnlockItemSuccessEvent(analyticsKeyWord, "", AnalyticsEvent._byCoins),
            () => AnalyticsEvent.LogUnlockItemClickEvent(analyticsKeyWord, "", AnalyticsEvent._byWatchAd),
            () => AnalyticsEvent.LogUnlockItemSuccessEvent(analyticsKeyWord, "", AnalyticsEvent._byWatchAd));
    }

    public void SetUnlockAnalyticsAction(Action? coinClick, Action? coinSuccess, Action? watchClick, Action? watchSuccess)
    {
        coinClickAnalyticsAction = coinClick;
        coinSuccessAnalyticsAction = coinSuccess;
        watchAdClickAnalyticsAction = watchClick;
        watchAdSuccessAnalyticsAction = watchSuccess;
    }

    // ----- the ways -----

    /// <summary>The coin way: spends the price when the coins cover it, then succeeds; too few coins do nothing.</summary>
    public void UnLockByCashBuy()
    {
        if (showDubugLog) Log.Info("UnLockByCashBuy : " + Clock.Time.ToString(CultureInfo.InvariantCulture));
        RunClickAction(coinClickAnalyticsAction);
        if (!available) return;
        var user = Main.Sington().GetUserData();
        if (user.money < coin) return;
        // The price and what the owner unlocks for it are stored as one: an unlock that fails
        // leaves the coins where they were.
        var balance = user.money;
        try
        {
            Prefs.Batch(() =>
            {
                user.money -= coin;
                coinSuccessAnalyticsAction?.Invoke();
                UnlockSuccess();
            });
        }
        catch (Exception e)
        {
            user.money = balance;
            Log.Exception(e, this, "The unlock failed, so no coins were spent:");
        }
    }

    /// <summary>The video way: plays a rewarded video for the panel, or says that none is ready.</summary>
    public void UnLockByWatchAd()
    {
        if (showDubugLog) Log.Info("UnLockByWatchAd : " + Clock.Time.ToString(CultureInfo.InvariantCulture));
        RunClickAction(watchAdClickAnalyticsAction);
        if (!available) return;
        if (SDKManager.IsRewardAdReady()) SDKManager.Instance()?.WatchRewardAd(this);
        else ShowNoAdDialog();
    }

    /// <summary>The panel's video has been watched to the end: it succeeds without spending coins.</summary>
    public override void OnRewardAdCompleted()
    {
        if (!available) return;
        watchAdSuccessAnalyticsAction?.Invoke();
        try { Prefs.Batch(UnlockSuccess); }
        catch (Exception e) { Log.Exception(e, this, "The unlock after the video failed:"); }
    }

    /// <summary>The gift way grants nothing of its own yet; it only notes the tap.</summary>
    public void UnLockByOnGift()
    {
        if (showDubugLog) Log.Info("UnLockByOnGift : " + Clock.Time.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowNoAdDialog() => InfoWindowsCtrl.AddInfo(null, InfoWindowsCtrl.notAdCheckinternet, "", true, "");

    /// <summary>Calls the owner back, then raises the scene's success event; the panel stays locked until its owner reconfigures it.</summary>
    public void UnlockSuccess()
    {
        if (showDubugLog)
            Log.Error(SceneObject.Name + " Unlock Type Panel Unlock Success :" + GetActionInfo(successCallback) + " --> Time :" + Clock.Time.ToString(CultureInfo.InvariantCulture));
        if (successCallback is null) Log.Error("Success Callback is null");
        else successCallback();
        successAdditionAction.Invoke();
    }

    private static void RunClickAction(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Error("Invoke Click Action Error:" + e.Message); }
    }

    // ----- static helpers -----

    /// <summary>Sets the active flag of every live entry whose own flag differs; a null list does nothing.</summary>
    public static void ToggleOjectActive(List<SceneObject>? objects, bool flag)
    {
        if (objects is null) return;
        foreach (var obj in objects.ToArray()) ToggleOjectActive(obj, flag);
    }

    public static void ToggleOjectActive(bool flag, params SceneObject?[]? objects)
    {
        if (objects is null) return;
        foreach (var obj in objects) ToggleOjectActive(obj, flag);
    }

    public static void ToggleOjectActive(SceneObject? obj, bool flag)
    {
        if (obj.Alive() && obj.ActiveSelf != flag) obj.SetActive(flag);
    }

    /// <summary>Switches the object of a component.</summary>
    public static void ToggleOjectActive(Component? component, bool flag)
    {
        if (component.Alive()) ToggleOjectActive(component.SceneObject, flag);
    }

    public static void ToggleOjectActive<T>(List<T>? components, bool flag) where T : Component
    {
        if (components is null) return;
        foreach (var c in components.ToArray()) ToggleOjectActive(c, flag);
    }

    public static void ToggleOjectActive<T>(bool flag, params T?[]? components) where T : Component
    {
        if (components is null) return;
        foreach (var c in components) ToggleOjectActive(c, flag);
    }

    public static void ToggleButtonInteractable(Button? button, bool flag)
    {
        if (button.Alive() && button.Interactable != flag) button.Interactable = flag;
    }

    public static void ToggleButtonInteractable(List<Button>? buttons, bool flag)
    {
        if (buttons is null) return;
        foreach (var b in buttons) ToggleButtonInteractable(b, flag);
    }

    /// <summary>Whether a key offers a way: every way for an empty key, else when the key contains the way's name (case-sensitive).</summary>
    public static bool UnlockTypeAvailable(string? unlockTypeKey, UnlockType way)
        => string.IsNullOrEmpty(unlockTypeKey) || unlockTypeKey.Contains(way.ToString(), StringComparison.Ordinal);

    public static bool UnlockTypeAvailable(UnlockTypeData? record, UnlockType way) => UnlockTypeAvailable(record?.Key, way);

    public static bool CoinUnlockAvailable(string? key) => UnlockTypeAvailable(key, UnlockType.Coin);
    public static bool CoinUnlockAvailable(UnlockTypeData? record) => UnlockTypeAvailable(record, UnlockType.Coin);
    public static bool WatchUnlockAvailable(string? key) => UnlockTypeAvailable(key, UnlockType.WatchAd);
    public static bool WatchUnlockAvailable(UnlockTypeData? record) => UnlockTypeAvailable(record, UnlockType.WatchAd);
    public static bool GiftUnlockAvailable(string? key) => UnlockTypeAvailable(key, UnlockType.Gift);
    public static bool GiftUnlockAvailable(UnlockTypeData? record) => UnlockTypeAvailable(record, UnlockType.Gift);

    /// <summary>True only when the key is exactly the way's name.</summary>
    public static bool OnlyUnlockTypeAvailable(string? unlockTypeKey, UnlockType way)
        => !string.IsNullOrEmpty(unlockTypeKey) && unlockTypeKey == way.ToString();

    public static bool OnlyUnlockTypeAvailable(UnlockTypeData? record, UnlockType way) => OnlyUnlockTypeAvailable(record?.Key, way);

    public static bool OnlyCoinUnlockAvailable(string? key) => OnlyUnlockTypeAvailable(key, UnlockType.Coin);
    public static bool OnlyCoinUnlockAvailable(UnlockTypeData? record) => OnlyUnlockTypeAvailable(record, UnlockType.Coin);
    public static bool OnlyWatchUnlockAvailable(string? key) => OnlyUnlockTypeAvailable(key, UnlockType.WatchAd);
    public static bool OnlyWatchUnlockAvailable(UnlockTypeData? record) => OnlyUnlockTypeAvailable(record, UnlockType.WatchAd);
    public static bool OnlyGiftUnlockAvailable(string? key) => OnlyUnlockTypeAvailable(key, UnlockType.Gift);
    public static bool OnlyGiftUnlockAvailable(UnlockTypeData? record) => OnlyUnlockTypeAvailable(record, UnlockType.Gift);

    public static void InvokeAction(Action? action) => action?.Invoke();

    public static void InvokeAction(UIEvent? uiEvent) => uiEvent?.Invoke();

    public static Sprite? GetIcon(string path) => Content.Load<Sprite>(path);

    /// <summary>" null Action" for none; else the callback's target (" -> null target" without one), " --> ", the method's name and " -- ".</summary>
    public static string GetActionInfo(Delegate? action)
    {
        if (action is null) return " null Action";
        var target = action.Target?.ToString() ?? " -> null target";
        return target + " --> " + action.Method.Name + " -- ";
    }

    /// <summary>Appends the items to the show list when <paramref name="flag"/> is set, else to the hide list.</summary>
    public static void AddList<T>(ref List<T> showList, ref List<T> hideList, IEnumerable<T> items, bool flag)
        => (flag ? showList : hideList).AddRange(items);

    /// <summary>Removes the first occurrence of each item from the list.</summary>
    public static void RemoveRanger<T>(List<T> list, IEnumerable<T> items)
    {
        foreach (var item in items) list.Remove(item);
    }
}
