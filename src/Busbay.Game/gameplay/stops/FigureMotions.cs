using Busbay.Engine.Animation;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>
/// Gives a figure's animator the states the stops ask for. Animator states are not copied with a
/// template, so every copy adds its own when it is created.
/// </summary>
public sealed class FigureMotions : Behaviour
{
    public string startState = "IdleStand";

    protected override void OnCreate()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        animator.AddState(new AnimatorState("IdleStand", 2.4f, true, ProceduralMotions.IdleStand(0.02f)));
        animator.AddState(new AnimatorState("IdleWalk", 0.9f, true, ProceduralMotions.WalkBob(0.06f, 3f)));
        animator.AddState(new AnimatorState("WalkSad", 1.1f, true, ProceduralMotions.WalkBob(0.04f, 5f)));
        animator.AddState(new AnimatorState("Wave", 1.6f, true, ProceduralMotions.Wave(8f)));
        animator.Play(startState);
    }
}
