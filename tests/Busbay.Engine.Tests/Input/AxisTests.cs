/*
 * Checks how held keys turn into smoothed axis values. Script presses and releases keys, Frames
 * advances the engine, and the tests compare GetAxis, which moves gradually, with GetAxisRaw,
 * which gives the direction at once. The alias In is needed because the plain name Input means a
 * namespace here.
 */
using Busbay.Engine.Input;
using Busbay.Engine.Timing;
using Xunit;
using In = Busbay.Engine.Input.Input;

namespace Busbay.Engine.Tests.Input;

public class AxisTests : InputTestBase
{
    // Sensitivity and gravity are 3 units per second; a frame is 0.02 s, so 0.06 per frame.
    [Theory]
    [InlineData("Horizontal", Key.D, 1, 0.06f)]
    [InlineData("Horizontal", Key.Right, 5, 0.30f)]
    [InlineData("Horizontal", Key.A, 10, -0.60f)]
    [InlineData("Horizontal", Key.Left, 30, -1f)]
    [InlineData("Vertical", Key.W, 4, 0.24f)]
    [InlineData("Vertical", Key.Down, 17, -1f)]
    [InlineData("Jump", Key.Space, 1, 1f)]
    public void Holding_a_key_moves_the_axis_at_its_sensitivity(string axis, Key key, int frames, float expected)
    {
        Script.Press(key);
        // The value grows by 0.06 per frame and stops at 1 in either direction: 17 frames would
        // give 1.02 and read as 1. Jump gets there in a single frame.
        Frames(frames);
        Assert.Equal(expected, In.GetAxis(axis), 4);
        Assert.Equal(MathF.Sign(expected), In.GetAxisRaw(axis));
    }

    [Fact]
    public void Releasing_falls_back_to_zero_at_the_gravity()
    {
        Script.Press(Key.D);
        Frames(20);
        Assert.Equal(1f, In.GetAxis("Horizontal"), 4);
        Script.Release(Key.D);
        Frames(5);
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));
        // Five frames of gravity take 5 × 0.06 = 0.3 off the full 1.
        Assert.Equal(0.7f, In.GetAxis("Horizontal"), 4);
        Frames(20);
        // Compared without tolerance: the fall has to stop exactly at zero and not swing past it.
        Assert.Equal(0f, In.GetAxis("Horizontal"));
    }

    [Fact]
    public void Reversing_snaps_through_zero()
    {
        Script.Press(Key.D);
        Frames(10);
        Assert.Equal(0.6f, In.GetAxis("Horizontal"), 4);
        Script.Release(Key.D).Press(Key.A);
        Frames();
        // Snap drops the 0.6 to zero first, then the new direction adds its one frame of 0.06.
        Assert.Equal(-0.06f, In.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Without_snap_reversing_travels_back_through_zero()
    {
        In.DefineAxis(new InputAxis("Steer", Key.E, Key.Q) { Snap = false });
        Script.Press(Key.E);
        Frames(10);
        Script.Release(Key.E).Press(Key.Q);
        Frames();
        // Without snap the single frame only takes 0.06 off 0.6, although the raw value already
        // points the other way.
        Assert.Equal(0.54f, In.GetAxis("Steer"), 4);
        Assert.Equal(-1f, In.GetAxisRaw("Steer"));
    }

    [Fact]
    public void Opposite_keys_cancel_and_the_value_falls_back()
    {
        Script.Press(Key.W);
        Frames(5);
        Script.Press(Key.S);
        Frames(2);
        Assert.Equal(0f, In.GetAxisRaw("Vertical"));
        // Five frames up give 0.30, and two frames with both keys held take off 0.12.
        Assert.Equal(0.18f, In.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Axes_run_on_real_time_so_a_paused_game_still_reads_them()
    {
        // Game time stands still from here, so the 0.3 below can only come from real time.
        Clock.Scale = 0f;
        Script.Press(Key.Right);
        Frames(5);
        Assert.Equal(0.3f, In.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Resetting_forgets_values_and_held_keys()
    {
        Script.Press(Key.D);
        Frames(10);
        In.ResetInputAxes();
        Assert.Equal(0f, In.GetAxis("Horizontal"));
        Frames();
        // One frame's worth of movement, not eleven: the axis starts again from zero.
        Assert.Equal(0.06f, In.GetAxis("Horizontal"), 4);
        Assert.True(In.GetKeyDown(Key.D)); // still held, so it reads as pressed again
    }
}
