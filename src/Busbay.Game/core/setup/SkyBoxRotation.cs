using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;

namespace Busbay.Game.Core.Setup;

/// <summary>Turns the sky material about the vertical axis ("_Rotation", degrees) from a random start, and gives it back its angle when destroyed.</summary>
public sealed class SkyBoxRotation : Behaviour
{
    public const string RotationProperty = "_Rotation";

    [NotCopied] public float oldRotation;
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 5f;
    [NotCopied] public float currentRotation;
    public bool ignoreTimeScale = true;
    public Material? skyBoxMaterial;

    protected override void OnStart()
    {
        if (skyBoxMaterial is not null) oldRotation = skyBoxMaterial.GetFloat(RotationProperty);
        currentRotation = Random.Shared.Next(360);
    }

    protected override void OnUpdate()
    {
        var dt = ignoreTimeScale ? Clock.UnscaledDelta : Clock.Delta;
        currentRotation = Wrap(currentRotation + rotationSpeed * dt);
        skyBoxMaterial?.SetFloat(RotationProperty, currentRotation);
    }

    protected override void OnDestroyed() => skyBoxMaterial?.SetFloat(RotationProperty, oldRotation);

    /// <summary>An angle in [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }
}
