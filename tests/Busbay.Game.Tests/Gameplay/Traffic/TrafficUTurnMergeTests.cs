using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Tests.Gameplay.RoadLevels;
using Busbay.Packages.Splines;
using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Traffic;

/// <summary>
/// The first level's road begins at the depot with a U-turn: the lane coming towards the depot
/// turns round into the lane the bus takes when it drives out. A taxi arrives at the give-way line
/// just before the bus, driven out like a player drives it (steadily, not waiting for traffic),
/// comes near enough for the line to hold it: it must not pull out into the bus's lane in front of,
/// beside or just behind the bus, and once the bus has gone it turns round after all.
/// </summary>
public sealed class TrafficUTurnMergeTests : GameTest
{
    private readonly ITestOutputHelper output;

    public TrafficUTurnMergeTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Flat distance from the bus to the depot turn's middle at which the taxi is put on the road, 8 m short of the line.</summary>
    private const float SpawnDistance = 50f;

    [Theory]
    [InlineData(7f)]    // 25 km/h
    [InlineData(8f)]    // 29 km/h
    [InlineData(10f)]   // 36 km/h
    public void A_car_at_the_depot_turn_does_not_pull_out_in_front_of_or_beside_the_bus_driving_out(float busSpeed)
    {
        var play = new RoadLevelFixture(host, 1);
        var center = World.FindFirst<TrafficCtrlCenter>()!;
        // Only the taxi of this test: the seeded traffic would change the timing from run to run of the code.
        foreach (var c in center.cars) World.DestroyImmediate(c.SceneObject);
        center.cars.Clear();
        var bus = play.Bus.Transform;
        // The turn nearest the depot: the lane that ends there, the turn and the lane it joins, the bus's lane out.
        var giveWay = World.FindAll<TrafficGiveWay>().MinBy(g => Flat(g.zoneCentre - bus.Position))!;
        var lanes = World.FindAll<SplinePath>().ToList();
        var toDepot = lanes.Single(p => p.LastVisiblePoint?.SceneObject == giveWay.SceneObject);
        var turn = toDepot.LastVisiblePoint!.SceneObject.GetComponent<TrafficPointInfo>()!.nextSegments.Single().Path!;
        var busLane = turn.LastVisiblePoint!.SceneObject.GetComponent<TrafficPointInfo>()!.nextSegments.Single().Path!;
        var join = busLane.Points[0].Position;
        var along = Vector3.Normalize(busLane.GetDirection(0f) with { Y = 0f });

        var pilot = RoadRoute.Drive(play.Bus, play.Creator);
        pilot.watchTraffic = false;
        pilot.cruiseSpeed = busSpeed;
        Assert.True(play.RunUntil(() => Flat(giveWay.zoneCentre - bus.Position) < SpawnDistance, 30f), $"the bus never came out of the depot: {pilot.Describe()}");
        var taxi = World.Instantiate(Content.Load<SceneObject>(TrafficCars.Folder + "Taxi")!, center.Transform).GetComponent<AICar>()!;
        taxi.path = toDepot;
        taxi.nowTF = toDepot.DistanceToParameter(toDepot.Length - 8f);
        center.cars.Add(taxi);

        // Where the bus is, along its lane from the join, when the taxi comes into that lane.
        float? nose = null, rear = null, speed = null, taxiAt = null;
        var half = play.Bus.GetComponent<BoxCollider>()!.Size.Z / 2f;
        var ok = play.RunUntil(() =>
        {
            if (nose is null && taxi.path == busLane)
            {
                var b = Vector3.Dot(bus.Position - join, along);
                nose = b + half;
                rear = b - half;
                speed = Vector3.Dot(play.Bus.GetComponent<Rigidbody>()!.Velocity, along);
                taxiAt = Vector3.Dot(taxi.Transform.Position - join, along);
            }
            return play.Rule.isFail || (nose is not null && Vector3.Dot(bus.Position - join, along) > 60f);
        }, 40f);
        output.WriteLine($"bus at {busSpeed} m/s: taxi into the bus's lane at {taxiAt:0.0} m with the bus's nose at {nose:0.0} m, its rear at {rear:0.0} m, doing {speed:0.0} m/s");
        var crashes = Infos.Where(i => i.Contains("collided")).ToList();
        Assert.True(crashes.Count == 0 && !play.Rule.isFail, "the level failed: " + string.Join(" / ", crashes));
        Assert.True(ok, $"the taxi never turned into the bus's lane; it is on {taxi.path?.Name} at {taxi.Transform.Position}, the bus at {bus.Position}");

        // Into the lane either well clear ahead of the bus (two seconds at its speed) or behind it with room to spare.
        var ahead = taxiAt!.Value - nose!.Value;
        var behind = rear!.Value - taxiAt.Value;
        Assert.True(ahead > 2f * MathF.Max(speed!.Value, 1f) || behind > 5f,
            $"the taxi came into the bus's lane {ahead:0.0} m ahead of its nose ({behind:0.0} m behind its rear) with the bus doing {speed:0.0} m/s");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
