/*
 * Turns scripted key, pointer and wheel events into the per-frame answers of the static input
 * class and checks them. Each test puts events on Script, steps the run with Frames, and then
 * reads the static state, so an event shows after the next frame, not at the call that scripted
 * it. The base class makes a host and installs Script for each test case, since xunit builds a new
 * instance per case. The order of script, step and read matters throughout, because a down or up
 * answer holds for a single frame.
 */
using System.Numerics;
using Busbay.Engine.Input;
using Xunit;
using In = Busbay.Engine.Input.Input;

namespace Busbay.Engine.Tests.Input;

public class KeyAndPointerTests : InputTestBase
{
    [Fact]
    public void A_key_is_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        Script.Press(Key.Escape);
        Frames();
        Assert.True(In.GetKeyDown(Key.Escape));
        Assert.True(In.BackPressed);
        Assert.True(In.GetKey(Key.Escape));
        Assert.True(In.AnyKeyDown);

        Frames();
        Assert.False(In.GetKeyDown(Key.Escape));
        Assert.True(In.GetKey(Key.Escape));
        Assert.False(In.GetKeyUp(Key.Escape));

        Script.Release(Key.Escape);
        Frames();
        Assert.True(In.GetKeyUp(Key.Escape));
        Assert.False(In.GetKey(Key.Escape));

        Frames();
        Assert.False(In.GetKeyUp(Key.Escape));
        Assert.False(In.AnyKey);
    }

    [Fact]
    public void A_tap_lasts_exactly_one_frame()
    {
        // One Tap call covers two frames: the down edge shows on the first and the up edge on the
        // second, though nothing releases the key here. The "Jump" button follows Space without a
        // binding being set up.
        Script.Tap(Key.Space);
        Frames();
        Assert.True(In.GetKeyDown(Key.Space));
        Assert.True(In.GetButtonDown("Jump"));
        Frames();
        Assert.True(In.GetKeyUp(Key.Space));
        Assert.True(In.GetButtonUp("Jump"));
        Assert.False(In.GetKey(Key.Space));
    }

    [Fact]
    public void Keys_held_before_the_input_system_existed_do_not_count_as_pressed()
    {
        // W goes down before the new run has an input system. If that system began by taking each
        // key as up, its next frame would see W as freshly pressed and GetKeyDown would be true.
        Script.Press(Key.W);
        using var host = new Busbay.Engine.Hosting.EngineHost(); // a new run: a new input system
        In.SetSource(Script);
        host.RunFrames(1);
        _ = In.GetKey(Key.W); // the system is made here, mid-run
        host.RunFrames(1);
        Assert.True(In.GetKey(Key.W));
        Assert.False(In.GetKeyDown(Key.W));
    }

    [Fact]
    public void The_mouse_is_the_primary_touch_through_its_phases()
    {
        Assert.Equal(0, In.TouchCount);
        Script.PointerDown(new Vector2(100, 50));
        Frames();
        Assert.Equal(1, In.TouchCount);
        var t = In.GetTouch(0);
        Assert.Equal((TouchPhase.Began, 1, new Vector2(100, 50)), (t.Phase, t.TapCount, t.Position));
        Assert.True(In.GetMouseButtonDown(MouseButton.Left));

        Frames();
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(0).Phase);

        Script.MovePointer(new Vector2(110, 45));
        Frames();
        t = In.GetTouch(0);
        // The delta is measured from the previous frame's position: (110, 45) minus (100, 50)
        // gives (10, -5).
        Assert.Equal((TouchPhase.Moved, new Vector2(10, -5)), (t.Phase, t.DeltaPosition));

        Script.PointerUp();
        Frames();
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);
        Assert.True(In.GetMouseButtonUp(MouseButton.Left));

        // The touch is still listed on the frame in which it ends, so it takes one more frame for
        // the count to fall to zero and index 0 to go out of range.
        Frames();
        Assert.Equal(0, In.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => In.GetTouch(0));
    }

    [Theory]
    [InlineData(5, 0f, 2)]     // quick, same place: a double tap
    [InlineData(5, 60f, 1)]    // quick, far away: a new first tap
    [InlineData(20, 0f, 1)]    // too slow (0.4 s): a new first tap
    public void Quick_taps_at_one_place_count_up(int framesBetween, float moveBy, int expectedTapCount)
    {
        Script.Click(new Vector2(200, 200));
        Frames();
        Assert.Equal(1, In.GetTouch(0).TapCount);
        // At 0.02 s a frame, 5 frames let 0.1 s pass. They also carry the first click beyond its
        // release, so the touch read below is the second click.
        Frames(framesBetween);
        Script.Click(new Vector2(200 + moveBy, 200));
        Frames();
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);
        Assert.Equal(expectedTapCount, In.GetTouch(0).TapCount);
    }

    [Fact]
    public void The_wheel_moves_for_one_frame_and_right_button_is_not_a_touch()
    {
        Script.Scroll(new Vector2(0, 2)).PointerDown(new Vector2(5, 5), MouseButton.Right);
        Frames();
        Assert.Equal(new Vector2(0, 2), In.MouseScrollDelta);
        Assert.True(In.GetMouseButton(MouseButton.Right));
        Assert.Equal(0, In.TouchCount);
        Frames();
        Assert.Equal(Vector2.Zero, In.MouseScrollDelta);
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        using var log = new LogCapture();
        Frames();
        Assert.Equal(0f, In.GetAxis("Throttle"));
        Assert.Equal(0f, In.GetAxisRaw("Throttle"));
        // Both the smoothed and the raw lookup miss the same name, yet the log holds a single
        // error for it.
        Assert.Single(log.Errors, e => e.Contains("'Throttle'"));
    }
}
