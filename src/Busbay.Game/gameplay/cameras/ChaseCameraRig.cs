using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Cameras;

/// <summary>
/// The level's chase-camera rig and its presets: the driving views "Camera1" (behind),
/// "Camera3" (high behind) and "Camera4" (first person), the bay view "CameraBay" (high over the
/// tail, while the bus creeps up to a bay), the bus-stop view "Camera2" and the crash view "Dead".
/// The behind views pull in front of walls on the default layer.
/// </summary>
public static class ChaseCameraRig
{
    public const string RigName = "FollowCamera";

    /// <summary>The driving views in the order the camera button cycles them.</summary>
    public static readonly string[] DrivingViews = ["Camera1", "Camera3", "Camera4"];

    /// <summary>The view the camera rises to while the bus creeps up to an open bay.</summary>
    public const string BayView = "CameraBay";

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
        // The bay view: high over the bus's tail, looking down along it, so both side lines of
        // the bay and its front line are in sight. It rises there smoothly from the behind view
        // (the same distance, a damped height).
        new()
        {
            name = BayView, distance = 14f, height = 12f, rotationDamping = 3f, heightDamping = 1.5f,
            rotationOffset = new Vector3(-6, 0, 0), isDetectWall = true, cullLayer = Walls,
        },
        // The stop view looks at the door from the kerb side, ahead of it.
        new()
        {
            name = "Camera2", distance = 9f, height = 3.5f, angleOffset = -140f, rotationDamping = 4f, heightDamping = 4f,
            isDetectWall = true, cullLayer = Walls,
        },
        // The crash view rises behind the bus and swings a little toward the road side (its left),
        // so it frames the bus and what it hit from over the road it came along.
        new()
        {
            name = "Dead", distance = 16f, height = 9f, angleOffset = 30f, rotationDamping = 1.5f, heightDamping = 1.5f,
            rotationOffset = new Vector3(-6, 0, 0), isDetectWall = true, cullLayer = Walls,
        },
    ];
}
