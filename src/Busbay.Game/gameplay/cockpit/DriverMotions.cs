/*
 * Gives the driver's Animator its three code-made states, under the names DriverMan cross-fades
 * between as the steering changes, and starts in the idle one.
 */
using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>The driver's animator states: sitting still, and leaning into a left or a right turn.</summary>
public sealed class DriverMotions : Behaviour
{
    protected override void OnCreate()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        animator.AddState(new AnimatorState(DriverMan.Idle, 2.4f, true, ProceduralMotions.IdleStand(0.01f)));
        // Both arguments are ignored, so the lean is one fixed pose; the right turn mirrors its
        // signs.
        animator.AddState(new AnimatorState(DriverMan.TurnLeft, 1f, true, (_, _) => new MotionPose(new Vector3(-0.03f, 0, 0), new Vector3(0, 0, 6f))));
        animator.AddState(new AnimatorState(DriverMan.TurnRight, 1f, true, (_, _) => new MotionPose(new Vector3(0.03f, 0, 0), new Vector3(0, 0, -6f))));
        animator.Play(DriverMan.Idle);
    }
}
