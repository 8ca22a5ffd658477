using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Tests.Gameplay.RoadLevels;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Guidance;

/// <summary>The parking-lot arrow over level 4, whose road has three stops between its two lots.</summary>
public sealed class ParkingLotArrowTests : GameTest
{
    private static bool Shown(ParkingLotArrow arrow) => arrow.Transform.LocalScale == Vector3.One;

    private static void Served(RoadLevelFixture play, ParkArea bay)
    {
        var center = NotificationCenter.DefaultCenter;
        center.PostNotification(bay, "ParkComplete");
        center.PostNotification(bay, "BusPeopleGoInOver");
    }

    [Fact]
    public void The_lot_arrow_leads_out_of_the_start_lot_then_from_stop_to_stop_in_windows_then_to_the_final_lot_and_its_bay()
    {
        var play = new RoadLevelFixture(host, 4);
        play.Run(0.2f);
        var arrow = play.Rule.lotArrow!;
        var creator = play.Creator;
        var stops = creator.parkMissionList;
        Assert.Equal(3, stops.Count);

        // On the roof of the bus, leading to the start lot's exit while the bus is in that lot.
        Assert.Equal(play.Bus.Transform.Find("LotArrowRoof"), arrow.Transform.Parent);
        Assert.Same(creator.startParkingLot!.exit, arrow.target);
        Assert.True(Shown(arrow));
        var toExit = Vector3.Normalize((creator.startParkingLot.exit!.Position - play.Bus.Transform.Position) with { Y = 0 });
        Assert.True(Vector3.Dot(arrow.Transform.Forward, toExit) > 0.999f);

        // Out of the lot (on the road beside the first stop, clear of its bay), the exit no longer leads anywhere.
        var road = new SceneObject("Road").Transform;
        road.Position = stops[0].Transform.Position - stops[0].Transform.Right * 7f;
        road.Rotation = stops[0].Transform.Rotation;
        play.Teleport(road);
        play.Run(0.1f);
        Assert.False(Shown(arrow));

        // Each stop served shows the way on to the next for ten seconds, in the bus's own direction.
        for (var i = 0; i < 2; i++)
        {
            Served(play, stops[i]);
            Assert.Same(stops[i], arrow.currentParkArea);
            Assert.Equal(i, arrow.currentParkMissionIndex);
            Assert.Same(stops[i + 1].Transform, arrow.target);
            play.Run(0.5f);
            Assert.True(Shown(arrow));
            Assert.Equal(Quaternion.Identity, arrow.Transform.LocalRotation);
            play.Run(9.6f);
            Assert.Null(arrow.target);
            Assert.False(Shown(arrow));
        }

        // After the last stop: the final lot's entrance, shown for a window and then kept as the target unseen.
        Served(play, stops[2]);
        var finalLot = creator.finalParkingLot!;
        Assert.Same(finalLot.entrance, arrow.target);
        play.Run(0.5f);
        Assert.True(Shown(arrow));
        play.Run(10f);
        Assert.Same(finalLot.entrance, arrow.target);
        Assert.False(Shown(arrow));

        // Inside the final lot it turns to the final parking place and points straight at it.
        var inLot = finalLot.entrance!.Position + (finalLot.Transform.Position - finalLot.entrance.Position) * 0.3f;
        var probe = new SceneObject("InLot").Transform;
        probe.Position = inLot;
        probe.Rotation = finalLot.Transform.Rotation;
        Assert.True(finalLot.IsParkAreaInParkingLot(probe));
        play.Teleport(probe);
        play.Run(0.2f);
        Assert.Same(creator.finalPark!.Transform, arrow.target);
        Assert.True(Shown(arrow));
        var toBay = Vector3.Normalize((creator.finalPark.Transform.Position - play.Bus.Transform.Position) with { Y = 0 });
        Assert.True(Vector3.Dot(arrow.Transform.Forward, toBay) > 0.999f);
    }

    [Fact]
    public void A_served_bay_that_is_not_one_of_the_roads_stops_leads_to_the_first_stop()
    {
        var play = new RoadLevelFixture(host, 4);
        play.Run(0.2f);
        var arrow = play.Rule.lotArrow!;
        var stray = new SceneObject("Stray bay").AddComponent<ParkArea>();

        Served(play, stray);
        Assert.Equal(-1, arrow.currentParkMissionIndex);
        Assert.Same(play.Creator.parkMissionList[0].Transform, arrow.target);
        Assert.Equal(10f, arrow.showArrowLeftTime);
    }

    [Fact]
    public void After_the_last_stop_of_a_road_without_a_final_lot_the_arrow_has_no_target()
    {
        var play = new RoadLevelFixture(host, 1);
        play.Run(0.2f);
        var arrow = play.Rule.lotArrow!;
        arrow.currentLevelCreator!.finalParkingLot = null;

        Served(play, play.Creator.parkMissionList[^1]);
        Assert.Null(arrow.target);
        play.Run(0.1f);
        Assert.False(Shown(arrow));
    }
}
