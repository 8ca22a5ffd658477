using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;
using Busbay.Game.Services;

namespace Busbay.Game.Menus;

/// <summary>Opens the publisher's news page through the services layer; hidden while settings.json gives no address for it.</summary>
public sealed class TwitterButton : Behaviour, IPointerUpListener
{
    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(SDKManager.Instance()?.publisherInfos?.twitterWebsiteLink)) SceneObject.SetActive(false);
    }

    public void OnPointerUp(PointerEventData data) => OpenTwitter();

    public static void OpenTwitter() => SDKManager.Instance()?.OpenTwitter();
}
