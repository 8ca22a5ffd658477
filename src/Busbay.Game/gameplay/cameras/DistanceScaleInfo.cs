using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Cameras;

/// <summary>
/// Keeps the chase camera at least <see cref="targetScale"/> times as far out, every frame, so a
/// long bus stays in view whatever preset is chosen (a preset switch resets the scale).
/// </summary>
public sealed class DistanceScaleInfo : Behaviour
{
    public float targetScale = 1f;
    [NotCopied] public CarParkGameRule? gameRule;

    /// <summary>The rig to hold out; when unset, the level's rig found at start.</summary>
    public SmoothFollow? followCamera;

    protected override void OnStart()
    {
        gameRule = CarParkGameRule.instanse;
        if (!followCamera.Alive()) followCamera = World.FindFirst<SmoothFollow>();
    }

    protected override void OnUpdate()
    {
        if (followCamera.Alive() && targetScale > followCamera.distanceScale) followCamera.distanceScale = targetScale;
    }
}
