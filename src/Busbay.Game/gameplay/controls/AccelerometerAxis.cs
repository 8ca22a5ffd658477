using System.Numerics;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>Sideways tilt (the acceleration's x) on a pad axis; a device on its side reads about ±2 by default.</summary>
public sealed class AccelerometerAxis : PadTiltAxis
{
    protected override float Tilt(Vector3 acceleration) => acceleration.X;
}
