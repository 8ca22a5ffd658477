using System.Numerics;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>Forward and back tilt (the acceleration's z) on a pad axis; lying face up it reads -2 by default.</summary>
public sealed class AccelerometerAxis_Z : PadTiltAxis
{
    protected override float Tilt(Vector3 acceleration) => acceleration.Z;
}
