using Busbay.Engine.Application;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Packages.Ads;

namespace Busbay.Game.Services;

/// <summary>
/// The services layer's templates. "SDKManager" carries the publisher's and the game's store
/// identity, read from settings.json (every address empty until the game is published);
/// "AdNetworkManager" the ads network's application key (a setting) and its event dispatcher;
/// "RatemeLevelHandler" and "MessageBox" the rate-me handler and the box it asks in.
/// </summary>
public static class ServicesContent
{
    public const string AdNetworkAppKeySetting = "adNetworkAppKey";
    public const string EventDispatcherTemplate = "AdsEventDispatcher";

    public static void Register()
    {
        Content.RegisterTemplate(nameof(SDKManager), BuildFacade);
        Content.RegisterTemplate(EventDispatcherTemplate, root => root.AddComponent<AdsEventDispatcher>());
        Content.RegisterTemplate(nameof(AdNetworkManager), root => root.AddComponent<AdNetworkManager>(m =>
        {
            m.appKey = Settings.GetString(AdNetworkAppKeySetting);
            m.sdkEventsObject = Content.Load<SceneObject>(EventDispatcherTemplate);
        }));
        // The defaults of the rate-me handler are the game's choice: every three new levels, twice a run.
        Content.RegisterTemplate(nameof(RatemeLevelHandler), root => root.AddComponent<RatemeLevelHandler>());
        MessageBoxTemplate.Register();
    }

    private static void BuildFacade(SceneObject root)
    {
        var publisher = root.AddComponent<PublisherInfos>(p =>
        {
            p.publisherSupportEmail = Settings.GetString("publisherSupportEmail");
            p.publisherMarkDetailUrl = Settings.GetString("publisherStorePageUrl");
            p.AndroidPublisherID = Settings.GetString("publisherStoreId");
            p.AndroidPublisherName = Settings.GetString("publisherStoreName");
            p.facebookWebsiteLink = Settings.GetString("publisherFacebookUrl");
            p.twitterWebsiteLink = Settings.GetString("publisherTwitterUrl");
            // The store's web pages are where the promotion client's store links lead too.
            p.storeWebHost = Uri.TryCreate(Promotion.PromotSettings.AndroidStoreWebUrl, UriKind.Absolute, out var store) ? store.Host : "";
        });
        var app = root.AddComponent<AppInfos>(a => a.appMarkDetailUrl = Settings.GetString(AppInfos.StorePageSettingKey));
        root.AddComponent<SDKManager>(s =>
        {
            s.publisherInfos = publisher;
            s.appInfos = app;
        });
    }
}
