using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.UI;
using Busbay.Game.UI.Paging;

namespace Busbay.Game.Menus;

/// <summary>
/// The level selection ("LevelSelect"): one button per level in pages of ten, locks and stars
/// from the records, opening on the page of the current level, and the offer of every level at
/// once while one is locked. Back returns to the garage.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public const string SceneName = "LevelSelect";
    public const string BackScene = "Garage";

    public LevelListMaker? maker;
    public SelectType1? pageSelect;
    public UnlockAllItems_Levels? unlockAllLevels;
    [NotCopied] public List<LevelData> levelDatas = new();
    [NotCopied] public List<SceneObject> levelList = new();

    protected override void OnStart()
    {
        levelDatas.Clear();
        var main = Main.Sington();
        foreach (var key in main.GetKeysBySchema(LevelData.SchemaName) ?? new List<string>())
            if (GameDataExtensions.TryGetCustom<LevelData>(key, out var record)) levelDatas.Add(record);
        levelList = maker.Alive() ? maker.MakeList(levelDatas.Count) : new List<SceneObject>();
        if (unlockAllLevels.Alive()) unlockAllLevels.SetGarage(this, levelDatas);
        FreashPage();
    }

    protected override void OnUpdate()
    {
        // Escape goes back to the garage unless something above the screen takes the press.
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Screen, this, Back);
    }

    /// <summary>Shows every level's lock and stars, then opens the page of the current level.</summary>
    public void FreashPage()
    {
        for (var i = 0; i < levelDatas.Count && i < levelList.Count; i++)
        {
            var icon = levelList[i].Alive() ? levelList[i].GetComponent<LevelIcon>() : null;
            if (icon is null) continue;
            var record = levelDatas[i];
            icon.level = int.Parse(record.Key[5..], CultureInfo.InvariantCulture);
            icon.starCount = record.nowStars;
            if (record.isunlcok) icon.SetUnLock();
            else icon.SetLock();
        }
        FreshPosition();
    }

    /// <summary>Opens the page of the current level: pages of ten, the fourth holds everything past 30.</summary>
    public void FreshPosition()
    {
        if (!pageSelect.Alive()) return;
        var level = Main.Sington().GetUserData().nowlevel;
        pageSelect.nowPage = level <= 10 ? 0 : level <= 20 ? 1 : level <= 30 ? 2 : 3;
    }

    public void Back() => Loading.LoadScene(BackScene, Loading.SceneName);
}
