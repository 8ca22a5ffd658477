/*
 * Checks how an Animator blends poses, picks states from its parameters and keeps IK goals. Tests
 * open an EngineHost first, then build the same three-state figure through Figure. Two of them
 * step the animator by hand with Advance, so times are exact, while the other two run whole frames
 * through the host, which also brings in the clock and the IK pass.
 */
using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Xunit;

namespace Busbay.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle and Walk hold constant heights of 1 and 3, so the height alone shows the blend weight.
    /// Their lengths differ, which makes normalized time depend on the right state's length. Wave
    /// doesn't loop and supplies no pose.
    /// </summary>
    private static Animator Figure()
    {
        var a = new SceneObject("figure").AddComponent<Animator>();
        a.AddState(new AnimatorState("Idle", 1f, true, (_, _) => new MotionPose(new Vector3(0, 1, 0), Vector3.Zero)));
        a.AddState(new AnimatorState("Walk", 2f, true, (_, _) => new MotionPose(new Vector3(0, 3, 0), Vector3.Zero)));
        a.AddState(new AnimatorState("Wave", 0.5f, false));
        return a;
    }

    [Fact]
    public void Cross_fade_blends_the_two_states_over_its_seconds()
    {
        using var host = new EngineHost();
        var a = Figure();
        a.Advance(0.5f);
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 3);
        a.CrossFade("Walk", 1f);
        a.Advance(0.25f);
        Assert.True(a.IsInTransition);
        // A quarter of the one-second fade has passed: 1 + 0.25 * (3 - 1) = 1.5.
        Assert.Equal(1.5f, a.Transform.LocalPosition.Y, 3);
        a.Advance(1f);
        Assert.False(a.IsInTransition);
        Assert.Equal(3f, a.Transform.LocalPosition.Y, 3);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        // Walk has run since the fade began, not since it ended: (0.25 + 1) / 2 seconds = 0.625.
        Assert.Equal(0.625f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Triggers_bools_and_floats_drive_transitions_and_a_trigger_is_used_once()
    {
        using var host = new EngineHost();
        var a = Figure();
        a.AddTransition(new AnimatorTransition { From = "Idle", To = "Walk", Duration = 0, Conditions = { new("speed", ConditionMode.Greater, 0.5f) } });
        // With no From, this transition is also taken from Walk, the state the figure is in when
        // the trigger is set.
        a.AddTransition(new AnimatorTransition { To = "Wave", Duration = 0, Conditions = { new("hello", ConditionMode.If) } });
        a.SetFloat("speed", 0.2f);
        a.Advance(0.1f);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        a.SetFloat("speed", 1f);
        a.Advance(0.1f);
        Assert.True(a.GetCurrentStateInfo().IsName("Walk"));
        a.SetTrigger("hello");
        a.Advance(0.1f);
        Assert.True(a.GetCurrentStateInfo().IsName("Wave"));
        Assert.False(a.IsTriggerSet("hello"));
    }

    [Fact]
    public void Speed_scales_time_and_ik_goals_are_kept()
    {
        using var host = new EngineHost();
        var a = Figure();
        a.Speed = 2f;
        a.Play("Walk");
        host.RunFrames(30); // half a second of game time
        // Half a second at double speed is one second of Walk, half of its two-second length.
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 2);
        a.SetIKPosition(IKGoal.RightHand, new Vector3(1, 2, 3));
        a.SetIKPositionWeight(IKGoal.RightHand, 2f);
        Assert.Equal(new Vector3(1, 2, 3), a.GetIKPosition(IKGoal.RightHand));
        // The weight of 2 set above is clamped to 1.
        Assert.Equal(1f, a.GetIKPositionWeight(IKGoal.RightHand));
    }

    /// <summary>Reaches for a point during each inverse-kinematics pass, and counts the passes.</summary>
    private sealed class Reacher : Behaviour, IAnimatorIKListener
    {
        public int Passes;
        public void OnAnimatorIK(int layerIndex)
        {
            Passes++;
            var a = SceneObject.GetComponent<Animator>()!;
            a.SetIKPosition(IKGoal.LeftHand, new Vector3(0, Passes, 0));
            a.SetIKRotation(IKGoal.LeftHand, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        }
    }

    [Fact]
    public void Each_frame_ends_with_an_ik_pass_that_the_listeners_beside_the_animator_fill_in()
    {
        using var host = new EngineHost();
        var a = Figure();
        var reacher = a.SceneObject.AddComponent<Reacher>();
        host.RunFrames(3);
        Assert.Equal(3, reacher.Passes);
        // The goal keeps what the last pass wrote, and Passes was 3 by then.
        Assert.Equal(new Vector3(0, 3, 0), a.GetIKPosition(IKGoal.LeftHand));
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), a.GetIKRotation(IKGoal.LeftHand));
        Assert.Equal(Quaternion.Identity, a.GetIKRotation(IKGoal.RightFoot));

        // A disabled listener is skipped, so the count stays at 3 after one more frame.
        reacher.Enabled = false;
        host.RunFrames(1);
        Assert.Equal(3, reacher.Passes);
    }
}
