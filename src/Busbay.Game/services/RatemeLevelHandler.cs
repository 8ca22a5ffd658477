using System.Globalization;
using Busbay.Engine.Application;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;

namespace Busbay.Game.Services;

/// <summary>
/// Keeps the distinct completed levels of this installation and asks the player to rate the game
/// once enough new ones were completed since the last prompt: "Are you enjoying …?" in the message
/// box, then the star panel. The callback given with a completion always runs once, when the
/// prompt is answered or at once when none is due, so nothing here can hold the game up.
/// </summary>
public sealed class RatemeLevelHandler : Behaviour
{
    public const string nowLevelPrefsKey = "Rateme_nowLevel";
    public const string preLevelPrefsKey = "Rateme_preLevel";
    public const string nowShowRatemePrefsKey = "Rateme_nowShowRateme";

    private static readonly RunLocal<RatemeLevelHandler?> instance = new();

    public int showRatemeLevelInterval = 3;
    public bool countLevelOnlyCurrentPlay;
    public int showRatemeCountLimit = 2;
    public bool countLimitOnlyCurrentPlay = true;
    [NotCopied] public List<string> preLevelIds = new();
    [NotCopied] public List<string> nowLevelIds = new();
    public bool hasTwoLevel = true;
    public bool onlyShowDiaglogAfterGameCompleteMenu = true;
    [NotCopied] public bool canShowDialgoNow;
    [NotCopied] public bool sceneChangeFlagWhileDelay;
    [NotCopied] public Action? onCloseCallBack;

    public static RatemeLevelHandler Instance => GetInstance();

    public static RatemeLevelHandler? UnSafeInstance => instance.Value.OrNull();

    /// <summary>The live handler, else a copy of its template "RatemeLevelHandler".</summary>
    public static RatemeLevelHandler GetInstance()
    {
        if (instance.Value is { } live && live.Alive()) return live;
        var name = nameof(RatemeLevelHandler);
        var template = Content.Load<SceneObject>(name);
        RatemeLevelHandler handler;
        if (template?.GetComponent<RatemeLevelHandler>() is not null) handler = World.Instantiate(template).GetComponent<RatemeLevelHandler>()!;
        else
        {
            // Without its template the handler still works with its defaults, so a win's buttons always come.
            Log.Warning($"There is no template \"{name}\"; the rate-me handler uses its defaults.");
            handler = new SceneObject(name).AddComponent<RatemeLevelHandler>();
        }
        handler.SceneObject.Name = name;
        return instance.Value is { } claimed && claimed.Alive() ? claimed : instance.Value = handler;
    }

    protected override void OnCreate()
    {
        if (instance.Value is { } other && other.Alive() && !ReferenceEquals(other, this))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        instance.Value = this;
        World.Keep(SceneObject);
        if (countLevelOnlyCurrentPlay) Prefs.SetString(preLevelPrefsKey, Prefs.GetString(nowLevelPrefsKey, ""));
        if (countLimitOnlyCurrentPlay)
        {
            Prefs.SetInt(nowShowRatemePrefsKey, 0);
            Log.Info("Rest Reteme Count Limit : " + Prefs.GetInt(nowShowRatemePrefsKey, 0).ToString(CultureInfo.InvariantCulture));
        }
        CheckLevelTrigger();
        SceneDirector.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed() => SceneDirector.SceneLoaded -= OnSceneLoaded;

    /// <summary>Whether a prompt is due: enough more distinct levels than at the last prompt, under the count limit, not switched off.</summary>
    public void CheckLevelTrigger()
    {
        String2List(nowLevelIds, Prefs.GetString(nowLevelPrefsKey, ""));
        String2List(preLevelIds, Prefs.GetString(preLevelPrefsKey, ""));
        var shown = Prefs.GetInt(nowShowRatemePrefsKey, 0);
        var disabled = SDKManager.Instance()?.IsRatemeDisabled() ?? false;
        Log.Info("Now Level : " + nowLevelIds.Count.ToString(CultureInfo.InvariantCulture) + " --> Pre Level : " + preLevelIds.Count.ToString(CultureInfo.InvariantCulture)
                 + " --> Show Count :" + shown.ToString(CultureInfo.InvariantCulture) + " --> Limit In :" + showRatemeCountLimit.ToString(CultureInfo.InvariantCulture));
        Log.Info("Is Diable : " + disabled);
        canShowDialgoNow = nowLevelIds.Count >= preLevelIds.Count + showRatemeLevelInterval && shown < showRatemeCountLimit && !disabled;
    }

    /// <summary>Records a completed level and prompts, or runs <paramref name="callBack"/> (once, either way).</summary>
    public void CompleteLevel(string levelId, Action? callBack)
    {
        CompleteLevelWithoutDialog(levelId);
        onCloseCallBack = callBack;
        if (onlyShowDiaglogAfterGameCompleteMenu) ShowRatemeDialogWithCheck();
        else OnRatemeDialogClose();
    }

    /// <summary>Records a completed level id (the same id again changes nothing) and checks the trigger.</summary>
    public void CompleteLevelWithoutDialog(string levelId)
    {
        sceneChangeFlagWhileDelay = false;
        if (nowLevelIds.Contains(levelId))
        {
            Log.Info(" Already have target ID : " + levelId);
            return;
        }
        nowLevelIds.Add(levelId);
        Prefs.SetString(nowLevelPrefsKey, List2String(nowLevelIds));
        CheckLevelTrigger();
    }

    public void ShowRatemeDialogWithCheck()
    {
        Log.Info("ShowRateMeDialogWithCheck : " + sceneChangeFlagWhileDelay + " canShowDialgoNow : " + canShowDialgoNow + " --> " + Clock.Time.ToString(CultureInfo.InvariantCulture));
        if (sceneChangeFlagWhileDelay || !canShowDialgoNow) OnRatemeDialogClose();
        else ShowRatemeDialog();
    }

    /// <summary>Prompts now: the two-step question (enjoying, then stars) or the one-step one.</summary>
    public void ShowRatemeDialog()
    {
        OnShowRateMe();
        var product = App.ProductName;
        if (hasTwoLevel)
        {
            MessageBox.ShowYesNoDialog("Are you enjoying " + product + " ?", "Yes", () => MessageBox.ShowRatepanel(product), "No", () =>
            {
                OnRatemeDialogClose();
                MessageBox.CloseMessageBox();
            });
        }
        else
        {
            MessageBox.ShowYesNoDialog("Would you like to rate us?", "Yes", () =>
            {
                OnRatemeDialogClose();
                SDKManager.Instance()?.ShowGameRatePage();
                MessageBox.CloseMessageBox();
            }, "No", () =>
            {
                OnRatemeDialogClose();
                MessageBox.CloseMessageBox();
            });
        }
    }

    /// <summary>Runs the waiting callback once, if there is one.</summary>
    public void OnRatemeDialogClose()
    {
        Log.Info("OnRatemeDialogClose : " + Clock.Time.ToString(CultureInfo.InvariantCulture));
        var callBack = onCloseCallBack;
        onCloseCallBack = null;
        if (callBack is null) return;
        try { callBack(); }
        catch (Exception e) { Log.Exception(e, this, "The rate-me callback failed:"); }
    }

    public void UpdatePreLevel() => Prefs.SetString(preLevelPrefsKey, Prefs.GetString(nowLevelPrefsKey, ""));

    public void AddShowRateMe() => Prefs.SetInt(nowShowRatemePrefsKey, Prefs.GetInt(nowShowRatemePrefsKey, 0) + 1);

    public void OnShowRateMe()
    {
        UpdatePreLevel();
        AddShowRateMe();
        CheckLevelTrigger();
    }

    public void ResetStoredKeys()
    {
        Prefs.DeleteKey(nowShowRatemePrefsKey);
        Prefs.DeleteKey(preLevelPrefsKey);
        Prefs.DeleteKey(nowLevelPrefsKey);
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        sceneChangeFlagWhileDelay = true;
        if (onlyShowDiaglogAfterGameCompleteMenu || !canShowDialgoNow) return;
        canShowDialgoNow = false;
        ShowRatemeDialog();
    }

    /// <summary>The number of distinct completed levels stored.</summary>
    public static int PlayedLevelCount()
    {
        var list = new List<string>();
        String2List(list, Prefs.GetString(nowLevelPrefsKey, ""));
        return list.Count;
    }

    public static string List2String(List<string> list) => string.Join(",", list);

    public static string[] String2Array(string text) => text.Split(',');

    public static void String2List(List<string> list, string text)
    {
        list.Clear();
        var pieces = String2Array(text ?? "");
        list.AddRange(pieces.Length > 0 && pieces[0].Length == 0 ? pieces[1..] : pieces);
    }
}
