using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.UI.Flipbook;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>
/// Builds a bus's cockpit and lamps: the cab shown in the first-person view (dash, pillars, side
/// walls, the steering wheel on its column, the driver's arms on the wheel), the cab's dashboard
/// that turns the wheel, hides the body and blinks the signals, the signal lamps at the corners
/// and on the dash, the warning beacon "JingDeng" on the roof, and the glow of the rear lamps.
/// The wheel is the object "SteeringWheel" under "Compartment/SteeringColumn".
/// </summary>
public static class BusCockpit
{
    public const string CockpitName = "Cockpit";
    public const string CompartmentName = "Compartment";
    public const string SteeringWheelName = "SteeringWheel";
    public const string BeaconName = "JingDeng";

    private static readonly Color Dash = new(0.22f, 0.23f, 0.26f);
    private static readonly Color Pillar = new(0.42f, 0.44f, 0.48f);
    private static readonly Color Wall = new(0.62f, 0.64f, 0.68f);
    private static readonly Color FloorColour = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Amber = new(1f, 0.62f, 0.08f);
    private static readonly Color TellTaleGreen = new(0.3f, 1f, 0.4f);
    private static readonly Color TellTaleBlue = new(0.3f, 0.55f, 1f);
    private static readonly Color Shirt = new(0.2f, 0.3f, 0.55f);
    private static readonly Color Skin = new(0.93f, 0.76f, 0.62f);

    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);
    private static Mesh Capsule => Primitives.Get(PrimitiveType.Capsule);
    private static Mesh Sphere => Primitives.Get(PrimitiveType.Sphere);
    private static Mesh Cylinder => Primitives.Get(PrimitiveType.Cylinder);

    /// <summary>
    /// Builds everything onto <paramref name="bus"/>. <paramref name="body"/> are the renderers the
    /// first-person view hides; the beams are the lights the headlight switch turns on.
    /// </summary>
    public static VehicleDetailControl Build(Transform bus, CabLayout cab, IEnumerable<MeshRenderer> body, Light? lowBeam, Light? highBeam)
    {
        var cockpit = new SceneObject(CockpitName, bus).Transform;
        var compartment = new SceneObject(CompartmentName, cockpit).Transform;
        Renderer(compartment, "CabInterior", Interior(cab), Lit("cab interior"));
        var wheel = SteeringWheel(compartment, cab);
        Driver(compartment, cab);
        var low = Renderer(compartment, "LowBeamTellTale", TellTale(cab, 0.3f, TellTaleGreen), Unlit("tell-tale")).SceneObject;
        var high = Renderer(compartment, "HighBeamTellTale", TellTale(cab, 0.4f, TellTaleBlue), Unlit("tell-tale")).SceneObject;
        compartment.SceneObject.SetActive(false);

        var left = Signal(cockpit, "LeftSignal", cab, -1f);
        var right = Signal(cockpit, "RightSignal", cab, 1f);
        Beacon(bus, cab);
        RearGlow(bus, cab, -1f);
        RearGlow(bus, cab, 1f);

        return cockpit.SceneObject.AddComponent<VehicleDetailControl>(d =>
        {
            d.vehicleSteeringWheel = wheel;
            d.bodyMeshRendererList = body.ToList();
            d.targetCompartment = compartment;
            d.leftTurnWarningAnimation = left;
            d.rightTurnWarningAnimation = right;
            d.lowbeam = low;
            d.highbeam = high;
            d.lowbeamLight = lowBeam;
            d.highbeamLight = highBeam;
        });
    }

    /// <summary>
    /// The driver's eye for the first-person view, under the bus's camera target where the chase
    /// camera looks for it: in the cab, which that view shows instead of the body.
    /// </summary>
    public static Transform AddDriversEye(Transform cameraTarget, CabLayout cab)
    {
        var eye = new SceneObject("FirstPersonCameraTarget", cameraTarget).Transform;
        eye.LocalPosition = cab.Eye - cameraTarget.LocalPosition;
        eye.LocalRotation = MathX.Euler(CabLayout.EyePitch, 0, 0);
        return eye;
    }

    // ----- the cab -----

    private static Mesh Interior(CabLayout c)
    {
        var m = new MeshCombiner();
        var w = c.Width;
        var z = c.ScreenZ;
        m.Add(Cube, new Vector3(0, c.Floor, z - 1.2f), new Vector3(w - 0.2f, 0.05f, 2.4f), FloorColour);
        var dashHeight = c.DashTop - c.Floor;
        m.Add(Cube, new Vector3(0, c.DashTop - 0.2f, z - 0.35f), new Vector3(w - 0.14f, 0.4f, 0.7f), Dash);
        m.Add(Cube, new Vector3(0, c.Floor + dashHeight / 2f - 0.1f, z - 0.1f), new Vector3(w - 0.14f, dashHeight - 0.2f, 0.16f), Dash);
        // Pillars either side of the screen and the header over it.
        var pillar = c.Height - 0.15f - c.DashTop;
        foreach (var side in new[] { -1f, 1f })
        {
            m.Add(Cube, new Vector3(side * (w / 2f - 0.06f), c.DashTop + pillar / 2f, z - 0.06f), new Vector3(0.08f, pillar, 0.1f), Pillar);
            // The side walls up to the windows, along the cab.
            var wall = c.WindowBottom - c.Floor;
            m.Add(Cube, new Vector3(side * (w / 2f - 0.04f), c.Floor + wall / 2f, z - 1.2f), new Vector3(0.06f, wall, 2.4f), Wall);
        }
        m.Add(Cube, new Vector3(0, c.Height - 0.3f, z - 0.12f), new Vector3(w - 0.1f, 0.3f, 0.28f), Pillar);
        return m.ToMesh("CabInterior");
    }

    /// <summary>
    /// The column runs forward and down into the dash along its own z axis; the wheel on it lies
    /// in the column's XY plane, tipped back toward the driver, and turns about that axis.
    /// </summary>
    private static Transform SteeringWheel(Transform compartment, CabLayout c)
    {
        var column = new SceneObject("SteeringColumn", compartment).Transform;
        column.LocalPosition = c.WheelCentre;
        column.LocalRotation = MathX.Euler(52f, 0, 0);
        Renderer(column, "Shaft", new MeshCombiner().Add(Cylinder, new Vector3(0, 0, 0.3f), new Vector3(0.07f, 0.3f, 0.07f), new Vector3(90, 0, 0), Dash).ToMesh("SteeringShaft"), Lit("steering"));
        var wheel = Renderer(column, SteeringWheelName, WheelMesh, Lit("steering"));
        return wheel.Transform;
    }

    /// <summary>A wheel 0.44 m across in its own XY plane: the rim with a band at its top, three spokes and the hub.</summary>
    public static Mesh WheelMesh => ArtCache.Get("mesh:steering-wheel", () =>
    {
        var m = new MeshCombiner();
        const float r = 0.21f;
        const int segments = 20;
        var rim = new Color(0.07f, 0.07f, 0.08f);
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / segments;
            var at = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            // Short capsules round the circle make the rim.
            m.Add(Capsule, at, new Vector3(0.05f, r * MathF.PI / segments + 0.02f, 0.05f), new Vector3(0, 0, a * MathX.Rad2Deg), rim);
        }
        foreach (var angle in new[] { 90f, 210f, 330f })
        {
            var a = angle * MathX.Deg2Rad;
            m.Add(Cube, new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (r / 2f), new Vector3(r, 0.045f, 0.02f), new Vector3(0, 0, angle), new Color(0.2f, 0.2f, 0.22f));
        }
        m.Add(Cylinder, Vector3.Zero, new Vector3(0.1f, 0.03f, 0.1f), new Vector3(90, 0, 0), new Color(0.25f, 0.25f, 0.28f));
        // A bright band at the top of the rim: the wheel's three spokes look alike every third of a
        // turn, the band shows how far it has turned.
        m.Add(Cube, new Vector3(0, r, -0.004f), new Vector3(0.035f, 0.056f, 0.056f), new Color(0.95f, 0.75f, 0.2f));
        return m.ToMesh("SteeringWheel");
    });

    /// <summary>The driver's shoulders and arms reaching to the wheel; they lean with the steering.</summary>
    private static void Driver(Transform compartment, CabLayout c)
    {
        var driver = new SceneObject("Driver", compartment).Transform;
        driver.LocalPosition = c.Eye with { Y = c.Eye.Y - 0.6f };
        var body = new SceneObject("Body", driver).Transform;
        var m = new MeshCombiner();
        m.Add(Capsule, new Vector3(0, -0.15f, -0.2f), new Vector3(0.46f, 0.36f, 0.3f), Shirt);
        var wheel = c.WheelCentre - driver.LocalPosition;
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(side * 0.2f, 0.22f, -0.12f);
            var hand = wheel + new Vector3(side * 0.19f, 0.05f, -0.04f);
            Limb(m, shoulder, hand, 0.11f, Shirt);
            m.Add(Sphere, hand, new Vector3(0.085f, 0.085f, 0.085f), Skin);
        }
        Renderer(body, "DriverBody", m.ToMesh("Driver"), Lit("driver"));
        var animator = driver.SceneObject.AddComponent<Animator>(a => a.Body = body);
        driver.SceneObject.AddComponent<DriverMotions>();
        driver.SceneObject.AddComponent<DriverMan>(d => d.animator = animator);
    }

    /// <summary>A capsule from one point to another.</summary>
    private static void Limb(MeshCombiner m, Vector3 from, Vector3 to, float thickness, Color colour)
    {
        var along = to - from;
        var length = along.Length();
        var turn = FromTo(Vector3.UnitY, along / length);
        var matrix = Matrix4x4.CreateScale(thickness, length / 2f, thickness) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f);
        m.Add(Capsule, matrix, colour);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>
    /// A tell-tale standing on the dash under the windscreen, facing the driver: seen over the top
    /// of the wheel. <paramref name="x"/> is across from the driver's eye.
    /// </summary>
    private static Vector3 TellTaleAt(CabLayout c, float x) => new(c.Eye.X + x, c.DashTop + 0.06f, c.ScreenZ - 0.2f);

    private static readonly Vector3 TellTaleSize = new(0.08f, 0.05f, 0.01f);

    private static Mesh TellTale(CabLayout c, float x, Color colour)
        => new MeshCombiner().Add(Cube, TellTaleAt(c, x), TellTaleSize, colour).ToMesh("TellTale");

    // ----- lamps -----

    /// <summary>
    /// A side's signal lamps as a flip-book: frame 0 lights the front corner, the side repeater, the
    /// rear corner and the dash arrow; frame 1 is dark.
    /// </summary>
    private static FrameImageAnimation Signal(Transform cockpit, string name, CabLayout c, float side)
    {
        var lamp = new SceneObject(name, cockpit).Transform;
        var m = new MeshCombiner();
        var x = side * (c.Width / 2f - 0.14f);
        m.Add(Cube, new Vector3(x, 1.1f, c.FrontZ + 0.03f), new Vector3(0.22f, 0.13f, 0.04f), Amber);
        m.Add(Cube, new Vector3(x, 1.35f, c.RearZ - 0.03f), new Vector3(0.22f, 0.18f, 0.04f), Amber);
        m.Add(Cube, new Vector3(side * (c.Width / 2f + 0.02f), 1.0f, c.FrontZ - 1.6f), new Vector3(0.04f, 0.08f, 0.16f), Amber);
        m.Add(Cube, TellTaleAt(c, side * 0.12f), TellTaleSize, TellTaleGreen);
        var on = Renderer(lamp, "On", m.ToMesh(name + "On"), Unlit("signal")).Transform;
        var off = new SceneObject("Off", lamp).Transform;
        var flip = lamp.SceneObject.AddComponent<FrameImageAnimation>(f =>
        {
            f.frameInterval = CockpitArt.BlinkSeconds;
            f.framesParent = lamp;
            f.frames = [on, off];
        });
        lamp.SceneObject.SetActive(false);
        return flip;
    }

    /// <summary>The warning beacon on the roof: an amber dome that flashes while the warning light is on.</summary>
    private static void Beacon(Transform bus, CabLayout c)
    {
        var beacon = new SceneObject(BeaconName, bus).Transform;
        beacon.LocalPosition = new Vector3(0, c.Height, c.ScreenZ - 1.6f);
        Renderer(beacon, "Base", new MeshCombiner().Add(Cube, new Vector3(0, 0.03f, 0), new Vector3(0.36f, 0.06f, 0.36f), Dash).ToMesh("BeaconBase"), Lit("beacon"));
        var dome = new MeshCombiner().Add(Sphere, new Vector3(0, 0.1f, 0), new Vector3(0.26f, 0.24f, 0.26f), Color.White).ToMesh("BeaconDome");
        var flash = new SceneObject("Flash", beacon).Transform;
        var lit = Renderer(flash, "Lit", dome, Unlit("beacon lit", Amber * 1.15f)).Transform;
        var dim = Renderer(flash, "Dim", dome, Lit("beacon dim", new Color(0.55f, 0.32f, 0.05f))).Transform;
        flash.SceneObject.AddComponent<FrameImageAnimation>(f =>
        {
            f.frameInterval = 0.3f;
            f.framesParent = flash;
            f.frames = [lit, dim];
        });
    }

    private static void RearGlow(Transform bus, CabLayout c, float side)
    {
        var glow = new SceneObject(side < 0 ? "BackLightLeft" : "BackLightRight", bus);
        glow.Transform.LocalPosition = new Vector3(side * (c.Width / 2f - 0.32f), 1.05f, c.RearZ - 0.08f);
        glow.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        glow.AddComponent<SpriteRenderer>(s => s.Sprite = CockpitArt.Glow);
        glow.AddComponent<BackLight>(b => b.isRight = side > 0);
    }

    // ----- helpers -----

    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        return o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }

    private static Material Lit(string name, Color? colour = null) => Shared("lit:" + name, () =>
    {
        var m = new Material(Material.Lit) { Name = name, Color = colour ?? Color.White };
        m.SetFloat("_Glossiness", 0.2f);
        return m;
    });

    private static Material Unlit(string name, Color? colour = null) => Shared("unlit:" + name, () => new Material(Material.Unlit) { Name = name, Color = colour ?? Color.White });

    private static Material Shared(string key, Func<Material> make) => ArtCache.Get("cockpit-material:" + key, make);
}
