/*
 * Checks that the screen's dashboard and the cab's hold the same signal and headlight state
 * whichever of them is operated. Tests build a CockpitLevel, press through OnToggleWarning or
 * scripted keys, run frames, and compare the flags, the lamp animations and the tick sound. Only
 * the screen's tick is examined, while lamps are read on both sides through Lit and Dark.
 */
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Game.UI.Flipbook;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Cockpit;

/// <summary>The signals, hazards and headlights of the screen's dashboard and the cab's, kept in step.</summary>
public sealed class DashboardSyncTests : GameTest
{
    /// <summary>
    /// Animation frame 0 is the lit picture, so a lamp in the off half of its blink is active but
    /// not lit.
    /// </summary>
    private static bool Lit(FrameImageAnimation? lamp) => lamp is not null && lamp.SceneObject.ActiveSelf && lamp.currentStateIndex == 0;

    /// <summary>
    /// This is not the opposite of Lit: a blinking lamp on frame 1 is neither. A lamp that a
    /// dashboard does not have counts as dark, so the same check works for both dashboards.
    /// </summary>
    private static bool Dark(FrameImageAnimation? lamp) => lamp is null || !lamp.SceneObject.ActiveSelf;

    [Fact]
    public void Both_dashboards_start_with_the_signals_off_and_the_tick_silent()
    {
        var c = new CockpitLevel(host);
        Assert.Equal(2, c.Rule.vehicleDetailControls.Length);
        foreach (var d in c.Rule.vehicleDetailControls)
        {
            Assert.Equal(WarningFlag.None, d.currentWarningFlag);
            Assert.True(Dark(d.leftTurnWarningAnimation) && Dark(d.rightTurnWarningAnimation) && Dark(d.bothTurnWarningAnimation));
        }
        Assert.False(c.Screen.turnWarningAudioSource!.IsPlaying);
    }

    /// <summary>
    /// 1, 2 and 3 stand for left, right and hazards. Pressing the active signal again switches it
    /// off, so 1, 1 ends in None, while pressing another replaces it, so 1, 2 ends in Right.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, WarningFlag.Left)]
    [InlineData(new[] { 1, 1 }, WarningFlag.None)]
    [InlineData(new[] { 1, 2 }, WarningFlag.Right)]
    [InlineData(new[] { 2, 3 }, WarningFlag.Both)]
    [InlineData(new[] { 3, 3 }, WarningFlag.None)]
    public void A_press_on_either_dashboard_sets_the_same_signal_on_both_and_the_tick_follows(int[] presses, WarningFlag expected)
    {
        var c = new CockpitLevel(host);
        for (var i = 0; i < presses.Length; i++)
        {
            // Alternate between the dashboards: every press reaches both.
            (i % 2 == 0 ? c.Screen : c.Cab).OnToggleWarning(presses[i]);
            c.Frames();
        }

        Assert.All(c.Rule.vehicleDetailControls, d => Assert.Equal(expected, d.currentWarningFlag));
        var tick = c.Screen.turnWarningAudioSource!;
        Assert.Equal(expected != WarningFlag.None, tick.IsPlaying);
        if (expected != WarningFlag.None) Assert.True(tick.Loop);

        // The hazards count as left and right together, which is what the cab's two arrows are
        // compared with further down.
        var left = expected is WarningFlag.Left or WarningFlag.Both;
        var right = expected is WarningFlag.Right or WarningFlag.Both;
        // The screen has a hazard lamp of its own; the cab blinks both arrows for the hazards.
        Assert.Equal(expected == WarningFlag.Left, !Dark(c.Screen.leftTurnWarningAnimation));
        Assert.Equal(expected == WarningFlag.Right, !Dark(c.Screen.rightTurnWarningAnimation));
        Assert.Equal(expected == WarningFlag.Both, !Dark(c.Screen.bothTurnWarningAnimation));
        Assert.Equal(left, !Dark(c.Cab.leftTurnWarningAnimation));
        Assert.Equal(right, !Dark(c.Cab.rightTurnWarningAnimation));
    }

    [Fact]
    public void A_signal_restarts_lit_and_blinks_in_step_with_its_tick()
    {
        var c = new CockpitLevel(host);
        c.Screen.OnToggleWarning((int)WarningFlag.Left);
        var screen = c.Screen.leftTurnWarningAnimation!;
        var cab = c.Cab.leftTurnWarningAnimation!;
        // No frame has run since the press, so the call itself must have switched on both lamps at
        // their lit frame.
        Assert.True(Lit(screen) && Lit(cab));

        // The extra 0.05 s carries the lamps safely past the change to frame 1. The next full
        // interval keeps that margin and lands in the lit half again.
        c.Level.Run(CockpitArt.BlinkSeconds + 0.05f);
        Assert.Equal(1, screen.currentStateIndex);
        Assert.Equal(1, cab.currentStateIndex);
        c.Level.Run(CockpitArt.BlinkSeconds);
        Assert.True(Lit(screen) && Lit(cab));
        // The tick's loop lasts one blink, on and off.
        Assert.Equal(2 * CockpitArt.BlinkSeconds, c.Screen.turnWarningAudioSource!.Clip!.Length, 2);

        // Pressed again mid-blink, the other side starts at its lit frame at once.
        c.Level.Run(0.1f);
        c.Cab.OnToggleWarning((int)WarningFlag.Right);
        Assert.True(Lit(c.Screen.rightTurnWarningAnimation) && Lit(c.Cab.rightTurnWarningAnimation));
        // A countdown equal to the full interval shows that the right lamp starts a whole lit
        // phase and does not take over what was left of the left lamp's.
        Assert.Equal(c.Screen.rightTurnWarningAnimation!.frameInterval, c.Screen.rightTurnWarningAnimation.nextLeftTime);
    }

    [Fact]
    public void After_the_win_the_tick_stops_and_the_lamps_keep_blinking()
    {
        var c = new CockpitLevel(host);
        c.Screen.OnToggleWarning((int)WarningFlag.Both);
        c.Frames();
        c.Level.Post("MissionComplete");
        c.Frames(2);

        Assert.False(c.Screen.turnWarningAudioSource!.IsPlaying);
        var hazard = c.Screen.bothTurnWarningAnimation!;
        var seen = new HashSet<int>();
        // One look could not tell a blinking lamp from a frozen one, so the frame indices are
        // collected over 80 frames and both 0 and 1 must turn up.
        for (var i = 0; i < 80; i++)
        {
            c.Frames();
            seen.Add(hazard.currentStateIndex);
        }
        Assert.True(hazard.SceneObject.ActiveSelf);
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);
    }

    [Fact]
    public void The_keys_press_the_screens_switches()
    {
        // The scripted source goes in before the level is built, and the keys are then tapped
        // through it.
        var keys = new Busbay.Engine.Input.ScriptedInput();
        Busbay.Engine.Input.Input.SetSource(keys);
        try
        {
            var c = new CockpitLevel(host);
            keys.Tap(CockpitKeys.LeftSignalKey);
            c.Frames(2);
            // The keys work the screen's switches but the flag is read from the cab, so each of
            // these checks covers both the key and the syncing.
            Assert.Equal(WarningFlag.Left, c.Cab.currentWarningFlag);
            keys.Tap(CockpitKeys.HazardKey);
            c.Frames(2);
            Assert.Equal(WarningFlag.Both, c.Cab.currentWarningFlag);
            keys.Tap(CockpitKeys.RightSignalKey);
            c.Frames(2);
            Assert.Equal(WarningFlag.Right, c.Cab.currentWarningFlag);
            keys.Tap(CockpitKeys.HeadlightKey);
            c.Frames(2);
            // The headlights start off, so a single press leads to the low beam.
            Assert.Equal(HeadlightState.LowBeam, c.Cab.currentHeadLightState);

            // The horn follows the key being held, so this uses Press and Release where the
            // switches use Tap.
            keys.Press(CockpitKeys.HornKey);
            c.Frames(2);
            Assert.True(c.Screen.isHornButtonDown);
            keys.Release(CockpitKeys.HornKey);
            c.Frames(2);
            Assert.False(c.Screen.isHornButtonDown);

            // Paused, the switches stay as they are.
            TimeManager.scale = 0f;
            keys.Tap(CockpitKeys.LeftSignalKey);
            c.Frames(2);
            Assert.Equal(WarningFlag.Right, c.Cab.currentWarningFlag);
        }
        finally
        {
            // The input source is static, so it is cleared even when an assertion fails. Otherwise
            // later tests would go on reading these scripted keys.
            Busbay.Engine.Input.Input.SetSource(null);
        }
    }
}
