using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Game.DevTools;

/// <summary>
/// Plays a road level headless with the autopilot, in the real game scene and on the level's own
/// map, and reports how it went: the clock it used, the stars, the coins the win paid and whether
/// the next level opened. The level calibration tool and the tests of the forty levels both play
/// through here, so what is calibrated is what is tested. Register the game's content on the
/// host's runtime first (<see cref="LevelTrial.Prepare"/>).
/// </summary>
public static class AutopilotTrial
{
    /// <summary>How long the win panel is given to open and pay out, in seconds of real time.</summary>
    private const float WinPanelWait = 3f;

    /// <summary>What one run of a level came to.</summary>
    /// <param name="Used">Seconds of the level's clock the run used (what the stars are measured against).</param>
    /// <param name="Stars">Stars the time left earns; <paramref name="StoredStars"/> is what the level's record holds after the win panel.</param>
    /// <param name="BayTimes">When each bay's hold succeeded, in seconds of the level's clock.</param>
    /// <param name="Coins">Coins the player had more after the win panel than before the level.</param>
    public sealed record Result(
        int Level, int Seed, bool Night, string Map, string Bus, bool Won, string Ending, float Used, float TimeLeft,
        int Stars, int StoredStars, int Coins, bool NextUnlocked, int Stops, int BaysParked, IReadOnlyList<float> BayTimes, string? Problem)
    {
        public override string ToString()
        {
            var next = NextUnlocked ? ", next level open" : "";
            var problem = Problem is null ? "" : "; " + Problem;
            return string.Create(CultureInfo.InvariantCulture,
                $"level {Level} seed {Seed} ({Map}, {(Night ? "night" : "day")}, {Bus}): {Ending} using {Used:0.0} s, {TimeLeft:0.0} s left, {Stars} stars, {Coins} coins, {BaysParked} bays for {Stops} stops{next}{problem}");
        }
    }

    /// <summary>
    /// Plays a level from the start of its scene to the win panel (or to its end another way).
    /// <paramref name="clock"/> replaces the level's time limit for this run (the calibration
    /// runs with a long one so that a level whose limit is still to be found can finish), and
    /// <paramref name="seed"/> is the level's random seed (its layout and traffic).
    /// </summary>
    public static Result Play(EngineHost host, int level, bool night = false, string? bus = null, float? clock = null, int seed = 1)
    {
        var main = Main.Sington();
        var user = main.GetUserData();
        var record = main.GetNowLevelData(level);
        if (bus is not null) user.nowcar = bus;
        if (clock is { } limit) record.Time = limit;
        var coins = user.money;

        var (rule, creator) = LevelTrial.Start(host, level, night, seed);
        new SceneObject("Tip closer").AddComponent<TipCloser>();
        var pilot = RoadRoute.Drive(rule.userCar!, creator);
        var stops = creator.parkMissionList.Count;
        var clockStarted = Clock.Time - (record.Time - rule.time);

        var frames = (int)((record.Time + 10f) / LevelTrial.Frame);
        host.RunUntil(() => rule.iswin || rule.isFail || pilot.State == Autopilot.Phase.Lost, frames, LevelTrial.Frame);
        var used = record.Time - rule.time;
        var left = rule.time;
        if (rule.iswin) host.RunUntil(() => false, (int)(WinPanelWait / LevelTrial.Frame), LevelTrial.Frame);

        var ending = rule.iswin ? "won"
            : rule.isFail ? (rule.time <= 0f ? "time out" : "crash")
            : pilot.State == Autopilot.Phase.Lost ? "autopilot lost"
            : "still driving";
        var after = main.GetNowLevelData(level);
        var next = main.GetNowLevelData(level + 1);
        return new Result(level, seed, night, user.nowScene, user.nowcar, rule.iswin, ending, used, left,
            rule.iswin ? CarParkGameRule.StarsFor(left, record) : 0, after.nowStars, main.GetUserData().money - coins, !next.IsNullOrEmpty() && next.isunlcok,
            stops, pilot.Parked.Count, pilot.Parked.Select(t => t - clockStarted).ToList(), pilot.Problem ?? (rule.iswin ? null : pilot.Describe()));
    }
}
