using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.Services;

/// <summary>A button that opens the game's rating page directly.</summary>
public sealed class RatemeButton : Behaviour, IPointerUpListener
{
    public void OnPointerUp(PointerEventData data) => ShowGameRatePage();

    public static void ShowGameRatePage() => SDKManager.Instance()?.ShowGameRatePage();
}
