namespace Busbay.Engine.Animation;

/// <summary>
/// A change of state taken when all its conditions hold: from a named state (or from any state when
/// <see cref="From"/> is empty), cross-fading over <see cref="Duration"/> seconds. With an exit time it
/// waits until the source state has played that normalised time.
/// </summary>
public sealed class AnimatorTransition
{
    public string From = "";
    public string To = "";
    public float Duration = 0.25f;

    /// <summary>Normalised time of the source state before the transition may start; below 0 for none.</summary>
    public float ExitTime = -1f;

    public List<AnimatorCondition> Conditions = new();
}
