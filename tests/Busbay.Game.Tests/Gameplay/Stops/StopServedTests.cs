using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Tests.Gameplay.Level;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Stops;

public sealed class StopServedTests : GameTest
{
    internal static readonly Vector3 StopAt = new(0, 0, 30);

    /// <summary>An empty lot with one stop 30 m ahead of the start and the final bay beyond it.</summary>
    internal static void StopLevel(Transform root)
    {
        LevelFixture.EmptyLot(root);
        var stop = LevelKit.Stop(root, StopAt, 0f);
        var final = LevelKit.Bay(root, new Vector3(0, 0, 80), 0f, new Busbay.Engine.Mathematics.Color(1, 1, 1));
        LevelKit.Mission(root, new[] { (stop.bay, stop.group) }, final);
    }

    [Fact]
    public void A_clean_stop_boards_the_passengers_gives_control_back_and_counts_the_stop()
    {
        var level = new LevelFixture(host, 5, StopLevel);
        level.Run(0.5f);
        var stop = World.FindFirst<BusParkMission>()!;
        var bay = stop.GetComponent<ParkArea>()!;
        var group = stop.list[0];
        Assert.Equal("0/1", NodeCalculate.GetInstance()!.showtext!.Value);

        level.Place(StopAt + new Vector3(0, 0.05f, 0), 0f);
        Assert.True(level.RunUntil(() => bay.succeed, 400));
        Assert.True(stop.boarding);
        Assert.False(level.Bus.canControl);

        // Boarding ends 4 s after the bay succeeds.
        level.Run(3.8f);
        Assert.False(group.peopleGoInOver);
        Assert.False(level.Bus.canControl);
        level.Run(0.3f);
        Assert.True(group.peopleGoInOver);
        Assert.False(group.people!.SceneObject.ActiveSelf);
        Assert.True(group.police!.SceneObject.ActiveSelf);
        Assert.True(level.Bus.canControl);
        Assert.Equal(1, level.Rule.nowGoods);
        level.Frames(2);
        Assert.Equal("1/1", NodeCalculate.GetInstance()!.showtext!.Value);

        // The group stood at the door: within a short step of the bus's door point.
        // Whichever bus the level placed, its park cube carries the door path; entry 1 is the door.
        var door = level.Bus.SceneObject.GetComponentInChildren<BusRoadInfo>(true)!.list[1].Position;
        Assert.True(Vector2.Distance(new Vector2(door.X, door.Z), new Vector2(group.Transform.Position.X, group.Transform.Position.Z)) < 0.3f);
    }

    [Fact]
    public void A_bay_with_no_boarding_leaves_the_bus_under_control()
    {
        var level = new LevelFixture(host, 5, StopLevel);
        level.Run(0.5f);
        var stop = World.FindFirst<BusParkMission>()!;
        stop.list.Clear();
        var bay = stop.GetComponent<ParkArea>()!;
        level.Place(StopAt + new Vector3(0, 0.05f, 0), 0f);
        Assert.True(level.RunUntil(() => bay.succeed, 400));
        Assert.False(stop.boarding);
        Assert.True(level.Bus.canControl);
    }
}
