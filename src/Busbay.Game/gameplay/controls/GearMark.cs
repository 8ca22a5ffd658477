using Busbay.Engine.Core;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Gameplay.Level;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// Keeps a layout's drive/reverse mark true to the bus: when the bus changes between driving and
/// reversing by other means (the keyboard), the mark (and with it the on-screen gas pedal's
/// direction) follows. A mark the player sets by hand stays until the bus changes direction.
/// </summary>
public sealed class GearMark : Behaviour
{
    /// <summary>The gear switch of the buttons layout (on for drive), or none.</summary>
    public Toggle? gearSwitch;

    /// <summary>The drive/reverse selector of a pedal layout, or none.</summary>
    public DirCtrl? selector;

    /// <summary>The bus to follow; the level's own bus when none is set.</summary>
    public CarController? car;

    [NotCopied] private int lastDirection = 1;

    protected override void OnUpdate()
    {
        var bus = car.Alive() ? car : CarParkGameRule.instanse?.userCar;
        if (!bus.Alive()) return;
        var direction = bus.gear < 0 ? -1 : 1;
        if (direction == lastDirection) return;
        lastDirection = direction;
        var forward = direction > 0;
        if (gearSwitch.Alive()) gearSwitch.IsOn = forward;
        if (selector.Alive())
        {
            if (forward) selector.OnUp();
            else selector.OnDown();
        }
    }
}
