/*
 * Checks the named axes and buttons that on-screen controls and the keyboard share. Both
 * registries are static, so a test starts an EngineHost of its own, writes a value by name or
 * through an axis object and reads it back by name. Frames are run where the result depends on
 * time, as with held keys and button edges.
 */
using Busbay.Engine.Hosting;
using Busbay.Engine.Input;
using Busbay.Packages.VirtualInput;
using Busbay.Packages.VirtualInput.Pad;
using Xunit;

namespace Busbay.Packages.Tests.VirtualInput;

public class VirtualInputsTests
{
    /// <summary>
    /// Size decides, not sign: 0.4 gives way to a held key's 1, while -1 ties with it in size and
    /// the virtual value stays.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, 0.4f)]
    [InlineData(0.4f, true, 1f)]
    [InlineData(-1f, true, -1f)]
    [InlineData(0f, true, 1f)]
    public void An_axis_reads_the_larger_of_the_virtual_value_and_the_keyboard(float virtualValue, bool keyHeld, float expected)
    {
        using var host = new EngineHost();
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        VirtualInputs.SetAxis("Vertical", virtualValue);
        if (keyHeld) keys.Press(Key.Up);
        // Thirty frames make 0.6 s, so the value compared is the settled one and not that of the
        // first frame.
        host.RunFrames(30, 0.02);

        Assert.Equal(expected, VirtualInputs.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Axes_register_once_and_unregister_by_name()
    {
        using var host = new EngineHost();
        var axis = new VirtualAxis("Steer");
        VirtualInputs.RegisterAxis(axis);

        Assert.True(VirtualInputs.AxisExists("Steer"));
        Assert.Same(axis, VirtualInputs.GetRegisteredAxis("Steer"));
        // A second object under a taken name is refused rather than replacing the first.
        Assert.Throws<InvalidOperationException>(() => VirtualInputs.RegisterAxis(new VirtualAxis("Steer")));
        // Written by name and read from the object, which shows that the registry keeps this very
        // axis.
        VirtualInputs.SetAxisNegative("Steer");
        Assert.Equal(-1f, axis.Value);

        VirtualInputs.UnregisterAxis("Steer");
        Assert.False(VirtualInputs.AxisExists("Steer"));
        // An unknown name reads as zero and doesn't throw.
        Assert.Equal(0f, VirtualInputs.GetAxis("Steer"));
    }

    [Fact]
    public void A_button_is_down_for_the_frame_it_was_pressed_and_held_until_released()
    {
        using var host = new EngineHost();
        host.RunFrames(1);
        VirtualInputs.SetButtonDown("Horn");
        // No frame runs between press and reading: the press shows at once, in the same frame.
        Assert.True(VirtualInputs.GetButtonDown("Horn"));
        Assert.True(VirtualInputs.GetButton("Horn"));

        // The next frame ends the press but not the hold.
        host.RunFrames(1);
        Assert.False(VirtualInputs.GetButtonDown("Horn"));
        Assert.True(VirtualInputs.GetButton("Horn"));

        VirtualInputs.SetButtonUp("Horn");
        Assert.True(VirtualInputs.GetButtonUp("Horn"));
        Assert.False(VirtualInputs.GetButton("Horn"));
    }

    [Fact]
    public void Pad_axes_read_zero_once_their_own_object_is_unregistered()
    {
        using var host = new EngineHost();
        var first = new PadAxis("Orbit");
        var second = new PadAxis("Orbit");
        PadInputs.Register(first);
        first.Update(0.5f);
        Assert.Equal(0.5f, PadInputs.GetAxis("Orbit"));

        PadInputs.Register(second);
        // The second axis has taken over the name by now. Unregistering goes by object, so the
        // late removal of the first must leave its successor in place.
        PadInputs.Unregister(first);
        Assert.True(PadInputs.IsRegistered("Orbit"));
        PadInputs.Unregister(second);
        Assert.Equal(0f, PadInputs.GetAxis("Orbit"));
    }
}
