using Busbay.Engine.Core;
using Busbay.Engine.UI.Controls;

namespace Busbay.Game.Menus;

/// <summary>Shows one face of a switch while its toggle is on and the other while it is off, however the toggle was changed.</summary>
public sealed class SwitchFace : Behaviour
{
    public Toggle? toggle;
    public SceneObject? onFace;
    public SceneObject? offFace;

    protected override void OnStart() => Show();

    protected override void OnLateUpdate() => Show();

    private void Show()
    {
        if (!toggle.Alive()) return;
        var on = toggle.IsOn;
        if (onFace.Alive() && onFace.ActiveSelf != on) onFace.SetActive(on);
        if (offFace.Alive() && offFace.ActiveSelf == on) offFace.SetActive(!on);
    }
}
