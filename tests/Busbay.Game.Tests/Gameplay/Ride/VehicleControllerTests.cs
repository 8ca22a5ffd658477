/*
 * Checks the vehicle controller from its set-up to its driving. The first tests break the set-up
 * in the callback of RideLot.Cart, which runs before the controller checks itself, and compare the
 * exact errors and warnings. The later ones set the virtual axes, run fixed steps and read what
 * reached the wheel colliders and the body. The flag isCanUse decides whether input gets to the
 * wheels, while the drag follows the pedals with or without a rider.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Ride;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Ride;

public sealed class VehicleControllerTests : RideTest
{
    private const double Step = RideLot.Step;

    [Theory]
    [InlineData("no collider", "Cart's wheel #1 does not have a wheel collider.")]
    [InlineData("short list", "Cart uses 4 wheels but its list holds 3.")]
    [InlineData("unknown axis", "Cart's throttle axis (Throttle) is not a valid axis name.")]
    [InlineData("unknown button", "Cart's e-brake button (Handbrake) is not a valid button name.")]
    public void A_broken_set_up_is_reported_and_the_cart_then_ignores_every_input(string fault, string error)
    {
        RideLot.Ground();
        var cart = RideLot.Cart(new Vector3(0, 0.1f, 0), v =>
        {
            // A rider is on board, so it can only be the failed set-up that keeps the input from
            // the wheels.
            v.isCanUse = true;
            switch (fault)
            {
                case "no collider": v.Wheels[1].Collider = null; break;
                case "short list": v.Wheels.RemoveAt(3); break;
                case "unknown axis": v.ThrottleAxisName = "Throttle"; break;
                case "unknown button": v.EBrakeButtonName = "Handbrake"; break;
            }
        });

        Assert.False(cart.IsInitialized);
        // The particular fault comes first and the general refusal second; the comparison is
        // exact, so a further error would fail the test.
        Assert.Equal(new[] { "VehicleController: " + error, "VehicleController: There were problems initializing Cart. This class will not run." }, Errors);
        Assert.Empty(Warnings);

        RideLot.Axes(1f, 1f, 1f);
        host.RunSeconds(1, Step);
        // In one case a wheel has lost its collider and has to be left out; the others must still
        // be at zero with all three axes held at full.
        Assert.All(cart.Wheels.Where(w => w.Collider is not null), w =>
        {
            Assert.Equal(0f, w.Collider!.MotorTorque);
            Assert.Equal(0f, w.Collider.SteerAngle);
            Assert.Equal(0f, w.Collider.BrakeTorque);
        });
        Assert.Equal(0.05f, cart.rigibody!.Drag);
    }

    [Fact]
    public void A_list_longer_than_the_wheels_used_is_cut_and_what_is_missing_is_only_warned_about()
    {
        RideLot.Ground();
        // A wheel count of 0 empties the list of four, which leaves the throttle and steering axes
        // with no wheels to act on. The other two settings cause one warning each.
        var cart = RideLot.Cart(new Vector3(0, 0.1f, 0), v => { v.NumWheels = 0; v.EBrakePower = 0f; v.HasInAirControl = true; });

        Assert.True(cart.IsInitialized);
        Assert.Empty(cart.Wheels);
        Assert.Empty(Errors);
        Assert.Equal(new[]
        {
            "VehicleController: Cart has a throttle axis but no wheels with torque.",
            "VehicleController: Cart has a steering axis but no wheels with steering angles.",
            "VehicleController: Cart has an e-brake button but no e-brake power.",
            "VehicleController: Cart has in-air control but has no in-air speeds.",
        }, Warnings);

        // Still a vehicle: the drag follows the pedals.
        RideLot.Axes(1f);
        host.RunFrames(2, Step);
        Assert.Equal(0.05f, cart.rigibody!.Drag);
    }

    [Fact]
    public void Wheel_records_that_lack_values_are_warned_about_one_by_one()
    {
        RideLot.Ground();
        RideLot.Cart(new Vector3(0, 0.1f, 0), v =>
        {
            // Each of these lines leaves out one value and matches one message below, first the
            // wheels in order and then the cart. None of them counts as an error.
            v.Wheels[0].SteerAngle = 0f;
            v.Wheels[2].Torque = 0f;
            v.Wheels[3].Transform = null;
            v.LimitHorizontalVelocity = true;
        });
        Assert.Empty(Errors);
        Assert.Equal(new[]
        {
            "VehicleController: Cart's wheel #0 is set to have steering but no steer angle.",
            "VehicleController: Cart's wheel #2 is set to have torque but no torque value.",
            "VehicleController: Cart's wheel #3 does not have an object.",
            "VehicleController: Cart has a maximum horizontal velocity of 0.",
        }, Warnings);
    }

    [Fact]
    public void Throttle_steering_and_hand_brake_reach_the_wheels_only_while_a_rider_is_on_board()
    {
        RideLot.Ground();
        var cart = RideLot.Cart(new Vector3(0, 0.1f, 0));
        // The cart drops onto its springs first, so that settling is not taken for driving.
        host.RunSeconds(1, Step);
        var start = cart.Transform.Position;

        // Nobody on board: full throttle, lock and brake do nothing to the wheels.
        RideLot.Axes(1f, 1f, 1f);
        host.RunSeconds(1, Step);
        Assert.All(cart.Wheels, w => Assert.Equal((0f, 0f, 0f), (w.Collider!.MotorTorque, w.Collider.SteerAngle, w.Collider.BrakeTorque)));
        Assert.True(Vector3.Distance(start, cart.Transform.Position) < 0.02f, $"moved to {cart.Transform.Position}");

        // On board: each wheel takes its share; braked wheels grip with the brake's stiffness.
        cart.isCanUse = true;
        RideLot.Axes(0.5f, -1f, 1f);
        host.RunFrames(1, Step);
        // Half throttle on the 800 of each rear wheel gives 400; the front wheels have no torque.
        Assert.Equal(new[] { 0f, 0f, 400f, 400f }, cart.Wheels.Select(w => w.Collider!.MotorTorque));
        // Full lock to the left is -1 times the 30 degrees of the front wheels.
        Assert.Equal(new[] { -30f, -30f, 0f, 0f }, cart.Wheels.Select(w => w.Collider!.SteerAngle));
        Assert.Equal(new[] { 0f, 0f, 3000f, 3000f }, cart.Wheels.Select(w => w.Collider!.BrakeTorque));
        // Only the rear wheels have the hand brake, so only their stiffness goes up from 1 to 2.
        Assert.Equal(new[] { 1f, 1f, 2f, 2f }, cart.Wheels.Select(w => w.Collider!.ForwardFriction.Stiffness));
        // The meshes sit on their colliders and show the steering.
        cart.Wheels[0].Collider!.GetWorldPose(out var hub, out _);
        Assert.Equal(hub, cart.Wheels[0].Transform!.Position);
        // A steering angle of -30 is read back as 330.
        Assert.Equal(330f, cart.Wheels[0].Transform!.LocalEulerAngles.Y, 2);

        // Brake off: the stored stiffness is back and the cart drives off, its wheels rolling forward.
        RideLot.Axes(1f);
        host.RunSeconds(2, Step);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, cart.Wheels.Select(w => w.Collider!.ForwardFriction.Stiffness));
        Assert.True(cart.Transform.Position.Z > start.Z + 1.5f, $"only got to {cart.Transform.Position}");
        Assert.True(cart.Wheels[2].Rotation > 100f);

        // Off board: the input no longer reaches the wheels, which keep what they had; the
        // throttle still held keeps the drag low, and letting go of it raises the drag.
        cart.isCanUse = false;
        RideLot.Axes(1f, 1f, 1f);
        host.RunFrames(1, Step);
        Assert.Equal(new[] { 0f, 0f, 800f, 800f }, cart.Wheels.Select(w => w.Collider!.MotorTorque));
        // Steering and brake are held at full here, yet the wheels still show the zeros from the
        // last step with a rider.
        Assert.Equal((0f, 0f), (cart.Wheels[0].Collider!.SteerAngle, cart.Wheels[2].Collider!.BrakeTorque));
        RideLot.Axes(1f);
        host.RunFrames(5, Step);
        // Throttle alone, with nobody on board, is enough to keep the low drag.
        Assert.Equal(0.05f, cart.rigibody!.Drag);
        RideLot.Axes(0f);
        host.RunFrames(1, Step);
        // The wheel keeps its 800 even after the throttle is let go, since input no longer reaches
        // it; only the drag reacts.
        Assert.Equal(800f, cart.Wheels[3].Collider!.MotorTorque);
        Assert.Equal(2f, cart.rigibody.Drag);
    }

    /// <summary>
    /// Any pedal in use gives the low drag: forward throttle, reverse throttle such as -0.3, or the
    /// brake. Only with both at zero does it rise to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(1f, 0f, 0.05f)]
    [InlineData(-0.3f, 0f, 0.05f)]
    [InlineData(0f, 1f, 0.05f)]
    public void The_drag_is_higher_while_no_pedal_is_used_ridden_or_not(float throttle, float brake, float drag)
    {
        RideLot.Ground();
        var cart = RideLot.Cart(new Vector3(0, 0.1f, 0));
        // The same cart is tried without and then with a rider, and the expected drag is the same
        // for both.
        foreach (var ridden in new[] { false, true })
        {
            cart.isCanUse = ridden;
            RideLot.Axes(throttle, 0f, brake);
            host.RunFrames(2, Step);
            Assert.Equal(drag, cart.rigibody!.Drag);
        }
    }

    /// <summary>
    /// The cap shortens the horizontal part and keeps its direction: (8, 6) has length 10, so a cap
    /// of 6 scales it by 0.6 to (4.8, 3.6). In the second row (3, 4) has length 5 and is left
    /// alone. The vertical speed does not count towards the cap.
    /// </summary>
    [Theory]
    [InlineData(8f, -3f, 6f, 6f, 4.8f, 3.6f)]
    [InlineData(3f, 2f, 4f, 6f, 3f, 4f)]
    [InlineData(0f, 5f, 10f, 6f, 0f, 6f)]
    public void The_horizontal_speed_is_capped_and_the_vertical_speed_kept(float x, float y, float z, float cap, float cappedX, float cappedZ)
    {
        // High above any ground, with no gravity and no drag, the cap is the only thing left that
        // can change the speed between setting and reading it.
        var cart = RideLot.Cart(new Vector3(0, 50f, 0), v =>
        {
            v.LimitHorizontalVelocity = true;
            v.MaxHorizontalVelocity = cap;
            v.NotCtrlGrag = 0f;
        }, withGravity: false);
        cart.rigibody!.Drag = 0f;
        // The controller writes the drag on its own, so its value for pedals in use is cleared as
        // well as the body's.
        cart.normalDrag = 0f;
        host.RunFrames(1, Step);
        cart.rigibody.Velocity = new Vector3(x, y, z);
        host.RunFrames(1, Step);
        var v = cart.rigibody.Velocity;
        Assert.Equal(cappedX, v.X, 3);
        Assert.Equal(y, v.Y, 3);
        Assert.Equal(cappedZ, v.Z, 3);
    }

    [Fact]
    public void In_the_air_the_keys_turn_the_cart_and_on_the_ground_they_do_not()
    {
        var keys = RideLot.Keyboard();
        var ground = RideLot.Ground();
        var cart = RideLot.Cart(new Vector3(0, 0.1f, 0), v => { v.HasInAirControl = true; v.InAirYawSpeed = 90f; });
        host.RunSeconds(1, Step);
        keys.Press(Key.Right);
        host.RunSeconds(1, Step);
        Assert.True(cart.OnGround());
        // DeltaAngle folds a heading such as 359.5 into -0.5, so a slight turn to the left is not
        // read as nearly a full circle.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(0f, cart.Transform.EulerAngles.Y)), 0f, 1f);

        // With the ground gone it falls, and the same key turns it to the right.
        World.DestroyImmediate(ground);
        // The key is let go while the cart starts to fall, so that the turn is measured from a
        // fresh press in the air.
        keys.Release(Key.Right);
        host.RunSeconds(0.5, Step);
        Assert.False(cart.OnGround());
        var before = cart.Transform.EulerAngles.Y;
        keys.Press(Key.Right);
        host.RunSeconds(1, Step);
        // One second at 90 degrees a second is the most it can turn; the lower limit leaves room
        // for a turn that builds up. A positive difference means to the right.
        Assert.InRange(MathX.DeltaAngle(before, cart.Transform.EulerAngles.Y), 60f, 90f);
    }

    [Fact]
    public void A_wheel_follower_shows_its_wheel_where_the_collider_puts_it()
    {
        RideLot.Ground();
        var cart = RideLot.Cart(new Vector3(0, 0.1f, 0), v => v.isCanUse = true);
        // Wheel 1 is the front right one, which steers, so the follower has both steering and
        // rolling to copy.
        var follower = new SceneObject("Tyre").AddComponent<WheelFollow>(f => f.wheel = cart.Wheels[1].Collider);
        RideLot.Axes(1f, 0.5f);
        host.RunSeconds(1, Step);
        cart.Wheels[1].Collider!.GetWorldPose(out var position, out var rotation);
        Assert.Equal(position, follower.Transform.Position);
        Assert.True(MathX.Angle(rotation, follower.Transform.Rotation) < 0.01f);
        // Guards against a comparison that proves nothing: half lock alone turns the wheel 15
        // degrees from the cart, so a follower that merely took the cart's rotation would fail
        // here.
        Assert.True(MathX.Angle(cart.Transform.Rotation, follower.Transform.Rotation) > 10f, "neither steered nor rolled");
    }
}
