using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.UI;
using Busbay.Packages.VirtualInput;
using TiltAxis = Busbay.Game.Gameplay.Controls.Early.AccelerometerAxis;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// Builds the three driving-control layouts of a level screen, in the order of the stored
/// control type: 0 steering buttons with a gear switch and pedals (for playing on the keys with
/// the buttons at hand), 1 steering buttons with a drive/reverse selector and a progressive gas
/// pedal (for the mouse), 2 steering by tilt with the same pedals. Every control writes the axes
/// the bus reads: "Horizontal" (steering), "Vertical" (gas, negative to reverse) and "Jump"
/// (brake); the keyboard drives through the same axes in every layout. The pedals are small and
/// see-through and keep to the bottom corner, so the kerb side of the road, where the stops are,
/// stays in sight.
/// </summary>
public static class DrivingControls
{
    public const string Steer = "Horizontal";
    public const string Throttle = "Vertical";
    public const string Brake = "Jump";

    private static readonly Color Red = new(0.86f, 0.27f, 0.25f);
    private static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), Middle = new(0.5f, 0.5f);

    /// <summary>How opaque the pads are: enough to find them, little enough to see the road through them.</summary>
    private const float PadAlpha = 0.45f;

    private static readonly Vector2 GasAt = new(-20, 20), GasSize = new(104, 150);
    private static readonly Vector2 BrakeAt = new(-136, 20), BrakeSize = new(96, 118);
    private static readonly Vector2 GearAt = new(-136, 150), GearSize = new(96, 52);

    /// <summary>The layouts under <paramref name="canvas"/>, each filling it, all active.</summary>
    public static SceneObject[] BuildLayouts(Transform canvas)
    {
        var keys = Layout("CtrlButtons", canvas, t =>
        {
            SteeringButtons(t);
            var gear = GearSwitch(t);
            t.SceneObject.AddComponent<GearMark>(m => m.gearSwitch = gear);
            PedalOn(Pad(t, "Gas", BottomRight, GasAt, GasSize, IconKind.PedalGas, UiBuild.Go), Throttle, gear);
            BrakePedal(t);
        });
        var mouse = Layout("CtrlMouse", canvas, t =>
        {
            SteeringButtons(t);
            ProgressivePedals(t);
        });
        var tilt = Layout("CtrlTilt", canvas, t =>
        {
            t.SceneObject.AddComponent<TiltAxis>(a => a.axisName = Steer);
            var hint = UiBuild.Box("TiltHint", t, BottomLeft, new Vector2(24, 24), new Vector2(300, 70));
            UiBuild.RoundedPanel(hint, new Color(0.1f, 0.1f, 0.14f, 0.7f), 16).RaycastTarget = false;
            UiBuild.Label(hint.Transform, "Tilt to steer", 26).RaycastTarget = false;
            ProgressivePedals(t);
        });
        return [keys, mouse, tilt];
    }

    private static SceneObject Layout(string name, Transform canvas, Action<Transform> build)
    {
        var root = UiBuild.Fill(name, canvas);
        build(root.Transform);
        return root.SceneObject;
    }

    private static void SteeringButtons(Transform t)
    {
        PedalOn(Pad(t, "Left", BottomLeft, new Vector2(20, 20), new Vector2(110, 110), IconKind.ArrowLeft, UiBuild.Sky), Steer, FixedGear(t, "LeftDir", false));
        PedalOn(Pad(t, "Right", BottomLeft, new Vector2(146, 20), new Vector2(110, 110), IconKind.ArrowRight, UiBuild.Sky), Steer, FixedGear(t, "RightDir", true));
    }

    /// <summary>The gas pedal that eases to full, with its drive and reverse marks, and the brake.</summary>
    private static void ProgressivePedals(Transform t)
    {
        var gas = Pad(t, "Gas", BottomRight, GasAt, GasSize, IconKind.PedalGas, UiBuild.Go);
        var pedal = gas.AddComponent<AcceleratorButton>(b => b.axisName = Throttle);
        var l = EventTriggerListener.Get(gas);
        l.onDown += _ => pedal.PointerDown();
        l.onUp += _ => pedal.PointerUp();

        var d = Mark(t, "Drive", GearAt, "D");
        var r = Mark(t, "Reverse", GearAt - new Vector2(GearSize.X / 2f + 2f, 0), "R");
        var selector = t.SceneObject.AddComponent<DirCtrl>(c =>
        {
            c.button = pedal;
            c.dButton = d;
            c.rButton = r;
        });
        t.SceneObject.AddComponent<GearMark>(m => m.selector = selector);
        EventTriggerListener.Get(d.SceneObject).onDown += _ => selector.OnUp();
        EventTriggerListener.Get(r.SceneObject).onDown += _ => selector.OnDown();
        BrakePedal(t);
    }

    private static void BrakePedal(Transform t)
        => PedalOn(Pad(t, "Brake", BottomRight, BrakeAt, BrakeSize, IconKind.PedalBrake, Red), Brake, FixedGear(t, "BrakeDir", true));

    private static void PedalOn(SceneObject pad, string axis, Toggle gear)
    {
        var pedal = pad.AddComponent<ThrottleCtrl1>(p =>
        {
            p.Name = axis;
            p.gears = gear;
        });
        var l = EventTriggerListener.Get(pad);
        l.onDown += _ => pedal.OnThrottleDown();
        l.onUp += _ => pedal.OnThrottleUp();
    }

    /// <summary>A gear switch that is never shown: it fixes the direction of a steering button or the brake.</summary>
    private static Toggle FixedGear(Transform t, string name, bool forward)
    {
        var o = new SceneObject(name, t);
        var toggle = o.AddComponent<Toggle>(g => g.Interactable = false);
        toggle.SetIsOnWithoutNotify(forward);
        return toggle;
    }

    /// <summary>The visible drive/reverse switch of the first layout: a green "D" while on, a red "R" while off.</summary>
    private static Toggle GearSwitch(Transform t)
    {
        var rt = UiBuild.Box("Gear", t, BottomRight, GearAt, GearSize);
        UiBuild.RoundedPanel(rt, new Color(0.2f, 0.24f, 0.32f, 0.7f), 14);
        UiBuild.Label(rt.Transform, "R", 28, color: new Color(0.95f, 0.45f, 0.4f)).RaycastTarget = false;
        var drive = UiBuild.Box("Drive", rt.Transform, Middle, Vector2.Zero, GearSize);
        UiBuild.RoundedPanel(drive, UiBuild.Go with { A = 0.75f }, 14).RaycastTarget = false;
        UiBuild.Label(drive.Transform, "D", 28).RaycastTarget = false;
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(on => drive.SceneObject.SetActive(on));
        return toggle;
    }

    private static Image Mark(Transform t, string name, Vector2 pos, string letter)
    {
        var rt = UiBuild.Box(name, t, BottomRight, pos, new Vector2(GearSize.X / 2f - 2f, GearSize.Y));
        var image = UiBuild.RoundedPanel(rt, Color.White, 14);
        UiBuild.Label(rt.Transform, letter, 28, color: UiBuild.Ink).RaycastTarget = false;
        return image;
    }

    private static SceneObject Pad(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, IconKind kind, Color colour)
    {
        var rt = UiBuild.Box(name, parent, anchor, pos, size);
        UiBuild.RoundedPanel(rt, colour with { A = PadAlpha }, 22);
        var icon = UiBuild.Box("Icon", rt.Transform, Middle, Vector2.Zero, new Vector2(Math.Min(size.X, size.Y) * 0.62f));
        icon.SceneObject.AddComponent<Image>(i => { i.Sprite = IconArt.Sprite(kind); i.Color = Color.White with { A = 0.8f }; i.PreserveAspect = true; i.RaycastTarget = false; });
        return rt.SceneObject;
    }
}
