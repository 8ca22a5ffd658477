using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;

namespace Busbay.Game.Gameplay.Level;

/// <summary>A plain camera that trails the level's bus from behind and above, until the chase camera takes over.</summary>
public sealed class BusFollowCamera : Behaviour
{
    public float distance = 17f;
    public float height = 6.5f;
    public float lookHeight = 1.5f;
    public float lookAhead = 8f;
    public float smoothing = 4f;

    [NotCopied] private bool placed;

    protected override void OnLateUpdate()
    {
        var bus = CarParkGameRule.instanse?.userCar;
        if (!bus.Alive()) return;
        var bt = bus.Transform;
        var flat = bt.Forward with { Y = 0 };
        if (flat.LengthSquared() < 1e-4f) flat = Vector3.UnitZ;
        flat = Vector3.Normalize(flat);
        var wanted = bt.Position - flat * distance + Vector3.UnitY * height;
        var k = 1f - MathF.Exp(-smoothing * Math.Max(Clock.UnscaledDelta, 0f));
        Transform.Position = placed ? Vector3.Lerp(Transform.Position, wanted, k) : wanted;
        placed = true;
        Transform.LookAt(bt.Position + flat * lookAhead + Vector3.UnitY * lookHeight);
    }
}
