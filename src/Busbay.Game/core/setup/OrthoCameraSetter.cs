using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Core.Setup;

/// <summary>
/// Makes the camera on its object an orthographic view of a <see cref="targetWidth"/> ×
/// <see cref="targetHeight"/> plane with its origin at the lower left, and remembers that size
/// for the run in <see cref="screenSize"/>.
/// </summary>
public sealed class OrthoCameraSetter : Behaviour
{
    private static readonly RunLocal<Vector2> screenSize_ = new();

    [NotCopied] public Camera? camera;
    [NotCopied] public Transform? transform;
    public int targetWidth = 1024;
    public int targetHeight = 768;

    /// <summary>The size the last setter started with; (0, 0) before any has.</summary>
    public static Vector2 screenSize => screenSize_.Value;

    protected override void OnStart()
    {
        screenSize_.Value = new Vector2(targetWidth, targetHeight);
        camera ??= SceneObject.GetComponent<Camera>();
        transform ??= Transform;
        if (camera is not null)
        {
            camera.Orthographic = true;
            camera.FarClip = 10000f;
            camera.OrthographicSize = targetHeight * 0.5f;
        }
        transform.Position = new Vector3(targetWidth * 0.5f, targetHeight * 0.5f, -1500f);
    }
}
