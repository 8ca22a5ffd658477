using Busbay.Engine.Hosting;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Menus;

namespace Busbay.Game.DevTools;

/// <summary>
/// What the headless trials of a level (the autopilot's and the keyboard driver's) share: the
/// game's scenes registered as at start-up, and a road level's game scene loaded on the map its
/// record names, by day or night, and run through its first frames.
/// </summary>
public static class LevelTrial
{
    /// <summary>The trials run at sixty frames a second of game time.</summary>
    public const double Frame = 1.0 / 60.0;

    /// <summary>Registers the game's scenes and content on the current runtime, as the game does at start-up.</summary>
    public static void Prepare()
    {
        StartupScenes.Register();
        GameplayScenes.Register();
    }

    /// <summary>
    /// The map a level belongs to: its record's map key, or the first map when the record names
    /// none that exists.
    /// </summary>
    public static SceneData MapOf(int level)
    {
        var key = Main.Sington().GetNowLevelData(level).belongscene;
        if (GameDataExtensions.TryGetCustom<SceneData>(key, out var map)) return map;
        GameDataExtensions.TryGetCustom<SceneData>(Main.Sington().GetKeysBySchema(SceneData.SchemaName)?.FirstOrDefault() ?? "", out map);
        return map;
    }

    /// <summary>Makes the level's own map the player's, and its theme the one the road tiles put on.</summary>
    public static SceneData UseMapOf(int level)
    {
        var map = MapOf(level);
        Main.Sington().GetUserData().nowScene = map.Key;
        // The scene's own map changer sets this too where the scene has one; the road tiles read it.
        SceneChanger.index = map.itemSkin;
        return map;
    }

    /// <summary>
    /// Makes <paramref name="level"/> the player's current level on its own map, loads the game
    /// scene and runs it until the level's rules and road stand. <paramref name="seed"/> is the
    /// level's random seed (its layout and traffic), so a trial replays.
    /// </summary>
    public static (CarParkGameRule Rule, RoadMapCreator Road) Start(EngineHost host, int level, bool night, int seed)
    {
        LevelRandom.FixedSeed = seed;
        var user = Main.Sington().GetUserData();
        UseMapOf(level);
        user.nowlevel = level;
        user.isDayTime = !night;
        SceneDirector.Load(night ? GameplayScenes.Night : GameplayScenes.Day);
        host.RunFrames(3, Frame);
        var rule = CarParkGameRule.instanse ?? throw new InvalidOperationException("The game scene has no level rules.");
        var road = rule.roadMapCreator?.GetComponentInChildren<RoadMapCreator>(true)
                   ?? throw new InvalidOperationException($"Level {level} has no road.");
        return (rule, road);
    }
}
