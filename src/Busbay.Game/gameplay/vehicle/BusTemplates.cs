using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The six bus templates "Bus/car1" to "Bus/car6". Each is a drivable bus on the "Vehicle"
/// layer whose root is tagged "Player": the vehicle physics at the bus's own size, its looks
/// (painted shell, side board, trim, lamps, wheels that follow the wheel colliders), the head lights, the
/// park cube with the door path, the camera targets and the <see cref="Torvale"/> that dresses it
/// from its car record.
/// </summary>
public static class BusTemplates
{
    public const string Prefix = "Bus/";
    public const string ParkCubeName = ParkTriger.ParkCubeName;

    /// <summary>Height of the park cube's centre; the bays' boxes reach from the ground to 2 m.</summary>
    public const float ParkCubeHeight = 1.2f;

    // The city bus's size, which the chase camera's presets are set for.
    private const float CityBusLength = 12f;
    private const float CityBusHeight = 3.1f;

    public static void Register()
    {
        foreach (var design in BusDesigns.All)
            Content.RegisterTemplate(Prefix + design.Key, root => Build(root, design));
    }

    /// <summary>Builds a bus onto <paramref name="bus"/> (its origin on the ground under the body's middle, facing +Z).</summary>
    public static CarController Build(SceneObject bus, BusDesign d)
    {
        bus.Tag = OutSideTriger.PlayerTag;
        var car = BusBuilder.Build(bus, d.Mass, d.Length, d.Width, d.Height, d.FrontAxle, d.RearAxle, d.Track, d.WheelRadius, d.CentreOfMassHeight);
        var load = d.Mass / 12000f;
        car.maxEngineTorque = d.EngineTorque;
        car.brakeTorque = d.BrakeTorque;
        car.holdBrakeTorque = 4000f * load;
        car.handbrakeTorque = 20000f * load;
        // Every bus slows alike when the driver lifts off, whatever its weight and wheels.
        car.engineBrakeTorque = 2000f * load * d.WheelRadius / 0.5f;
        car.steerResponse = d.SteerResponse;

        var t = bus.Transform;
        var meshes = BusMeshes.For(d);
        var body = Lit(d.Key + " body", 0.55f);
        var wheel = Lit(d.Key + " wheels", 0.25f);
        var board = Lit(d.Key + " side board", 0.3f);
        var bodyRenderer = Part("Body", t, meshes.Paint, body);
        var boardRenderer = Part("SideBoard", t, BusSideBoard.For(d), board);
        // The trim lies on the body in places (stripes, frames, the doorways): it is pulled in front.
        var trim = Lit(d.Key + " trim", 0.6f);
        trim.DepthOffset = Material.DecalOffset;
        var trimRenderer = Part("Trim", t, meshes.Trim, trim);
        var glass = Part("Glass", t, meshes.Glass, Glass(d.Key));
        var sign = Lit(d.Key + " sign", 0.3f);
        sign.DepthOffset = Material.DecalOffset;
        sign.SetColor(Material.EmissionProperty, new Color(0.85f, 0.5f, 0.1f));
        var signRenderer = Part("Sign", t, meshes.Sign, sign);
        signRenderer.ReceiveShadows = false;
        var head = Part("HeadLamps", t, meshes.HeadLamps, Lit(d.Key + " head lamps", 0.8f));
        var brake = Part("BrakeLamps", t, meshes.BrakeLamps, Lit(d.Key + " brake lamps", 0.6f));
        var reverse = Part("ReverseLamps", t, meshes.ReverseLamps, Lit(d.Key + " reverse lamps", 0.6f));
        // The cabin's seats and floor lie under the roof and behind the sides: drawn after them,
        // their hidden pixels fail the depth test instead of being shaded and then painted over.
        var cabin = Lit(d.Key + " interior", 0.2f);
        cabin.DrawLate = true;
        var interior = Part("Interior", t, meshes.Interior, cabin);
        var ceiling = Part("CeilingLights", t, meshes.CeilingLights, Lit(d.Key + " ceiling lights", 0.2f));
        ceiling.ReceiveShadows = false;
        var cabWheel = SteeringWheel(interior.Transform, meshes);
        var leaves = Doors(bus, t, meshes, trim, glass.SharedMaterial!);

        var wheels = new SceneObject("Wheels", t).Transform;
        MeshRenderer WheelModel(WheelCollider c, string name)
        {
            var r = Part(name, wheels, meshes.Wheel, wheel);
            // Until the first frame moves it onto the collider, the wheel hangs where it will rest.
            r.Transform.LocalPosition = c.Transform.LocalPosition - new Vector3(0, c.SuspensionDistance * (1f - c.TargetPosition), 0);
            return r;
        }
        var fl = WheelModel(car.frontLeft!, "WheelModelFL");
        var fr = WheelModel(car.frontRight!, "WheelModelFR");
        var rl = WheelModel(car.rearLeft!, "WheelModelRL");
        var rr = WheelModel(car.rearRight!, "WheelModelRR");
        car.frontLeftModel = fl.Transform;
        car.frontRightModel = fr.Transform;
        car.rearLeftModel = rl.Transform;
        car.rearRightModel = rr.Transform;

        var low = Beam(BusLamps.LowBeamName, t, d, pitch: 9f, angle: 80f, range: 34f, intensity: 4.5f);
        var high = Beam(BusLamps.HighBeamName, t, d, pitch: 3f, angle: 50f, range: 70f, intensity: 7f);
        bus.AddComponent<BusLamps>(l =>
        {
            l.car = car;
            l.lowBeamLight = low;
            l.highBeamLight = high;
            l.headLamps = head;
            l.brakeLamps = brake;
            l.reverseLamps = reverse;
            l.interiorLamps = ceiling;
        });

        bus.AddComponent<KerbContact>(k => k.car = car);

        var cab = CabLayout.For(d);
        // The driver's seat shows the cockpit's own cab instead of everything seen from outside,
        // the see-through windows, the seats and the doors among it.
        BusCockpit.Build(t, cab, [bodyRenderer, boardRenderer, trimRenderer, glass, signRenderer, interior, ceiling, cabWheel, .. leaves, head, brake, reverse], low, high);

        bus.AddComponent<CarSound>(s => s.car = car);

        ParkCube(t, d);
        CameraTargets(t, d, cab);
        GuidanceArt.AddPoints(t, d.Length, d.Height);
        Bumpers(t, d);
        // A bus longer or taller than the city bus holds the chase camera further out.
        var scale = Math.Max(d.Length / CityBusLength, d.Height / CityBusHeight);
        if (scale > 1.02f) bus.AddComponent<DistanceScaleInfo>(i => i.targetScale = scale);

        bus.AddComponent<Torvale>(v =>
        {
            v.CarName = d.Key;
            v.body = body;
            v.wheel = wheel;
            v.board = board;
            v.bodyRenderList = [bodyRenderer];
            v.wheelRenderList = [fl, fr, rl, rr];
            v.boardRenderList = [boardRenderer];
        });

        MiniMapPoint.Add(bus, MiniMapArt.Bus, MiniMapArt.BusColour, 64f, alwaysShow: true, type: MiniMapPoint.MiniPointType.Player);

        ExtensityMethod.SetSceneObjectLayer(t.SceneObject, Layers.Vehicle, includeChild: true);
        return car;
    }

    /// <summary>A lit material of its own for one part of a bus model.</summary>
    internal static Material Lit(string name, float gloss)
    {
        var m = new Material(Material.Lit) { Name = name };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>The windows: tinted, glossy and see-through, so the seats and the cab show inside.</summary>
    private static Material Glass(string key)
    {
        var m = new Material(Material.Lit) { Name = key + " glass", Blend = BlendMode.Transparent, Color = new Color(0.32f, 0.4f, 0.48f, 0.38f) };
        m.SetFloat("_Glossiness", 0.95f);
        return m;
    }

    /// <summary>The steering wheel "SteeringColumn/SteeringWheel" seen in the cab from outside, its column tipped back toward the driver.</summary>
    private static MeshRenderer SteeringWheel(Transform interior, BusMeshes meshes)
    {
        var column = new SceneObject("SteeringColumn", interior).Transform;
        column.LocalPosition = meshes.SteeringWheelCentre;
        column.LocalRotation = MathX.Euler(BusMeshes.SteeringWheelTilt, 0, 0);
        return Part("SteeringWheel", column, BusMeshes.SteeringWheel, Lit("steering wheel", 0.3f));
    }

    /// <summary>The door leaves on their hinges, and the <see cref="BusDoors"/> that swings them at stops.</summary>
    private static List<MeshRenderer> Doors(SceneObject bus, Transform t, BusMeshes meshes, Material frame, Material pane)
    {
        var drawn = new List<MeshRenderer>();
        var holder = new SceneObject("Doors", t).Transform;
        var hinges = new List<Transform>();
        var directions = new List<float>();
        for (var i = 0; i < meshes.Doors.Count; i++)
        {
            var leaf = meshes.Doors[i];
            var hinge = new SceneObject("DoorHinge" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder).Transform;
            hinge.LocalPosition = leaf.Hinge;
            drawn.Add(Part("Frame", hinge, leaf.Frame, frame));
            drawn.Add(Part("Pane", hinge, leaf.Pane, pane));
            hinges.Add(hinge);
            directions.Add(leaf.Direction);
        }
        bus.AddComponent<BusDoors>(b => { b.hinges = hinges; b.directions = directions; });
        return drawn;
    }

    /// <summary>One drawn part of a bus model: a child with the mesh and the material.</summary>
    internal static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        return o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }

    /// <summary>A head-light beam: a spot light at the front, tipped down onto the road, switched off.</summary>
    private static Light Beam(string name, Transform parent, BusDesign d, float pitch, float angle, float range, float intensity)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 1.0f, d.Length / 2f + 0.3f);
        o.Transform.LocalRotation = MathX.Euler(pitch, 0, 0);
        var light = o.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.95f, 0.84f);
            l.Intensity = intensity;
            l.Range = range;
            l.SpotAngle = angle;
        });
        o.SetActive(false);
        return light;
    }

    /// <summary>
    /// The park cube over the middle of the bus, a little inside the body, carrying the door
    /// path: where passengers line up beside the door and the door itself.
    /// </summary>
    private static void ParkCube(Transform t, BusDesign d)
    {
        var line = new SceneObject("DoorPath0", t).Transform;
        line.LocalPosition = new Vector3(d.Width / 2f + 2.1f, 0f, d.DoorZ);
        var door = new SceneObject("DoorPath1", t).Transform;
        door.LocalPosition = new Vector3(d.Width / 2f + 0.2f, 0f, d.DoorZ);

        var cube = new SceneObject(ParkCubeName, t);
        cube.Transform.LocalPosition = new Vector3(0, ParkCubeHeight, 0);
        cube.AddComponent<BoxCollider>(c => { c.Size = new Vector3(d.ParkCubeWidth, 1f, d.ParkCubeLength); c.IsTrigger = true; });
        cube.AddComponent<BusRoadInfo>(r => r.list = new[] { line, door });
    }

    private static void CameraTargets(Transform t, BusDesign d, CabLayout cab)
    {
        var target = new SceneObject("CameraTarget", t).Transform;
        target.LocalPosition = new Vector3(0, Math.Min(d.Height * 0.72f, 2.6f), 0);
        new SceneObject("CameraTarget2", t).Transform.LocalPosition = new Vector3(d.Width / 2f, 1.5f, d.DoorZ);
        BusCockpit.AddDriversEye(target, cab);
    }

    /// <summary>Solid bumper boxes at both ends, tagged like the body: the parts that touch things first.</summary>
    private static void Bumpers(Transform t, BusDesign d)
    {
        foreach (var (name, z) in new[] { ("BumperFront", d.Length / 2f + 0.06f), ("BumperRear", -d.Length / 2f - 0.06f) })
        {
            var o = new SceneObject(name, t) { Tag = OutSideTriger.PlayerTag };
            o.Transform.LocalPosition = new Vector3(0, 0.55f, z);
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(d.Width, 0.45f, 0.16f); c.Friction = 0.4f; });
        }
    }
}
