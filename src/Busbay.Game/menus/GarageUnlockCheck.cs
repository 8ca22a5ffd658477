using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Menus;

/// <summary>
/// The garage's badges: a dot on the paint, wheel and upgrade tabs whenever the coins would buy
/// something there for the shown bus. Checked on the first frame and then five times a second.
/// </summary>
public sealed class GarageUnlockCheck : Behaviour
{
    /// <summary>The upgrade badge goes dark at this step, whatever the bus's own highest step.</summary>
    public const int BadgeTopLevel = 5;

    public Garage? targetGarage;
    public SceneObject? paintUnlockAvailable;
    public SceneObject? tyreUnlockAvailable;
    public SceneObject? upgradeAvailable;
    public float freshInterval = 0.2f;
    [NotCopied] public float freshLeftTime;
    [NotCopied] public int preCoinCount = -1;
    [NotCopied] public UserData? userData;
    [NotCopied] public CarData? preCarData;

    protected override void OnUpdate()
    {
        if (freshLeftTime >= 0f) freshLeftTime -= Clock.Delta;
        if (freshLeftTime <= 0f) Check();
    }

    public void Check()
    {
        freshLeftTime = freshInterval;
        if (!targetGarage.Alive()) return;
        userData = Main.Sington().GetUserData();
        preCarData = targetGarage.GetNowCar();
        preCoinCount = userData.money;
        var owned = preCarData.isunlcok;
        Set(paintUnlockAvailable, owned && Affordable(preCarData.paint_list, preCoinCount));
        Set(tyreUnlockAvailable, owned && Affordable(preCarData.wheel_list, preCoinCount));
        Set(upgradeAvailable, owned && preCarData.nowLevel != BadgeTopLevel && preCoinCount >= preCarData.upDateMoney);
    }

    private static bool Affordable(List<ItemData> items, int coins) => items.Exists(i => !i.IsNullOrEmpty() && !i.isunlcok && i.money <= coins);

    private static void Set(SceneObject? badge, bool on) => UnlockTypePanel.ToggleOjectActive(badge, on);
}
