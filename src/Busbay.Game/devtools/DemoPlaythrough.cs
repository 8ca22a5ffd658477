using System.Collections;
using System.Globalization;
using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Props;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Game.DevTools;

/// <summary>
/// A developer aid: the autopilot plays the current level to its end in the real game while
/// pictures are taken at the moments a player would remember (the start, on the road, each
/// stop while passengers board, in the final lot, the final bay, the win or fail panel); then the game closes.
/// Tips are read for a moment and closed, as a player would tap them away.
/// </summary>
public sealed class DemoPlaythrough : Behaviour
{
    /// <summary>The folder the pictures go to; without it the run only plays.</summary>
    public const string ShotsVariable = "BUSBAY_DEMO_SHOTS";

    public string shotsFolder = "";

    /// <summary>Closes the game once the level has ended; off, the player carries on from the win or fail panel.</summary>
    public bool quitAtEnd = true;

    [NotCopied] private int shotNumber;
    [NotCopied] private Autopilot? pilot;

    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitRealSeconds(0.3f);
        var rule = CarParkGameRule.instanse;
        if (!rule.Alive() || !rule.userCar.Alive()) yield break;
        var creator = rule.roadMapCreator.OrNull()?.GetComponentInChildren<RoadMapCreator>(true);
        pilot = creator is not null && creator.mission is not null
            ? RoadRoute.Drive(rule.userCar, creator)
            : Autopilot.Drive(rule.userCar);
        StartRoutine(DismissTips());
        if (creator is not null) StartRoutine(WatchFinalLot(rule, creator));
        StartRoutine(WatchGates());

        yield return new WaitRealSeconds(0.7f);
        Shoot("start");
        yield return new WaitSeconds(9f);
        Shoot("road");

        for (var leg = 0; leg < pilot.legs.Count; leg++)
        {
            var index = leg;
            var last = index == pilot.legs.Count - 1;
            // In the final bay the hold bar is filling; at a stop the screen has faded over to the
            // door view and the passengers are on their way in.
            var moment = last ? Autopilot.Phase.Holding : Autopilot.Phase.Boarding;
            if (!last)
            {
                // Standing in the stop's bay under the bay view, the lines lit and the hold bar filling.
                yield return new WaitUntil(() => Ended(rule) || (pilot.LegIndex == index && pilot.State >= Autopilot.Phase.Holding));
                if (Ended(rule) && !rule.iswin) break;
                yield return new WaitSeconds(1f);
                Shoot("bay" + (index + 1).ToString(CultureInfo.InvariantCulture));
            }
            yield return new WaitUntil(() => Ended(rule) || (pilot.LegIndex == index && pilot.State >= moment));
            if (Ended(rule) && !rule.iswin) break;
            yield return new WaitRealSeconds(last ? 0.9f : 2.6f);
            Shoot(last ? "final-bay" : "stop" + (index + 1).ToString(CultureInfo.InvariantCulture));
        }

        yield return new WaitUntil(() => Ended(rule));
        yield return new WaitRealSeconds(rule.iswin ? 5.5f : 4f);
        Shoot(rule.iswin ? "win" : "fail");
        Log.Info(rule.iswin
            ? $"Demo: level {rule.playedLevel} won with {rule.time:0.0} s left."
            : $"Demo: level {rule.playedLevel} not won: {pilot.Describe()}");
        if (!quitAtEnd) yield break;
        yield return new WaitRealSeconds(0.5f);
        App.Quit();
    }

    private static bool Ended(CarParkGameRule rule) => !rule.Alive() || rule.iswin || rule.isFail;

    /// <summary>A picture once the bus is in the final lot and the lot arrow leads to the final bay.</summary>
    private IEnumerator WatchFinalLot(CarParkGameRule rule, RoadMapCreator creator)
    {
        yield return new WaitUntil(() => Ended(rule) || (rule.lotArrow.Alive() && creator.finalPark.Alive() && rule.lotArrow.target == creator.finalPark.Transform));
        if (Ended(rule)) yield break;
        yield return new WaitRealSeconds(0.4f);
        Shoot("final-lot");
    }

    private IEnumerator DismissTips()
    {
        while (true)
        {
            if (World.FindFirst<Tip>() is { } tip)
            {
                yield return new WaitRealSeconds(1.5f);
                Shoot("tip");
                yield return new WaitRealSeconds(0.3f);
                // The tap that closes it.
                if (tip.Alive()) World.Destroy(tip.SceneObject);
            }
            yield return null;
        }
    }

    /// <summary>Each lot's gate as it lifts for the bus.</summary>
    private IEnumerator WatchGates()
    {
        var gates = World.FindAll<DoorTrigger>().ToList();
        while (gates.Count > 0)
        {
            if (gates.FirstOrDefault(g => !g.Alive() || g.inOpenFlag) is { } open)
            {
                gates.Remove(open);
                if (!open.Alive()) continue;
                yield return new WaitSeconds(0.7f);
                Shoot("gate");
            }
            yield return null;
        }
    }

    private void Shoot(string moment)
    {
        if (string.IsNullOrEmpty(shotsFolder)) return;
        Directory.CreateDirectory(shotsFolder);
        var user = Main.Sington().GetUserData();
        var name = string.Create(CultureInfo.InvariantCulture,
            $"level{user.nowlevel}-{(user.isDayTime ? "day" : "night")}-{++shotNumber:00}-{moment}.png");
        ScreenCapture.SaveNextFrame(Path.Combine(shotsFolder, name));
    }
}
