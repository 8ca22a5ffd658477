using System.Numerics;

namespace Busbay.Bench;

/// <summary>
/// The busy lot of the physics comparison as plain data, so that both sides build exactly the
/// same world: a 200 m ground box, the bus, 40 cars driven round four circular lanes, 60 loose
/// props and 150 trigger zones, with the friction and damping our layer gives its bodies on
/// both sides (the two buses run on different wheel models and take somewhat different paths, so
/// the bench prints each side's awake bodies and contacts to show the solvers had the same work).
/// In its traffic form the cars are the traffic's cars as the game has them: dynamic bodies put in
/// place every step, each with its sensor, a trigger box three metres ahead of its bonnet.
/// </summary>
public sealed class LotLayout
{
    public const int Cars = 40, Props = 60, Zones = 150;
    public const float StepSeconds = 0.02f;

    public static readonly Vector3 BusStart = new(0, 0.05f, -5);
    public static readonly Vector3 CarSize = new(1.8f, 1.5f, 4.2f);
    public static readonly Vector3 PropSize = new(0.5f, 0.8f, 0.5f);
    public const float PropMass = 10f;
    public static readonly Vector3 ZoneSize = new(3, 2, 3);

    /// <summary>A traffic car's mass, and its sensor's size and place ahead of the car's middle.</summary>
    public const float TrafficCarMass = 1300f;
    public static readonly Vector3 SensorSize = new(1.6f, 1f, 3f);
    public static readonly Vector3 SensorOffset = new(0, 0.25f, CarSize.Z / 2f + 1.6f);

    /// <summary>What our layer gives a collider and a body unless told otherwise: friction, and the angular drag turned into Jitter2's damping per step.</summary>
    public const float Friction = 0.6f, BusFriction = 0.4f;
    public const float PropAngularDamping = 1f - 1f / (1f + 0.05f * StepSeconds), BusAngularDamping = 1f - 1f / (1f + 0.5f * StepSeconds);

    public Vector3[] PropPositions { get; } = new Vector3[Props];
    public Vector3[] ZoneCentres { get; } = new Vector3[Zones];

    /// <summary>Whether the cars are traffic cars (dynamic, with sensors) rather than kinematic boxes.</summary>
    public bool Traffic { get; }

    public LotLayout(bool traffic = false)
    {
        Traffic = traffic;
        var rnd = new Random(7);
        for (var i = 0; i < Props; i++) PropPositions[i] = new Vector3(rnd.NextSingle() * 80 - 40, 0.4f, rnd.NextSingle() * 80 - 40);
        for (var i = 0; i < Zones; i++) ZoneCentres[i] = new Vector3(rnd.NextSingle() * 90 - 45, 1f, rnd.NextSingle() * 90 - 45);
    }

    /// <summary>Where car <paramref name="i"/> is at step <paramref name="step"/>.</summary>
    public static Vector3 CarPosition(int i, int step)
    {
        var lane = 20f + i % 4 * 8f;
        var a = i * (MathF.Tau / Cars) + step * 0.02f * (8f / lane);
        return new Vector3(MathF.Cos(a) * lane, 0.75f, MathF.Sin(a) * lane);
    }

    /// <summary>Which way car <paramref name="i"/> faces at step <paramref name="step"/> (round its lane), as a yaw in radians.</summary>
    public static float CarYaw(int i, int step)
    {
        var lane = 20f + i % 4 * 8f;
        var a = i * (MathF.Tau / Cars) + step * 0.02f * (8f / lane);
        // Going round the lane's circle: the heading is the tangent, a quarter turn on from the radius.
        return -a;
    }

    /// <summary>The driver's inputs at a step: steady throttle, the wheel swinging slowly from side to side.</summary>
    public static (float Throttle, float Steer) Inputs(int step) => (0.6f, MathF.Sin(step * 0.01f));
}
