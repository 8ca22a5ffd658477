using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Game.Services;

/// <summary>
/// The publisher's identity in the store and its social pages, set on the services facade's
/// template from settings.json (all empty by default, so nothing opens until they are filled in).
/// </summary>
public sealed class PublisherInfos : Behaviour
{
    public string publisherSupportEmail = "";
    public string publisherMarkDetailUrl = "";
    public string AndroidPublisherID = "";
    public string AndroidPublisherName = "";
    public string iOSPubliserID = "";
    public string facebookWebsiteLink = "";
    public string twitterWebsiteLink = "";

    /// <summary>The host of the store's web pages (that of the store web address setting), for the developer page built from the publisher's id.</summary>
    public string storeWebHost = "";

    /// <summary>Opens the publisher's store page: the configured address, else a search by name or the developer page by id.</summary>
    public void GoToPublisherPage()
    {
        string address;
        if (!string.IsNullOrEmpty(publisherMarkDetailUrl)) address = publisherMarkDetailUrl;
        else if (string.IsNullOrEmpty(AndroidPublisherID)) address = "market://search?q=pub:" + AndroidPublisherName;
        else if (string.IsNullOrWhiteSpace(storeWebHost)) address = "";
        else address = new UriBuilder(Uri.UriSchemeHttps, storeWebHost.Trim()) { Path = "/store/apps/dev", Query = "id=" + Uri.EscapeDataString(AndroidPublisherID) }.Uri.AbsoluteUri;
        Log.Info("Publisher Page:" + address);
        ServiceLinks.OpenStorePage(address, "the publisher's store page");
    }

    public void OpenFacebookWebsite() => ServiceLinks.OpenWebPage(facebookWebsiteLink, "the publisher's Facebook page");

    public void OpenTwitterWebsite() => ServiceLinks.OpenWebPage(twitterWebsiteLink, "the publisher's Twitter page");
}
