using System.Globalization;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Gameplay.Roads;
using Busbay.Packages.Splines;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// Gives a laid road its traffic: a <see cref="TrafficCtrlCenter"/> beside the road that takes
/// over every tile's car lanes and the walking loops of the map's theme, joins each lane's end to
/// the lane that carries on from there, and where the road ends (at a lot, or before road works)
/// turns the cars back through a slow U-turn with a give-way line in front of it.
/// </summary>
public static class RoadTraffic
{
    public const string CenterName = "TrafficCtrlCenter";

    /// <summary>How close two lane ends must be to be joined, in metres.</summary>
    private const float JoinDistance = 0.5f;

    /// <summary>Speed of a car turning round, metres per second.</summary>
    public const float UTurnSpeed = 5f;

    /// <summary>While the bus is this near a turn (flat metres), cars wait at the line before it.</summary>
    public const float GiveWayRadius = 45f;

    /// <summary>
    /// When set, the chance that a candidate place gets a car or a pedestrian in every level, in
    /// place of the centre's own; the benchmarks fill every path with it.
    /// </summary>
    public static float? FillChance
    {
        get => fillChance.Value;
        set => fillChance.Value = value;
    }

    private static readonly RunLocal<float?> fillChance = new();

    /// <summary>Builds the traffic centre of a laid road under <paramref name="parent"/>, for theme <paramref name="theme"/>.</summary>
    public static TrafficCtrlCenter Build(IReadOnlyList<Map> tiles, Transform? parent, int theme)
    {
        var center = new SceneObject(CenterName, parent);
        var carHolder = new SceneObject(TrafficCtrlCenter.CarPathName, center.Transform).Transform;
        var walkHolder = new SceneObject(TrafficCtrlCenter.WalkPathName, center.Transform).Transform;
        var variant = theme.ToString(CultureInfo.InvariantCulture);
        foreach (var tile in tiles)
        {
            if (!tile.Alive()) continue;
            if (tile.Transform.Find(TrafficLanes.LanesName) is { } lanes)
                foreach (var p in lanes.SceneObject.GetComponentsInChildren<SplinePath>(true).ToArray())
                    p.Transform.SetParent(carHolder, true);
            if (tile.Transform.Find(variant + "/" + TrafficCtrlCenter.WalkPathName) is { } walks)
                foreach (var p in walks.SceneObject.GetComponentsInChildren<SplinePath>(true).ToArray())
                    p.Transform.SetParent(walkHolder, true);
        }
        var traffic = center.AddComponent<TrafficCtrlCenter>(c =>
        {
            c.carPrefab = TrafficThemes.CarTemplates(theme);
            c.peoplePrefab = TrafficThemes.PeopleTemplates(theme);
            if (FillChance is { } chance) c.creatCarChance = c.creatPeopleChance = chance;
        });
        Link(carHolder, traffic);
        return traffic;
    }

    /// <summary>Joins every lane's end to the lane that starts there, or to a U-turn onto the lane back.</summary>
    public static void Link(Transform carHolder, TrafficCtrlCenter center)
    {
        var lanes = carHolder.SceneObject.GetComponentsInChildren<SplinePath>(true).ToList();
        foreach (var p in lanes) p.Refresh();
        var turns = 0;
        foreach (var lane in lanes)
        {
            if (lane.LastVisiblePoint is not { } end) continue;
            var next = lanes.FirstOrDefault(o => o != lane && o.Points.Count > 0 && Vector3.Distance(o.Points[0].Position, end.Position) < JoinDistance);
            if (next is not null)
            {
                Junction(end, next.Points[0]);
                continue;
            }
            // The road ends here: the lane back starts beside this end, heading the other way.
            var heading = lane.GetDirection(1f);
            var back = lanes.FirstOrDefault(o => o != lane && o.Points.Count > 0
                && Vector3.Distance(o.Points[0].Position, end.Position) < TrafficLanes.LaneOffset * 2f + 1f
                && Vector3.Dot(o.GetDirection(0f), heading) < -0.9f);
            if (back is null)
            {
                Log.Warning($"Traffic: the lane '{lane.Name}' ends at {end.Position} with nowhere to go.");
                continue;
            }
            var turn = UTurn(carHolder, end.Position, heading, back.Points[0].Position, turns++);
            Junction(end, turn.Points[0]);
            Junction(turn.LastVisiblePoint!, back.Points[0]);
            end.SceneObject.AddComponent<TrafficGiveWay>(g =>
            {
                g.center = center;
                g.zoneCentre = (end.Position + back.Points[0].Position) / 2f + heading * 4f;
                g.radius = GiveWayRadius;
                g.joinPoint = back.Points[0].Position;
                g.joinHeading = Vector3.Normalize(back.GetDirection(0f) with { Y = 0f });
            });
        }
    }

    private static void Junction(SplinePoint from, SplinePoint to)
    {
        var info = from.SceneObject.GetComponent<TrafficPointInfo>() ?? from.SceneObject.AddComponent<TrafficPointInfo>();
        if (!info.nextSegments.Contains(to)) info.nextSegments.Add(to);
    }

    /// <summary>
    /// A turn round from a lane's end onto the lane beside it: a bulb that first swings a little
    /// wide, then round, ending at the other lane's start; cars take it slowly.
    /// </summary>
    public static SplinePath UTurn(Transform parent, Vector3 from, Vector3 heading, Vector3 to, int number)
    {
        var across = to - from;
        var width = across.Length();
        var side = across / width;
        var d = Vector3.Normalize(heading with { Y = 0 });
        var centre = (from + to) / 2f + d * 4f;
        var radius = width / 2f + 0.8f;
        var points = new List<Vector3> { from, from + d * 2.5f - side * 0.6f };
        for (var i = 0; i <= 6; i++)
        {
            var a = MathF.PI * i / 6f;
            points.Add(centre + (-side * MathF.Cos(a) + d * MathF.Sin(a)) * radius);
        }
        points.Add(to + d * 2.5f + side * 0.6f);
        points.Add(to);
        var path = TrafficLanes.Path(parent, "UTurn" + number.ToString(CultureInfo.InvariantCulture), points, closed: false, world: true);
        path.SceneObject.AddComponent<TrafficSpeedLimit>(l => l.limit = UTurnSpeed);
        return path;
    }
}
