using Busbay.Engine.Timing;
using Busbay.Game.Promotion;
using Busbay.Game.Services;
using Busbay.Packages.Ads;
using Busbay.Packages.Analytics;

namespace Busbay.Game.Tests.Services;

/// <summary>
/// A run with the services' templates, a scripted ads SDK and analytics kept in memory: tests
/// set what is ready, raise the SDK's events and read what was sent.
/// </summary>
public abstract class ServicesTest : GameTest
{
    protected readonly ScriptedAdsSdk ads = new();
    protected readonly MemoryAnalytics analytics = new();

    protected ServicesTest()
    {
        ServicesContent.Register();
        PromotionContent.Register();
        Busbay.Game.UI.Dialog.DialogTemplate.Register();
        AdsSdkChoice.Use(ads);
        AnalyticsSingleton.Sdk = analytics;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed since the run began.</summary>
    protected void RunUntil(double seconds)
    {
        while (Clock.UnscaledTimeExact < seconds) host.Frame();
    }

    /// <summary>Starts analytics and lets the hold-back pass, so events go out as soon as they are made.</summary>
    protected void PastHoldBack()
    {
        AnalyticsSingleton.Sington();
        RunUntil(AnalyticsEvent.SendAt + 0.1);
    }

    protected SDKManager Facade() => SDKManager.Instance()!;
}
