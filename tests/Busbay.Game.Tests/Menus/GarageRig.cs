using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Menus;
using Busbay.Game.Services;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Widgets;
using Busbay.Packages.Ads;
using Busbay.Packages.Analytics;

namespace Busbay.Game.Tests.Menus;

/// <summary>
/// The garage scene, headless: the content it needs registered, a scripted ads network (no video
/// is ready until a test says so) and analytics kept in memory, the daily bonus taken unless a
/// test wants it, and the scene loaded and run for a moment so its start has happened.
/// </summary>
public sealed class GarageRig
{
    private readonly EngineHost host;

    /// <summary>The ads network the services see: tests make a video ready, pay it out or close it early.</summary>
    public readonly ScriptedAdsSdk Ads = new();

    public readonly MemoryAnalytics Analytics = new();

    public GarageRig(EngineHost host, int coins = 500, bool dailyTaken = true, Action? before = null)
    {
        this.host = host;
        ServicesContent.Register();
        AdsSdkChoice.Use(Ads);
        AnalyticsSingleton.Sdk = Analytics;
        ArtCatalog.Register();
        VehicleArt.Register();
        DialogTemplate.Register();
        GarageScene.Register();
        // The services facade, made by the first rewarded video, brings up the promotion client.
        Busbay.Game.Promotion.PromotionContent.Register();
        SceneDirector.Register(Cover.SceneName, _ => new SceneObject("Title"));
        Main.Sington().GetUserData().money = coins;
        if (dailyTaken) Prefs.SetInt(DailyBonusCtrl.ClaimDayKey, DateOnly.FromDateTime(DailyBonusCtrl.LocalNow()).DayNumber);
        before?.Invoke();
        SceneDirector.Load(Garage.SceneName);
        host.RunSeconds(0.5, 0.02);
    }

    public Garage Garage => World.FindFirst<Garage>()!;

    public UserData User => Main.Sington().GetUserData();

    public int Coins => User.money;

    public CarData Shown => Garage.GetNowCar();

    public void Run(double seconds = 0.3) => host.RunSeconds(seconds, 0.02);

    /// <summary>Shows the bus of the key.</summary>
    public CarData Show(string key)
    {
        Garage.nowCar = Garage.cars.FindIndex(c => c.Key == key);
        Garage.FreashPage();
        return Shown;
    }

    /// <summary>The open message dialog's Yes (or OK).</summary>
    public void Yes()
    {
        var dialog = InfoWindowsCtrl.sington;
        if (dialog is null) throw new InvalidOperationException("No dialog is open.");
        dialog.OnYes();
        Run(0.1);
    }

    /// <summary>A rewarded video is ready to show.</summary>
    public void VideoReady() => Ads.RewardedVideoAvailable = true;

    /// <summary>The video shown last runs to its end and pays out.</summary>
    public void VideoWatched()
    {
        Ads.PayOut();
        Run(0.1);
    }

    /// <summary>The video shown last is closed before its end: it pays nothing.</summary>
    public void VideoClosedEarly()
    {
        Ads.Raise(AdsEventKind.RewardedVideoClosed);
        Run(0.1);
    }

    /// <summary>The analytics events sent so far, once the early hold-back of the run has passed.</summary>
    public IReadOnlyList<string> SentEvents()
    {
        while (Busbay.Engine.Timing.Clock.UnscaledTimeExact < AnalyticsEvent.SendAt + 0.1) host.Frame(0.1);
        return Analytics.Events;
    }

    public ItemListCtrl Row(ItemBuyButton.ItemType type) => type switch
    {
        ItemBuyButton.ItemType.paint => Garage.paints!,
        ItemBuyButton.ItemType.wheel => Garage.wheels!,
        _ => Garage.borads!,
    };

    public WidgetManager Widgets => WidgetManager.Instance!;
}
