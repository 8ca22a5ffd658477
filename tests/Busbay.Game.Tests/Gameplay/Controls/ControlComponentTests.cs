/*
 * Exercises the driving controls one component at a time, without a level. Pointer and throttle
 * handlers are called directly, tilt comes from a scripted input source, and results are read back
 * from two axis registries, PadInputs and VirtualInputs. Components that work per frame need the
 * host to run before their effect can be read, while the pedal and the listener answer at once.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Events;
using Busbay.Game.Gameplay.Controls;
using Busbay.Packages.VirtualInput;
using Busbay.Packages.VirtualInput.Pad;
using Xunit;
using EarlyTilt = Busbay.Game.Gameplay.Controls.Early.AccelerometerAxis;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Tests.Gameplay.Controls;

public sealed class ControlComponentTests : GameTest
{
    /// <summary>
    /// Seconds per frame. The steering handle moves 0.06 in one such frame, which is 3 units a
    /// second.
    /// </summary>
    private const float Step = 0.02f;
    private readonly ScriptedInput input = new();
    private static readonly PointerEventData Data = new();

    public ControlComponentTests() => EngineInput.SetSource(input);

    /// <summary>
    /// Looks the listener up without adding one, so it has to be on the button already.
    /// </summary>
    private static EventTriggerListener Listener(Button b) => b.GetComponent<EventTriggerListener>()!;

    [Fact]
    public void TwoSteeringButtonsMoveThePadAxisAtTheirRateAndTheLastPressedWins()
    {
        var add = new SceneObject("Add").AddComponent<Button>();
        var sub = new SceneObject("Sub").AddComponent<Button>();
        var handle = new SceneObject("Steer").AddComponent<MobileButtonDirHandle>(h => { h.addButton = add; h.subButton = sub; });
        // This frame runs before the first press, because the test adds no listeners to the
        // buttons itself.
        host.RunFrames(1, Step);

        Listener(add).OnPointerDown(Data);
        host.RunFrames(1, Step);
        Assert.Equal(0.06f, PadInputs.GetAxis("Horizontal"), 4);
        // With the frame before, 21 frames at 0.06 would make 1.26, so the value has to stop at 1.
        host.RunFrames(20, Step);
        Assert.Equal(1f, handle.nowValue, 4);

        // Add is still held here. The later press wins and brings the value down by 5 steps to
        // 0.7; once sub is released, add takes over again and gives 0.76.
        Listener(sub).OnPointerDown(Data);
        host.RunFrames(5, Step);
        Assert.Equal(1f - 5 * 0.06f, handle.nowValue, 4);
        Listener(sub).OnPointerUp(Data);
        host.RunFrames(1, Step);
        Assert.Equal(1f - 4 * 0.06f, handle.nowValue, 4);

        // Now add is pressed last, so the value rises one more step to 0.82 although sub is held
        // too.
        Listener(sub).OnPointerDown(Data);
        Listener(add).OnPointerDown(Data);
        host.RunFrames(1, Step);
        Assert.Equal(1f - 3 * 0.06f, handle.nowValue, 4);

        Listener(add).OnPointerUp(Data);
        Listener(sub).OnPointerUp(Data);
        host.RunFrames(50, Step);
        Assert.Equal(0f, PadInputs.GetAxis("Horizontal"), 4);

        // The axis registration follows the component's enabled state, in both directions.
        handle.Enabled = false;
        Assert.False(PadInputs.IsRegistered("Horizontal"));
        handle.Enabled = true;
        Assert.True(PadInputs.IsRegistered("Horizontal"));
    }

    [Fact]
    public void ThePedalReadsItsGearOnlyAtThePressAndAlwaysReleasesToZero()
    {
        var gear = new SceneObject("Gear").AddComponent<Toggle>();
        gear.SetIsOnWithoutNotify(false);
        var pedal = new SceneObject("Pedal").AddComponent<ThrottleCtrl1>(p => { p.gears = gear; p.Name = "Vertical"; });

        pedal.OnThrottleDown();
        Assert.Equal(-1f, VirtualInputs.GetAxis("Vertical"));
        // Switching the gear while the pedal is held leaves the axis at -1. The new gear counts
        // from the next press.
        gear.IsOn = true;
        Assert.Equal(-1f, VirtualInputs.GetAxis("Vertical"));
        pedal.OnThrottleUp();
        Assert.Equal(0f, VirtualInputs.GetAxis("Vertical"));
        pedal.OnThrottleDown();
        Assert.Equal(1f, VirtualInputs.GetAxis("Vertical"));
        // The pedal's own Name holds the axis name and hides the component's. The cast reaches the
        // component's name, which is still that of the scene object.
        Assert.Equal("Pedal", ((Component)pedal).Name);
    }

    [Fact]
    public void TheDirectionSelectorStartsInDriveAndFlipsTheAcceleratorsTarget()
    {
        var accel = new SceneObject("Gas").AddComponent<AcceleratorButton>();
        var d = new SceneObject("D").AddComponent<Image>();
        var r = new SceneObject("R").AddComponent<Image>();
        var dir = new SceneObject("Dir").AddComponent<DirCtrl>(c => { c.button = accel; c.dButton = d; c.rButton = r; });
        // Starts from the opposite value, so the 1 found after the first frame has to come from
        // the selector.
        accel.targetValue = -1f;
        host.RunFrames(1, Step);

        Assert.Equal(1f, accel.targetValue);
        Assert.Equal((Color.White, DirCtrl.Unselected), (d.Color, r.Color));

        dir.OnDown();
        Assert.Equal(-1f, accel.targetValue);
        Assert.Equal((DirCtrl.Unselected, Color.White), (d.Color, r.Color));
    }

    [Fact]
    public void EarlyTiltAxesOfOneNameShareOneAxisThatOutlivesThem()
    {
        input.Tilt(new Vector3(0.25f, 0, -0.97f));
        var first = new SceneObject("A").AddComponent<EarlyTilt>();
        // The multiplier gives 0.25 * 3 = 0.75, the value expected in the shared axis below.
        var second = new SceneObject("B").AddComponent<EarlyTilt>(a => a.gyroTiltMultiplier = 3f);
        host.RunFrames(1, Step);

        Assert.Same(first.valueAxis, second.valueAxis);
        Assert.Same(VirtualInputs.GetRegisteredAxis("Horizontal"), first.valueAxis);
        // The later component writes last.
        Assert.Equal(0.75f, first.valueAxis!.Value, 4);

        World.DestroyImmediate(first.SceneObject);
        World.DestroyImmediate(second.SceneObject);
        // Both earlier components are gone, yet a new one of the same axis name gets the same axis
        // object, so destroying them does not remove it.
        var later = new SceneObject("C").AddComponent<EarlyTilt>();
        Assert.Same(second.valueAxis, later.valueAxis);
    }

    [Fact]
    public void PadTiltAxesExistOnlyWhileEnabledAndReadXAndZ()
    {
        input.Tilt(new Vector3(0.3f, 0.1f, -0.9f));
        var x = new SceneObject("X").AddComponent<AccelerometerAxis>(a => a.axisName = "TiltX");
        var z = new SceneObject("Z").AddComponent<AccelerometerAxis_Z>(a => a.axisName = "TiltZ");
        host.RunFrames(1, Step);

        // Both readings are doubled: 0.3 gives 0.6 and -0.9 gives -1.8. The second shows that the
        // axis is not limited to the range from -1 to 1.
        Assert.Equal(0.6f, PadInputs.GetAxis("TiltX"), 4);
        Assert.Equal(-1.8f, PadInputs.GetAxis("TiltZ"), 4);

        var axis = x.valueAxis;
        x.Enabled = false;
        // One component is disabled itself and the other through its scene object; either way the
        // axis is unregistered.
        z.SceneObject.SetActive(false);
        Assert.False(PadInputs.IsRegistered("TiltX"));
        Assert.False(PadInputs.IsRegistered("TiltZ"));
        x.Enabled = true;
        Assert.Same(axis, x.valueAxis);
        Assert.True(PadInputs.IsRegistered("TiltX"));
    }

    [Fact]
    public void TheListenerIsOnePerObjectAndRelaysEachEventWithItsObject()
    {
        var go = new SceneObject("Pad");
        var calls = new List<string>();
        var l = EventTriggerListener.Get(go);
        Assert.Same(l, EventTriggerListener.Get(go));

        // Kept in a variable so that the same delegate can be added twice; it is then called twice
        // per press.
        VoidDelegate log = o => calls.Add("down:" + o.Name);
        l.onDown += log;
        l.onDown += log;
        l.onUp += o => calls.Add("up:" + o.Name);
        l.onClick += o => calls.Add("click:" + o.Name);
        l.onExit += o => calls.Add("exit:" + o.Name);

        l.OnPointerDown(Data);
        l.OnPointerUp(Data);
        l.OnPointerClick(Data);
        l.OnPointerExit(Data);
        // Enter and select have no handlers here, so these calls must neither fail nor add an
        // entry.
        l.OnPointerEnter(Data);
        l.OnSelect();

        Assert.Equal(new[] { "down:Pad", "down:Pad", "up:Pad", "click:Pad", "exit:Pad" }, calls);
    }
}
