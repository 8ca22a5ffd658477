using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// Swings a walking figure's legs and arms from the hips and shoulders, one stride for every
/// <see cref="strideLength"/> metres it covers, and lets them hang still again when it stops.
/// The stride follows how far the character controller really moved, so a figure walking into a
/// wall marks time instead of striding on.
/// </summary>
public sealed class StrideSwing : Behaviour
{
    public Transform? leftLeg, rightLeg, leftArm, rightArm;

    /// <summary>Metres covered by one full stride (two steps).</summary>
    public float strideLength = 1.6f;

    /// <summary>Swing of the legs at walking pace, degrees; the arms swing half as far.</summary>
    public float legSwing = 32f;

    private CharacterController? controller;
    private float phase, amount;

    protected override void OnStart() => controller = GetComponent<CharacterController>();

    protected override void OnLateUpdate()
    {
        var dt = (float)Clock.Delta;
        if (dt <= 0f) return;
        var v = controller.Alive() ? controller.Velocity : Vector3.Zero;
        var speed = new Vector2(v.X, v.Z).Length();
        amount = MathX.MoveTowards(amount, Math.Clamp(speed / 3f, 0f, 1f), dt * 4f);
        // The body turns to face the way it walks, so a stride always swings the same way round.
        phase = (phase + speed * dt / strideLength * 360f) % 360f;
        var swing = MathF.Sin(phase * MathX.Deg2Rad) * legSwing * amount;
        Swing(leftLeg, swing);
        Swing(rightLeg, -swing);
        Swing(leftArm, -swing * 0.5f);
        Swing(rightArm, swing * 0.5f);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb.Alive()) limb.LocalRotation = MathX.Euler(degrees, 0, 0);
    }
}
