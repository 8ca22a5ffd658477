namespace Busbay.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set (the trigger is used up).</summary>
    If,
    IfNot,
    Greater,
    Less,
}
