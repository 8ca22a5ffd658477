using Busbay.Engine.Core;
using Busbay.Game.UI.Dialog;

namespace Busbay.Game.Menus;

/// <summary>
/// The coin button of an offer card: asks its Yes/No question first, and Yes spends the price
/// through the card's unlock-way panel. A component (bound as a persistent listener) rather than a
/// closure, so the button keeps working on a card copied from a widget template.
/// </summary>
public sealed class OfferQuestion : Behaviour
{
    public string question = "";

    public void Ask() => InfoWindowsCtrl.AddInfo(SceneObject, question, nameof(UnlockTypePanel.UnLockByCashBuy), false, "");
}
