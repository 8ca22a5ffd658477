/*
 * Measures how the bus templates drive and compares speeds, times and distances with set ranges.
 * Each test builds a BusLot for a car key, sets its throttle and steering through Axes, and lets
 * time pass with Run or waits for a condition with Until, which gives back the seconds it took.
 * Both accept a callback, used to sample values or renew the input while time passes. Several
 * tests write their measurements to the output, which helps when a range fails.
 */
using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Buses;

/// <summary>Every bus template drives, stops and stands still; the city bus meets the handling targets.</summary>
public sealed class BusDrivingTests : GameTest
{
    private readonly ITestOutputHelper output;

    public BusDrivingTests(ITestOutputHelper output)
    {
        this.output = output;
        VehicleArt.Register();
        BusTemplates.Register();
    }

    /// <summary>
    /// Shares the list with the template tests, so both cover the same buses.
    /// </summary>
    public static TheoryData<string> Keys => BusTemplateTests.Keys;

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachBusPullsAwayBrakesToAStopAndThenStandsStill(string key)
    {
        using var lot = new BusLot(host, key);
        var rest = lot.Root.Transform.Position;
        Assert.InRange(rest.Y, -0.05f, 0.1f); // on its wheels, not sunk or floating

        lot.Axes(1f);
        lot.Run(5f);
        var reached = lot.Car.speed;
        // Kept from before the braking, to be compared with the heading after it.
        var heading = lot.Root.Transform.Forward;
        lot.Axes(-1f);
        // The wait ends just above standstill and the axis is then released, because holding -1
        // any longer would put the bus into reverse.
        var stop = lot.Until(() => lot.Car.speed < 0.5f, 10f);
        lot.Axes(0f);
        lot.Run(1f);

        var still = lot.Root.Transform.Position;
        var spin = 0f;
        // Keeps the highest spin seen in the three seconds, so a short shake counts; the drift
        // only compares the two end positions.
        lot.Run(3f, () => spin = Math.Max(spin, lot.Body.AngularVelocity.Length()));
        var drift = Vector3.Distance(still, lot.Root.Transform.Position);
        output.WriteLine($"{key}: {reached:F1} km/h after 5 s, stopped in {stop:F2} s, then drift {drift * 1000:F2} mm, spin {spin:F5} rad/s");

        Assert.InRange(reached, 20f, 60f);
        Assert.InRange(stop, 0.5f, 5f);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.995
        // allows a swing of about 5.7 degrees.
        Assert.True(Vector3.Dot(heading, lot.Root.Transform.Forward) > 0.995f, "brakes straight");
        Assert.True(drift < 0.005f);
        Assert.True(spin < 0.01f);
    }

    [Fact]
    public void TheCityBusTakesSevenToTenSecondsToFiftyWithItsRecordsTopSpeed()
    {
        using var lot = new BusLot(host, "car1");
        Assert.Equal(85f, lot.Car.topSpeed); // the record's speed at upgrade step 0, applied by the dressing

        lot.Axes(1f);
        var seconds = lot.Until(() => lot.Car.speed >= 50f, 20f);

        output.WriteLine($"car1 0-50 km/h: {seconds:F2} s");
        Assert.InRange(seconds, 7f, 10f);
    }

    /// <summary>The widest path the outer front wheel sweeps in a full circle at walking pace and full lock.</summary>
    private static float TurningCircle(BusLot lot)
    {
        var wheel = lot.Car.frontLeft!.Transform;
        var points = new List<Vector3>();
        var turned = 0f;
        var last = lot.Root.Transform.Forward;
        // Throttle in proportion to the gap to 5 km/h: 0.75 at standstill, 0.3 at 3 km/h. At 8
        // km/h the result of -0.45 is held to -0.2, which slows the bus gently.
        float Governor() => Math.Clamp((5f - lot.Car.signedSpeed) * 0.15f, -0.2f, 1f);
        // Three seconds at full lock bring the bus up to pace first, so the path of pulling away
        // is not recorded.
        lot.Run(3f, () => lot.Axes(Governor(), 1f));
        lot.Until(() => turned >= 360f, 150f, () =>
        {
            lot.Axes(Governor(), 1f);
            points.Add(wheel.Position);
            var h = lot.Root.Transform.Forward;
            // Adds the angle between this heading and the last, in degrees. Rounding can push the
            // dot product just past 1, where Acos gives NaN and would spoil the sum for good,
            // hence the clamp.
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(h, last), -1f, 1f)) * 180f / MathF.PI;
            last = h;
        });
        Assert.True(turned >= 360f, $"did not finish the circle: {turned:F0} deg at {lot.Car.speed:F1} km/h, steer {lot.Car.steerAngle:F1}");
        // The diameter is the largest distance between any two recorded points on the ground
        // plane, so the circle's centre need not be known.
        var diameter = 0f;
        foreach (var a in points)
            foreach (var b in points)
                diameter = Math.Max(diameter, Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        return diameter;
    }

    [Fact]
    public void TheCityBusTurnsInTwentyToTwentyFiveMetresAndTheMinibusAndLongBusEitherSideOfIt()
    {
        var circles = new Dictionary<string, float>();
        foreach (var key in new[] { "car2", "car1", "car5" })
        {
            // Disposed at the end of each pass, so the next bus gets a lot to itself.
            using var lot = new BusLot(host, key);
            circles[key] = TurningCircle(lot);
            output.WriteLine($"{key}: turning circle {circles[key]:F2} m, lock {lot.Car.maxSteerAngle:F0} deg");
        }

        Assert.InRange(circles["car1"], 20f, 25f);
        Assert.True(circles["car2"] < circles["car1"] - 3f);
        Assert.True(circles["car5"] > circles["car1"] + 3f);
    }

    [Theory]
    [InlineData("car1")]
    [InlineData("car2")]
    [InlineData("car6")]
    public void TheDrawnWheelsSitOnTheWheelCollidersAndOnTheGround(string key)
    {
        using var lot = new BusLot(host, key);
        // Driving and steering at once turns and rolls the wheels; at rest, models that never
        // follow their colliders might still match.
        lot.Run(3f, () => lot.Axes(0.6f, 0.7f));

        var car = lot.Car;
        foreach (var (collider, model) in new[] { (car.frontLeft!, car.frontLeftModel!), (car.frontRight!, car.frontRightModel!), (car.rearLeft!, car.rearLeftModel!), (car.rearRight!, car.rearRightModel!) })
        {
            collider.GetWorldPose(out var p, out var r);
            Assert.True(Vector3.Distance(p, model.Position) < 1e-3f, $"{model.Name} is off its collider");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(r, model.Rotation)) > 0.9999f, $"{model.Name} is turned unlike its collider");
            // The ground is at Y = 0, so a wheel's centre belongs one radius above it: a radius of
            // 0.5 allows 0.44 to 0.56.
            Assert.InRange(model.Position.Y, collider.Radius - 0.06f, collider.Radius + 0.06f);
        }
    }

    [Fact]
    public void BrakeReverseAndHeadLampsGlowWhenTheyShould()
    {
        using var lot = new BusLot(host, "car3");
        var lamps = lot.Root.GetComponent<BusLamps>()!;
        Color Glow(MeshRenderer? r) => r!.SharedMaterial!.GetColor(Material.EmissionProperty);

        Assert.Equal(Color.Black, Glow(lamps.brakeLamps));
        Assert.Equal(Color.Black, Glow(lamps.headLamps));

        lot.Axes(1f);
        lot.Run(3f);
        lot.Axes(-1f);
        // Short enough that the bus still rolls forward, so -1 means braking here and the reverse
        // lamps stay dark.
        lot.Run(0.2f);
        Assert.True(Glow(lamps.brakeLamps).R > 1f, "braking lights the brake lamps");
        Assert.Equal(Color.Black, Glow(lamps.reverseLamps));

        // Holding -1 beyond standstill engages reverse. The further 0.1 s lets the lamps follow
        // the flag.
        lot.Until(() => lot.Car.reverseLights, 10f, () => lot.Axes(-1f));
        lot.Run(0.1f, () => lot.Axes(-1f));
        Assert.True(Glow(lamps.reverseLamps).R > 1f, "reversing lights the reverse lamps");

        lamps.SetBeams(low: true, high: false);
        // With no braking for two seconds, a glow left in the brake lamps can only come from their
        // dim tail light, well below the 1 exceeded when braking.
        lot.Axes(0f);
        lot.Run(2f);
        Assert.True(lamps.lowBeamLight!.IsActiveAndEnabled);
        Assert.False(lamps.highBeamLight!.SceneObject.ActiveSelf);
        Assert.True(Glow(lamps.headLamps).R > 1f);
        Assert.InRange(Glow(lamps.brakeLamps).R, 0.1f, 0.9f); // tail lamps burn dimly with the head lamps
    }
}
