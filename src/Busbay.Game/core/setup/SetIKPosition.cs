using Busbay.Engine.Animation;
using Busbay.Engine.Core;

namespace Busbay.Game.Core.Setup;

/// <summary>During each inverse-kinematics pass of the animator beside it, sends one limb's goal to <see cref="target"/>'s world pose.</summary>
public sealed class SetIKPosition : Behaviour, IAnimatorIKListener
{
    public Transform? target;
    public Animator? animator;
    public IKGoal type = IKGoal.LeftFoot;

    public void OnAnimatorIK(int layerIndex)
    {
        if (!animator.Alive() || !target.Alive()) return;
        animator.SetIKPositionWeight(type, 1f);
        animator.SetIKPosition(type, target.Position);
        animator.SetIKRotation(type, target.Rotation);
    }

    /// <summary>Takes the animator of this object and the direct child named after the limb ("LeftFoot", "RightHand"...).</summary>
    public void GetChildTarget()
    {
        animator = SceneObject.GetComponent<Animator>();
        var name = type.ToString();
        target = Transform.Children.FirstOrDefault(c => c.SceneObject.Name == name);
    }
}
