using System.Globalization;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;

namespace Busbay.Game.Core;

/// <summary>
/// Checks at start the saved values that numbers and look-ups depend on (the player's level, bus,
/// map and coins; each level's stars and times; each bus's upgrade step) and sets back any that is
/// out of range: clamped where a nearest good value exists, else the data file's default. A hand-
/// edited or damaged save then can't make the game look up "level-2147483648" or count coins past
/// what an int holds. The corrections are saved together and named in one warning.
/// </summary>
public static class SavedProgressCheck
{
    /// <summary>The most coins a player can hold; far above anything the game pays, far below int overflow.</summary>
    public const int MaxCoins = 999_999_999;

    /// <summary>A balance after <paramref name="coins"/> more (or fewer): never below 0, never above <see cref="MaxCoins"/>.</summary>
    public static int AddCoins(int balance, long coins) => (int)Math.Clamp(balance + coins, 0, MaxCoins);

    /// <summary>The longest time a level's clock or best time may hold, in seconds.</summary>
    public const float MaxSeconds = 24 * 3600;

    /// <summary>The corrections made, as "record.field 'old' -> new"; empty when the save was sound.</summary>
    public static List<string> Run()
    {
        var fixes = new List<string>();
        if (!GameDataStore.IsInitialised) return fixes;
        Prefs.Batch(() =>
        {
            CheckUser(fixes);
            foreach (var key in GameDataExtensions.GetKeysList<LevelData>() ?? []) CheckLevel(key, fixes);
            foreach (var key in GameDataExtensions.GetKeysList<CarData>() ?? []) CheckCar(key, fixes);
        });
        if (fixes.Count > 0)
            Log.Warning($"The saved progress held {fixes.Count} value(s) out of range, set back to usable ones: {string.Join("; ", fixes)}.");
        return fixes;
    }

    private static void CheckUser(List<string> fixes)
    {
        if (!GameDataStore.Data.TryGetValue(ItemKeys.UserData_UserData, out var defaults)) return;
        var user = new UserData();
        user.LoadFromDict(ItemKeys.UserData_UserData, defaults);

        if (user.money is < 0 or > MaxCoins) user.money = Fix(fixes, user, "money", user.money, Math.Clamp(user.money, 0, MaxCoins));
        var levels = GameDataExtensions.GetKeysList<LevelData>()?.Count ?? 0;
        var level = user.nowlevel;
        if (levels > 0 && (level < 1 || level > levels)) user.nowlevel = Fix(fixes, user, "nowlevel", level, Math.Clamp(level, 1, levels));
        if (!(GameDataExtensions.GetKeysList<CarData>() ?? []).Contains(user.nowcar) && defaults.TryGetString(UserData.nowcarKey, out var car))
            user.nowcar = Fix(fixes, user, "nowcar", user.nowcar, car);
        if (!(GameDataExtensions.GetKeysList<SceneData>() ?? []).Contains(user.nowScene) && defaults.TryGetString(UserData.nowSceneKey, out var scene))
            user.nowScene = Fix(fixes, user, "nowScene", user.nowScene, scene);
    }

    private static void CheckLevel(string key, List<string> fixes)
    {
        var defaults = GameDataStore.Data[key];
        var level = new LevelData();
        level.LoadFromDict(key, defaults);

        if (level.nowStars is < 0 or > 3) level.nowStars = Fix(fixes, level, "nowStars", level.nowStars, Math.Clamp(level.nowStars, 0, 3));
        // A countdown of no time (or none at all) would fail the level at once.
        if (!IsTime(level.Time) || level.Time == 0) level.Time = Fix(fixes, level, "Time", level.Time, Default(defaults, LevelData.TimeKey));
        if (!IsTime(level.g3st)) level.g3st = Fix(fixes, level, "g3st", level.g3st, Default(defaults, LevelData.g3stKey));
        if (!IsTime(level.g2st)) level.g2st = Fix(fixes, level, "g2st", level.g2st, Default(defaults, LevelData.g2stKey));
        if (!IsTime(level.g1st)) level.g1st = Fix(fixes, level, "g1st", level.g1st, Default(defaults, LevelData.g1stKey));
        if (!IsTime(level.best)) level.best = Fix(fixes, level, "best", level.best, Default(defaults, LevelData.bestKey));
    }

    private static void CheckCar(string key, List<string> fixes)
    {
        var car = new CarData();
        car.LoadFromDict(key, GameDataStore.Data[key]);
        var top = Math.Max(0, car.maxLevel);
        if (car.nowLevel < 0 || car.nowLevel > top) car.nowLevel = Fix(fixes, car, "nowLevel", car.nowLevel, Math.Clamp(car.nowLevel, 0, top));
    }

    private static bool IsTime(float seconds) => float.IsFinite(seconds) && seconds is >= 0 and <= MaxSeconds;

    private static float Default(FieldTable defaults, string field) => defaults.TryGetFloat(field, out var value) && IsTime(value) ? value : 0f;

    private static T Fix<T>(List<string> fixes, IDataRecord record, string field, T was, T now)
    {
        fixes.Add($"{record.Key}.{field} {Log.Quote(Convert.ToString(was, CultureInfo.InvariantCulture))} -> {Convert.ToString(now, CultureInfo.InvariantCulture)}");
        return now;
    }
}
