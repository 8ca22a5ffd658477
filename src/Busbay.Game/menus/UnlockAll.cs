using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Packages.GameData;

namespace Busbay.Game.Menus;

/// <summary>
/// The developers' hidden unlock: after <see cref="targetCount"/> presses of Escape in its scene
/// the coins become 999,999,999 and levels 1 to 40 open. Nothing on the screen shows it, and the
/// count never resets, so it runs at most once per visit of the scene. It only counts: the presses
/// still do whatever else Escape does there.
/// </summary>
public sealed class UnlockAll : Behaviour
{
    public const int DeveloperCoins = SavedProgressCheck.MaxCoins;
    public const int LevelCount = 40;

    public int currentBackPressCount;

    /// <summary>Presses needed; far more than a player makes by chance in one visit.</summary>
    public int targetCount = 20;

    protected override void OnUpdate()
    {
        if (currentBackPressCount >= targetCount) return;
        if (!Input.GetKeyDown(Key.Escape)) return;
        currentBackPressCount++;
        if (currentBackPressCount >= targetCount) UNlockAllData();
    }

    public static void UNlockAllData()
    {
        var main = Main.Sington();
        Prefs.Batch(() =>
        {
            main.GetUserData().money = DeveloperCoins;
            for (var n = 1; n <= LevelCount; n++)
            {
                var level = main.GetNowLevelData(n);
                if (!level.IsNullOrEmpty()) level.isunlcok = true;
            }
        });
    }
}
