using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Cameras;

/// <summary>
/// The level's chase-camera rig and its presets: the driving views "Camera1" (behind),
/// "Camera3" (high behind) and "Camera4" (first person), the bus-stop view "Camera2" and the
/// crash view "Dead". The behind views pull in front of walls on the default layer.
/// </summary>
public static class ChaseCameraRig
{
    public const string RigName = "FollowCamera";

    /// <summary>The driving views in the order the camera button cycles them.</summary>
    public static readonly string[] DrivingViews = ["Camera1", "Camera3", "Camera4"];

    public static readonly LayerMask Walls = LayerMask.Of(Layers.Default);

    /// <summary>
    /// Builds the rig with its anchor and puts <paramref name="camera"/> (the scene's main camera)
    /// under the anchor at local zero. It follows nothing until its target is set.
    /// </summary>
    public static SmoothFollow Build(SceneObject camera, Transform? parent = null)
    {
        var rig = new SceneObject(RigName, parent);
        var anchor = new SceneObject(SmoothFollow.AnchorName, rig.Transform);
        camera.Transform.SetParent(anchor.Transform, false);
        camera.Transform.LocalPosition = Vector3.Zero;
        camera.Transform.LocalRotation = Quaternion.Identity;
        return rig.AddComponent<SmoothFollow>(f =>
        {
            f.updateType = SmoothFollowUpdateType.LateFrame;
            f.cameraList = Presets();
        });
    }

    /// <summary>A fresh list of the level's presets.</summary>
    public static List<SmoothFollowData> Presets() =>
    [
        new()
        {
            name = "Camera1", distance = 14f, height = 5f, rotationDamping = 3f, heightDamping = 2f,
            positionOffset = new Vector3(0, 0.5f, 0), rotationOffset = new Vector3(-4, 0, 0),
            isDetectWall = true, cullLayer = Walls,
        },
        new()
        {
            name = "Camera3", distance = 18f, height = 11f, rotationDamping = 2.5f, heightDamping = 2f,
            rotationOffset = new Vector3(-6, 0, 0), isDetectWall = true, cullLayer = Walls,
        },
        new() { name = "Camera4", isFirstPerson = true, distance = 0f, height = 0f },
        // The stop view looks at the door from the kerb side, ahead of it.
        new()
        {
            name = "Camera2", distance = 9f, height = 3.5f, angleOffset = -140f, rotationDamping = 4f, heightDamping = 4f,
            isDetectWall = true, cullLayer = Walls,
        },
        // The crash view stands back, high and still, to show the bus where it hit.
        new() { name = "Dead", distance = 22f, height = 14f, angleOffset = 35f, rotationDamping = 0.5f, heightDamping = 0.5f },
    ];
}
