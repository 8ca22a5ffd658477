using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Gameplay.Controls;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.UI;
using Busbay.Game.UI.Flipbook;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>
/// Builds the level screen's dashboard: the speed and engine dials either side of the bus with
/// the signal, hazard and headlight lamps between them and the bus (the named tween
/// "UIDashboard" shows and hides them together), and the cockpit's switches (signals, hazards,
/// headlights, horn) in a small grid. The dashboard owns one horn per bus and the signal's tick.
/// </summary>
public static class DashboardPanel
{
    public const float GaugeSize = 150f;
    public const float SwitchSize = 52f;

    /// <summary>The dials' scales: km/h and engine rpm at the end of the scale.</summary>
    public const float SpeedScaleEnd = 120f;
    public const float RpmScaleEnd = 3000f;

    private static readonly Color Lit = new(0.35f, 1f, 0.45f);
    private static readonly Color Dark = new(0.6f, 0.65f, 0.72f, 0.35f);
    private static readonly Color Hazard = new(1f, 0.3f, 0.25f);
    private static readonly Color HighBeam = new(0.35f, 0.6f, 1f);
    private static readonly Color Needle = new(1f, 0.55f, 0.15f);
    private static readonly Color Red = new(1f, 0.2f, 0.15f);
    private static readonly Color SwitchColour = new(0.2f, 0.24f, 0.32f, 0.88f);
    private static readonly Color Plate = new(0.07f, 0.09f, 0.13f, 0.7f);
    private const float LampSize = 44f;
    private static readonly Vector2 Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f);

    /// <summary>The dashboard under <paramref name="canvas"/>; its switches' grid hangs at <paramref name="switchesAt"/> from the top left.</summary>
    public static VehicleDetailControl Build(Transform canvas, Vector2 switchesAt)
    {
        var root = UiBuild.Fill("Dashboard", canvas);
        var t = root.Transform;
        var dials = UiBuild.Fill("Dials", t);
        LevelScreen.Pop(dials.SceneObject, CarParkGameRule.DashboardTween, 0.3f);

        var speed = Dial(dials.Transform, "SpeedGauge", -240f, SpeedScaleEnd, "km/h", 1f, 0, Needle, Needle);
        var rpm = Dial(dials.Transform, "RpmGauge", 240f, RpmScaleEnd, "x1000 rpm", 0.001f, 1, Color.White, Red);

        var left = Lamp(dials.Transform, "LeftSignal", new Vector2(-140, 120), CockpitArt.SignalLeft, Lit);
        var right = Lamp(dials.Transform, "RightSignal", new Vector2(140, 120), CockpitArt.SignalRight, Lit);
        var hazard = Lamp(dials.Transform, "HazardLamp", new Vector2(140, 70), CockpitArt.Hazard, Hazard);

        var beams = LampPlate(dials.Transform, "HeadLightDash", new Vector2(-140, 70), out var beamGlyphs);
        var none = Symbol(beamGlyphs, "LightsOff", CockpitArt.HeadLamp(high: false), Dark);
        var low = Symbol(beamGlyphs, "LowBeam", CockpitArt.HeadLamp(high: false), Lit);
        var high = Symbol(beamGlyphs, "HighBeam", CockpitArt.HeadLamp(high: true), HighBeam);

        var horns = new SceneObject("Horns", t).Transform;
        var hornSources = CockpitArt.Horns.Select(clip => CockpitSound.Add(horns, clip.Name, clip, 0.8f)).ToArray();
        var tick = CockpitSound.Add(t, "SignalTick", CockpitArt.Tick, 0.7f);

        var dashboard = root.SceneObject.AddComponent<VehicleDetailControl>(d =>
        {
            d.speedSlot = speed;
            d.engineRmpSlot = rpm;
            d.leftTurnWarningAnimation = left;
            d.rightTurnWarningAnimation = right;
            d.bothTurnWarningAnimation = hazard;
            d.headLightDash = beams.SceneObject;
            d.headLightNone = none;
            d.lowbeam = low;
            d.highbeam = high;
            d.carHorns = hornSources;
            d.turnWarningAudioSource = tick;
        });
        dashboard.hornButton = Switches(t, switchesAt, dashboard);
        root.SceneObject.AddComponent<CockpitKeys>(k => k.dashboard = dashboard);
        return dashboard;
    }

    /// <summary>A dial with its face, needle and figure; the needle sweeps 270 degrees, from lower left to lower right.</summary>
    private static ImageSlot Dial(Transform parent, string name, float x, float end, string unit, float factor, int decimals, Color needle, Color warning)
    {
        var box = UiBuild.Box(name, parent, Bottom, new Vector2(x, 14), new Vector2(GaugeSize, GaugeSize));
        box.SceneObject.AddComponent<Image>(i => { i.Sprite = CockpitArt.GaugeFace; i.RaycastTarget = false; });
        var pointer = RectTransform.Create("Needle", box.Transform);
        pointer.SizeDelta = new Vector2(GaugeSize * CockpitArt.NeedleLength / 4f, GaugeSize * CockpitArt.NeedleLength);
        pointer.Pivot = new Vector2(0.5f, CockpitArt.NeedleHub);
        var needleImage = pointer.SceneObject.AddComponent<Image>(i => { i.Sprite = CockpitArt.Needle; i.Color = needle; i.RaycastTarget = false; });
        var text = Caption(box.Transform, "Figure", new Vector2(0, 26), new Vector2(90, 30), "0", 26, Color.White);
        Caption(box.Transform, "Unit", new Vector2(0, 10), new Vector2(110, 18), unit, 13, new Color(0.75f, 0.8f, 0.88f));

        var slot = box.SceneObject.AddComponent<ImageSlot>(s =>
        {
            s.maxSlot = end;
            s.rotationPointer = pointer.Transform;
            s.targetRotationPointerStartRotation = new Vector3(0, 0, 135f);
            s.targetRotationPointerEndRotation = new Vector3(0, 0, -135f);
            s.colorChangeImage = needleImage;
            s.normalColor = needle;
            s.warningColor = warning;
        });
        pointer.Transform.LocalRotation = MathX.Euler(0, 0, 135f);
        box.SceneObject.AddComponent<GaugeReadout>(r => { r.gauge = slot; r.text = text; r.factor = factor; r.decimals = decimals; });
        return slot;
    }

    /// <summary>A line of text on a box of its own under a dial (one element, not a box and a label).</summary>
    private static Text Caption(Transform dial, string name, Vector2 at, Vector2 size, string value, float fontSize, Color colour)
    {
        var box = UiBuild.Box(name, dial, Bottom, at, size);
        return box.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Alignment = TextAlign.MiddleCenter;
            t.Color = colour;
            t.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A lamp's place: a dark round plate, so the lamp and its dark outline read over a bright
    /// ground (snow, sand, a sunlit lot) as well as over asphalt.
    /// </summary>
    private static Transform LampPlate(Transform parent, string name, Vector2 at, out Transform glyphs)
    {
        var box = UiBuild.Box(name, parent, Bottom, at, new Vector2(LampSize, LampSize));
        box.SceneObject.AddComponent<Image>(i => { i.Sprite = SpriteArt.Circle(); i.Color = Plate; i.RaycastTarget = false; });
        // The symbols stay inside the round plate.
        glyphs = UiBuild.Box("Glyphs", box.Transform, Middle, Vector2.Zero, new Vector2(LampSize * 0.72f, LampSize * 0.72f)).Transform;
        return box.Transform;
    }

    /// <summary>A blinking lamp over its dark outline, on its plate: frame 0 lit, frame 1 dark.</summary>
    private static FrameImageAnimation Lamp(Transform parent, string name, Vector2 at, Sprite sprite, Color lit)
    {
        // The lit frame lies over the dark outline.
        LampPlate(parent, name + "Base", at, out var glyphs);
        Symbol(glyphs, "Outline", sprite, Dark);
        var lamp = UiBuild.Fill(name, glyphs);
        var on = Symbol(lamp.Transform, "On", sprite, lit).Transform;
        var off = UiBuild.Fill("Off", lamp.Transform).Transform;
        return lamp.SceneObject.AddComponent<FrameImageAnimation>(f =>
        {
            f.frameInterval = CockpitArt.BlinkSeconds;
            f.framesParent = lamp.Transform;
            f.frames = [on, off];
        });
    }

    private static SceneObject Symbol(Transform parent, string name, Sprite sprite, Color colour)
    {
        var rt = UiBuild.Fill(name, parent);
        rt.SceneObject.AddComponent<Image>(i => { i.Sprite = sprite; i.Color = colour; i.PreserveAspect = true; i.RaycastTarget = false; });
        return rt.SceneObject;
    }

    /// <summary>The switches: left signal, hazards, right signal, then headlights and the horn; returns the horn button.</summary>
    private static Button Switches(Transform parent, Vector2 at, VehicleDetailControl dashboard)
    {
        var grid = UiBuild.Box("Switches", parent, new Vector2(0, 1), at, new Vector2(3 * SwitchSize + 16, 2 * SwitchSize + 8)).Transform;
        Switch(grid, "LeftSignalButton", 0, 0, CockpitArt.SignalLeft, Lit, () => dashboard.OnToggleWarning((int)WarningFlag.Left));
        Switch(grid, "HazardButton", 1, 0, CockpitArt.Hazard, Hazard, () => dashboard.OnToggleWarning((int)WarningFlag.Both));
        Switch(grid, "RightSignalButton", 2, 0, CockpitArt.SignalRight, Lit, () => dashboard.OnToggleWarning((int)WarningFlag.Right));
        Switch(grid, "HeadLightButton", 0, 1, CockpitArt.HeadLamp(high: false), Color.White, dashboard.OnNextHeadLight);
        var horn = Switch(grid, "HornButton", 1, 1, CockpitArt.Horn, Color.White, null);
        var listener = EventTriggerListener.Get(horn.SceneObject);
        listener.onDown += _ => dashboard.HornButtonDown();
        listener.onUp += _ => dashboard.HornButtonUP();
        return horn;
    }

    private static Button Switch(Transform grid, string name, int column, int row, Sprite sprite, Color tint, Action? onClick)
    {
        var rt = UiBuild.Box(name, grid, new Vector2(0, 1), new Vector2(column * (SwitchSize + 8), -row * (SwitchSize + 8)), new Vector2(SwitchSize, SwitchSize));
        UiBuild.RoundedPanel(rt, SwitchColour, 12);
        var icon = UiBuild.Box("Icon", rt.Transform, Middle, Vector2.Zero, new Vector2(SwitchSize * 0.68f, SwitchSize * 0.68f));
        icon.SceneObject.AddComponent<Image>(i => { i.Sprite = sprite; i.Color = tint; i.PreserveAspect = true; i.RaycastTarget = false; });
        return rt.SceneObject.AddComponent<Button>(b => { if (onClick is not null) b.OnClick.AddListener(onClick); });
    }
}
