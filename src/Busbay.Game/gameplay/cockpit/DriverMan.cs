using Busbay.Engine.Animation;
using Busbay.Engine.Core;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>The driver in the cab, who leans into the turns the player steers.</summary>
public sealed class DriverMan : Behaviour
{
    public const string TurnRight = "DriveTurnRight";
    public const string TurnLeft = "DriveTurnLeft";
    public const string Idle = "IdleDrive";

    [NotCopied] public Animator? animator;

    /// <summary>The steering of the last frame.</summary>
    [NotCopied] public float oldAxis;

    protected override void OnStart() => animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    protected override void OnUpdate()
    {
        var axis = VirtualInputs.GetAxis("Horizontal");
        var wanted = axis > 0f ? TurnRight : axis < 0f ? TurnLeft : Idle;
        if (animator.Alive() && !animator.GetCurrentStateInfo(0).IsName(wanted)) animator.CrossFadeNormalized(wanted, 0.1f);
        oldAxis = axis;
    }
}
