using Busbay.Engine.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Menus;

/// <summary>The garage's offer of every bus at once; after a success the garage redraws its page.</summary>
public sealed class UnlockAllItems_Cars : UnlockAllItems_LimitGood<CarData>
{
    [NotCopied] public Garage? targetGarage;

    /// <summary>Takes the garage's buses; called on every page of the garage.</summary>
    public void SetGarage(Garage garage)
    {
        targetGarage = garage;
        SetDatas(garage.cars);
    }

    public override void UnlockAllSuccess()
    {
        base.UnlockAllSuccess();
        if (targetGarage.Alive()) targetGarage.FreashPage();
    }
}
