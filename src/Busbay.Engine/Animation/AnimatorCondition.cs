namespace Busbay.Engine.Animation;

/// <summary>One test of a transition against a parameter of the animator.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
