using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;
using Busbay.Game.Services;

namespace Busbay.Game.Menus;

/// <summary>Opens the publisher's community page through the services layer; hidden while settings.json gives no address for it.</summary>
public sealed class FaceBookButton : Behaviour, IPointerUpListener
{
    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(SDKManager.Instance()?.publisherInfos?.facebookWebsiteLink)) SceneObject.SetActive(false);
    }

    public void OnPointerUp(PointerEventData data) => OpenFacebook();

    public static void OpenFacebook() => SDKManager.Instance()?.OpenFacebook();
}
