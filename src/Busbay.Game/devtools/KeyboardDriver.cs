using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Packages.Vehicles;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.DevTools;

/// <summary>
/// A stand-in for a person at the keyboard, for measuring whether a level can be won by hand. It
/// decides five times a second on what it saw a quarter of a second before, presses only whole
/// keys (the arrows and Space, each held for a whole or half decision period), misjudges where it
/// is a little (seeded), and sees what a player sees: the road ahead, the bay's lines lighting up
/// when the bus is in, and its own key presses. It knows how fast the steering answers its keys,
/// as a player learns by feel. It is kept apart from the analogue autopilot on purpose.
/// </summary>
public sealed class KeyboardDriver : Behaviour
{
    public enum Phase { Driving, Squaring, BackingUp, Holding, Boarding, Done, Lost }

    public CarController? car;
    public List<AutopilotLeg> legs = new();
    public int seed = 1;

    /// <summary>How often it decides (s), how late what it sees is (s), and its shortest key press (s).</summary>
    public float decisionPeriod = 0.2f;
    public float reactionDelay = 0.25f;
    public float tapLength = 0.1f;

    /// <summary>How far off its sense of where the bus is can be: sideways (m), heading (degrees), distance to go (share).</summary>
    public float lateralError = 0.15f;
    public float headingError = 1.5f;
    public float distanceError = 0.05f;

    /// <summary>
    /// How far off its judgement of each bay is, for the whole of one run in (m): where it thinks
    /// the bay's middle is, along and across. A player misjudges a bay the same way until the
    /// lines say otherwise.
    /// </summary>
    public float bayAlongError = 0.5f;
    public float bayAcrossError = 0.25f;

    /// <summary>Speeds it drives at (m/s): on the open road, round a corner, and creeping into a bay.</summary>
    public float cruiseSpeed = 8f;
    public float cornerSpeed = 4f;
    public float creepSpeed = 1.2f;

    /// <summary>The deceleration it plans a stop with (m/s²), gentler than the brakes can give.</summary>
    public float planDeceleration = 1.2f;

    public float approachLength = 16f;

    /// <summary>How many times it backs out of a bay to try again before it gives up.</summary>
    public int maxRetries = 4;

    /// <summary>
    /// The gap it leaves to a car ahead (m), and the longest it waits for a gap in the lane before
    /// pulling out of a stop's bay anyway (s): a player looks out for the traffic as well.
    /// </summary>
    public float trafficGap = 5f;
    public float mergeWait = 20f;

    public int LegIndex { get; private set; }
    public Phase State { get; private set; }

    /// <summary>Game time at which each bay's hold succeeded, in leg order.</summary>
    public List<float> Parked { get; } = new();

    /// <summary>How many times it backed out of a bay and went in again.</summary>
    public int Retries { get; private set; }

    private readonly struct Sight
    {
        public readonly float Time;
        public readonly Vector3 RearAxle, Centre, Forward;
        public readonly float Speed;
        public readonly bool Lit;

        public Sight(float time, Vector3 rearAxle, Vector3 centre, Vector3 forward, float speed, bool lit)
        {
            Time = time;
            RearAxle = rearAxle;
            Centre = centre;
            Forward = forward;
            Speed = speed;
            Lit = lit;
        }
    }

    // What it has seen, oldest first: enough for the reaction delay.
    private readonly Queue<Sight> seen = new();
    private Random random = new(1);
    private LegPath? path;
    private float wheelbase = 6f, rearAxle = -2.7f;
    private float nextDecision;
    private float steerKeyUntil, throttleKeyUntil;
    private int steerKey, throttleKey;
    private bool brakeKey;

    /// <summary>Its feel for the steering: where it believes the wheel is, -1 to 1, from its own presses.</summary>
    private float feltSteer;

    private float backUntil;
    private readonly TrafficLookout lookout = new();
    private float frontOfRearAxle = 8.7f, mergeWaited;
    private float nextTipLook, tipSeenAt = float.NaN;

    /// <summary>Puts a keyboard driver on the bus for the given route.</summary>
    public static KeyboardDriver Drive(CarController bus, List<AutopilotLeg> route, int seed)
        => new SceneObject("Keyboard driver").AddComponent<KeyboardDriver>(d =>
        {
            d.car = bus;
            d.legs = route;
            d.seed = seed;
        });

    protected override void OnStart()
    {
        random = new Random(seed);
        if (car is null || legs.Count == 0)
        {
            State = Phase.Lost;
            return;
        }
        car.inputSource = CarInputSource.VirtualAxes;
        if (car.frontLeft is { } front && car.rearLeft is { } rear)
        {
            rearAxle = rear.Transform.LocalPosition.Z;
            wheelbase = Math.Max(1f, front.Transform.LocalPosition.Z - rearAxle);
        }
        if (car.GetComponent<Engine.Physics.BoxCollider>() is { } body) frontOfRearAxle = body.Center.Z + body.Size.Z / 2f - rearAxle;
        BeginLeg(0);
    }

    /// <summary>The leg it is on.</summary>
    public AutopilotLeg Leg => legs[Math.Min(LegIndex, legs.Count - 1)];

    private Vector3 RearAxleNow => car!.Transform.TransformPoint(new Vector3(0, 0, rearAxle)) with { Y = 0 };

    private void BeginLeg(int index)
    {
        LegIndex = index;
        path = new LegPath(RearAxleNow, Misjudged(legs[index]), approachLength, rearAxle);
        State = Phase.Driving;
    }

    /// <summary>The leg as it judges it: the bay's middle a little off along and across.</summary>
    private AutopilotLeg Misjudged(AutopilotLeg leg, IEnumerable<System.Numerics.Vector3>? via = null)
    {
        var across = new Vector3(leg.Forward.Z, 0, -leg.Forward.X);
        return new AutopilotLeg
        {
            Name = leg.Name,
            Bay = leg.Bay,
            Centre = leg.Centre + leg.Forward * Noise(bayAlongError) + across * Noise(bayAcrossError),
            Forward = leg.Forward,
            Via = (via ?? leg.Via).ToList(),
        };
    }

    /// <summary>A tip on screen is read for a moment and tapped away, as a player does.</summary>
    protected override void OnUpdate()
    {
        if (Clock.UnscaledTime < nextTipLook) return;
        nextTipLook = Clock.UnscaledTime + 0.25f;
        if (World.FindFirst<Tip>() is not { } tip)
        {
            tipSeenAt = float.NaN;
            return;
        }
        if (float.IsNaN(tipSeenAt)) tipSeenAt = Clock.UnscaledTime;
        else if (Clock.UnscaledTime - tipSeenAt > 1.5f) World.Destroy(tip.SceneObject);
    }

    protected override void OnFixedStep()
    {
        if (car is null || !car.Alive() || State is Phase.Done or Phase.Lost) return;
        var now = (float)Clock.FixedTime;
        Look(now);
        if (CarParkGameRule.instanse is { } rule && rule.isFail) State = Phase.Lost;
        if (now >= nextDecision)
        {
            nextDecision = now + decisionPeriod;
            Decide(now);
        }
        Press(now);
    }

    private void Look(float now)
    {
        var bay = Leg.Bay;
        var lit = bay.Alive() && (bay.busInside || bay.succeed);
        var speed = car!.signedSpeed / 3.6f;
        seen.Enqueue(new Sight(now, RearAxleNow, car.Transform.Position with { Y = 0 }, Flat(car.Transform.Forward), speed, lit));
        while (seen.Count > 1 && seen.Peek().Time < now - reactionDelay - 0.05f) seen.Dequeue();
    }

    /// <summary>What it saw a reaction time ago: the latest sight at least that old.</summary>
    private Sight Seen
    {
        get
        {
            var pick = seen.Peek();
            var latest = pick.Time;
            foreach (var s in seen) latest = s.Time;
            foreach (var s in seen)
            {
                if (s.Time > latest - reactionDelay) break;
                pick = s;
            }
            return pick;
        }
    }

    private void Decide(float now)
    {
        var sight = Seen;
        switch (State)
        {
            case Phase.Driving:
                DriveAlong(sight, now);
                break;
            case Phase.Squaring:
                Square(sight, now);
                break;
            case Phase.BackingUp:
                BackUp(sight, now);
                break;
            case Phase.Holding:
                Keys(now, 0, 0, false);
                if (Leg.Bay.Alive() && Leg.Bay.succeed)
                {
                    Parked.Add(now);
                    State = Phase.Boarding;
                }
                else if (!sight.Lit) State = Phase.Squaring;
                break;
            case Phase.Boarding:
                Keys(now, 0, 0, false);
                if (!car!.canControl) break;
                // A look over the shoulder before pulling out of the bay.
                if (LegIndex + 1 < legs.Count && mergeWaited < mergeWait && lookout.LaneBusy(car.Transform, 14f, 8f))
                {
                    mergeWaited += decisionPeriod;
                    break;
                }
                mergeWaited = 0f;
                if (LegIndex + 1 < legs.Count) BeginLeg(LegIndex + 1);
                else State = Phase.Done;
                break;
        }
    }

    /// <summary>Following the leg's path: pursuit steering by feel, a speed for what is ahead, and a stop on the bay.</summary>
    private void DriveAlong(Sight sight, float now)
    {
        // Its sense of where it is, a little off.
        var heading = Rotate(sight.Forward, Noise(headingError) * MathF.PI / 180f);
        var right = new Vector3(heading.Z, 0, -heading.X);
        var axle = sight.RearAxle + right * Noise(lateralError);
        var s = path!.Locate(axle);
        var remaining = (path.Length - s) * (1f + Noise(distanceError));
        var v = sight.Speed;

        var look = path.PointAt(s + Math.Clamp(5f + 0.5f * Math.Abs(v), 5f, 9f));
        var steer = SteerFor(axle, heading, look, v);

        var target = Math.Min(cruiseSpeed, StopSpeed(remaining));
        target = Math.Min(target, CornerSpeed(s));
        // Seeing the lines light up, it stops there.
        if (sight.Lit && remaining < 3f) target = 0f;
        // A car ahead in its way: it keeps back and stops short of it.
        var gap = lookout.ClearDistance(path, s + frontOfRearAxle) - trafficGap;
        if (!float.IsPositiveInfinity(gap))
        {
            target = Math.Min(target, MathF.Sqrt(2f * planDeceleration * Math.Max(0f, gap)));
            if (gap <= 0.5f)
            {
                Keys(now, steer, 0, v > 0.15f);
                return;
            }
        }

        if (remaining < 0.3f || (sight.Lit && remaining < 1.5f))
        {
            Keys(now, steer, 0, v > 0.15f);
            if (Math.Abs(v) < 0.15f) State = sight.Lit ? Phase.Holding : Phase.Squaring;
            return;
        }
        Keys(now, steer, v < target - 0.15f ? 1 : 0, v > target + 1.2f, tap: v > target - 1f);
    }

    /// <summary>Stopped by the bay but not in it: a little forward or back, or out and in again.</summary>
    private void Square(Sight sight, float now)
    {
        var leg = Leg;
        var d = sight.Centre - leg.Centre;
        var ahead = Vector3.Dot(d, leg.Forward) + Noise(0.2f);
        var side = Vector3.Dot(d, new Vector3(leg.Forward.Z, 0, -leg.Forward.X)) + Noise(lateralError);
        var yaw = MathF.Atan2(Vector3.Cross(leg.Forward, sight.Forward).Y, Vector3.Dot(leg.Forward, sight.Forward)) * 180f / MathF.PI;
        if (sight.Lit && Math.Abs(sight.Speed) < 0.1f)
        {
            Keys(now, 0, 0, false);
            State = Phase.Holding;
            return;
        }
        if (Math.Abs(side) > 0.7f || Math.Abs(yaw) > 6f)
        {
            TryAgain(now);
            return;
        }
        // Creep the length that is missing, in taps.
        var pedal = ahead < -0.5f ? 1 : ahead > 0.5f ? -1 : 0;
        if (Math.Abs(sight.Speed) > 0.8f) pedal = 0;
        Keys(now, 0, pedal, Math.Abs(sight.Speed) > 0.6f, tap: true);
        // Near enough but still not in: go round again.
        if (pedal == 0 && Math.Abs(sight.Speed) < 0.1f && !sight.Lit) TryAgain(now);
    }

    /// <summary>Out along the bay's line, then in again from further back; after a few tries it gives up.</summary>
    private void TryAgain(float now)
    {
        if (Retries >= maxRetries)
        {
            State = Phase.Lost;
            return;
        }
        Retries++;
        backUntil = now + 4.5f;
        State = Phase.BackingUp;
    }

    /// <summary>Backing out straight along the bay's line for a few seconds, then a fresh run in.</summary>
    private void BackUp(Sight sight, float now)
    {
        var leg = Leg;
        // Keep the tail on the bay's line while reversing: steer the nose the other way.
        var side = Vector3.Dot(sight.Centre - leg.Centre, new Vector3(leg.Forward.Z, 0, -leg.Forward.X));
        var yaw = MathF.Atan2(Vector3.Cross(leg.Forward, sight.Forward).Y, Vector3.Dot(leg.Forward, sight.Forward));
        // Reversing, the nose swings left under a right-hand wheel: the tail goes where the nose points
        // away from, so it aims the heading a little toward the line and steers the heading there.
        var steer = Math.Clamp(2f * (yaw - 0.12f * side), -1f, 1f);
        if (now < backUntil)
        {
            Keys(now, steer, sight.Speed < -3f ? 0 : -1, false);
            return;
        }
        Keys(now, 0, 0, sight.Speed < -0.2f);
        if (Math.Abs(sight.Speed) > 0.15f) return;
        path = new LegPath(RearAxleNow, Misjudged(leg, []), approachLength * 0.6f, rearAxle);
        State = Phase.Driving;
    }

    /// <summary>The wheel position (-1 to 1) pure pursuit asks for to reach the point ahead.</summary>
    private float SteerFor(Vector3 axle, Vector3 heading, Vector3 look, float v)
    {
        var to = look - axle;
        var forward = Vector3.Dot(to, heading);
        var across = Vector3.Dot(to, new Vector3(heading.Z, 0, -heading.X));
        var ld = Math.Max(0.5f, MathF.Sqrt(forward * forward + across * across));
        var alpha = MathF.Atan2(across, forward);
        var wheel = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / ld) * 180f / MathF.PI;
        return Math.Clamp(wheel / Math.Max(1f, car!.SteerLimitAt(Math.Abs(v) * 3.6f)), -1f, 1f);
    }

    private float StopSpeed(float remaining)
        => remaining <= 2f ? creepSpeed : MathF.Sqrt(creepSpeed * creepSpeed + 2f * planDeceleration * (remaining - 2f));

    /// <summary>The slowest corner speed ahead, braking for it in time.</summary>
    private float CornerSpeed(float s)
    {
        var limit = float.MaxValue;
        for (var k = path!.Segment + 1; k < path.Points.Count - 1; k++)
        {
            var turn = path.TurnAt(k);
            var corner = cruiseSpeed + (cornerSpeed - cruiseSpeed) * Math.Clamp(turn / (MathF.PI / 3f), 0f, 1f);
            var distance = Math.Max(0f, path.LengthTo(k) - s - 6f);
            limit = Math.Min(limit, MathF.Sqrt(corner * corner + 2f * planDeceleration * distance));
        }
        return limit;
    }

    /// <summary>
    /// Chooses the keys for the next period: the steering key (held, tapped or none) whose effect
    /// by feel comes nearest the wanted wheel position, the gas or reverse key, the brake.
    /// </summary>
    private void Keys(float now, float wantedSteer, int pedal, bool brake, bool tap = false)
    {
        var best = 0;
        var bestLength = 0f;
        var bestMiss = float.MaxValue;
        foreach (var key in new[] { 0, -1, 1 })
            foreach (var length in key == 0 ? new[] { 0f } : new[] { tapLength, decisionPeriod })
            {
                var miss = MathF.Abs(FeltAfter(key, length) - wantedSteer);
                if (miss < bestMiss - 1e-4f)
                {
                    bestMiss = miss;
                    best = key;
                    bestLength = length;
                }
            }
        steerKey = best;
        steerKeyUntil = now + bestLength;
        throttleKey = pedal;
        throttleKeyUntil = now + (pedal == 0 ? 0f : tap ? tapLength : decisionPeriod);
        brakeKey = brake;
    }

    /// <summary>Where it feels the wheel will be on average over the next period if it presses this key this long.</summary>
    private float FeltAfter(int key, float length)
    {
        const int steps = 10;
        var u = feltSteer;
        var sum = 0f;
        var dt = decisionPeriod / steps;
        for (var i = 0; i < steps; i++)
        {
            var pressed = i * dt < length ? key : 0;
            u = SteerStep(u, pressed, dt);
            sum += u;
        }
        return sum / steps;
    }

    private float SteerStep(float u, int key, float dt)
    {
        var returning = Math.Abs((float)key) < Math.Abs(u) || Math.Sign(key) != Math.Sign(u);
        var step = (returning ? car!.steerReturn : car!.steerResponse) * dt;
        return Math.Abs(key - u) <= step ? key : u + Math.Sign(key - u) * step;
    }

    /// <summary>Holds the chosen keys down for their time: the axes the keyboard feeds, at whole values.</summary>
    private void Press(float now)
    {
        var steer = now < steerKeyUntil ? steerKey : 0;
        var pedal = now < throttleKeyUntil ? throttleKey : 0;
        feltSteer = SteerStep(feltSteer, steer, (float)Clock.FixedDelta);
        VirtualInputs.SetAxis(Busbay.Game.Gameplay.Controls.DrivingControls.Steer, steer);
        VirtualInputs.SetAxis(Busbay.Game.Gameplay.Controls.DrivingControls.Throttle, brakeKey ? 0 : pedal);
        VirtualInputs.SetAxis(Busbay.Game.Gameplay.Controls.DrivingControls.Brake, brakeKey ? 1 : 0);
    }

    protected override void OnDisable()
    {
        if (car is null || !car.Alive()) return;
        VirtualInputs.SetAxis(Busbay.Game.Gameplay.Controls.DrivingControls.Steer, 0);
        VirtualInputs.SetAxis(Busbay.Game.Gameplay.Controls.DrivingControls.Throttle, 0);
        VirtualInputs.SetAxis(Busbay.Game.Gameplay.Controls.DrivingControls.Brake, 0);
    }

    /// <summary>A small normally distributed error of the given spread.</summary>
    private float Noise(float sigma)
    {
        var u1 = 1.0 - random.NextDouble();
        var u2 = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2)) * sigma;
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });

    private static Vector3 Rotate(Vector3 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector3(v.X * c + v.Z * s, 0, -v.X * s + v.Z * c);
    }
}
