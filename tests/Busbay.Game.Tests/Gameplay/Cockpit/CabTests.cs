/*
 * Tests what the screen's dashboard and the bus's cab show and sound, using a CockpitLevel that is
 * built inside the test for the car and time of day it needs. Tests feed the car's touch fields,
 * the virtual axes and buttons, the horn methods or a camera switch, let frames run, and then read
 * renderers, gauges, audio sources or animator states. The virtual inputs are static, so the tests
 * that set them release them again at the end.
 */
using System.Numerics;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Packages.Vehicles;
using Busbay.Packages.VirtualInput;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Cockpit;

/// <summary>The cab: the body hidden only in the first-person view, the wheel, the gauges, the horn, the lamps and the driver.</summary>
public sealed class CabTests : GameTest
{
    [Fact]
    public void The_body_hides_and_the_cab_shows_only_in_the_first_person_view()
    {
        var c = new CockpitLevel(host);
        var body = c.Cab.bodyMeshRendererList;
        // Assert.All passes on an empty list, so this first makes sure that there is a body
        // renderer to hide.
        Assert.Contains(body, r => r.SceneObject.Name == "Body");
        Assert.All(body, r => Assert.True(r.Enabled));
        Assert.False(c.Cab.targetCompartment!.SceneObject.ActiveSelf);

        c.Rule.ChangeCameraByName("Camera4", true);
        c.Frames(2);
        Assert.True(c.Rule.followCamera!.isFirstPerson);
        Assert.All(body, r => Assert.False(r.Enabled));
        Assert.True(c.Cab.targetCompartment.SceneObject.ActiveSelf);
        // The driver's eye is in the cab, behind the wheel.
        var eye = c.Rule.followCamera.firstPersonTarget!;
        var wheel = c.Cab.vehicleSteeringWheel!;
        // Both points are compared in the bus's own space, where a larger Z is further forward, so
        // the bus's heading does not matter.
        Assert.True(c.Level.Bus.Transform.InverseTransformPoint(wheel.Position).Z > c.Level.Bus.Transform.InverseTransformPoint(eye.Position).Z);

        // Only the first of these switches leaves the first-person view. The other two check that
        // going from one outside view to another does not hide the body again.
        foreach (var view in new[] { "Camera1", "Camera3", "Camera2" })
        {
            c.Rule.ChangeCameraByName(view, true);
            c.Frames(1);
            Assert.All(body, r => Assert.True(r.Enabled));
            Assert.False(c.Cab.targetCompartment.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_wheel_turns_toward_the_controllers_wheel_angle_no_faster_than_its_speed()
    {
        var c = new CockpitLevel(host);
        var car = c.Level.Bus;
        // With Touch as the source, steering comes from the controller's own fields and not from
        // the virtual axes.
        car.inputSource = CarInputSource.Touch;
        car.touchSteer = 1f;
        c.Level.Run(1.5f);
        Assert.True(car.steeringWheelAngle > 100f, $"the controller's wheel stands at {car.steeringWheelAngle}");

        // The wheel reaches the controller's angle, turned the other way about its own axis.
        Assert.Equal(-car.steeringWheelAngle, c.Cab.oldSteerAngle, 0);
        var z = c.Cab.vehicleSteeringWheel!.LocalRotation;
        // The dot product of two unit quaternions nears 1 as they agree, and this limit allows
        // about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(z, MathX.Euler(0, 0, c.Cab.oldSteerAngle)) > 0.9999f);

        // Slowed down, it lags and moves at most its speed a frame.
        c.Cab.vehicleSteeringWheelMoveSpeed = 30f;
        car.touchSteer = -1f;
        var before = c.Cab.oldSteerAngle;
        c.Frames(1);
        // At 30 degrees a second, one frame of 1/60 s moves the wheel 0.5 degrees. The change is
        // positive because the shown angle is the controller's negated, so steering from right to
        // left raises it.
        Assert.Equal(30f / 60f, c.Cab.oldSteerAngle - before, 3);
    }

    [Fact]
    public void The_gauges_show_speed_and_engine_and_reversing_caps_the_engine_gauge()
    {
        var c = new CockpitLevel(host);
        var car = c.Level.Bus;
        var screen = c.Screen;
        // targetSlot is the gauge's full scale and comes from the car, while currentSlot is the
        // reading that changes as the bus drives.
        Assert.Equal(car.topSpeed, screen.speedSlot!.targetSlot);
        Assert.Equal(car.maxEngineRpm, screen.engineRmpSlot!.targetSlot);

        car.inputSource = CarInputSource.Touch;
        car.touchThrottle = 1f;
        c.Level.Run(4f);
        Assert.Equal(car.speed * c.Rule.speedScale, screen.speedSlot.currentSlot, 3);
        Assert.Equal(car.engineRpm, screen.engineRmpSlot.currentSlot, 3);

        car.touchThrottle = 0f;
        car.touchBrake = 1f;
        // The held brake first stops the bus and then backs it up, so the time must cover both.
        // The negative throttle below confirms that it got as far as reversing.
        c.Level.Run(6f);
        c.Level.Run(3f);
        Assert.True(car.throttleInput < -0.05f, "the bus reverses");
        Assert.True(screen.engineRmpSlot.currentSlot <= car.maxEngineRpm * c.Rule.backwardEngineRpmPercent + 1e-3f);
        // The reading is the lower of the real engine speed and the cap. With a maximum of 3000
        // and a share of 0.5, for example, 2000 would show as 1500.
        Assert.Equal(Math.Min(car.engineRpm, car.maxEngineRpm * c.Rule.backwardEngineRpmPercent), screen.engineRmpSlot.currentSlot, 3);
    }

    /// <summary>
    /// The index is the car's number minus one, held to the last horn: car3 gives 2, and car6 with
    /// four horns drops from 5 to 3. A key without a number counts as car 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData("car3", 6, 2)]
    [InlineData("car6", 4, 3)]
    [InlineData("car1", 6, 0)]
    [InlineData("bus", 6, 0)]
    public void The_horn_is_the_current_buses_one_clamped_to_the_fleet(string car, int horns, int expected)
    {
        // The level needs a key that has a bus template, so it is built with car1 and the key
        // "bus" is written to the user data only afterwards.
        var c = new CockpitLevel(host, car: car == "bus" ? "car1" : car);
        Busbay.Game.Core.Main.Sington().GetUserData().nowcar = car;
        var screen = c.Screen;
        screen.carHorns = screen.carHorns.Take(horns).ToArray();
        // Resets the remembered index, so that NowCarHorn works it out from the new key and the
        // shortened array.
        screen.nowCarIndex = -1;
        Assert.Same(screen.carHorns[expected], screen.NowCarHorn);
    }

    [Fact]
    public void Held_the_horn_loops_and_released_it_ends_its_pass()
    {
        var c = new CockpitLevel(host, car: "car4");
        var screen = c.Screen;
        screen.HornButtonDown();
        c.Frames(2);
        var horn = screen.NowCarHorn!;
        Assert.Same(screen.carHorns[3], horn);
        Assert.True(horn.IsPlaying);
        Assert.True(horn.Loop);
        Assert.All(screen.carHorns.Where(h => h != horn), h => Assert.False(h!.IsPlaying));

        screen.HornButtonUP();
        c.Frames(1);
        // Releasing clears only the loop flag and does not stop the source, which is why the horn
        // is still playing one frame later.
        Assert.False(horn.Loop);
        Assert.True(horn.IsPlaying);
        // The cab has no horn button: it never sounds one.
        Assert.Empty(c.Cab.carHorns);
    }

    [Fact]
    public void The_rear_glows_light_while_braking_and_fade_to_their_dark_level()
    {
        var c = new CockpitLevel(host, night: true);
        var glows = c.Level.Bus.SceneObject.GetComponentsInChildren<BackLight>(true).ToList();
        Assert.Equal(2, glows.Count);
        c.Frames(2);
        Assert.All(glows, g => Assert.Equal(Busbay.Game.Core.Main.Sington().GetUserData().nightTimeBrakeAlpha, g.darkAlpha));

        // The Jump button acts as the brake here. Holding it brings the glows close to full alpha,
        // and after the release they need time to fade back to darkAlpha.
        VirtualInputs.SetButtonDown("Jump");
        c.Level.Run(1.5f);
        Assert.All(glows, g => Assert.True(g.sprender!.Color.A > 0.95f));
        VirtualInputs.SetButtonUp("Jump");
        c.Level.Run(2f);
        Assert.All(glows, g => Assert.Equal(g.darkAlpha, g.sprender!.Color.A, 2));

        // Steering right while driving lights the right one only.
        VirtualInputs.SetAxis("Vertical", 1f);
        VirtualInputs.SetAxis("Horizontal", 1f);
        c.Level.Run(1.5f);
        Assert.True(glows.Single(g => g.isRight).sprender!.Color.A > 0.95f);
        Assert.Equal(glows.Single(g => !g.isRight).darkAlpha, glows.Single(g => !g.isRight).sprender!.Color.A, 2);
        // The axes are static and outlive this level, so a value left behind would steer the bus
        // of a later test.
        VirtualInputs.SetAxisZero("Vertical");
        VirtualInputs.SetAxisZero("Horizontal");
    }

    [Theory]
    [InlineData(0.6f, DriverMan.TurnRight)]
    [InlineData(-0.3f, DriverMan.TurnLeft)]
    [InlineData(0f, DriverMan.Idle)]
    public void The_driver_leans_into_the_steering(float steer, string state)
    {
        var c = new CockpitLevel(host);
        // The driver sits in the cab's compartment, which is active only in the first-person view,
        // so the view is switched before the steering is set.
        c.Rule.ChangeCameraByName("Camera4", true);
        c.Frames(2);
        VirtualInputs.SetAxis("Horizontal", steer);
        c.Level.Run(0.5f);
        var driver = c.Cab.targetCompartment!.SceneObject.GetComponentInChildren<DriverMan>()!;
        Assert.True(driver.animator!.GetCurrentStateInfo(0).IsName(state), driver.animator.GetCurrentStateInfo(0).Name);
        VirtualInputs.SetAxisZero("Horizontal");
    }

    [Fact]
    public void A_car_key_without_a_number_counts_as_the_first_bus()
    {
        Assert.Equal(3, VehicleDetailControl.CarNumber("car3"));
        // The whole number after the prefix counts, so car12 is 12 and not 1 or 2. Keys with no
        // readable number fall back to 1.
        Assert.Equal(12, VehicleDetailControl.CarNumber("car12"));
        Assert.Equal(1, VehicleDetailControl.CarNumber("car"));
        Assert.Equal(1, VehicleDetailControl.CarNumber(""));
        Assert.Equal(1, VehicleDetailControl.CarNumber("carX"));
    }
}
