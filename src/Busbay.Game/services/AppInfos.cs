using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;

namespace Busbay.Game.Services;

/// <summary>
/// The game's own store identity and the stored switch that turns the rate-me prompt off. It sits
/// on the services facade's template, which fills <see cref="appMarkDetailUrl"/> from the setting
/// "storeGamePageUrl" (empty until the game is in a store).
/// </summary>
public sealed class AppInfos : Behaviour
{
    public const string StorePageSettingKey = "storeGamePageUrl";

    public string appMarkDetailUrl = "";
    public string AndroidBundleID = "";
    public string ratemePrefsKey = "ratemeDisabled";

    /// <summary>Rate-me is off for good: the player answered "never" or opened the rating page.</summary>
    public bool IsRatemeDisabled
    {
        get => Prefs.GetInt(ratemePrefsKey, 0) == 1;
        set => Prefs.SetInt(ratemePrefsKey, value ? 1 : 0);
    }

    public void ResetRateme() => Prefs.SetInt(ratemePrefsKey, 0);

    /// <summary>Switches rate-me off, then opens this game's store page.</summary>
    public void ShowGameRatePage()
    {
        Prefs.SetInt(ratemePrefsKey, 1);
        ServiceLinks.OpenStorePage(GetGameMarketUrl(), "this game's store page (" + StorePageSettingKey + ")");
    }

    /// <summary>The configured store page, else the store address built from the application identifier.</summary>
    public string GetGameMarketUrl()
    {
        string link;
        if (!string.IsNullOrEmpty(appMarkDetailUrl)) link = appMarkDetailUrl;
        else
        {
            AndroidBundleID = GetBundleIdentifier();
            link = "market://details?id=" + AndroidBundleID;
        }
        Log.Info("app Page:" + link);
        return link;
    }

    public static string GetBundleIdentifier() => App.Identifier;

    public static string GetCurrentSceneName() => SceneDirector.ActiveSceneName;
}
