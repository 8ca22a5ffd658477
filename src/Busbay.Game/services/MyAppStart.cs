using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Packages.Ads;

namespace Busbay.Game.Services;

/// <summary>
/// A stand-alone start of the ads SDK for a scene that carries it, with its own application key
/// (a setting) and user name. Nothing in the game places it; the ads manager starts the SDK.
/// </summary>
public sealed class MyAppStart : Behaviour
{
    public string uniqueUserId = "demo_user";
    public string appKey = "";
    public bool setAdaptersDebug;
    [NotCopied] public IAdsSdk? sdk;

    protected override void OnStart()
    {
        Log.Info("MyAppStart Start");
        if (appKey.Length == 0) appKey = Settings.GetString(ServicesContent.AdNetworkAppKeySetting);
        sdk ??= AdsSdkChoice.Create();
        sdk.SetClientSideCallbacks(true);
        var advertiserId = sdk.GetAdvertiserId();
        Log.Info("MyAppStart advertiser id: " + (advertiserId.Length == 0 ? "none" : advertiserId));
        Log.Info("MyAppStart validate integration");
        sdk.ValidateIntegration();
        Log.Info("MyAppStart engine: Busbay " + App.Version);
        if (uniqueUserId.Length > 0) sdk.SetUserId(uniqueUserId);
        // Started with the key alone; the key itself never goes to the log.
        sdk.Init(appKey);
        if (setAdaptersDebug) sdk.SetAdaptersDebug(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("MyAppStart OnApplicationPause = " + paused);
        sdk?.OnApplicationPause(paused);
    }
}
