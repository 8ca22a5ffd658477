using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;

namespace Busbay.Game.Core.Setup;

/// <summary>
/// Makes one object follow another's position and another's rotation each frame, on game time,
/// per axis scaled by a flag (a flag of 0 aims that axis at 0), easing at the given rates.
/// Either half is skipped while one of its two objects is missing.
/// </summary>
public sealed class TransformTrack : Behaviour
{
    public Transform? targetTrackPositionTransform;
    public Transform? currentPositionTransform;
    [NotCopied] public Vector3 targetPositionValue;
    public Vector3 trackPositionFlag = Vector3.One;
    public float positionLerpSpeed = 100f;
    public bool trackPositionUseLocalSpace;
    public Transform? targetTrackRotationTransform;
    public Transform? currentRotationTransform;
    [NotCopied] public Vector3 targetRotaitionValue;
    public Vector3 trackRotationFlag = Vector3.One;
    public bool trackRotationUseLocalSpace;
    public float rotationLerpSpeed = 100f;

    /// <summary>The editor's defaults: this object is the one moved and turned.</summary>
    public void Reset()
    {
        currentPositionTransform = Transform;
        currentRotationTransform = Transform;
    }

    protected override void OnUpdate() => Track();

    /// <summary>One step of following: the position half, then the rotation half.</summary>
    public void Track()
    {
        var dt = Clock.Delta;
        if (currentPositionTransform.Alive() && targetTrackPositionTransform.Alive())
        {
            var local = trackPositionUseLocalSpace;
            var followed = local ? targetTrackPositionTransform.LocalPosition : targetTrackPositionTransform.Position;
            targetPositionValue = trackPositionFlag * followed;
            var t = Math.Clamp(positionLerpSpeed * dt, 0f, 1f);
            if (local) currentPositionTransform.LocalPosition = Vector3.Lerp(currentPositionTransform.LocalPosition, targetPositionValue, t);
            else currentPositionTransform.Position = Vector3.Lerp(currentPositionTransform.Position, targetPositionValue, t);
        }
        if (currentRotationTransform.Alive() && targetTrackRotationTransform.Alive())
        {
            var local = trackRotationUseLocalSpace;
            var followed = local ? targetTrackRotationTransform.LocalEulerAngles : targetTrackRotationTransform.EulerAngles;
            targetRotaitionValue = trackRotationFlag * followed;
            var aim = MathX.Euler(targetRotaitionValue);
            var t = Math.Clamp(rotationLerpSpeed * dt, 0f, 1f);
            if (local) currentRotationTransform.LocalRotation = Quaternion.Lerp(currentRotationTransform.LocalRotation, aim, t);
            else currentRotationTransform.Rotation = Quaternion.Lerp(currentRotationTransform.Rotation, aim, t);
        }
    }
}
