using System.Numerics;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Roads;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.DevTools;

/// <summary>
/// An autopilot route along a laid road: points in the right-hand lane of every tile in road
/// order, a swerve round the road works, a run into each stop's lay-by, and the final bay.
/// </summary>
public static class RoadRoute
{
    public const float Lane = 2.5f;

    /// <summary>
    /// Puts an autopilot on the bus to drive the laid road: every stop in road order, then the
    /// final bay, with the tighter pursuit the road's lanes and lay-bys ask for.
    /// </summary>
    public static Autopilot Drive(CarController bus, RoadMapCreator creator)
        => Autopilot.Drive(bus, Build(creator, StepsOf(creator)), a =>
        {
            a.approachLength = 14f;
            a.maxLookahead = 9f;
            a.lookaheadPerSpeed = 0.5f;
        });

    /// <summary>The road's mission steps in order, after the start and up to the win.</summary>
    public static List<MissionNode> StepsOf(RoadMapCreator creator)
    {
        var mission = creator.mission?.Transform ?? throw new InvalidOperationException("The road has no mission.");
        return Enumerable.Range(0, mission.ChildCount).Select(i => MissionNode.NodeOf(mission.GetChild(i))!).ToList();
    }

    public static List<AutopilotLeg> Build(RoadMapCreator creator, IReadOnlyList<MissionNode> steps)
    {
        var legs = new List<AutopilotLeg>();
        var via = new List<Vector3>();
        var bays = steps.Select(BayOf).Where(b => b is not null).Select(b => b!).ToList();
        var next = 0;
        var previous = creator.loadmap[0].Transform.Position;
        foreach (var tile in creator.loadmap)
        {
            var points = LanePoints(tile, previous, out var exit);
            previous = exit;
            var t = tile.Transform;
            // A kept stop in this tile: run along the lane to the lay-by's mouth, into the bay, then on.
            if (next < bays.Count && tile.busStop is { } stop && bays[next].Transform.Parent == stop)
            {
                via.AddRange(points.Where(p => t.InverseTransformPoint(p).Z < -40f));
                via.Add(t.TransformPoint(new Vector3(Lane, 0, TileShape.LayByStart - TileShape.Half)));
                legs.Add(AutopilotLeg.Into(bays[next], NameOf(steps, bays[next]), via));
                via.Clear();
                next++;
                via.Add(t.TransformPoint(new Vector3(Lane, 0, TileShape.LayByEnd - TileShape.Half + 2f)));
                via.AddRange(points.Where(p => t.InverseTransformPoint(p).Z > 40f));
                continue;
            }
            if (tile.SceneObject.Name == RoadTiles.EndLot)
            {
                via.AddRange(points);
                break;
            }
            via.AddRange(points);
        }
        for (; next < bays.Count; next++)
        {
            legs.Add(AutopilotLeg.Into(bays[next], NameOf(steps, bays[next]), via));
            via.Clear();
        }
        return legs;
    }

    private static string NameOf(IReadOnlyList<MissionNode> steps, ParkArea bay)
        => steps.First(s => BayOf(s) == bay).nodeName;

    private static ParkArea? BayOf(MissionNode node) => node switch
    {
        PeopleGetOnCarNode p => p.parkArea,
        ParkVehicleNode v => v.parckAre,
        _ => null,
    };

    /// <summary>Lane points of one tile in the driving direction (the end nearer the previous tile first).</summary>
    private static List<Vector3> LanePoints(Map tile, Vector3 previous, out Vector3 exit)
    {
        var name = tile.SceneObject.Name;
        var shape = name switch
        {
            RoadTiles.Turn => TileShape.Corner(),
            RoadTiles.StartLot or RoadTiles.EndLot => TileShape.LotTile(RoadTiles.LotMin, RoadTiles.LotMax),
            _ => TileShape.Straight(),
        };
        var t = tile.Transform;
        var samples = new List<(float s, float side)>();
        var n = shape.IsCorner ? 8 : 5;
        for (var i = 0; i <= n; i++) samples.Add((shape.StartS + (shape.EndS - shape.StartS) * i / n, 1f));
        var forward = Vector3.Distance(t.TransformPoint(shape.Point(shape.StartS)), previous)
                      <= Vector3.Distance(t.TransformPoint(shape.Point(shape.EndS)), previous);
        if (name == RoadTiles.EndLot || !forward) samples.Reverse();
        var drive = forward && name != RoadTiles.EndLot ? 1f : -1f;

        var points = new List<Vector3>();
        if (name == RoadTiles.RoadWorks)
        {
            // Works close the right lane first, then the left one.
            foreach (var (x, z) in new[] { (Lane, -64f), (-2.3f, -47f), (-2.3f, -16f), (2.6f, 6f), (2.6f, 34f), (Lane, 64f) })
                points.Add(t.TransformPoint(new Vector3(x, 0, z)));
        }
        else
        {
            foreach (var (s, _) in samples)
                points.Add(t.TransformPoint(shape.Point(s) + shape.Right(s) * (Lane * drive)));
        }
        if (name == RoadTiles.StartLot) points.Insert(0, t.TransformPoint(new Vector3(0, 0, 0)));
        exit = t.TransformPoint(shape.Point(forward && name != RoadTiles.EndLot ? shape.EndS : shape.StartS));
        if (name == RoadTiles.EndLot) exit = t.TransformPoint(shape.Point(shape.EndS));
        return points;
    }
}
