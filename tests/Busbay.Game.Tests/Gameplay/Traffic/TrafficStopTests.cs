/*
 * Checks how a traffic car stops for what is in its way, when it drives on and when it is taken
 * off the road instead. The constructor places a player target to the side of the lane, since cars
 * far from it turn into ghosts and would spoil a test of real driving. A car can stop through its
 * look ahead, set by followDistance, or through its sensor, which counts obstacles and clears
 * isRun; ReBack is the attempt to set off again. Several tests also read the logged messages,
 * which tell one reason for leaving the road from another.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Traffic;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Traffic;

public sealed class TrafficStopTests : GameTest
{
    private readonly TrafficWorld world;

    public TrafficStopTests()
    {
        world = new TrafficWorld(host);
        var player = new SceneObject("Player").Transform;
        // A car at the default parameter starts at z = 20, about 85 flat metres from here, and
        // stays within 100 m until z is about 195.
        player.Position = new Vector3(30, 0, 100);
        world.Center.playerTarget = player;
    }

    private AICar CarOnLane(float tf = 0.05f, float followDistance = 16f)
    {
        var lane = world.Straight(world.CarPaths, new Vector3(0, 0, 0), new Vector3(0, 0, 400));
        var car = world.Car(lane, tf);
        car.followDistance = followDistance;
        return car;
    }

    [Fact]
    public void A_car_slows_behind_the_bus_stands_short_of_it_and_drives_on_when_it_leaves()
    {
        var car = CarOnLane();
        var bus = TrafficWorld.Bus(new Vector3(0, 0, 80));
        // The position check keeps the standing start at z = 20, where the speed is also near
        // zero, from passing as the stop behind the bus.
        Assert.True(world.RunUntil(() => car.Transform.Position.Z > 40f && car.currentSpeed < 0.05f, 20f), $"the car is at {car.Transform.Position} doing {car.currentSpeed}");
        world.Run(2f);
        // From the bus's middle at 80, 6 m is half its length, and 2.25 m reaches from the car's
        // middle to its nose. A car standing at z = 67 leaves 74 - 69.25 = 4.75 m.
        var gap = 80f - 6f - (car.Transform.Position.Z + 2.25f);
        Assert.InRange(gap, 3f, 6f);
        Assert.False(car.isGhost);

        World.DestroyImmediate(bus);
        Assert.True(world.RunUntil(() => car.Transform.Position.Z > 100f, 15f), "the car did not drive on");
        Assert.DoesNotContain(Infos, i => i.Contains("collided"));
    }

    [Fact]
    public void Something_in_the_sensor_stops_the_car_and_it_resumes_four_seconds_after_it_has_gone()
    {
        // Without its look ahead, only the sensor in front of the bonnet stops it.
        var car = CarOnLane(followDistance: 0f);
        var bus = TrafficWorld.Bus(new Vector3(0, 0, 60));
        Assert.True(world.RunUntil(() => !car.isRun, 15f), "the sensor never stopped the car");
        Assert.Equal(1, car.triggerNumber);
        Assert.Contains(car.Obstacles, c => c.SceneObject == bus);

        // While the bus stays, the car looks again every four seconds and stays.
        world.Run(9f);
        Assert.False(car.isRun);
        var stoppedAt = car.Transform.Position.Z;

        // Moving the bus aside empties the sensor, so the count falls to zero well before isRun
        // returns: after 3.5 s the car still stands, after 4.5 s it drives.
        bus.Transform.Position = new Vector3(40, 0, 60);
        world.Run(3.5f);
        Assert.False(car.isRun);
        Assert.Equal(0, car.triggerNumber);
        world.Run(1f);
        Assert.True(car.isRun);
        world.Run(2f);
        Assert.True(car.Transform.Position.Z > stoppedAt + 2f);
    }

    [Fact]
    public void Without_ground_under_it_a_stopped_car_does_not_resume_and_is_taken_off_the_road()
    {
        var car = CarOnLane(tf: 0.5f);
        // Parameter 0.5 is z = 200, about 104 m from the player's first place, so the player moves
        // level with the car before any frame runs.
        world.Center.playerTarget!.Position = new Vector3(40, 0, 200);
        world.Run(0.5f);
        // Stopping the car by hand leaves no obstacle to blame, so a refusal in ReBack comes from
        // the missing ground.
        car.isRun = false;
        // The ground has gone from under it (a car lifted onto something, say).
        car.Transform.Position += new Vector3(0, 3f, 0);
        // A kinematic body does not fall, so the car stays 3 m up and cannot regain the ground
        // while it waits.
        car.aiRigidbody!.IsKinematic = true;
        car.ReBack();
        Assert.False(car.isRun);
        Assert.True(world.RunUntil(() => car.isGhost, car.giveUpSeconds + 2f));
        Assert.Contains(Infos, i => i.Contains("held up"));
    }

    [Fact]
    public void A_car_pushed_far_off_its_path_leaves_the_road_instead_of_finding_its_way_back()
    {
        var car = CarOnLane(tf: 0.5f);
        world.Center.playerTarget!.Position = new Vector3(40, 0, 200);
        world.Run(0.5f);
        car.isRun = false;
        car.aiRigidbody!.IsKinematic = true;
        // At x = 18 the car is only 22 m from the player, so it is the distance from its path and
        // not from the player that makes it a ghost, within the ReBack call itself.
        car.Transform.Position += new Vector3(18, 0, 0);
        car.ReBack();
        Assert.True(car.isGhost);
        Assert.Contains(Infos, i => i.Contains("pushed off its path"));
    }

    /// <summary>
    /// The match is case-sensitive: "Car zone" and "car zone" both sit on the vehicle layer, yet
    /// only the second counts. The parked one is left on the default layer, and a solid wall counts
    /// whatever its name and layer.
    /// </summary>
    [Theory]
    [InlineData(false, "Wall", true)]
    [InlineData(true, "parked car zone", false)]
    [InlineData(true, "Car zone", false)]
    [InlineData(true, "car zone", true)]
    public void Solid_colliders_always_hold_a_car_up_and_triggers_only_when_named_as_a_car_on_the_vehicle_layer(bool trigger, string name, bool counts)
    {
        var car = CarOnLane();
        var o = new SceneObject(name) { Layer = trigger && name.Contains("zone") && !name.Contains("parked") ? Layers.Vehicle : Layers.Default };
        var c = o.AddComponent<BoxCollider>(b => b.IsTrigger = trigger);
        Assert.Equal(counts, car.TriggerCondition(c));
    }

    [Fact]
    public void Two_cars_that_meet_nose_to_nose_in_a_narrow_turn_do_not_wait_for_each_other_for_ever()
    {
        // One lane round a corner, driven both ways: north then east, and west then south.
        Vector3[] corner = [new(0, 0, -60), new(0, 0, -20), new(0, 0, -8), new(2.5f, 0, -2.5f), new(8, 0, 0), new(20, 0, 0), new(60, 0, 0)];
        var northEast = TrafficLanes.Path(world.CarPaths, "NorthEast", corner, closed: false, world: true);
        // The same points in reverse put both cars on one line, so neither can pass the other
        // without one of them giving way.
        var westSouth = TrafficLanes.Path(world.CarPaths, "WestSouth", corner.Reverse(), closed: false, world: true);
        // Both ends of the corner are about 95 m from here, so distance alone does not turn either
        // car into a ghost.
        world.Center.playerTarget!.Position = new Vector3(-30, 0, 30);
        var a = world.Car(northEast, 0.2f);
        var b = world.Car(westSouth, 0.2f);
        world.Run(1f);
        var met = false;
        // The flag stays set once both cars are real, nearly still and under 12 m apart in the
        // same frame, and its value also ends the run.
        world.RunUntil(() => met |= !a.isGhost && !b.isGhost && a.currentSpeed < 0.05f && b.currentSpeed < 0.05f && Vector3.Distance(a.Transform.Position, b.Transform.Position) < 12f, 20f);
        Assert.True(met, "the cars never met");
        var aFrom = a.nowDistance;
        var bFrom = b.nowDistance;

        // Held up nose to nose they sort it out, at worst by one leaving the road for a while: both get on.
        world.Run(a.giveUpSeconds + 20f);
        // Distance is measured along each car's own path and grows for a ghost too, so a car that
        // left the road for a while still shows its progress.
        Assert.True(a.nowDistance > aFrom + 20f && b.nowDistance > bFrom + 20f, $"a {aFrom} -> {a.nowDistance}, b {bFrom} -> {b.nowDistance}; {string.Join(" / ", Infos)}");
    }

    [Fact]
    public void At_the_end_of_the_road_a_car_turns_round_onto_the_lane_back_after_giving_way_to_the_bus()
    {
        var up = world.Straight(world.CarPaths, new Vector3(2.5f, 0, 0), new Vector3(2.5f, 0, 100), "Up");
        var down = world.Straight(world.CarPaths, new Vector3(-2.5f, 0, 100), new Vector3(-2.5f, 0, 0), "Down");
        // Both lanes must exist before linking, which joins the end of Up to the start of Down, 5
        // m to the side, by a turn path of its own.
        RoadTraffic.Link(world.CarPaths, world.Center);
        Assert.NotNull(up.LastVisiblePoint!.SceneObject.GetComponent<TrafficGiveWay>());
        var turn = up.LastVisiblePoint!.SceneObject.GetComponent<TrafficPointInfo>()!.nextSegments.Single().Path!;
        Assert.StartsWith("UTurn", turn.Name);
        var car = world.Car(up, 0.6f);

        // The bus drives towards the turn from beyond the road's end: the car waits at the line.
        var bus = TrafficWorld.Bus(new Vector3(2.5f, 0, 140), 180f);
        // As the player target the bus is also what distances are taken from: the car at z = 60 is
        // 80 m away and so stays real.
        world.Center.playerTarget = bus.Transform;
        var busBody = bus.GetComponent<Rigidbody>()!;
        // The body is made dynamic so that its velocity carries it, and gravity is off so that it
        // keeps its height. At 1 m/s it covers at most about 18 m during the wait and stays beyond
        // the road's end.
        busBody.IsKinematic = false;
        busBody.UseGravity = false;
        busBody.Velocity = new Vector3(0, 0, -1f);
        Assert.True(world.RunUntil(() => car.nowTF >= 1f, 15f));
        world.Run(3f);
        // The car has reached the end of its path but is still on it, which shows that it waits at
        // the line and has not entered the turn.
        Assert.False(car.isRun);
        Assert.Equal(up, car.path);

        // Once the bus has gone the car turns round onto the lane back.
        busBody.Velocity = Vector3.Zero;
        // This spot is clear of the turn but about 90 m from it, near enough for the car to stay
        // real while it turns.
        bus.Transform.Position = new Vector3(70, 0, 40);
        Assert.True(world.RunUntil(() => car.path == turn, 10f), $"the car is on {car.path?.Name}");
        Assert.True(world.RunUntil(() => car.path == down, 10f), $"the car is on {car.path?.Name}");
        world.Run(2f);
        Assert.True(Vector3.Dot(car.Transform.Forward, -Vector3.UnitZ) > 0.9f, $"{car.Transform.Position} heading {car.Transform.Forward}, target {car.targetPosition}, speed {car.currentSpeed}, run {car.isRun}");
        // The lane back runs at x = -2.5, so the car may be up to 1.5 m to either side of it.
        Assert.InRange(car.Transform.Position.X, -4f, -1f);
    }
}
