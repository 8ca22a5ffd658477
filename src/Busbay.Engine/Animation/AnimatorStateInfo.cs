namespace Busbay.Engine.Animation;

/// <summary>A snapshot of the state an animator layer is in.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
