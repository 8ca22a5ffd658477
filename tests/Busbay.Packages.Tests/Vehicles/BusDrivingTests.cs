/*
 * Measures how the bus drives by simulating it and holding times, distances and angles against
 * fixed limits. A test makes its own DriveRig, which hands over a bus already settled on its
 * wheels, then sets a key or an axis and steps the simulation with Run or Until. An input stays in
 * force until it is changed, so one call can last a whole manoeuvre, while a throttle from
 * Governor has to be worked out again at each step. All times are simulated seconds, counted in
 * steps of 0.02 s.
 */
using System.Numerics;
using Busbay.Engine.Input;
using Busbay.Engine.Physics;
using Xunit;
using Xunit.Abstractions;

namespace Busbay.Packages.Tests.Vehicles;

/// <summary>The bus against the driving targets; each test prints what it measured.</summary>
public class BusDrivingTests
{
    private readonly ITestOutputHelper output;

    public BusDrivingTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Full_throttle_on_the_keyboard_takes_it_from_rest_to_50_kmh_in_7_to_10_seconds()
    {
        using var rig = new DriveRig();
        rig.Keys.Press(Key.Up);

        // Until answers infinity when 50 km/h isn't reached within 20 s, so a bus that is too weak
        // fails the range check below rather than hanging the test.
        var seconds = rig.Until(() => rig.Bus.speed >= 50f, 20f);

        output.WriteLine($"0-50 km/h: {seconds:F2} s, gear {rig.Bus.gear}, engine {rig.Bus.engineRpm:F0} rpm");
        Assert.InRange(seconds, 7f, 10f);
        Assert.True(rig.Bus.throttleInput > 0.9f);
    }

    [Fact]
    public void Full_brake_stops_it_from_50_kmh_in_2_5_to_4_seconds_in_a_straight_line()
    {
        using var rig = new DriveRig();
        rig.Axes(1f);
        rig.Until(() => rig.Bus.speed >= 50f, 20f);
        // Kept from the moment braking starts, so that any swerve during the run-up doesn't count
        // against the brakes.
        var heading = rig.Bus.Transform.Forward;
        // A negative axis brakes while the bus rolls forward but backs it up once it stands, so
        // the wait below ends at the first step under 0.5 km/h.
        rig.Axes(-1f);

        var seconds = rig.Until(() => rig.Bus.speed < 0.5f, 10f);

        output.WriteLine($"50-0 km/h: {seconds:F2} s, heading change {Vector3.Dot(heading, rig.Bus.Transform.Forward):F4}");
        Assert.InRange(seconds, 2.5f, 4f);
        Assert.True(rig.Bus.brakeLights || rig.Bus.speed < 1.5f);
        // The dot product of two unit vectors is the cosine of the angle between them: 0.999
        // allows a swerve of about 2.6 degrees.
        Assert.True(Vector3.Dot(heading, rig.Bus.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Lifting_off_at_40_kmh_slows_it_below_10_kmh_within_12_seconds_and_it_comes_to_rest()
    {
        using var rig = new DriveRig();
        rig.Axes(1f);
        rig.Until(() => rig.Bus.speed >= 40f, 20f);
        rig.Axes(0f);
        var start = rig.Bus.Transform.Position;

        var slow = rig.Until(() => rig.Bus.speed < 10f, 20f);
        var rolled = Vector3.Distance(start, rig.Bus.Transform.Position);
        // Counted from the moment the bus fell below 10 km/h, not from lifting off; the whole
        // coast is slow plus rest.
        var rest = rig.Until(() => rig.Bus.speed < 0.05f, 20f);

        output.WriteLine($"coasting from 40 km/h: below 10 km/h after {slow:F2} s and {rolled:F1} m, at rest {rest:F2} s later");
        Assert.InRange(slow, 6f, 12f);
        Assert.True(rest < 10f, "a coasting bus comes to rest by itself");
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Down)]
    public void Space_and_Down_are_both_full_brakes_from_40_kmh(Key key)
    {
        using var rig = new DriveRig();
        rig.Keys.Press(Key.Up);
        rig.Until(() => rig.Bus.speed >= 40f, 20f);
        rig.Keys.Release(Key.Up);
        rig.Keys.Press(key);
        var start = rig.Bus.Transform.Position;

        var seconds = rig.Until(() => rig.Bus.speed < 0.5f, 10f);
        var distance = Vector3.Distance(start, rig.Bus.Transform.Position);
        output.WriteLine($"{key} from 40 km/h: stopped in {seconds:F2} s over {distance:F1} m");
        Assert.InRange(seconds, 1.8f, 3.2f);
        // 40 km/h is 11.1 m/s, so an even stop in 2 s covers about 11 m. Checking distance as well
        // as time catches a brake that bites late but hard.
        Assert.InRange(distance, 9f, 17f);

        // Held on: Space keeps the bus standing, Down backs it up.
        rig.Run(2f);
        if (key == Key.Space) Assert.True(rig.Bus.speed < 0.1f);
        else Assert.True(rig.Bus.signedSpeed < -1f, $"Down from standstill reverses ({rig.Bus.signedSpeed:F2} km/h)");
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.8f)]
    public void A_steering_tap_at_30_kmh_turns_the_bus_mostly_while_the_key_is_held(float tap)
    {
        using var rig = new DriveRig();
        // Governor gives 0.15 of throttle per km/h missing: full throttle from rest, 0.75 at 25
        // km/h, nothing at 30, and at most 0.2 of braking above that. Twelve seconds let the speed
        // settle before the tap.
        rig.Run(12f, () => rig.Axes(rig.Governor(30f)));
        // Degrees from the Z axis towards the X axis, so a turn to the right counts as positive.
        // The angle jumps at 180 degrees, which the small turns here, starting from about zero,
        // stay clear of.
        float Heading() => MathF.Atan2(rig.Bus.Transform.Forward.X, rig.Bus.Transform.Forward.Z) * 180f / MathF.PI;
        var before = Heading();

        rig.Keys.Press(Key.Right);
        // Axes is called without a horizontal value and so writes zero there; the steering comes
        // from the held key alone.
        rig.Run(tap, () => rig.Axes(rig.Governor(30f)));
        rig.Keys.Release(Key.Right);
        var atRelease = Heading() - before;
        // The 3 s after release are split into 0.3 and 2.7 so that the steering angle can be read
        // early, when the wheels must already be straight.
        rig.Run(0.3f, () => rig.Axes(rig.Governor(30f)));
        var centred = rig.Bus.steerAngle;
        rig.Run(2.7f, () => rig.Axes(rig.Governor(30f)));
        var later = Heading() - before;

        output.WriteLine($"{tap:F1} s tap at {rig.Bus.speed:F1} km/h: {atRelease:F1} deg at release, {later:F1} deg 3 s later, wheels at {centred:F2} deg 0.3 s after");
        Assert.True(atRelease > 1f);
        // Most of the turn, three fifths at least, comes while the key is held.
        Assert.True(atRelease > 0.6f * later, "the bus goes on turning after the key is let go");
        Assert.InRange(centred, -0.05f, 0.05f);
    }

    [Fact]
    public void At_walking_pace_and_full_lock_it_turns_in_a_circle_of_20_to_25_metres_without_rolling()
    {
        using var rig = new DriveRig();
        // Steering is to the right, which makes the front left wheel the outer one, the one that
        // draws the widest circle.
        var wheel = rig.Bus.frontLeft!.Transform;
        var points = new List<Vector3>();
        var maxRoll = 0f;
        var turned = 0f;
        var lastHeading = rig.Bus.Transform.Forward;

        // Gets the bus rolling with the wheels at full lock first, so that no point from the
        // pull-away is recorded and stretches the circle.
        rig.Run(3f, () => rig.Axes(rig.Governor(5f), 1f));
        // At 5 km/h, 1.39 m/s, a circle of 25 m takes about 57 s, just inside the 60 s limit.
        rig.Until(() => turned >= 360f, 60f, () =>
        {
            rig.Axes(rig.Governor(5f), 1f);
            points.Add(wheel.Position);
            var h = rig.Bus.Transform.Forward;
            // Adds up the small angles between one step and the next, since a single comparison
            // with the first heading could never show more than 180 degrees. Rounding can push the
            // dot product just past 1, where Acos gives NaN and would spoil the sum; hence the
            // clamp.
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(h, lastHeading), -1f, 1f)) * 180f / MathF.PI;
            lastHeading = h;
            maxRoll = Math.Max(maxRoll, Math.Abs(rig.RollDegrees));
        });

        var diameter = 0f;
        // The widest gap between any two points of a circle is its diameter, so no centre has to
        // be found. Height is left out. The cost grows with the square of the points: 3000 samples
        // at most, 9 million pairs.
        foreach (var a in points)
            foreach (var b in points)
                diameter = Math.Max(diameter, Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        output.WriteLine($"turning circle (outer front wheel): {diameter:F2} m at {rig.Bus.speed:F1} km/h, steer {rig.Bus.steerAngle:F1} deg, roll {maxRoll:F2} deg");
        Assert.True(turned >= 360f, "did not finish the circle");
        Assert.InRange(diameter, 20f, 25f);
        Assert.True(maxRoll < 2f);
    }

    [Fact]
    public void A_slalom_at_town_speed_keeps_it_upright_and_its_wheels_on_the_ground()
    {
        using var rig = new DriveRig();
        var maxRoll = 0f;
        var airborne = 0;
        rig.Run(8f, () => rig.Axes(rig.Governor(35f)));
        rig.Run(12f, () =>
        {
            // The sign of the sine flips the wheel from full lock to full lock about every 1.96 s
            // (pi / 1.6), with no pause in the middle.
            var steer = MathF.Sin(rig.Time * 1.6f) > 0 ? 1f : -1f;
            rig.Axes(rig.Governor(35f), steer);
            maxRoll = Math.Max(maxRoll, Math.Abs(rig.RollDegrees));
            // Each wheel counts at each step, so one wheel in the air for 0.1 s adds 5, and a
            // single lifted wheel-step fails the test.
            foreach (var w in new[] { rig.Bus.frontLeft!, rig.Bus.frontRight!, rig.Bus.rearLeft!, rig.Bus.rearRight! })
                if (!w.IsGrounded) airborne++;
        });

        output.WriteLine($"slalom at {rig.Bus.speed:F1} km/h: max roll {maxRoll:F2} deg, wheel-steps off the ground {airborne}");
        Assert.True(maxRoll < 8f);
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void Standing_still_it_does_not_jitter()
    {
        using var rig = new DriveRig();
        rig.Axes(0f);
        rig.Run(3f);
        var start = rig.Bus.Transform.Position;
        var maxSpin = 0f;
        var maxCompressionChange = 0f;
        // Read after the 3 s of settling, so that the springs' first movement isn't taken for
        // jitter.
        var last = rig.Bus.frontLeft!.Compression;

        rig.Run(5f, () =>
        {
            maxSpin = Math.Max(maxSpin, rig.Body.AngularVelocity.Length());
            // Compares neighbouring steps rather than the start with the end: a spring that
            // trembles around one spot would show no drift but is caught here.
            maxCompressionChange = Math.Max(maxCompressionChange, Math.Abs(rig.Bus.frontLeft.Compression - last));
            last = rig.Bus.frontLeft.Compression;
        });

        var drift = Vector3.Distance(start, rig.Bus.Transform.Position);
        output.WriteLine($"at rest: drift {drift * 1000:F2} mm, max spin {maxSpin:F5} rad/s, max compression change per step {maxCompressionChange * 1000:F3} mm");
        Assert.True(drift < 0.005f);
        Assert.True(maxSpin < 0.01f);
        Assert.True(maxCompressionChange < 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_five_percent_slope_it_holds_still_on_the_brake(bool handbrake)
    {
        // A slope of 0.05 rises 5 m in 100 m, about 2.9 degrees.
        using var rig = new DriveRig(slope: 0.05f);
        // Both pedals are at zero in either case; with handbrake false the bus has to hold itself.
        rig.Axes(0f, 0f, handbrake);
        rig.Run(2f);
        var held = rig.Bus.Transform.Position;

        rig.Run(10f, () => rig.Axes(0f, 0f, handbrake));

        var creep = Vector3.Distance(held, rig.Bus.Transform.Position);
        output.WriteLine($"5 % slope, {(handbrake ? "handbrake" : "hold brake")}: moved {creep * 1000:F2} mm in 10 s");
        Assert.True(creep < 0.01f);
    }

    [Fact]
    public void Reverse_gear_backs_it_up_at_no_more_than_15_kmh()
    {
        using var rig = new DriveRig();
        var top = 0f;
        rig.Run(15f, () =>
        {
            rig.Axes(-1f);
            // signedSpeed is negative in reverse, so it is negated; starting from zero, top
            // ignores any forward motion.
            top = Math.Max(top, -rig.Bus.signedSpeed);
        });

        output.WriteLine($"reverse: top {top:F2} km/h, gear {rig.Bus.gear}, throttle {rig.Bus.throttleInput:F2}, reverse lights {rig.Bus.reverseLights}");
        // The lower limit matters as much as the upper one: a bus that barely moved would also
        // stay under 15 km/h.
        Assert.InRange(top, 12f, 15.3f);
        Assert.True(rig.Bus.signedSpeed < -10f);
        Assert.True(rig.Bus.throttleInput < 0f);
        Assert.True(rig.Bus.reverseLights);
    }

    [Fact]
    public void Short_key_taps_move_it_by_small_steps_so_a_bay_can_be_hit_within_ten_centimetres()
    {
        using var rig = new DriveRig();
        var start = rig.Bus.Transform.Position.Z;
        var target = start + 6f;
        var taps = 0;
        // A driver creeping into a bay: tap Up while short of the line, brake with Down, then let the bus hold itself.
        while (taps < 60 && rig.Bus.Transform.Position.Z < target - 0.05f)
        {
            var remaining = target - rig.Bus.Transform.Position.Z;
            rig.Keys.Press(Key.Up);
            // Long taps cover ground while more than 2 m are left, short ones place the bus.
            rig.Run(remaining > 2f ? 0.8f : 0.2f);
            rig.Keys.Release(Key.Up);
            if (rig.Bus.speed > 1.5f)
            {
                rig.Keys.Press(Key.Down);
                // Down is let go at 1 km/h, before standstill, because holding it on would put the
                // bus into reverse.
                rig.Until(() => rig.Bus.speed < 1f, 5f);
                rig.Keys.Release(Key.Down);
            }
            // Waits for rest so that the next tap starts from zero; otherwise speed would build up
            // from tap to tap and the bus would overshoot.
            rig.Until(() => rig.Bus.speed < 0.05f, 5f);
            taps++;
        }

        var miss = rig.Bus.Transform.Position.Z - target;
        output.WriteLine($"creeping 6 m: {taps} taps, stopped {miss * 100:F1} cm from the line");
        Assert.InRange(miss, -0.1f, 0.1f);
    }

    [Fact]
    public void Without_control_it_brakes_and_ignores_the_pedal()
    {
        using var rig = new DriveRig();
        rig.Axes(1f);
        rig.Run(4f);
        // The throttle axis is left at 1 on purpose: the bus must stop against a pedal that is
        // still pressed.
        rig.Bus.canControl = false;

        var seconds = rig.Until(() => rig.Bus.speed < 0.5f, 10f);
        // Two more seconds show that it stays stopped and doesn't pull away again once at rest.
        rig.Run(2f);

        Assert.True(seconds < 6f);
        Assert.True(rig.Bus.speed < 0.5f);
        Assert.Equal(0f, rig.Bus.throttleInput);
    }

    [Fact]
    public void A_lower_top_speed_after_a_rebuild_caps_the_bus()
    {
        using var rig = new DriveRig();
        rig.Bus.topSpeed = 30f;
        // Follows the change of topSpeed, because the cap is tested on a curve built from the new
        // value.
        rig.Bus.RebuildEngineCurve();
        var top = 0f;

        rig.Run(30f, () => { rig.Axes(1f); top = Math.Max(top, rig.Bus.speed); });

        output.WriteLine($"top speed 30: reached {top:F2} km/h");
        Assert.InRange(top, 27f, 30.5f);
        // Read at the end of the run, when the bus is held at its cap: the engine must still be
        // turning within its working range there.
        Assert.InRange(rig.Bus.engineRpm, 1500f, rig.Bus.maxEngineRpm);
    }
}
