using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Helicopters;

/// <summary>
/// Builds a light helicopter, about 10 m from rotor tip to tail: a rigid body standing on its
/// skids, a visual "Body" that tilts and bobs, a four-blade main rotor and a tail rotor that
/// spin with the rotor power, and the rotor sound. The object's origin is half a metre above the
/// skids' soles, so that the ground probe reaches just below them; it faces +Z.
/// </summary>
public static class HelicopterBuilder
{
    /// <summary>Height of the object's origin above the soles of the skids.</summary>
    public const float SkidDepth = 0.5f;
    public const float RotorRadius = 4.6f;
    public const string MainRotorName = "MainRotor";
    public const string TailRotorName = "TailRotor";
    public const string CameraTargetName = "CameraTarget";

    private static readonly Color Paint = new(0.82f, 0.12f, 0.1f);
    private static readonly Color Trim = new(0.96f, 0.96f, 0.94f);
    private static readonly Color Glass = new(0.16f, 0.24f, 0.32f);
    private static readonly Color Metal = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Blade = new(0.12f, 0.12f, 0.13f);

    /// <summary>A helicopter standing at <paramref name="ground"/> (the soles of its skids), turned by a heading in degrees.</summary>
    public static Helicopter Build(Vector3 ground, float heading = 0f, string name = "Helicopter")
    {
        var root = new SceneObject(name) { Layer = Layers.Vehicle };
        root.Transform.SetPositionAndRotation(ground + new Vector3(0, SkidDepth, 0), MathX.Euler(0, heading, 0));
        // The cabin, and a flat box under it that the skids stand on.
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.0f, 1.9f, 4.2f); c.Center = new Vector3(0, 1.05f, 0.2f); });
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.1f, 0.3f, 3.6f); c.Center = new Vector3(0, -SkidDepth + 0.15f, 0.1f); });
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f, 0.6f, 4.6f); c.Center = new Vector3(0, 1.3f, -3.9f); });
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1400f;
            r.Drag = 1f;
            r.AngularDrag = 1.5f;
        });
        rb.CenterOfMass = new Vector3(0, 0.6f, 0);

        var material = new Material(Material.Lit) { Name = "Helicopter" };
        material.SetFloat("_Glossiness", 0.45f);
        var body = new SceneObject("Body", root.Transform) { Layer = Layers.Vehicle };
        body.AddComponent<MeshFilter>(f => f.Mesh = BodyMesh);
        body.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);

        var main = new SceneObject(MainRotorName, body.Transform) { Layer = Layers.Vehicle };
        main.Transform.LocalPosition = new Vector3(0, 2.35f, 0.2f);
        // The rotor spins about its local z axis, which points up here.
        main.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
        main.AddComponent<MeshFilter>(f => f.Mesh = RotorMesh(RotorRadius, 0.32f, 4));
        main.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        main.AddComponent<Airscrew>();

        var tail = new SceneObject(TailRotorName, body.Transform) { Layer = Layers.Vehicle };
        tail.Transform.LocalPosition = new Vector3(0.28f, 1.75f, -6.15f);
        tail.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        tail.AddComponent<MeshFilter>(f => f.Mesh = RotorMesh(0.8f, 0.14f, 2));
        tail.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        tail.AddComponent<Airscrew>(a => a.maxSpeed = 3000f);

        var eye = new SceneObject(CameraTargetName, root.Transform) { Layer = Layers.Vehicle };
        eye.Transform.LocalPosition = new Vector3(0, 1.6f, 0);

        var helicopter = root.AddComponent<Helicopter>(h => h.body = body.Transform);
        root.AddComponent<HelicopterAudioCtrl>();
        return helicopter;
    }

    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);
    private static Mesh Cylinder => Primitives.Get(PrimitiveType.Cylinder);
    private static Mesh Sphere => Primitives.Get(PrimitiveType.Sphere);

    /// <summary>Fuselage, glass nose, tail boom with fin and stabiliser, skids and the rotor mast.</summary>
    public static Mesh BodyMesh => ArtCache.Get("mesh:helicopter", () =>
    {
        var m = new MeshCombiner();
        m.Add(Sphere, new Vector3(0, 1.1f, 0), new Vector3(2.1f, 2.0f, 4.0f), Paint);                    // cabin
        m.Add(Sphere, new Vector3(0, 1.25f, 0.95f), new Vector3(1.8f, 1.55f, 2.3f), Glass);               // glazed nose
        m.Add(Cube, new Vector3(0, 0.62f, 0.1f), new Vector3(1.7f, 0.12f, 3.2f), Trim);                    // belly band
        m.Add(Cube, new Vector3(0, 1.95f, -0.4f), new Vector3(1.1f, 0.45f, 1.8f), Trim);                   // engine cowling
        m.Add(Cylinder, new Vector3(0, 2.2f, 0.2f), new Vector3(0.16f, 0.18f, 0.16f), Metal);              // mast
        m.Add(Cube, new Vector3(0, 1.45f, -3.9f), new Vector3(0.34f, 0.38f, 4.6f), new Vector3(-3, 0, 0), Paint);         // tail boom
        m.Add(Cube, new Vector3(0, 1.95f, -6.05f), new Vector3(0.12f, 1.2f, 0.75f), new Vector3(-20, 0, 0), Trim);   // fin
        m.Add(Cube, new Vector3(0, 1.5f, -5.4f), new Vector3(1.5f, 0.08f, 0.5f), Trim);                    // stabiliser
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            m.Add(Cylinder, new Vector3(x, -0.42f, 0.1f), new Vector3(0.1f, 1.75f, 0.1f), new Vector3(90, 0, 0), Metal);   // skid
            m.Add(Cylinder, new Vector3(x * 0.8f, 0.05f, 1.0f), new Vector3(0.08f, 0.45f, 0.08f), new Vector3(0, 0, x * 20), Metal);  // struts
            m.Add(Cylinder, new Vector3(x * 0.8f, 0.05f, -0.8f), new Vector3(0.08f, 0.45f, 0.08f), new Vector3(0, 0, x * 20), Metal);
        }
        return m.ToMesh("Helicopter");
    });

    /// <summary>A rotor in its local xy plane (spinning about z): a hub and evenly spaced blades.</summary>
    public static Mesh RotorMesh(float radius, float chord, int blades)
        => ArtCache.Get($"mesh:rotor:{radius}:{chord}:{blades}", () =>
        {
            var m = new MeshCombiner();
            m.Add(Cylinder, Vector3.Zero, new Vector3(chord * 1.4f, 0.12f, chord * 1.4f), new Vector3(90, 0, 0), Metal);
            for (var i = 0; i < blades; i++)
            {
                var angle = i * 360f / blades;
                var dir = MathX.Rotate(MathX.Euler(0, 0, angle), MathX.Right);
                m.Add(Cube, dir * (radius / 2f), new Vector3(radius, chord, 0.05f), new Vector3(0, 0, angle), Blade);
            }
            return m.ToMesh("Rotor");
        });
}
