/*
 * Assembles a drivable van from a root with the collider and rigid body, a model object, and four
 * wheels that each pair a wheel collider with a separate visible mesh. Build makes the wheels
 * first, then hands their list to the VehicleController, and adds the engine sound and the
 * boarding zone last. The zone's RideTriger switches the controller's isCanUse when the rider gets
 * on or off, and BoardingOf finds that trigger again by the zone's name. The meshes come from the
 * art cache, while each van has its own material.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// Builds the small rideable van: a 4.4 m delivery van on four wheel colliders, driven through a
/// <see cref="VehicleController"/> (rear-wheel drive, front steering, hand brake on the rear), with
/// its two-layer engine sound and a boarding trigger round it. The object's origin is on the
/// ground under the middle of the van, facing +Z.
/// </summary>
public static class VanBuilder
{
    public const float Length = 4.4f;
    public const float Width = 1.9f;
    public const float Height = 2.1f;
    public const float WheelRadius = 0.36f;
    public const float FrontAxle = 1.45f;
    public const float RearAxle = -1.4f;
    /// <summary>
    /// Distance between the left and right wheel centres. Each centre is 0.81 m out and a tyre
    /// reaches 0.12 m further, so the outer face at 0.93 m stays inside the body's 0.95 m half
    /// width.
    /// </summary>
    public const float Track = 1.62f;
    /// <summary>
    /// BoardingOf looks the zone up by this name and expects to find it, so Build must keep using
    /// the same constant.
    /// </summary>
    public const string ZoneName = "RideZone";
    public const string CameraTargetName = "CameraTarget";

    private static readonly Color Paint = new(0.93f, 0.95f, 0.96f);
    private static readonly Color Stripe = new(0.1f, 0.55f, 0.62f);
    private static readonly Color Glass = new(0.14f, 0.2f, 0.27f);
    private static readonly Color Dark = new(0.16f, 0.16f, 0.18f);
    private static readonly Color HeadLamp = new(1f, 0.97f, 0.85f);
    private static readonly Color TailLamp = new(0.85f, 0.08f, 0.05f);

    /// <summary>The van's body and wheel meshes and its physics, parked at a place and heading (degrees).</summary>
    public static VehicleController Build(Vector3 at, float heading = 0f, string name = "Van")
    {
        var van = new SceneObject(name) { Layer = Layers.Vehicle };
        van.Transform.SetPositionAndRotation(at, MathX.Euler(0, heading, 0));
        van.AddComponent<BoxCollider>(c =>
        {
            // The box is 1.7 m high and centred at 1.25 m, so it spans 0.4 to 2.1 m. The gap below
            // leaves the wheel colliders to carry the van; a box down to the ground would rub on
            // it.
            c.Size = new Vector3(Width, Height - 0.4f, Length);
            c.Center = new Vector3(0, 0.4f + (Height - 0.4f) / 2f, 0);
            c.Friction = 0.4f;
        });
        van.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1600f;
            r.Drag = 0.05f;
            r.AngularDrag = 0.6f;
        });

        // One material covers body and wheels because the paint colours are given part by part to
        // the mesh combiner, not to the material.
        var material = new Material(Material.Lit) { Name = "Van" };
        material.SetFloat("_Glossiness", 0.35f);
        var look = new SceneObject("VanModel", van.Transform) { Layer = Layers.Vehicle };
        look.AddComponent<MeshFilter>(f => f.Mesh = BodyMesh);
        look.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);

        // Left wheels take negative x and front wheels positive z. Only the front pair steers, and
        // only the rear pair gets torque and the hand brake.
        var wheels = new List<WheelControl>
        {
            Wheel(van, "WheelFL", -Track / 2, FrontAxle, material, front: true),
            Wheel(van, "WheelFR", Track / 2, FrontAxle, material, front: true),
            Wheel(van, "WheelRL", -Track / 2, RearAxle, material, front: false),
            Wheel(van, "WheelRR", Track / 2, RearAxle, material, front: false),
        };

        var eye = new SceneObject(CameraTargetName, van.Transform) { Layer = Layers.Vehicle };
        eye.Transform.LocalPosition = new Vector3(0, 1.5f, 0);

        var controller = van.AddComponent<VehicleController>(v =>
        {
            v.NumWheels = wheels.Count;
            v.Wheels = wheels;
            v.EBrakePower = 4000f;
            v.EBrakeStiffness = 2f;
            // Coasting slows the van gently; the stock drag of 2 would stop it like a brake.
            v.NotCtrlGrag = 0.5f;
            // Well below the collider's centre at 1.25 m, which helps the tall body stay upright
            // in turns.
            v.CenterOfMass = new Vector3(0, 0.55f, 0);
            v.LimitHorizontalVelocity = true;
            // In metres per second: 15 is 54 km/h.
            v.MaxHorizontalVelocity = 15f;
        });
        // AudioCtrl takes a tenth of the speed as the running pitch, so 3 m/s gives 0.3, an even
        // mix with the idle layer, and from 6 m/s on the pitch stays at 0.6.
        van.AddComponent<AudioCtrl>(a => { a.motoPitch = 0.6f; a.maxPitch = 0.6f; });

        // Boarding works from anywhere close: the zone reaches two metres round the van.
        var zone = new SceneObject(ZoneName, van.Transform) { Layer = Layers.Trigger };
        // With 2 m added on each side the zone is 5.9 m wide and 8.4 m long, but no higher than
        // the van.
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(Width + 4f, Height, Length + 4f);
            c.Center = new Vector3(0, Height / 2f, 0);
        });
        // The volume only sets havePeople. RideTriger reads its keys whenever it is enabled, so
        // the code that places the van has to enable it just where boarding is wanted.
        zone.AddComponent<RideTriger>(t => t.car = van);
        return controller;
    }

    /// <summary>The trigger that boards and leaves the van.</summary>
    public static RideTriger BoardingOf(VehicleController van)
        => van.Transform.Find(ZoneName)!.GetComponent<RideTriger>()!;

    /// <summary>
    /// Makes one wheel as two siblings under the van, the collider and the mesh, and returns the
    /// record that ties them together for the controller.
    /// </summary>
    private static WheelControl Wheel(SceneObject van, string name, float x, float z, Material material, bool front)
    {
        var o = new SceneObject(name, van.Transform) { Layer = Layers.Vehicle };
        // The hub starts at 0.51 m, leaving the 0.36 m wheel 0.15 m off the ground. The 0.2 m of
        // suspension travel is enough to close that gap.
        o.Transform.LocalPosition = new Vector3(x, WheelRadius + 0.15f, z);
        var collider = o.AddComponent<WheelCollider>(c =>
        {
            c.Radius = WheelRadius;
            c.SuspensionDistance = 0.2f;
            c.TargetPosition = 0.5f;
            c.Spring = 40000f;
            c.Damper = 4000f;
            c.Mass = 20f;
            c.ForceAppPointDistance = 0.15f;
        });
        var mesh = new SceneObject(name + "Mesh", van.Transform) { Layer = Layers.Vehicle };
        // The same mesh fits both sides, as it has a bar on each face and needs no mirrored copy.
        // The bars also make the turning visible, which plain round cylinders would not.
        mesh.AddComponent<MeshFilter>(f => f.Mesh = WheelMesh);
        mesh.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        // Starts the mesh at the collider's own wheel position rather than at the van's origin.
        // The rotation is dropped, as the mesh is already modelled with its axle along x.
        collider.GetWorldPose(out var p, out _);
        mesh.Transform.Position = p;
        return new WheelControl
        {
            Collider = collider,
            Transform = mesh.Transform,
            HasSteering = front,
            SteerAngle = front ? 32f : 0f,
            HasTorque = !front,
            Torque = front ? 0f : 900f,
            HasEBrake = !front,
        };
    }

    /// <summary>
    /// The cube has sides of one unit, so the sizes given with it are full measurements in metres.
    /// </summary>
    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);
    /// <summary>
    /// The cylinder is two units tall and one across, so its y scale is half the thickness: 0.12
    /// makes a tyre 0.24 m wide.
    /// </summary>
    private static Mesh Cylinder => Primitives.Get(PrimitiveType.Cylinder);

    /// <summary>The van without its wheels: a tall body, a sloping bonnet, glass all round the cab, lamps and bumpers.</summary>
    public static Mesh BodyMesh => ArtCache.Get("mesh:ride-van", () =>
    {
        var m = new MeshCombiner();
        const float halfL = Length / 2f;
        // Runs from z = -2.2 to 1.5 and up to 2.1 m, the full Height. The bonnet starts at 1.4, so
        // the two overlap by 0.1 m and leave no gap.
        m.Add(Cube, new Vector3(0, 1.3f, -0.35f), new Vector3(Width, 1.6f, Length - 0.7f), Paint);          // box body
        m.Add(Cube, new Vector3(0, 0.95f, halfL - 0.4f), new Vector3(Width, 0.9f, 0.8f), Paint);            // bonnet
        m.Add(Cube, new Vector3(0, 1.62f, halfL - 0.72f), new Vector3(Width - 0.06f, 0.62f, 0.5f), new Vector3(-35, 0, 0), Paint); // raked windscreen frame
        // Set 0.04 m ahead of the frame and 0.1 m narrower, so the glass shows in front with a
        // painted edge on both sides.
        m.Add(Cube, new Vector3(0, 1.64f, halfL - 0.68f), new Vector3(Width - 0.16f, 0.56f, 0.46f), new Vector3(-35, 0, 0), Glass);
        foreach (var x in new[] { -1f, 1f })
        {
            // Centred 0.005 m outside the body's side and 0.02 m thick, the pane stands 0.015 m
            // proud. Flush with the paint, the two surfaces would flicker. Stripe, lamps and rear
            // window use the same offset.
            m.Add(Cube, new Vector3(x * (Width / 2f + 0.005f), 1.65f, halfL - 1.25f), new Vector3(0.02f, 0.55f, 0.9f), Glass); // cab side windows
            m.Add(Cube, new Vector3(x * (Width / 2f + 0.005f), 0.95f, -0.5f), new Vector3(0.02f, 0.22f, Length - 1.2f), Stripe);
            m.Add(Cube, new Vector3(x * 0.62f, 0.98f, halfL + 0.005f), new Vector3(0.36f, 0.16f, 0.02f), HeadLamp);
            m.Add(Cube, new Vector3(x * 0.78f, 1.05f, -halfL - 0.005f), new Vector3(0.18f, 0.32f, 0.02f), TailLamp);
            m.Add(Cube, new Vector3(x * (Width / 2f + 0.08f), 1.55f, halfL - 1.0f), new Vector3(0.12f, 0.18f, 0.06f), Dark); // mirrors
        }
        m.Add(Cube, new Vector3(0, 1.5f, -halfL - 0.005f), new Vector3(1.2f, 0.5f, 0.02f), Glass);          // rear window
        m.Add(Cube, new Vector3(0, 0.55f, halfL + 0.03f), new Vector3(Width + 0.04f, 0.24f, 0.12f), Dark);   // bumpers
        m.Add(Cube, new Vector3(0, 0.55f, -halfL - 0.03f), new Vector3(Width + 0.04f, 0.24f, 0.12f), Dark);
        m.Add(Cube, new Vector3(0, 0.45f, 0), new Vector3(Width - 0.1f, 0.2f, Length - 0.2f), Dark);         // sills
        return m.ToMesh("RideVan");
    });

    /// <summary>One wheel, axle along x: tyre and rim.</summary>
    public static Mesh WheelMesh => ArtCache.Get("mesh:ride-van-wheel", () => new MeshCombiner()
        .Add(Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.12f, WheelRadius * 2f), new Vector3(0, 0, 90), Dark)
        .Add(Cylinder, Vector3.Zero, new Vector3(WheelRadius * 1.1f, 0.125f, WheelRadius * 1.1f), new Vector3(0, 0, 90), new Color(0.72f, 0.73f, 0.75f))
        .Add(Cube, new Vector3(0.13f, 0, 0), new Vector3(0.02f, WheelRadius * 1.4f, 0.08f), new Color(0.5f, 0.5f, 0.52f))
        .Add(Cube, new Vector3(-0.13f, 0, 0), new Vector3(0.02f, WheelRadius * 1.4f, 0.08f), new Color(0.5f, 0.5f, 0.52f))
        .ToMesh("RideVanWheel"));
}
