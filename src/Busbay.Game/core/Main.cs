using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;

namespace Busbay.Game.Core;

/// <summary>
/// The single entry to the game data for every screen: created on first use and kept across
/// scenes, it starts the data store and hands out the player's record (one shared object for the
/// whole run) and the level records.
/// </summary>
public sealed class Main : Behaviour
{
    /// <summary>The record last returned by <see cref="GetNowLevelData"/>.</summary>
    public LevelData? level;

    private static readonly RunLocal<Main?> single = new();

    /// <summary>The run's instance, or null (or destroyed) before <see cref="Sington"/> made one.</summary>
    public static Main? mainSington
    {
        get => single.Value;
        set => single.Value = value;
    }

    private UserData? _userData;

    public static Main Sington()
    {
        if (mainSington.Alive()) return mainSington;
        mainSington = new SceneObject("Main").AddComponent<Main>();
        return mainSington;
    }

    protected override void OnCreate()
    {
        // Kept here rather than by the creator: an object kept while a scene is being built
        // would leave that scene's roots before the scene's hooks run, and never be created.
        World.Keep(SceneObject);
        GameDataStore.Init(GameDataExtensions.DataResource, false);
        // Runs the start-up check of the data now rather than at the first lookup.
        GameDataExtensions.InitDataStore();
        // Every screen that shows progress comes through here: from now on the player is told
        // whenever it is not being saved.
        SaveWarning.Ensure();
    }

    /// <summary>The player's record, shared by every caller; looked up again while the data lacks it.</summary>
    public UserData GetUserData()
    {
        if (_userData is not null && _userData.Key.Length > 0) return _userData;
        GameDataExtensions.TryGetCustom<UserData>(ItemKeys.UserData_UserData, out var user);
        _userData = user;
        return user;
    }

    /// <summary>A new record of level N ("levelN"); an empty-key record when there is no such level.</summary>
    public LevelData GetNowLevelData(int levelIndex)
    {
        var key = "level" + levelIndex.ToString(CultureInfo.InvariantCulture);
        // Callers learn that there is no such level (the one after the last) from the record's
        // empty key; that is no fault to log.
        GameDataExtensions.GetDataDictionary().TryGetCustom<LevelData>(key, out var record, logMiss: false);
        level = record;
        return record;
    }

    /// <summary>The record keys of a schema in data order, or null when there are none.</summary>
    public List<string>? GetKeysBySchema(string schemaName) => GameDataExtensions.GetKeysList(schemaName);

    /// <summary>The whole data table, record key to default field values.</summary>
    public IReadOnlyDictionary<string, FieldTable> GetGameDate() => GameDataExtensions.GetDataDictionary();
}
