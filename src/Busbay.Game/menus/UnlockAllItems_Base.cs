using Busbay.Engine.Core;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Core.Data.RecordProperties;
using Busbay.Packages.GameData;
using Busbay.Game.Services;

namespace Busbay.Game.Menus;

/// <summary>
/// An offer to unlock a whole set of records at once (all buses, all levels): shown only while
/// one of them is still locked, sold through its own unlock-way panel, whose price and ways are
/// set on the panel. A success unlocks every record of the set, posts the configured
/// notifications and tells every other offer of the scene to look again.
/// </summary>
public class UnlockAllItems_Base<T> : AnalyticsEvent where T : IDataRecord, IRecordPropertyIsunlcok
{
    /// <summary>The notification with which the offers of a scene tell each other that one succeeded.</summary>
    public const string RewardEvent = "UnlockRewardEvent";

    public UnlockTypePanel? unlockTypePanel;
    public List<string> unlockSuccessMessages = [""];
    [NotCopied] public List<T> allDatas = new();

    protected override void OnCreate()
    {
        if (unlockTypePanel.Alive())
        {
            unlockTypePanel.UpdatePriceTexts();
            unlockTypePanel.SetUnlockAnalyticsAction(analyticsKeyWord);
            unlockTypePanel.SetUnlockSuccessCallback(UnlockAllSuccess);
        }
        NotificationCenter.DefaultCenter.AddObserver(this, RewardEvent);
    }

    public void SetDatas(List<T> datas)
    {
        allDatas = datas ?? new List<T>();
        FreshState();
    }

    /// <summary>Another offer succeeded: shows or hides this one by what is still locked.</summary>
    public void UnlockRewardEvent() => FreshState();

    /// <summary>
    /// Makes the offer's object active exactly while it has something to sell. The records are read
    /// again first: whatever unlocked one of them (another offer, a purchase) may have done it
    /// through a record object of its own.
    /// </summary>
    public void FreshState()
    {
        foreach (var record in allDatas)
            if (record is not null && record.Key.Length > 0) record.LoadFromSavedData(record.Key);
        var show = IsInShowCondition();
        if (SceneObject.ActiveSelf != show) SceneObject.SetActive(show);
    }

    public virtual void UnlockAllSuccess()
    {
        Prefs.Batch(() =>
        {
            foreach (var record in allDatas.ToArray()) SetItemUnlock(record);
        });
        var center = NotificationCenter.DefaultCenter;
        foreach (var name in unlockSuccessMessages.ToArray()) center.PostNotification(this, name);
        FreshState();
        center.PostNotification(this, RewardEvent);
    }

    public virtual void SetItemUnlock(T record) => record.isunlcok = true;

    public virtual bool IsInShowCondition() => HasLockItems(allDatas);

    /// <summary>True when some record of the list is not unlocked.</summary>
    public static bool HasLockItems(List<T>? datas) => datas is not null && datas.Exists(d => d is not null && !d.isunlcok);
}
