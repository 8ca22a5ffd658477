/*
 * Checks what a road level consists of once it is built, and that it can be won. Most tests start
 * a RoadLevelFixture, which loads the scene and runs a few frames, and then compare the live road,
 * bays and mission steps with RoadLevelData or with each other. The rebuild test works on the bare
 * level template instead, without a game scene. Where a bus has to get somewhere, it is
 * teleported, so these results do not depend on driving.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Gameplay.Triggers;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.RoadLevels;

public sealed class RoadLevelTests : GameTest
{
    /// <summary>
    /// The full name is needed because this test namespace also ends in RoadLevels, and the short
    /// name would resolve to the namespace instead of the class.
    /// </summary>
    private const int LevelCount = Busbay.Game.Gameplay.Roads.RoadLevels.Count;

    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelCount));

    /// <summary>Index in the laid road of the tile that holds a bay.</summary>
    private static int TileOf(RoadMapCreator creator, ParkArea bay)
        => creator.loadmap.FindIndex(m => m.busStop is { } stop && bay.Transform.Parent == stop);

    /// <summary>How much is drawn of a group's passengers (their meshes grow with their number).</summary>
    private static int Crowd(DancePeople group)
        => group.Transform.Find("people")!.SceneObject.GetComponentsInChildren<MeshFilter>(true).Sum(f => f.SharedMesh?.VertexCount ?? 0);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_has_its_stops_and_a_mission_through_them_in_road_order(int level)
    {
        var data = RoadLevelData.Load(level)!;
        var play = new RoadLevelFixture(host, level);
        var creator = play.Creator;

        // The stops are real: a bay with its stop step's passengers in every kept lay-by.
        var keptTiles = data.Tiles.Select((t, i) => (t, i)).Where(x => x.t.StopActive).Select(x => x.i + 1).ToList();
        // The laid road has the start lot at index 0, so data tile i is laid tile i + 1: stops on
        // data tiles 2 and 5 are expected at 3 and 6. The comparison covers order as well, and a
        // bay whose parent is no tile's stop gives -1 and fails.
        Assert.Equal(keptTiles, creator.parkMissionList.Select(b => TileOf(creator, b)));
        foreach (var bay in creator.parkMissionList)
        {
            var stop = bay.SceneObject.GetComponent<BusParkMission>();
            Assert.NotNull(stop);
            var group = Assert.Single(stop.list);
            Assert.NotNull(group.Transform.Find("people"));
            Assert.NotNull(group.Transform.Find("police"));
            // Checks for drawn vertices, since a group can have its "people" child and still show
            // nobody.
            Assert.True(Crowd(group) > 0);
        }

        // Start, the bus to the depot, one boarding step per stop in road order, the final bay, the win.
        var steps = play.Steps;
        Assert.IsType<NodeStart>(steps[0]);
        var place = Assert.IsType<SetCarPositionNode>(steps[1]);
        Assert.True(Vector3.Distance(World.Find("CarStartPoint")!.Transform.Position, place.Transform.Position) < 0.01f);
        Assert.IsType<SuccessNode>(steps[^1]);
        // Skips the start and the bus placement, then takes as many steps as there are kept stops;
        // a step of another type among them fails the cast. The two checks below tie each step to
        // the bay and the passenger group at the same place in the road's list.
        var stopSteps = steps.Skip(2).Take(keptTiles.Count).Select(s => Assert.IsType<PeopleGetOnCarNode>(s)).ToList();
        Assert.Equal(creator.parkMissionList, stopSteps.Select(s => s.parkArea));
        Assert.Equal(creator.parkMissionList.Select(b => b.SceneObject.GetComponent<BusParkMission>()!.list[0]), stopSteps.Select(s => s.dancePeople));
        var final = Assert.IsType<ParkVehicleNode>(steps[^2]);
        Assert.Same(creator.finalPark!.GetComponentInChildren<ParkArea>(true), final.parckAre);
        Assert.True(Vector3.Distance(data.FinalPark.WorldPosition, final.parckAre!.Transform.Position) < 0.05f);
        // The four extra steps are the start, the bus placement, the final bay and the win, so a
        // level with three stops has seven steps.
        Assert.Equal(keptTiles.Count + 4, steps.Count);

        // The level counts its stops, and only the first stop's bay is open.
        play.Run(0.3f);
        // Both counters must agree with the road data: the rule's total and the mission's own sum.
        // They are read after a short run, once the level has been playing.
        Assert.Equal(keptTiles.Count, play.Rule.totalGood);
        Assert.Equal(keptTiles.Count, NodeCalculate.GetInstance()!.sum);
        Assert.Equal(new[] { stopSteps[0].Transform }, play.Rule.ingameMission!.mainTarget);
        Assert.True(stopSteps[0].parkArea!.SceneObject.ActiveSelf);
        Assert.All(stopSteps.Skip(1), s => Assert.False(s.parkArea!.SceneObject.ActiveSelf));
        Assert.False(final.parckAre.SceneObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bus_starts_in_the_depot_facing_the_road(int level)
    {
        // A bus template that leaves its bus elsewhere and turned away: the level puts it at the start.
        Content.RegisterTemplate(CarParkGameRule.BusTemplatePrefix + Main.Sington().GetUserData().nowcar,
            root => DefaultBus.Build(new Vector3(12f, 0.1f, 5f), 130f, root.Transform));
        var play = new RoadLevelFixture(host, level);
        play.Run(0.2f);
        var start = World.Find("CarStartPoint")!.Transform;
        var lot = play.Creator.loadmap[0];

        Assert.Equal(RoadTiles.StartLot, lot.SceneObject.Name);
        // Compares X and Z only, so the height at which the bus rests does not matter.
        Assert.True(Vector2.Distance(new Vector2(start.Position.X, start.Position.Z), new Vector2(play.Bus.Transform.Position.X, play.Bus.Transform.Position.Z)) < 0.5f);
        // The road leaves the lot over the tile's +Z edge; the bus looks that way.
        Assert.True(Vector3.Dot(play.Bus.Transform.Forward, lot.Transform.Forward) > 0.99f);
        Assert.False(play.Rule.isFail);
    }

    [Fact]
    public void A_tight_final_bay_is_a_stand_between_two_islands_that_crash_the_bus()
    {
        // Level 10 is used as a level whose final bay has the stand; level 1, in the next test,
        // has none.
        var play = new RoadLevelFixture(host, 10);
        var place = play.Creator.finalPark!.Transform;
        var stand = place.Find(FinalStand.Name);
        Assert.NotNull(stand);
        var bay = place.SceneObject.GetComponentInChildren<ParkArea>(true)!.Transform;
        var islands = stand.SceneObject.GetComponentsInChildren<OutSideTriger>(true);
        Assert.Equal(2, islands.Count);
        // One island either side of the bay, clear of its lines, reaching past its mouth.
        var sides = islands.Select(i => bay.InverseTransformPoint(i.Transform.Position)).OrderBy(p => p.X).ToList();
        // Positions are in the bay's own space, with the bay's centre at X 0, so after sorting the
        // first island must lie on the negative side and the second on the positive, both centres
        // more than 1 m beyond the bay's lines.
        Assert.True(sides[0].X < -LevelKit.BayHalfWidth - 1f && sides[1].X > LevelKit.BayHalfWidth + 1f);
        // Centre minus half the box's length gives the island's near end, which must lie more than
        // 4 m before the mouth at -BayHalfLength. This holds only while the boxes are unscaled and
        // lined up with the bay.
        Assert.All(islands, i => Assert.True(bay.InverseTransformPoint(i.Transform.Position).Z - i.GetComponent<BoxCollider>()!.Size.Z / 2f < -LevelKit.BayHalfLength - 4f));

        // Half a second without failing shows that the later failure comes from the island and not
        // from the start.
        play.Run(0.5f);
        Assert.False(play.Rule.isFail);
        play.Teleport(islands[0].Transform);
        play.Run(1f);
        Assert.True(play.Rule.isFail);
    }

    [Fact]
    public void An_open_final_bay_has_no_stand()
    {
        var play = new RoadLevelFixture(host, 1);
        Assert.Null(play.Creator.finalPark!.Transform.Find(FinalStand.Name));
    }

    [Fact]
    public void A_level_without_a_road_is_played_on_the_stand_in_lot_and_the_miss_is_an_error()
    {
        // The first number past the shipped levels has no road, so no RoadMapCreator may turn up,
        // and the logged error must name the missing path.
        var play = new RoadLevelFixture(host, LevelCount + 1);
        Assert.Null(play.Rule.roadMapCreator!.GetComponentInChildren<RoadMapCreator>(true));
        Assert.Contains(Errors, e => e.Contains($"'Level/Level{LevelCount + 1}'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_rebuild_lays_the_same_stops_and_one_mission()
    {
        RoadContent.Register();
        var template = Content.Load<SceneObject>(RoadLevelData.PathOf(5))!;
        var creator = World.Instantiate(template).GetComponentInChildren<RoadMapCreator>(true)!;
        // ToList takes the positions and crowd sizes now. A lazy query would be evaluated after
        // the rebuild and compare the new road with itself.
        var first = creator.parkMissionList.Select(b => (b.Transform.Position, Crowd(b.SceneObject.GetComponent<BusParkMission>()!.list[0]))).ToList();
        var firstMission = creator.mission;

        creator.CreatLevel();

        Assert.Equal(first, creator.parkMissionList.Select(b => (b.Transform.Position, Crowd(b.SceneObject.GetComponent<BusParkMission>()!.list[0]))));
        // These counts search the whole world, not just the creator's lists, so stops or mission
        // nodes left over from the first build would show up as extras.
        Assert.Equal(first.Count, World.FindAll<BusParkMission>().Count);
        Assert.False(firstMission.Alive());
        Assert.Single(World.FindAll<NodeStart>());
        Assert.Equal(first.Count, World.FindAll<PeopleGetOnCarNode>().Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Parking_the_bus_in_each_bay_in_turn_serves_every_stop_and_wins(int level)
    {
        var play = new RoadLevelFixture(host, level);
        var steps = play.Steps;
        var stops = steps.OfType<PeopleGetOnCarNode>().ToList();

        // The order matters: a bay is inactive until its step opens, and a step opens only when
        // the one before it is done. Start, placement and win steps need no parking and are left
        // out.
        foreach (var step in steps.Where(s => s is PeopleGetOnCarNode or ParkVehicleNode))
        {
            Assert.True(play.RunUntil(() => step.isActive, 2f), step.nodeName + " never opened");
            var bay = step is PeopleGetOnCarNode p ? p.parkArea! : ((ParkVehicleNode)step).parckAre!;
            play.Teleport(bay.Transform);
            // The step stays active while the bus is served, so its turning inactive marks
            // completion; 15 s is the limit for that.
            Assert.True(play.RunUntil(() => !step.isActive, 15f), step.nodeName + " did not complete");
            Assert.False(play.Rule.isFail);
            Assert.True(play.Bus.canControl, "control is back after " + step.nodeName);
        }

        Assert.True(play.Rule.iswin);
        Assert.All(stops, s => Assert.True(s.dancePeople!.peopleGoInOver));
        Assert.Equal(stops.Count, play.Rule.nowGoods);
        Assert.Equal(stops.Count, NodeCalculate.GetInstance()!.currnum);
    }
}
