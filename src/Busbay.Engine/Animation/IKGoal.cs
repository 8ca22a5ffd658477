namespace Busbay.Engine.Animation;

/// <summary>The limbs whose end positions content may ask an animator to reach.</summary>
public enum IKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
