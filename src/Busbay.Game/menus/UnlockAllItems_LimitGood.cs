using Busbay.Game.Core.Data.RecordProperties;
using Busbay.Packages.GameData;

namespace Busbay.Game.Menus;

/// <summary>The unlock-all offer over goods (the buses); it unlocks each record as the base does.</summary>
public class UnlockAllItems_LimitGood<T> : UnlockAllItems_Base<T> where T : IDataRecord, IRecordPropertyIsunlcok
{
    public override void SetItemUnlock(T record) => base.SetItemUnlock(record);
}
