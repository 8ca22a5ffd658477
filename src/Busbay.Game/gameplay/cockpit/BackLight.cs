using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Packages.Vehicles;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>
/// The glow of a rear lamp: it lights while the driver brakes, or while the bus drives and steers
/// toward the lamp's side, and otherwise fades back to its dark level (by night the player's
/// brake-glow setting, so the lamp still shows in the dark).
/// </summary>
public sealed class BackLight : Behaviour
{
    public CarController? targetCar;
    [NotCopied] public SpriteRenderer? sprender;

    /// <summary>The lamp is on the right side.</summary>
    public bool isRight;

    [NotCopied] public Color currentColor;

    /// <summary>Alpha when not lit.</summary>
    public float darkAlpha;

    protected override void OnStart()
    {
        targetCar ??= Transform.Root.SceneObject.GetComponent<CarController>();
        sprender = GetComponent<SpriteRenderer>();
        if (sprender is not null)
        {
            currentColor = sprender.Color with { A = 0f };
            sprender.Color = currentColor;
        }
        if (!Main.Sington().GetUserData().isDayTime) darkAlpha = Main.Sington().GetUserData().nightTimeBrakeAlpha;
    }

    protected override void OnUpdate()
    {
        var controllable = !targetCar.Alive() || targetCar.canControl;
        var vertical = VirtualInputs.GetAxis("Vertical");
        var horizontal = VirtualInputs.GetAxis("Horizontal");
        var towardSide = isRight ? horizontal > 0f : horizontal < 0f;
        ToggleLight(controllable && (VirtualInputs.GetButton("Jump") || (vertical != 0f && towardSide)));
    }

    /// <summary>One step of the fade toward full (lit) or the dark level.</summary>
    public void ToggleLight(bool lightFlag)
    {
        if (sprender is null) return;
        var target = lightFlag ? 1f : darkAlpha;
        var alpha = MathX.LerpUnclamped(sprender.Color.A, target, Math.Clamp(5f * Clock.Delta, 0f, 1f));
        currentColor = sprender.Color with { A = alpha };
        sprender.Color = currentColor;
        // A glow faded out is not drawn at all: by day the lamps are dark most of the time.
        var visible = alpha > 0.004f;
        if (sprender.Enabled != visible) sprender.Enabled = visible;
    }
}
