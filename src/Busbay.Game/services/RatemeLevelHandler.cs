using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Game.Core;

namespace Busbay.Game.Services;

/// <summary>
/// Keeps the distinct completed levels of this install and decides when to ask the player for a
/// rating. The rating dialog itself is not part of this build, so every completion runs its
/// callback at once after the level has been recorded.
/// </summary>
public sealed class RatemeLevelHandler : Behaviour
{
    public const string nowLevelPrefsKey = "Rateme_nowLevel";
    public const string preLevelPrefsKey = "Rateme_preLevel";
    public const string nowShowRatemePrefsKey = "Rateme_nowShowRateme";

    private static readonly RunLocal<RatemeLevelHandler?> instance = new();

    public int showRatemeLevelInterval = 3;
    public int showRatemeCountLimit = 2;
    [NotCopied] public List<string> preLevelIds = new();
    [NotCopied] public List<string> nowLevelIds = new();

    public static RatemeLevelHandler Instance => GetInstance();

    public static RatemeLevelHandler? UnSafeInstance => instance.Value.OrNull();

    /// <summary>The live handler, else a copy of its template (or a bare one when there is none).</summary>
    public static RatemeLevelHandler GetInstance()
    {
        if (instance.Value is { } live && live.Alive()) return live;
        var handler = PersistentObjects.Create<RatemeLevelHandler>();
        return instance.Value is { } claimed && claimed.Alive() ? claimed : handler;
    }

    protected override void OnCreate()
    {
        if (!PersistentObjects.Claim(instance, this)) return;
        String2List(nowLevelIds, Prefs.GetString(nowLevelPrefsKey, ""));
        String2List(preLevelIds, Prefs.GetString(preLevelPrefsKey, ""));
    }

    /// <summary>Records a completed level and runs <paramref name="callBack"/> exactly once.</summary>
    public void CompleteLevel(string levelId, Action? callBack)
    {
        CompleteLevelWithoutDialog(levelId);
        if (callBack is null) return;
        try { callBack(); }
        catch (Exception e) { Log.Exception(e, this, "Rate-me callback failed:"); }
    }

    /// <summary>Records a completed level id under "Rateme_nowLevel" unless it is there already.</summary>
    public void CompleteLevelWithoutDialog(string levelId)
    {
        String2List(nowLevelIds, Prefs.GetString(nowLevelPrefsKey, ""));
        if (nowLevelIds.Contains(levelId))
        {
            Log.Info(" Already have target ID : " + levelId);
            return;
        }
        nowLevelIds.Add(levelId);
        Prefs.SetString(nowLevelPrefsKey, List2String(nowLevelIds));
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
