using Busbay.Engine.Core;
using Busbay.Engine.Timing;

namespace Busbay.Game.Gameplay.Helicopters;

/// <summary>
/// Spins a rotor mesh about its local z axis with the rotor power of the helicopter at the root
/// of its hierarchy: full speed from a power of 1 / 1.1. Without a helicopter it stands still.
/// </summary>
public sealed class Airscrew : Behaviour
{
    /// <summary>Turn rate at full power, degrees per second.</summary>
    public float maxSpeed = 2000f;

    public Helicopter? helicopter;

    /// <summary>Current turn rate, degrees per second.</summary>
    public float nowSpeed;

    protected override void OnStart() => helicopter = Transform.Root.GetComponent<Helicopter>();

    protected override void OnUpdate()
    {
        if (!helicopter.Alive())
        {
            nowSpeed = 0f;
            return;
        }
        nowSpeed = Math.Clamp(helicopter.powerValue * 1.1f, 0f, 1f) * maxSpeed;
        Transform.Rotate(new System.Numerics.Vector3(0, 0, nowSpeed * (float)Clock.Delta));
    }
}
