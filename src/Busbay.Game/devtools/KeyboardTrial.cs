using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Game.DevTools;

/// <summary>
/// Plays a road level headless with the keyboard driver and reports how it went: whether it won,
/// with how many stars and how much time left, or what ended it. The game's scenes and content
/// must be registered on the host's runtime first (<see cref="LevelTrial.Prepare"/>), and the
/// level is played by day on its own map.
/// </summary>
public static class KeyboardTrial
{
    public sealed record Result(int Level, int Seed, bool Won, int Stars, float TimeLeft, string Ending, int Retries, int KerbTouches)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"level {Level} seed {Seed}: {(Won ? $"won, {Stars} stars, {TimeLeft:0.0} s left" : Ending)}, {Retries} retries, {KerbTouches} kerb touches");
    }

    /// <summary>
    /// Plays one level to its end (or to its clock running out) at 60 frames a second of game
    /// time, with the player's bus or <paramref name="bus"/> (a car key such as "car5"). The seed
    /// is the driver's misjudgements' and the level's layout and traffic's alike, so a trial replays.
    /// </summary>
    public static Result Play(EngineHost host, int level, int seed, string? bus = null, Action? loaded = null)
    {
        if (bus is not null) Main.Sington().GetUserData().nowcar = bus;
        var (rule, creator) = LevelTrial.Start(host, level, night: false, seed);
        loaded?.Invoke();
        var driver = KeyboardDriver.Drive(rule.userCar!, RoadRoute.Build(creator, RoadRoute.StepsOf(creator)), seed);
        var kerb = rule.userCar!.GetComponent<Gameplay.Vehicle.KerbContact>();
        var limit = Main.Sington().GetNowLevelData(level).Time + 10f;
        var started = Clock.Time;
        while (!rule.iswin && !rule.isFail && driver.State != KeyboardDriver.Phase.Lost && Clock.Time - started < limit)
            host.RunFrames(1, LevelTrial.Frame);

        var record = Main.Sington().GetNowLevelData(level);
        var ending = rule.iswin ? "won"
            : rule.isFail ? (rule.time <= 0f ? "time out" : "crash")
            : driver.State == KeyboardDriver.Phase.Lost ? $"gave up at {driver.Leg.Name}" : "still driving";
        return new Result(level, seed, rule.iswin, rule.iswin ? CarParkGameRule.StarsFor(rule.time, record) : 0, rule.time, ending,
            driver.Retries, kerb?.touches ?? 0);
    }
}
