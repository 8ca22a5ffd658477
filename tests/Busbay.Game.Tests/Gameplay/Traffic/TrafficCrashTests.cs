/*
 * Drives the bus into a standing traffic car and checks that the level fails and says so once. The
 * level is built through a callback that lays a lane and puts the car on it. The event listener
 * and the show counter are attached before the throttle opens, so they are in place when the crash
 * happens.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Tests.Gameplay.Level;
using Busbay.Game.Tests.Gameplay.Triggers;
using Busbay.Game.UI;
using Busbay.Packages.Vehicles;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Traffic;

public sealed class TrafficCrashTests : GameTest
{
    /// <summary>Counts the shows of a tween's object.</summary>
    public sealed class ShowCounter : Behaviour
    {
        public int shown;
        public void ZARNUIShow() => shown++;
    }

    [Fact]
    public void Driving_into_a_traffic_car_is_a_crash_that_fails_the_level_once()
    {
        TrafficCars.Register();
        var level = new LevelFixture(host, 2, root =>
        {
            LevelFixture.EmptyLot(root);
            // A car standing in the bus's way, on a lane of its own.
            var lanes = new SceneObject("Lanes", root).Transform;
            var lane = TrafficLanes.Path(lanes, "Lane", [new Vector3(0, 0, 20), new Vector3(0, 0, 40), new Vector3(0, 0, 60)], closed: false);
            var car = World.Instantiate(Content.Load<SceneObject>(TrafficCars.Folder + "Hatchback")!, root).GetComponent<AICar>()!;
            car.path = lane;
            // Parameter 0 is the lane's start, 20 m ahead of where the bus is placed, and zero
            // speed keeps the car standing there.
            car.nowTF = 0f;
            car.speed = 0f;
        });
        var car = World.FindFirst<AICar>()!;
        var listener = ZoneListener.Listen();
        var info = World.FindAll<UITween>().First(t => t.tweenName == "ShowInfo").SceneObject.AddComponent<ShowCounter>();
        level.Place(new Vector3(0, 0.1f, 0), 0f);
        level.Run(0.5f);

        level.Bus.inputSource = CarInputSource.Touch;
        level.Bus.touchThrottle = 0.6f;
        Assert.True(level.RunUntil(() => level.Rule.isFail, 60 * 20), $"no crash; the car is at {car.Transform.Position}, the bus at {level.Bus.Transform.Position}");
        level.Bus.touchThrottle = 0f;
        // Running on with the throttle released gives a repeated crash report time to appear; the
        // count of exactly 1 below would catch it.
        level.Run(6f);

        Assert.Contains(listener.heard, h => h.name == "OutSide" && h.sender == car);
        Assert.Equal(1, info.shown);
        Assert.Equal("Your vehicle crashed!", level.Ui.infoText!.Value);
        Assert.True(level.Ui.isShowFail);
    }
}
