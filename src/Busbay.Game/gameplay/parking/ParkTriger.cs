using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Game.Gameplay.Parking;

/// <summary>One trigger box of a bay (its centre or a side): counts the bus park cubes inside it.</summary>
public sealed class ParkTriger : Behaviour
{
    public const string ParkCubeName = "ParkCube";

    [NotCopied] public int hitCount;

    /// <summary>The park cube that entered last; none once any park cube leaves.</summary>
    [NotCopied] public Transform? target;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != ParkCubeName) return;
        hitCount++;
        target = other.Transform;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Name != ParkCubeName) return;
        hitCount--;
        target = null;
    }
}
