using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using RenderCamera = Busbay.Engine.Rendering.Camera;

namespace Busbay.Game.Gameplay.Cameras;

/// <summary>Moves the main camera to a stored local position (a showroom view) each time it is enabled.</summary>
public sealed class ShowCarCameraInfo : Behaviour
{
    public const float MoveSeconds = 0.5f;

    public Vector3 targetPosition;

    protected override void OnEnable()
    {
        if (RenderCamera.Main is { } cam) cam.Transform.LocalMoveTo(targetPosition, MoveSeconds);
    }

    /// <summary>Stores where the main camera is now.</summary>
    public void ReadTargetCamera()
    {
        if (RenderCamera.Main is { } cam) targetPosition = cam.Transform.LocalPosition;
    }
}
