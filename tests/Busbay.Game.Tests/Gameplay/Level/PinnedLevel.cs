using Busbay.Engine.Saving;

namespace Busbay.Game.Tests.Gameplay.Level;

/// <summary>
/// Fixes a level's time, star thresholds and coins per star as stored overrides, so that a test
/// of the win rules does not change meaning when the shipped level data is recalibrated.
/// </summary>
public static class PinnedLevel
{
    public static void Pin(int level, float time, float g3st, float g2st, float g1st, int coinsPerStar)
    {
        var key = "level" + level;
        Prefs.SetFloat(key + "_Time", time);
        Prefs.SetFloat(key + "_g3st", g3st);
        Prefs.SetFloat(key + "_g2st", g2st);
        Prefs.SetFloat(key + "_g1st", g1st);
        Prefs.SetInt(key + "_money", coinsPerStar);
    }
}
