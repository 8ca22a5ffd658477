/*
 * Checks when traffic turns from real, with its model and collider on, into a ghost whose place is
 * only estimated, and back. The constructor makes a bare player object the centre's target; the
 * tests move it by hand and then run frames for the change to take effect. Cars with zero speed
 * keep their estimate still so that distances are exact, while moving ones show how the estimate
 * travels along a path and on to the next.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Traffic;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Traffic;

public sealed class TrafficGhostTests : GameTest
{
    private readonly TrafficWorld world;
    private readonly Transform player;

    public TrafficGhostTests()
    {
        world = new TrafficWorld(host);
        player = new SceneObject("Player").Transform;
        world.Center.playerTarget = player;
    }

    /// <summary>
    /// Puts a car the given number of metres along a 1000 m lane: 300 becomes parameter 0.3, which
    /// holds because the lane is straight with evenly spaced points. The short run gives the car
    /// its first frames before a caller reads its estimate.
    /// </summary>
    private AICar StillCar(float along)
    {
        var lane = world.Straight(world.CarPaths, new Vector3(0, 0, 0), new Vector3(0, 0, 1000));
        var car = world.Car(lane, along / 1000f);
        car.speed = 0f;
        world.Run(0.1f);
        return car;
    }

    /// <summary>
    /// The limit itself belongs to the ghosts: 99 m is real and 100 m is not. The row with a height
    /// of 500 stays real, so only the flat distance counts.
    /// </summary>
    [Theory]
    [InlineData(99f, 0f, false)]
    [InlineData(100f, 0f, true)]
    [InlineData(99f, 500f, false)]
    [InlineData(140f, 0f, true)]
    public void A_car_is_real_within_100_flat_metres_of_the_bus_and_a_ghost_beyond(float flat, float height, bool ghost)
    {
        var car = StillCar(300f);
        var estimate = car.NowPosition();
        // The offset starts from the estimate, not from a fixed point, so the flat distance is the
        // one under test.
        player.Position = estimate + new Vector3(flat, height, 0);
        world.Run(0.2f);
        Assert.Equal(ghost, car.isGhost);
        Assert.Equal(!ghost, car.carModel!.ActiveSelf);
        Assert.Equal(!ghost, car.aiCollider!.Enabled);
    }

    [Theory]
    [InlineData(49f, false)]
    [InlineData(50f, true)]
    public void A_pedestrian_is_a_ghost_from_50_metres(float flat, bool ghost)
    {
        var walk = world.Straight(world.WalkPaths, new Vector3(5, 0.15f, 0), new Vector3(5, 0.15f, 100), "Walk", closed: true);
        var person = World.Instantiate(Busbay.Engine.Assets.Content.Load<SceneObject>(TrafficPeople.Folder + "Office")!, world.Center.Transform).GetComponent<RoadNPCAI>()!;
        person.path = walk;
        person.nowTF = 0.2f;
        // Zero speed keeps the pedestrian where nowPosition is read, so the offset added to it is
        // the real distance.
        person.speed = 0f;
        world.Center.peoples.Add(person);
        world.Run(0.1f);
        player.Position = person.nowPosition + new Vector3(flat, 0, 0);
        world.Run(0.2f);
        Assert.Equal(ghost, person.isGhost);
        Assert.Equal(!ghost, person.peopleModel!.ActiveSelf);
    }

    [Fact]
    public void A_ghost_moves_on_by_its_estimate_and_comes_back_where_the_estimate_has_got_to()
    {
        var lane = world.Straight(world.CarPaths, new Vector3(0, 0, 0), new Vector3(0, 0, 1000));
        var car = world.Car(lane, 0.3f);
        car.speed = 10f;
        player.Position = new Vector3(400, 0, 0);
        world.Run(0.2f);
        Assert.True(car.isGhost);
        var hidden = car.Transform.Position;
        var start = car.nowDistance;

        world.Run(3f);
        // A ghost's object stays put; its estimate moves on at its speed by the time since it was last visited.
        Assert.Equal(hidden, car.Transform.Position);
        // Three seconds at 10 m/s make 30 m; the range leaves room for the time between two
        // visits.
        Assert.InRange(car.nowDistance - start, 29f, 31.5f);

        // The bus comes within sight (not right beside it): the car comes back on its path where the estimate is.
        var estimate = car.NowPosition();
        player.Position = estimate + new Vector3(60, 0, 0);
        world.Run(0.1f);
        Assert.False(car.isGhost);
        Assert.True(car.carModel!.ActiveSelf);
        // The estimate was read before the last 0.1 s, in which the car can cover about 1 m, so
        // the match has to be loose.
        Assert.True(Vector3.Distance(estimate, car.Transform.Position) < 3.5f, $"{estimate} / {car.Transform.Position}");
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.True(car.isRun);
        Assert.Equal(0, car.triggerNumber);
    }

    [Fact]
    public void A_ghost_that_passes_the_end_of_its_path_carries_on_from_the_start_of_the_next_one()
    {
        var first = world.Straight(world.CarPaths, new Vector3(0, 0, 0), new Vector3(0, 0, 100), "First");
        var next = world.Straight(world.CarPaths, new Vector3(0, 0, 100), new Vector3(0, 0, 300), "Next");
        // Linking needs both paths in place: First ends at z = 100, where Next begins.
        RoadTraffic.Link(world.CarPaths, world.Center);
        var car = world.Car(first, 0.5f);
        car.speed = 20f;
        player.Position = new Vector3(500, 0, 0);
        world.Run(0.1f);
        Assert.True(car.isGhost);

        // The car starts at 50 m and does 20 m/s, so it passes the end after about 2.5 s and has
        // roughly 12 m of the next path behind it when this run ends.
        world.Run(3f);
        Assert.Equal(next, car.path);
        // The excess over the first path's end is dropped: the estimate starts again at the next path's start.
        Assert.InRange(car.nowDistance, 0f, 15f);
    }

    [Fact]
    public void Nothing_turns_real_or_ghost_while_the_game_is_paused()
    {
        // The player stands 40 m to the side of the car's place before its first frame, so the car
        // starts out real.
        player.Position = new Vector3(40, 0, 300);
        var car = StillCar(300f);
        Assert.False(car.isGhost);
        TimeManager.scale = 0f;
        player.Position = car.NowPosition() + new Vector3(150, 0, 0);
        world.Run(0.5f);
        Assert.False(car.isGhost);
        TimeManager.scale = 1f;
        // The player has not moved since the pause, so the change now shows that only the zero
        // time scale held it back.
        world.Run(0.2f);
        Assert.True(car.isGhost);
    }

    [Fact]
    public void A_ghost_does_not_come_back_inside_another_vehicle_or_under_the_bus()
    {
        var car = StillCar(300f);
        player.Position = new Vector3(300, 0, 0);
        world.Run(0.2f);
        Assert.True(car.isGhost);

        // A bus standing on the estimate: the car waits as a ghost.
        var estimate = car.NowPosition();
        // The box is 12 m long and centred 2 m past the estimate, so it reaches from 4 m behind
        // that point to 8 m ahead of it.
        TrafficWorld.Bus(estimate + new Vector3(0, 0, 2));
        player.Position = estimate + new Vector3(60, 0, 0);
        world.Run(0.5f);
        Assert.True(car.isGhost);

        // Nor right beside the player.
        World.DestroyImmediate(World.Find("car1"));
        player.Position = estimate + new Vector3(10, 0, 0);
        world.Run(0.5f);
        Assert.True(car.isGhost);

        // With the bus gone, 40 m is far enough from the player and 10 m was not, so the nearest
        // distance for a return lies between them.
        player.Position = estimate + new Vector3(40, 0, 0);
        world.Run(0.5f);
        Assert.False(car.isGhost);
    }
}
