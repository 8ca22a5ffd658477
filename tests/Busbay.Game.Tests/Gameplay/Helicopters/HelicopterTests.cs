/*
 * Flies the built helicopter through its whole cycle: rotor run-up, lift-off, capped flight,
 * turning, levelling and landing. Most tests start from Landed, put inputs on the virtual axes
 * with Axes, call RunUp when they need to be airborne, and step the host at a fixed rate so that
 * step counts turn into exact times. The last ones check the rotor and its sound against the
 * power, and the keyboard mapping that feeds the axes.
 */
using System.Numerics;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Helicopters;
using Busbay.Game.Tests.Gameplay.Ride;
using Busbay.Packages.AudioManager;
using Busbay.Packages.VirtualInput;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Helicopters;

public sealed class HelicopterTests : RideTest
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second and the step counts below can be read as
    /// times.
    /// </summary>
    private const double Step = 0.02;

    /// <summary>The builder's helicopter on flat ground with the part's stock tuning, under control.</summary>
    private Helicopter Landed()
    {
        HelicopterKeys.DefineFlightAxes();
        DefaultSounds.Create();
        RideLot.Ground();
        var h = HelicopterBuilder.Build(Vector3.Zero);
        h.isCanUse = true;
        // The second with released inputs lets the body come to rest, so that a height read
        // afterwards is a settled ground height.
        Axes();
        host.RunSeconds(1, Step);
        return h;
    }

    /// <summary>
    /// An axis left out is written as zero, so Axes() lets go of everything and each call replaces
    /// the whole input. Climb is inverted: -1 climbs and 1 descends.
    /// </summary>
    private static void Axes(float climb = 0f, float turn = 0f, float side = 0f, float forward = 0f)
    {
        VirtualInputs.SetAxis(Helicopter.ClimbAxis, climb);
        VirtualInputs.SetAxis(Helicopter.TurnAxis, turn);
        VirtualInputs.SetAxis(Helicopter.SideAxis, side);
        VirtualInputs.SetAxis(Helicopter.ForwardAxis, forward);
    }

    /// <summary>Holds the climb input until the helicopter flies; the number of physics steps it took.</summary>
    private int RunUp(Helicopter h)
    {
        Axes(climb: -1f);
        var steps = 0;
        // The limit of 2000 steps, 40 seconds, keeps a helicopter that never lifts off from
        // hanging the run.
        while (h.state == HelicoperState.Land && steps < 2000)
        {
            host.RunFrames(1, Step);
            steps++;
        }
        return steps;
    }

    [Fact]
    public void On_the_ground_the_climb_input_runs_the_rotor_up_for_ten_seconds_and_the_helicopter_lifts_off_at_full_power()
    {
        var h = Landed();
        var ground = h.Transform.Position.Y;

        Axes(climb: -1f);
        // 250 steps are 5 seconds, and at 0.1 of power per second that gives 0.5.
        host.RunFrames(250, Step);
        Assert.Equal(0.5f, h.powerValue, 3);
        Assert.Equal(HelicoperState.Land, h.state);
        Assert.Equal(ground, h.Transform.Position.Y, 2);

        // Let go halfway: the power falls back at the same rate and it stays down.
        Axes();
        // Two seconds take 0.2 off and leave 0.3. The next 200 steps would take 0.4, so they also
        // show that the power stops at zero.
        host.RunFrames(100, Step);
        Assert.Equal(0.3f, h.powerValue, 3);
        host.RunFrames(200, Step);
        Assert.Equal(0f, h.powerValue);
        Assert.Equal(HelicoperState.Land, h.state);

        var steps = RunUp(h);
        // Ten seconds at 0.02 are 500 steps. The one step to spare allows for rounding in the
        // summed power.
        Assert.InRange(steps, 500, 501);
        Assert.Equal(1f, h.powerValue);
        Assert.False(h.rigibody!.UseGravity);
        host.RunSeconds(1, Step);
        Assert.True(h.Transform.Position.Y > ground + 3f, $"only at {h.Transform.Position.Y}");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Out_of_the_players_control_nothing_runs_up()
    {
        var h = Landed();
        h.isCanUse = false;
        Axes(climb: -1f);
        // Twelve seconds is longer than the full run-up, so a helicopter that still listened to
        // the input would be flying by now.
        host.RunSeconds(12, Step);
        Assert.Equal((0f, HelicoperState.Land), (h.powerValue, h.state));
    }

    [Fact]
    public void In_the_air_the_speed_is_capped_whatever_the_inputs()
    {
        var h = Landed();
        RunUp(h);
        // Three axes are held at once because the cap must hold for the length of the combined
        // velocity, not for each direction alone.
        Axes(climb: -1f, side: 1f, forward: 1f);
        var fastest = 0f;
        for (var i = 0; i < 150; i++)
        {
            host.RunFrames(1, Step);
            // The highest speed of the three seconds is kept, since a brief overshoot would not
            // show in the final value.
            fastest = MathF.Max(fastest, h.rigibody!.Velocity.Length());
        }
        // Never past the cap; the body's drag takes a little off after it.
        Assert.InRange(fastest, h.maxSpeed - 0.3f, h.maxSpeed + 0.01f);
        // The body leans into the flight: nose down and rolled to the right.
        Assert.InRange(h.bodyAngle.X, 25f, 30f);
        Assert.InRange(h.bodyAngle.Z, -30f, -29f);
    }

    [Fact]
    public void The_turn_input_turns_it_about_the_vertical_and_the_restoring_torque_brings_it_back_level()
    {
        var h = Landed();
        RunUp(h);
        Axes();
        host.RunSeconds(1, Step);

        Axes(turn: 1f);
        host.RunSeconds(1, Step);
        var yaw = h.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 10f, 60f);

        // Knocked 8 degrees in roll and 6 in pitch, it rights itself.
        Axes();
        // Spin left over from the turn is cleared, so the restoring torque only has to undo the
        // tilt set next. Roll 8 and pitch 6 together lean the up axis about 10 degrees.
        h.rigibody!.AngularVelocity = Vector3.Zero;
        h.Transform.Rotation = MathX.Euler(6, yaw, 8);
        host.RunFrames(1, Step);
        var start = Tilt(h);
        host.RunSeconds(4, Step);
        Assert.True(Tilt(h) < 1.5f, $"still tilted {Tilt(h)} degrees (from {start})");
    }

    /// <summary>
    /// Comparing up axes leaves the heading out, so a turned but level helicopter has a tilt of
    /// zero.
    /// </summary>
    private static float Tilt(Helicopter h) => MathX.Angle(h.Transform.Up, MathX.Up);

    [Fact]
    public void The_descend_input_lands_it_only_near_the_ground_and_the_rotor_then_runs_down()
    {
        var h = Landed();
        RunUp(h);
        Axes(climb: -1f);
        // The climb must gain enough height that half a second of descending does not yet reach
        // the ground. That is how the test shows that the descend input alone does not end the
        // flight.
        host.RunSeconds(1.5, Step);
        var high = h.Transform.Position.Y;
        Assert.True(high > 8f);

        Axes(climb: 1f);
        host.RunSeconds(0.5, Step);
        Assert.True(h.Transform.Position.Y < high);
        Assert.Equal(HelicoperState.Fly, h.state);
        Assert.True(host.RunUntil(() => h.state == HelicoperState.Land, 1000, Step), "it never landed");
        // It sets down when the ground is within reach below its origin, and gravity takes it the rest of the way.
        Assert.True(h.Transform.Position.Y <= h.landDetectDistance + 0.05f);
        Assert.True(h.rigibody!.UseGravity);

        Axes();
        host.RunSeconds(3, Step);
        Assert.Equal(HelicopterBuilder.SkidDepth, h.Transform.Position.Y, 1);
        // Three seconds of run-down come off full power, so at 0.1 per second 0.7 is left.
        Assert.Equal(1f - 3f * h.powerSpeed, h.powerValue, 2);
        Assert.Equal(0f, h.body!.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Rotor speed is 2200 times the power, held at 2000, and the sound level is 1.2 times the
    /// power, held at 1. So 0.5 gives 1100 and 0.6, while 0.91 would give 2002 and 1.092 and meets
    /// both limits.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1100f, 0.6f)]
    [InlineData(0.8f, 1760f, 0.96f)]
    [InlineData(0.91f, 2000f, 1f)]
    [InlineData(1f, 2000f, 1f)]
    public void The_rotor_and_its_sound_follow_the_power(float power, float rotorSpeed, float level)
    {
        var h = Landed();
        // With control off, the step leaves the power as set below. One step of run-down would
        // take 0.002 from it and move the level by 0.0024, more than the four decimals allow.
        h.isCanUse = false;
        h.powerValue = power;
        var rotor = h.Transform.Find("Body/" + HelicopterBuilder.MainRotorName)!.GetComponent<Airscrew>()!;
        var before = rotor.Transform.LocalRotation;
        host.RunFrames(1, Step);
        Assert.Equal(rotorSpeed, rotor.nowSpeed, 0);
        // The angle between two rotations never exceeds 180 degrees. A step at full speed turns
        // 2000 * 0.02 = 40 degrees, so the measured angle is the true one.
        Assert.Equal(rotorSpeed * (float)Step, MathX.Angle(before, rotor.Transform.LocalRotation), 1);

        var sound = h.GetComponent<HelicopterAudioCtrl>()!.audioSound!;
        Assert.Equal(level, sound.Pitch, 4);
        Assert.Equal(level, sound.Volume, 4);
        Assert.True(sound.Loop && sound.IsPlaying);

        // With game time stopped the sound falls silent through its volume, while its pitch still
        // follows the power.
        TimeManager.scale = 0f;
        host.RunFrames(1, Step);
        Assert.Equal(level, sound.Pitch, 4);
        Assert.Equal(0f, sound.Volume);
    }

    [Fact]
    public void A_rotor_without_a_helicopter_at_its_root_stands_still()
    {
        var rotor = new Busbay.Engine.Core.SceneObject("Loose rotor").AddComponent<Airscrew>();
        var start = rotor.Transform.Rotation;
        host.RunSeconds(1, Step);
        Assert.Equal((0f, start), (rotor.nowSpeed, rotor.Transform.Rotation));
    }

    [Fact]
    public void The_flight_keys_hold_the_arrows_for_flying_while_enabled_and_give_the_letters_back_afterwards()
    {
        var keys = RideLot.Keyboard();
        var holder = new Busbay.Engine.Core.SceneObject("Keys").AddComponent<HelicopterKeys>();
        keys.Press(Key.W, Key.D, Key.Up);
        // A second is allowed for the axes to reach their full values before they are compared.
        host.RunSeconds(1, Step);
        Assert.Equal((-1f, 1f, 1f, 0f), (Input.GetAxis(Helicopter.ClimbAxis), Input.GetAxis(Helicopter.TurnAxis), Input.GetAxis(Helicopter.ForwardAxis), Input.GetAxis(Helicopter.SideAxis)));
        // W stays down, so a forward axis of zero proves that the letter no longer drives it while
        // the flight keys are enabled.
        keys.Release(Key.Up);
        host.RunSeconds(1, Step);
        Assert.Equal(0f, Input.GetAxis(Helicopter.ForwardAxis));

        holder.Enabled = false;
        host.RunSeconds(1, Step);
        // W and D have been held all along. With the component off they drive forward and side
        // again without a new press.
        Assert.Equal((1f, 1f), (Input.GetAxis(Helicopter.ForwardAxis), Input.GetAxis(Helicopter.SideAxis)));
    }
}
