using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Game.DevTools;

/// <summary>
/// Plays a road level headless with the keyboard driver and reports how it went: whether it won,
/// with how many stars and how much time left, or what ended it. The game's scenes and content
/// must be registered on the host's runtime first (<see cref="Prepare"/>).
/// </summary>
public static class KeyboardTrial
{
    public sealed record Result(int Level, int Seed, bool Won, int Stars, float TimeLeft, string Ending, int Retries, int KerbTouches)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"level {Level} seed {Seed}: {(Won ? $"won, {Stars} stars, {TimeLeft:0.0} s left" : Ending)}, {Retries} retries, {KerbTouches} kerb touches");
    }

    /// <summary>Registers the game's scenes and content on the current runtime, as the game does at start-up.</summary>
    public static void Prepare()
    {
        StartupScenes.Register();
        GameplayScenes.Register();
    }

    /// <summary>
    /// Plays one level to its end (or to its clock running out) at 60 frames a second of game
    /// time. The seed is the driver's misjudgements' and the level's layout and traffic's alike,
    /// so a trial replays.
    /// </summary>
    public static Result Play(EngineHost host, int level, int seed, Action? loaded = null)
    {
        LevelRandom.FixedSeed = seed;
        var user = Main.Sington().GetUserData();
        user.nowlevel = level;
        user.isDayTime = true;
        SceneDirector.Load(GameplayScenes.Day);
        host.RunFrames(3, 1.0 / 60);
        loaded?.Invoke();
        var rule = CarParkGameRule.instanse ?? throw new InvalidOperationException("The game scene has no level rules.");
        var creator = rule.roadMapCreator?.GetComponentInChildren<RoadMapCreator>(true)
                      ?? throw new InvalidOperationException($"Level {level} has no road.");
        var driver = KeyboardDriver.Drive(rule.userCar!, RoadRoute.Build(creator, RoadRoute.StepsOf(creator)), seed);
        var kerb = rule.userCar!.GetComponent<Gameplay.Vehicle.KerbContact>();
        var limit = Main.Sington().GetNowLevelData(level).Time + 10f;
        var started = Clock.Time;
        while (!rule.iswin && !rule.isFail && driver.State != KeyboardDriver.Phase.Lost && Clock.Time - started < limit)
            host.RunFrames(1, 1.0 / 60);

        var record = Main.Sington().GetNowLevelData(level);
        var ending = rule.iswin ? "won"
            : rule.isFail ? (rule.time <= 0f ? "time out" : "crash")
            : driver.State == KeyboardDriver.Phase.Lost ? $"gave up at {driver.Leg.Name}" : "still driving";
        return new Result(level, seed, rule.iswin, rule.iswin ? CarParkGameRule.StarsFor(rule.time, record) : 0, rule.time, ending,
            driver.Retries, kerb?.touches ?? 0);
    }
}
