using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// The drive/reverse selector of an accelerator pedal: drive makes the pedal push its axis to +1,
/// reverse to -1, and the chosen mark is lit. Every start of the scene begins in drive.
/// </summary>
public sealed class DirCtrl : Behaviour
{
    public static readonly Color Unselected = new(0.5f, 0.5f, 0.5f, 1f);

    public AcceleratorButton? button;
    public Image? dButton;
    public Image? rButton;

    protected override void OnStart() => OnUp();

    /// <summary>Selects drive.</summary>
    public void OnUp()
    {
        if (dButton.Alive()) dButton.Color = Color.White;
        if (rButton.Alive()) rButton.Color = Unselected;
        if (button.Alive()) button.targetValue = 1f;
    }

    /// <summary>Selects reverse.</summary>
    public void OnDown()
    {
        if (button.Alive()) button.targetValue = -1f;
        if (rButton.Alive()) rButton.Color = Color.White;
        if (dButton.Alive()) dButton.Color = Unselected;
    }
}
