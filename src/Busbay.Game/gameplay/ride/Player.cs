using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// The on-foot figure: the throttle axis walks it forward and back, the steering axis turns it,
/// and the engine's character controller moves it so that it slides along walls instead of
/// passing through them. Its visible body turns to face the way it walks.
/// </summary>
public sealed class Player : Behaviour
{
    public const string WalkTrigger = "Walk";
    public const string StandTrigger = "Stand";

    public Animator? animator;
    public CharacterController? controller;

    /// <summary>The visible body, turned to face the walking direction.</summary>
    public Transform? body;

    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 6f;

    /// <summary>Downward acceleration, metres per second squared.</summary>
    public float gravity = 20f;

    public PlayerState state = PlayerState.stand;
    public float forwardVelocity;

    /// <summary>The velocity applied each frame.</summary>
    public Vector3 moveDirection;

    private static readonly Quaternion FacingBack = MathX.Euler(0, 180, 0);

    protected override void OnStart() => controller = GetComponent<CharacterController>();

    protected override void OnUpdate()
    {
        var v = VirtualInputs.GetAxis("Vertical");
        var h = VirtualInputs.GetAxis("Horizontal");
        var dt = (float)Clock.Delta;

        moveDirection = new Vector3(0, moveDirection.Y, 0) + Transform.Forward * v * speed;
        moveDirection.Y -= gravity * dt;

        if (body.Alive())
        {
            if (v > 0f) body.LocalRotation = Quaternion.Slerp(body.LocalRotation, Quaternion.Identity, Math.Clamp(5f * dt, 0f, 1f));
            else if (v < 0f) body.LocalRotation = Quaternion.Slerp(body.LocalRotation, FacingBack, Math.Clamp(5f * dt, 0f, 1f));
        }

        // Walking backwards, the keys turn the figure the way its (turned) body faces.
        Transform.Rotate(new Vector3(0, (v < 0f ? -h : h) * 100f * dt, 0));

        ChangeState(v != 0f || h != 0f ? PlayerState.walk : PlayerState.stand);

        if (controller.Alive())
        {
            controller.Move(moveDirection * dt);
            // Standing on the ground ends a fall; kept, the speed would grow for as long as the
            // figure stands and a step off a kerb would drop it like a stone.
            if (controller.IsGrounded && moveDirection.Y < 0f) moveDirection.Y = 0f;
        }
    }

    /// <summary>Sets the walk state; a change fires the animator's trigger "Walk" or "Stand".</summary>
    public void ChangeState(PlayerState newState)
    {
        if (state == newState) return;
        state = newState;
        animator?.SetTrigger(newState == PlayerState.walk ? WalkTrigger : StandTrigger);
    }
}
