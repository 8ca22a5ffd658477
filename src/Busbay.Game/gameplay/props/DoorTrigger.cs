using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Props;

/// <summary>
/// The gate of a parking lot's entrance or exit. The lot reads whether it is open and switches it
/// on and off; the gate's barrier, its trigger and the bus's speed cap belong to the level props.
/// </summary>
public sealed class DoorTrigger : Behaviour
{
    /// <summary>The gate stands open.</summary>
    public bool inOpenFlag;
}
