/*
 * Builds the three control layouts on one canvas and works them from the outside: a scripted
 * pointer is placed on a control's position on the screen, or keys are pressed, and the resulting
 * axes are read from VirtualInputs. Use has to come first in a test, as it leaves one layout
 * active. Press keeps the pointer down until Release, and both run frames so that the axes can
 * move.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Game.Gameplay.Controls;
using Busbay.Game.UI;
using Busbay.Packages.VirtualInput;
using Xunit;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Tests.Gameplay.Controls;

/// <summary>The three control layouts on a level-sized canvas, pressed with a scripted mouse and keyboard.</summary>
public sealed class ControlLayoutTests : GameTest
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput input = new();
    private readonly SceneObject[] layouts;

    public ControlLayoutTests()
    {
        // The size is fixed before the canvas is built, so control positions do not depend on an
        // earlier test's screen.
        Screen.SetSize(1280, 720);
        EngineInput.SetSource(input);
        layouts = DrivingControls.BuildLayouts(UiBuild.Canvas("Level Canvas", 10));
    }

    private void Use(int layout)
    {
        // Switches the other layouts off, then runs two frames so the chosen one is live before
        // any input.
        for (var i = 0; i < layouts.Length; i++) layouts[i].SetActive(i == layout);
        host.RunFrames(2, Frame);
    }

    private Vector2 DeviceCentre(int layout, string control)
    {
        var rt = layouts[layout].Transform.Find(control)!.SceneObject.GetComponent<RectTransform>()!;
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre: (100, 50) and
        // (300, 150) give (200, 100). The result is converted to device coordinates, which the
        // scripted pointer uses.
        var c = rt.GetWorldCorners();
        return RectUtility.ToDevice(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
    }

    private void Press(int layout, string control, float seconds = 0.5f)
    {
        input.PointerDown(DeviceCentre(layout, control));
        host.RunSeconds(seconds, Frame);
    }

    private void Release(float seconds = 0.5f)
    {
        input.PointerUp();
        host.RunSeconds(seconds, Frame);
    }

    /// <summary>
    /// One frame down and one frame up, enough for a click without holding the control.
    /// </summary>
    private void Click(int layout, string control)
    {
        Press(layout, control, Frame);
        Release(Frame);
    }

    /// <summary>
    /// Layout 2 has no rows for Left and Right, because it is steered by tilt, as tested below.
    /// </summary>
    [Theory]
    [InlineData(0, "Left", "Horizontal", -1f)]
    [InlineData(0, "Right", "Horizontal", 1f)]
    [InlineData(0, "Gas", "Vertical", 1f)]
    [InlineData(0, "Brake", "Jump", 1f)]
    [InlineData(1, "Left", "Horizontal", -1f)]
    [InlineData(1, "Right", "Horizontal", 1f)]
    [InlineData(1, "Gas", "Vertical", 1f)]
    [InlineData(1, "Brake", "Jump", 1f)]
    [InlineData(2, "Gas", "Vertical", 1f)]
    [InlineData(2, "Brake", "Jump", 1f)]
    public void HoldingAnOnScreenControlWithTheMouseDrivesTheAxisTheBusReads(int layout, string control, string axis, float held)
    {
        Use(layout);

        Press(layout, control);
        Assert.Equal(held, VirtualInputs.GetAxis(axis), 3);

        Release();
        Assert.Equal(0f, VirtualInputs.GetAxis(axis), 3);
    }

    [Fact]
    public void TheGearSwitchOfTheFirstLayoutReversesTheGasPedalFromItsNextPress()
    {
        Use(0);
        Click(0, "Gear");
        Press(0, "Gas");
        Assert.Equal(-1f, VirtualInputs.GetAxis("Vertical"), 3);
        // There is one pointer, so the pedal has to be let go before the gear can be clicked.
        Release();
        Click(0, "Gear");
        Press(0, "Gas");
        Assert.Equal(1f, VirtualInputs.GetAxis("Vertical"), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheReverseMarkTurnsTheProgressivePedalBackwardAndDriveTurnsItForwardAgain(int layout)
    {
        Use(layout);
        Click(layout, "Reverse");
        // After 0.1 seconds the pedal must be partway, between -0.9 and -0.1; after another half
        // second it has reached -1. A pedal that jumped to its target would fail the early check.
        Press(layout, "Gas", 0.1f);
        var early = VirtualInputs.GetAxis("Vertical");
        host.RunSeconds(0.5f, Frame);
        Assert.InRange(early, -0.9f, -0.1f);
        Assert.Equal(-1f, VirtualInputs.GetAxis("Vertical"), 3);
        Release();

        Click(layout, "Drive");
        Press(layout, "Gas");
        Assert.Equal(1f, VirtualInputs.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void TiltIsSimulatedByTheArrowKeysAndWrittenToTheSteeringAxis()
    {
        Use(2);
        input.Press(Key.Right);
        host.RunSeconds(1f, Frame);
        // A full simulated roll of 30 degrees, times the factor 2.
        var tilt = VirtualInputs.GetRegisteredAxis("Horizontal")!;
        // The sine of 30 degrees is 0.5, so the expected value is 1. The registered axis is read
        // directly, which leaves out the keys' own steering.
        Assert.Equal(2f * MathF.Sin(MathF.PI / 6), tilt.Value, 2);

        // With the key up, the scripted tilt counts again: -0.3 * 2 = -0.6.
        input.Release(Key.Right).Tilt(new Vector3(-0.3f, 0, -0.95f));
        host.RunFrames(2, Frame);
        Assert.Equal(-0.6f, tilt.Value, 3);
        // The keys' own axis eases back to rest, after which the real tilt alone steers.
        host.RunSeconds(0.5f, Frame);
        Assert.Equal(-0.6f, VirtualInputs.GetAxis("Horizontal"), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheKeyboardDrivesInEveryLayout(int layout)
    {
        Use(layout);
        input.Press(Key.W, Key.Left, Key.Space);
        host.RunSeconds(1f, Frame);

        Assert.Equal(1f, VirtualInputs.GetAxis("Vertical"), 3);
        Assert.Equal(-1f, VirtualInputs.GetAxis("Horizontal"), 3);
        Assert.True(VirtualInputs.GetButton("Jump"));
    }
}
