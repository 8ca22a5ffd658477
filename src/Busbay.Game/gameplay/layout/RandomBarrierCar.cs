using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// A parked-car template: its length, so that it can be set back to the rear of the bay it stands
/// in. The car's looks are dressed by the car itself (a random paint).
/// </summary>
public sealed class RandomBarrierCar : Behaviour
{
    /// <summary>The car's length along its own forward axis at scale 1.</summary>
    public float currentLength;

    /// <summary>The length of the bay it stands in.</summary>
    public float targetParkAreaLength;

    public void AdjustParkingAreaBarrierCarPosition(float busParkingAreaLength)
    {
        targetParkAreaLength = busParkingAreaLength;
        AdjustParkingAreaBarrierCarPosition();
    }

    /// <summary>Moves a car shorter than its bay back so that it stands at the bay's rear.</summary>
    public void AdjustParkingAreaBarrierCarPosition()
    {
        if (currentLength <= 0f || targetParkAreaLength <= 0f) return;
        var t = Transform;
        t.Position += t.Forward * (-0.5f * (targetParkAreaLength - currentLength * t.LocalScale.Z));
    }
}
