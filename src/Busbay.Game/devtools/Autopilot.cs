using System.Globalization;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.DevTools;

/// <summary>
/// A scripted driver that plays levels for the tests, the benchmarks and the demo run. It takes
/// the level's mission targets in order (waypoints and bays), steers the bus by pure pursuit along a path that ends in a straight run
/// into each bay, slows to a crawl near the bay and stops with the bus's centre in the bay's
/// centre box, waits out the clean-stop hold and any boarding (while control is taken away), and
/// goes on. It drives only through the bus's touch pedals and steering, as a player's hands would.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public enum Phase { Driving, Stopping, Holding, Boarding, Done, Lost }

    /// <summary>The random seed of the levels the autopilot plays, so its runs (tests, benchmarks, demos) repeat.</summary>
    public const int Seed = 24;

    public CarController? car;
    public List<AutopilotLeg> legs = new();

    // Speeds in m/s, distances in m.
    public float cruiseSpeed = 8f;
    public float cornerSpeed = 3f;
    public float crawlSpeed = 0.8f;
    public float crawlDistance = 3f;
    public float deceleration = 1.0f;
    public float lateralAcceleration = 2.0f;

    /// <summary>Length of the straight line the bus follows into a bay, so it arrives square.</summary>
    public float approachLength = 25f;

    public float minLookahead = 5f;
    public float lookaheadPerSpeed = 1.0f;
    public float maxLookahead = 14f;

    /// <summary>How far before the stop point the brakes go on at crawl speed.</summary>
    public float stopLead = 0.1f;

    /// <summary>Half the side of the bay's centre box the bus's centre must stop in.</summary>
    public float centreTolerance = 0.4f;

    /// <summary>Slow and stop for traffic cars in the way, and wait for a gap before pulling out of a bay.</summary>
    public bool watchTraffic = true;

    /// <summary>Braking for a car ahead, m/s², and the gap kept to it, m.</summary>
    public float trafficDeceleration = 2.5f;
    public float trafficGap = 4f;

    /// <summary>The longest wait for a gap before pulling out anyway (the traffic then stops for the bus).</summary>
    public float mergeWait = 20f;

    public int LegIndex { get; private set; }
    public Phase State { get; private set; }

    /// <summary>Game time at which each bay's hold succeeded, in leg order.</summary>
    public List<float> Parked { get; } = new();

    /// <summary>Where the bus's centre stood, in each bay's frame (x to the right, z forward), when it stopped.</summary>
    public List<Vector2> StopErrors { get; } = new();

    public string? Problem { get; private set; }

    private LegPath? path;
    private float wheelbase = 6f;
    private float rearAxle = -2.7f;
    private float lastRemaining;
    private float frontOfRearAxle = 8.7f;
    private float mergeWaited;
    private readonly TrafficLookout lookout = new();

    /// <summary>Puts an autopilot on the bus, with the route of the level's mission unless one is given.</summary>
    public static Autopilot Drive(CarController bus, IEnumerable<AutopilotLeg>? route = null, Action<Autopilot>? tune = null)
    {
        var legs = route?.ToList() ?? RouteFromMission(MissionRoot() ?? throw new InvalidOperationException("The level has no mission tree."));
        return new SceneObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.car = bus;
            a.legs = legs;
            tune?.Invoke(a);
        });
    }

    /// <summary>The object holding the level's mission steps: the parent of its start node.</summary>
    public static Transform? MissionRoot() => World.FindFirst<NodeStart>()?.Transform.Parent;

    /// <summary>
    /// The route of a mission tree: its steps in tree order; a main waypoint step adds a point to
    /// pass, a stop or a bay step ends a leg in its bay.
    /// </summary>
    public static List<AutopilotLeg> RouteFromMission(Transform root)
    {
        var legs = new List<AutopilotLeg>();
        var via = new List<Vector3>();
        void Visit(Transform t)
        {
            foreach (var node in t.SceneObject.GetComponents<MissionNode>())
            {
                switch (node)
                {
                    case GuidePointNode g when !g.isOther:
                        via.Add(g.Transform.Position);
                        break;
                    case PeopleGetOnCarNode p when p.parkArea is not null:
                        legs.Add(AutopilotLeg.Into(p.parkArea, p.nodeName, via));
                        via.Clear();
                        break;
                    case ParkVehicleNode v when v.parckAre is not null:
                        legs.Add(AutopilotLeg.Into(v.parckAre, v.nodeName, via));
                        via.Clear();
                        break;
                }
            }
            for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
        }
        Visit(root);
        return legs;
    }

    protected override void OnStart()
    {
        if (car is null || legs.Count == 0)
        {
            Lose("no bus or no route");
            return;
        }
        car.inputSource = CarInputSource.Touch;
        if (car.frontLeft is { } front && car.rearLeft is { } rear)
        {
            rearAxle = rear.Transform.LocalPosition.Z;
            wheelbase = Math.Max(1f, front.Transform.LocalPosition.Z - rearAxle);
        }
        if (car.GetComponent<BoxCollider>() is { } body) frontOfRearAxle = body.Center.Z + body.Size.Z / 2f - rearAxle;
        BeginLeg(0);
    }

    private Vector3 RearAxle => car!.Transform.TransformPoint(new Vector3(0, 0, rearAxle)) with { Y = 0 };

    private void BeginLeg(int index)
    {
        LegIndex = index;
        path = new LegPath(RearAxle, legs[index], approachLength, rearAxle);
        lastRemaining = float.MaxValue;
        State = Phase.Driving;
    }

    protected override void OnFixedStep()
    {
        if (car is null || !car.Alive() || State is Phase.Done or Phase.Lost) return;
        var leg = legs[LegIndex];
        switch (State)
        {
            case Phase.Driving:
                Drive();
                break;
            case Phase.Stopping:
                Pedals(0f, car.signedSpeed > 1.5f ? 1f : 0f);
                SteerAlong();
                if (car.speed < 0.05f)
                {
                    var local = Local(leg, car.Transform.Position);
                    StopErrors.Add(local);
                    if (Math.Abs(local.X) > centreTolerance || Math.Abs(local.Y) > centreTolerance)
                        Problem ??= $"{leg.Name}: stopped {Fmt(local.X)} m right and {Fmt(local.Y)} m ahead of the bay's centre";
                    State = Phase.Holding;
                }
                break;
            case Phase.Holding:
                Pedals(0f, 0f);
                car.touchSteer = 0f;
                if (leg.Bay.Alive() && leg.Bay.succeed)
                {
                    Parked.Add(Clock.Time);
                    State = Phase.Boarding;
                }
                break;
            case Phase.Boarding:
                Pedals(0f, 0f);
                if (!car.canControl) break;
                // A driver signals and looks over the shoulder before pulling out of the bay.
                if (watchTraffic && LegIndex + 1 < legs.Count && mergeWaited < mergeWait && lookout.LaneBusy(car.Transform, 14f, 8f))
                {
                    car.indicatorLeft = true;
                    mergeWaited += Clock.Delta;
                    break;
                }
                mergeWaited = 0f;
                if (LegIndex + 1 < legs.Count) BeginLeg(LegIndex + 1);
                else State = Phase.Done;
                break;
        }
    }

    private void Drive()
    {
        // The indicator goes off once the bus is on its way.
        if (car!.indicatorLeft && car.speed > 15f) car.indicatorLeft = false;
        var remaining = Project(out var lookahead, out var curvature);
        var v = car!.signedSpeed / 3.6f;
        if (remaining <= stopLead || (remaining < 1f && remaining > lastRemaining + 0.01f))
        {
            State = Phase.Stopping;
            Pedals(0f, 1f);
            return;
        }
        lastRemaining = remaining;
        Steer(lookahead);

        var target = cruiseSpeed;
        target = Math.Min(target, StopProfile(remaining));
        if (Math.Abs(curvature) > 1e-4f) target = Math.Min(target, MathF.Sqrt(lateralAcceleration / Math.Abs(curvature)));
        var here = path!.Length - remaining;
        for (var k = path.Segment + 1; k < path.Points.Count - 1; k++)
        {
            var turn = path.TurnAt(k);
            var cornerLimit = cruiseSpeed + (cornerSpeed - cruiseSpeed) * Math.Clamp(turn / (MathF.PI / 2f), 0f, 1f);
            var distance = Math.Max(0f, path.LengthTo(k) - here - Lookahead(v) * 0.5f);
            target = Math.Min(target, MathF.Sqrt(cornerLimit * cornerLimit + 2f * deceleration * distance));
        }

        if (watchTraffic)
        {
            // Keep behind the nearest car in the way, braking in time to stop short of it.
            var gap = lookout.ClearDistance(path, here + frontOfRearAxle) - trafficGap;
            if (!float.IsPositiveInfinity(gap)) target = Math.Min(target, MathF.Sqrt(2f * trafficDeceleration * Math.Max(0f, gap)));
            if (gap <= 0.3f)
            {
                Pedals(0f, 1f);
                return;
            }
        }

        var error = target - v;
        if (error >= 0f) Pedals(Math.Clamp(0.12f + 0.5f * error, 0f, 1f), 0f);
        else if (error < -0.3f && v > 0.6f) Pedals(0f, Math.Clamp(0.5f * -error, 0.05f, 1f));
        else Pedals(0f, 0f);
    }

    private float StopProfile(float remaining)
    {
        if (remaining <= crawlDistance) return crawlSpeed;
        return MathF.Sqrt(crawlSpeed * crawlSpeed + 2f * deceleration * (remaining - crawlDistance));
    }

    private float Lookahead(float v) => Math.Clamp(minLookahead + lookaheadPerSpeed * Math.Abs(v), minLookahead, maxLookahead);

    /// <summary>
    /// Moves the rear axle's place on the path on and returns the path length left; gives the
    /// lookahead point (past the end the path runs on straight) and the pursuit curvature.
    /// </summary>
    private float Project(out Vector3 lookahead, out float curvature)
    {
        var p = RearAxle;
        var s = path!.Locate(p);
        var v = car!.signedSpeed / 3.6f;
        lookahead = path.PointAt(s + Lookahead(v));
        var local = car.Transform.InverseTransformDirection(lookahead - p);
        var ld = Math.Max(0.5f, new Vector2(local.X, local.Z).Length());
        var alpha = MathF.Atan2(local.X, local.Z);
        curvature = 2f * MathF.Sin(alpha) / ld;
        return path.Length - s;
    }

    private void SteerAlong()
    {
        Project(out var lookahead, out _);
        Steer(lookahead);
    }

    private void Steer(Vector3 lookahead)
    {
        var c = car!;
        var local = c.Transform.InverseTransformDirection(lookahead - RearAxle);
        var ld = Math.Max(0.5f, new Vector2(local.X, local.Z).Length());
        var alpha = MathF.Atan2(local.X, local.Z);
        var wheel = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / ld) * 180f / MathF.PI;
        var full = c.SteerLimitAt(c.speed);
        c.touchSteer = Math.Clamp(wheel / Math.Max(1f, full), -1f, 1f);
    }

    private void Pedals(float throttle, float brake)
    {
        car!.touchThrottle = throttle;
        car.touchBrake = brake;
    }

    private static Vector2 Local(AutopilotLeg leg, Vector3 position)
    {
        var d = position - leg.Centre;
        var right = new Vector3(leg.Forward.Z, 0, -leg.Forward.X);
        return new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, leg.Forward));
    }

    private void Lose(string why)
    {
        Problem ??= why;
        State = Phase.Lost;
    }

    private static string Fmt(float x) => x.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Where the autopilot is and what it does, for assertion messages.</summary>
    public string Describe()
    {
        if (car is null || !car.Alive()) return "no bus";
        var p = car.Transform.Position;
        var leg = LegIndex < legs.Count ? legs[LegIndex] : null;
        var local = leg is null ? Vector2.Zero : Local(leg, p);
        var rule = CarParkGameRule.instanse;
        return $"leg {LegIndex} ({leg?.Name}) {State}, bus at ({Fmt(p.X)}, {Fmt(p.Y)}, {Fmt(p.Z)}) yaw {Fmt(car.Transform.EulerAngles.Y)}, " +
               $"{Fmt(local.X)} right / {Fmt(local.Y)} ahead of the bay centre, {Fmt(car.speed)} km/h, control {car.canControl}, " +
               $"clock {Fmt(rule?.time ?? 0f)}; {Problem}";
    }
}
