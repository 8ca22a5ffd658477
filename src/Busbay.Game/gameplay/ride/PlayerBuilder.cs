using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Stops;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// Builds the on-foot figure: a person on a character controller (feet at the object's origin),
/// a "Body" that turns to face the way it walks, and an animator that bobs it when walking.
/// </summary>
public static class PlayerBuilder
{
    public const float Radius = 0.35f;
    public const float Height = 1.8f;
    public const string CameraTargetName = "CameraTarget";

    private static readonly Color Jacket = new(0.95f, 0.45f, 0.12f);

    public static Player Build(Vector3 at, float heading = 0f, string name = "Player")
    {
        var root = new SceneObject(name) { Layer = Layers.Player };
        root.Transform.SetPositionAndRotation(at, MathX.Euler(0, heading, 0));
        root.AddComponent<CharacterController>(c =>
        {
            c.Radius = Radius;
            c.Height = Height;
            c.Center = new Vector3(0, Height / 2f + 0.02f, 0);
        });
        var body = new SceneObject("Body", root.Transform) { Layer = Layers.Player };
        var pose = new SceneObject("Pose", body.Transform) { Layer = Layers.Player };
        CharacterArt.Person(pose.Transform, Vector3.Zero, Jacket, escort: false);
        var eye = new SceneObject(CameraTargetName, root.Transform) { Layer = Layers.Player };
        eye.Transform.LocalPosition = new Vector3(0, 1.3f, 0);

        var animator = root.AddComponent<Animator>(a => a.Body = pose.Transform);
        root.AddComponent<PlayerMotions>();
        return root.AddComponent<Player>(p =>
        {
            p.animator = animator;
            p.body = body.Transform;
            p.speed = 5f;
        });
    }
}
