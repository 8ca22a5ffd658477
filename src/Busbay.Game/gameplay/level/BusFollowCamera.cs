using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// A plain camera that trails a bus from behind and above: the given <see cref="target"/>, else
/// the level's bus, until the chase camera takes over.
/// </summary>
public sealed class BusFollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 17f;
    public float height = 6.5f;
    public float lookHeight = 1.5f;
    public float lookAhead = 8f;
    public float smoothing = 4f;

    [NotCopied] private bool placed;

    protected override void OnLateUpdate()
    {
        var bt = target.Alive() ? target : CarParkGameRule.instanse?.userCar.OrNull()?.Transform;
        if (bt is null) return;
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
