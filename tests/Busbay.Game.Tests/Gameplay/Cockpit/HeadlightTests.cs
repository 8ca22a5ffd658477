/*
 * Builds a cockpit level per test and drives its headlight switch and warning beacon through the
 * same calls a button press makes. Two detail controls, the screen's and the cab's, are checked
 * together, since a press on one has to show on the other. User data and stored preferences are
 * set before the level is built, because the start state comes from them.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Game.Gameplay.Triggers;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Cockpit;

/// <summary>The headlight switch by day and by night, and the warning beacon's stored choice.</summary>
public sealed class HeadlightTests : GameTest
{
    /// <summary>
    /// Compares the control's state and its indicator objects. The off indicator may be absent on a
    /// control, so it is checked where it exists, while the two beam indicators have to be there.
    /// </summary>
    private static void Shows(VehicleDetailControl d, HeadlightState state)
    {
        Assert.Equal(state, d.currentHeadLightState);
        if (d.headLightNone is not null) Assert.Equal(state == HeadlightState.None, d.headLightNone.ActiveSelf);
        Assert.Equal(state == HeadlightState.LowBeam, d.lowbeam!.ActiveSelf);
        Assert.Equal(state == HeadlightState.HighBeam, d.highbeam!.ActiveSelf);
    }

    [Fact]
    public void By_day_the_level_starts_with_the_lights_off_and_the_button_runs_off_low_high_off()
    {
        var c = new CockpitLevel(host);
        Shows(c.Screen, HeadlightState.None);
        Shows(c.Cab, HeadlightState.None);
        Assert.False(c.LowBeam.ActiveSelf);
        Assert.False(c.HighBeam.ActiveSelf);
        // By day the beams take the day intensities.
        var user = Main.Sington().GetUserData();
        Assert.Equal(user.dayTimeLowBeamIntensity, c.LowBeam.GetComponent<Light>()!.Intensity);

        // Four presses for three states: the fourth expects low beam again, which proves that the
        // cycle wraps. Only the screen is pressed, so the cab has to follow by itself.
        var expected = new[] { HeadlightState.LowBeam, HeadlightState.HighBeam, HeadlightState.None, HeadlightState.LowBeam };
        foreach (var state in expected)
        {
            c.Screen.OnNextHeadLight();
            Shows(c.Screen, state);
            Shows(c.Cab, state);
            // High beam lights the high beam alone.
            Assert.Equal(state == HeadlightState.LowBeam, c.LowBeam.ActiveSelf);
            Assert.Equal(state == HeadlightState.HighBeam, c.HighBeam.ActiveSelf);
        }
    }

    [Fact]
    public void By_night_a_bus_that_must_drive_lit_starts_on_low_beam_and_cannot_switch_off()
    {
        var c = new CockpitLevel(host, night: true);
        Shows(c.Screen, HeadlightState.LowBeam);
        Shows(c.Cab, HeadlightState.LowBeam);
        Assert.True(c.LowBeam.ActiveSelf);
        var user = Main.Sington().GetUserData();
        Assert.Equal(user.nightTimeLowBeamIntensity, c.LowBeam.GetComponent<Light>()!.Intensity);
        Assert.Equal(user.nightTimeHightBeamIntensity, c.HighBeam.GetComponent<Light>()!.Intensity);

        // The first press is on the cab and the second on the screen, so both directions of the
        // link are covered. From high beam the next state is low beam, because off is skipped
        // here.
        c.Cab.OnNextHeadLight();
        Shows(c.Screen, HeadlightState.HighBeam);
        c.Screen.OnNextHeadLight();
        Shows(c.Screen, HeadlightState.LowBeam);
        Shows(c.Cab, HeadlightState.LowBeam);
        Assert.True(c.LowBeam.ActiveSelf);
    }

    [Fact]
    public void By_night_without_the_requirement_the_lights_start_off()
    {
        // Set before the level is built, so that its start already sees the changed requirement.
        Main.Sington().GetUserData().requirdHeadLightInNightTime = false;
        var c = new CockpitLevel(host, night: true);
        Shows(c.Cab, HeadlightState.None);
        Assert.False(c.LowBeam.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_stored_warning_light_choice_is_restored_at_the_start(int stored, bool on)
    {
        Prefs.SetInt(LightButton.OpenLightKey, stored);
        var c = new CockpitLevel(host);
        var button = c.Rule.uiCtrl!.lightButton!;
        var beacon = c.Level.Bus.Transform.Find(BusCockpit.BeaconName)!.SceneObject;

        Assert.Equal(on, button.isOpen);
        Assert.Same(beacon, button.light);
        Assert.Equal(on, beacon.ActiveSelf);

        button.Click();
        Assert.Equal(!on, beacon.ActiveSelf);
        // The fallback of -1 differs from both stored values, so a missing key cannot pass for a
        // stored 0. Starting from 1, the click turns the beacon off and stores 0.
        Assert.Equal(on ? 0 : 1, Prefs.GetInt(LightButton.OpenLightKey, -1));
    }
}
