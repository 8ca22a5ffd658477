using Busbay.Engine.Core;
using Busbay.Game.UI.Dialog;

namespace Busbay.Game.Services;

/// <summary>The "no video" look of a rewarded button: a click says that no advertisement is available.</summary>
public sealed class NoADAvailable : Behaviour
{
    public void OnClick() => InfoWindowsCtrl.AddInfo(SceneObject, InfoWindowsCtrl.notAdCheckinternet, "", true, "");
}
