using Busbay.Engine.Animation;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// Gives the on-foot figure's animator its states "Stand" and "Walk" and the transitions that the
/// triggers of <see cref="Player.ChangeState"/> take. Animator states are not copied with a
/// template, so each copy adds its own when it is created.
/// </summary>
public sealed class PlayerMotions : Behaviour
{
    public const string StandState = "Stand";
    public const string WalkState = "Walk";

    protected override void OnCreate()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        animator.AddState(new AnimatorState(StandState, 2.4f, true, ProceduralMotions.IdleStand(0.02f)));
        animator.AddState(new AnimatorState(WalkState, 0.7f, true, ProceduralMotions.WalkBob(0.07f, 4f)));
        animator.AddTransition(Transition(Player.WalkTrigger, WalkState));
        animator.AddTransition(Transition(Player.StandTrigger, StandState));
        animator.Play(StandState);
    }

    private static AnimatorTransition Transition(string trigger, string to) => new()
    {
        To = to,
        Duration = 0.15f,
        Conditions = { new AnimatorCondition(trigger, ConditionMode.If) },
    };
}
