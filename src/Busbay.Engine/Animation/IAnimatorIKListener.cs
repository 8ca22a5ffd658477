namespace Busbay.Engine.Animation;

/// <summary>A component beside an <see cref="Animator"/> that sets its goals during each inverse-kinematics pass.</summary>
public interface IAnimatorIKListener
{
    void OnAnimatorIK(int layerIndex);
}
