using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>
/// The cockpit's keys on the desktop, as presses of the screen dashboard's buttons: Q and E the
/// left and right signals, Z the hazard lights, L the headlights, H the horn while held. The
/// switches stay put while the game is paused.
/// </summary>
public sealed class CockpitKeys : Behaviour
{
    public const Key LeftSignalKey = Key.Q;
    public const Key RightSignalKey = Key.E;
    public const Key HazardKey = Key.Z;
    public const Key HeadlightKey = Key.L;
    public const Key HornKey = Key.H;

    public VehicleDetailControl? dashboard;

    protected override void OnUpdate()
    {
        if (!dashboard.Alive()) return;
        if (Input.GetKeyUp(HornKey)) dashboard.HornButtonUP();
        if (TimeManager.IsTimeFreeze) return;
        if (Input.GetKeyDown(HornKey)) dashboard.HornButtonDown();
        if (Input.GetKeyDown(LeftSignalKey)) dashboard.OnToggleWarning((int)WarningFlag.Left);
        if (Input.GetKeyDown(RightSignalKey)) dashboard.OnToggleWarning((int)WarningFlag.Right);
        if (Input.GetKeyDown(HazardKey)) dashboard.OnToggleWarning((int)WarningFlag.Both);
        if (Input.GetKeyDown(HeadlightKey)) dashboard.OnNextHeadLight();
    }
}
