using Busbay.Engine.Core;
using Busbay.Engine.UI.Controls;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// A pedal on a named axis of the driving controls: pressed it sets the axis to +1 with the gear
/// toggle on (forward) or -1 with it off (reverse); released it sets 0. The toggle is read only
/// at the press, so changing gear under a held pedal waits for the next press.
/// </summary>
public sealed class ThrottleCtrl1 : Behaviour
{
    public Toggle? gears;

    /// <summary>The axis driven. It hides the object name on purpose: the scene data calls the axis so.</summary>
    public new string Name = "Vertical";

    public void OnThrottleDown()
    {
        if (gears is null || gears.IsOn) VirtualInputs.SetAxisPositive(Name);
        else VirtualInputs.SetAxisNegative(Name);
    }

    public void OnThrottleUp() => VirtualInputs.SetAxisZero(Name);
}
