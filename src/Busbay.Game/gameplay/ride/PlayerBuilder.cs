/*
 * Puts the figure together in one call to Build, as a chain of transforms that gives each motion
 * its own level. The root carries the character controller and the behaviours; Player turns Body
 * under it, the Animator works on Pose under that, and StrideSwing rotates the limb joints under
 * Pose. Part, Limbs and Joint fill Pose with primitives. Keep the levels apart: two behaviours
 * writing the same transform would overwrite each other.
 */
using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// Builds the on-foot figure: a person on a character controller (feet at the object's origin),
/// a "Body" that turns to face the way it walks, an animator that bobs it, and legs and arms
/// hung from hips and shoulders that swing as it walks.
/// </summary>
public static class PlayerBuilder
{
    public const float Radius = 0.35f;
    public const float Height = 1.8f;
    public const string CameraTargetName = "CameraTarget";

    private static readonly Color Jacket = new(0.95f, 0.45f, 0.12f);
    private static readonly Color Jeans = new(0.2f, 0.24f, 0.36f);
    private static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    private static readonly Color Hair = new(0.25f, 0.16f, 0.1f);
    private static readonly Color Shoes = new(0.12f, 0.12f, 0.13f);

    public static Player Build(Vector3 at, float heading = 0f, string name = "Player")
    {
        var root = new SceneObject(name) { Layer = Layers.Player };
        root.Transform.SetPositionAndRotation(at, MathX.Euler(0, heading, 0));
        root.AddComponent<CharacterController>(c =>
        {
            c.Radius = Radius;
            c.Height = Height;
            // The centre lies at 0.9 + 0.02 = 0.92 m, so the 1.8 m capsule spans 0.02 to 1.82 m
            // and starts just clear of the ground.
            c.Center = new Vector3(0, Height / 2f + 0.02f, 0);
        });
        var body = new SceneObject("Body", root.Transform) { Layer = Layers.Player };
        var pose = new SceneObject("Pose", body.Transform) { Layer = Layers.Player };
        var p = pose.Transform;
        // One material per colour within this figure: the jacket paint serves the torso and both
        // arms. The dictionary is local, so the next figure gets materials of its own.
        var paints = new Dictionary<Color, Material>();
        void Part(PrimitiveType type, Transform parent, Vector3 at, Vector3 scale, Color color)
        {
            var o = Primitives.CreateObject(type, type.ToString(), parent);
            o.Layer = Layers.Player;
            o.Transform.LocalPosition = at;
            o.Transform.LocalScale = scale;
            if (!paints.TryGetValue(color, out var m))
            {
                m = new Material(Material.Lit) { Color = color, Name = "Figure" };
                m.SetFloat("_Glossiness", 0.15f);
                paints[color] = m;
            }
            o.GetComponent<MeshRenderer>()!.SharedMaterial = m;
        }

        // A pair of limbs hung from joints either side, a capsule each and something at its end.
        (Transform Left, Transform Right) Limbs(string joint, Vector3 right, float centre, Vector3 size, Color colour, PrimitiveType endType, Vector3 endAt, Vector3 endSize, Color endColour)
        {
            // Only the joint's X is mirrored. Both sides get the same end offset, so endAt needs X
            // = 0 to stay symmetrical.
            var pair = (Joint(p, "Left" + joint, right with { X = -right.X }), Joint(p, "Right" + joint, right));
            foreach (var j in new[] { pair.Item1, pair.Item2 })
            {
                Part(PrimitiveType.Capsule, j, new Vector3(0, centre, 0), size, colour);
                Part(endType, j, endAt, endSize, endColour);
            }
            return pair;
        }

        // The hip at 0.86 m less the shoe's 0.82 m puts the shoe's centre at 0.04 m, and half its
        // 0.09 m thickness brings the sole to ground level. Change these heights together.
        var legs = Limbs("Hip", new Vector3(0.11f, 0.86f, 0), -0.42f, new Vector3(0.2f, 0.44f, 0.2f), Jeans,
            PrimitiveType.Cube, new Vector3(0, -0.82f, 0.06f), new Vector3(0.16f, 0.09f, 0.28f), Shoes);
        Part(PrimitiveType.Capsule, p, new Vector3(0, 1.14f, 0), new Vector3(0.5f, 0.42f, 0.32f), Jacket);
        var arms = Limbs("Shoulder", new Vector3(0.31f, 1.38f, 0), -0.27f, new Vector3(0.14f, 0.34f, 0.14f), Jacket,
            PrimitiveType.Sphere, new Vector3(0, -0.58f, 0), new Vector3(0.1f, 0.1f, 0.1f), Skin);
        Part(PrimitiveType.Sphere, p, new Vector3(0, 1.6f, 0), new Vector3(0.27f, 0.3f, 0.27f), Skin);
        Part(PrimitiveType.Sphere, p, new Vector3(0, 1.68f, -0.02f), new Vector3(0.28f, 0.18f, 0.28f), Hair);

        // Hung from the root, the target turns with the figure but stays out of Body's about-turn
        // and the animator's bob.
        var eye = new SceneObject(CameraTargetName, root.Transform) { Layer = Layers.Player };
        eye.Transform.LocalPosition = new Vector3(0, 1.3f, 0);

        var animator = root.AddComponent<Animator>(a => a.Body = p);
        // PlayerMotions looks for the Animator in OnCreate and gives up without one, so the
        // Animator has to be added first.
        root.AddComponent<PlayerMotions>();
        root.AddComponent<StrideSwing>(s =>
        {
            (s.leftLeg, s.rightLeg) = legs;
            (s.leftArm, s.rightArm) = arms;
        });
        return root.AddComponent<Player>(pl =>
        {
            pl.animator = animator;
            pl.body = body.Transform;
            pl.speed = 5f;
        });
    }

    /// <summary>
    /// An empty, unscaled pivot: rotating it swings the parts below about the joint without
    /// distorting them. StrideSwing overwrites its whole local rotation, so a rest angle set here
    /// would be lost.
    /// </summary>
    private static Transform Joint(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Player };
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
