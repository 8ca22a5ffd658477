using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Layout;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// The traffic's car models, drawn from boxes and cylinders, and their templates
/// "Traffic/Car/NAME": a body on the vehicle layer with its collider and rigid body, the model
/// (paint, trim, lamps, two spinning axles of wheels and the sensor ahead of the bonnet), a random paint
/// and the <see cref="AICar"/> that drives it. Parked cars use the same models without a driver.
/// </summary>
public static class TrafficCars
{
    public const string Folder = "Traffic/Car/";
    public const string ModelName = "Model";
    public const string SensorName = "Sensor";

    private static readonly Color Glass = new(0.14f, 0.2f, 0.28f);
    private static readonly Color Dark = new(0.11f, 0.11f, 0.12f);
    private static readonly Color Grey = new(0.45f, 0.46f, 0.48f);
    private static readonly Color Head = new(1f, 0.96f, 0.82f);
    private static readonly Color Tail = new(0.9f, 0.1f, 0.06f);
    private static readonly Color Amber = new(1f, 0.6f, 0.1f);

    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);
    private static Mesh Drum => Primitives.Get(PrimitiveType.Cylinder);

    private static void Box(MeshCombiner m, float x, float y, float z, float sx, float sy, float sz, Color c)
        => m.Add(Cube, new Vector3(x, y, z), new Vector3(sx, sy, sz), c);

    // Head lamps at the front, tail lamps at the back, both sides.
    private static void LampPairs(MeshCombiner m, float halfLength, float x, float headY, float tailY)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            Box(m, side * x, headY, halfLength + 0.01f, 0.34f, 0.14f, 0.06f, Head);
            Box(m, side * x, tailY, -halfLength - 0.01f, 0.3f, 0.16f, 0.06f, Tail);
            Box(m, side * (x + 0.2f), headY, halfLength + 0.01f, 0.1f, 0.1f, 0.06f, Amber);
        }
    }

    private static void Bumpers(MeshCombiner m, float halfLength, float width, float y)
    {
        Box(m, 0, y, halfLength, width + 0.02f, 0.22f, 0.14f, Dark);
        Box(m, 0, y, -halfLength, width + 0.02f, 0.22f, 0.14f, Dark);
    }

    /// <summary>A car with a bonnet, a cabin and a boot; <paramref name="cabinZ"/> and <paramref name="cabinLength"/> place the cabin.</summary>
    private static CarModel ThreeBox(string name, float length, float width, float waist, float height, float cabinZ, float cabinLength, float wheel, float front, float rear, Color? paint = null, bool sign = false)
    {
        var hl = length / 2f;
        var bodyBottom = wheel * 0.9f;
        return new CarModel
        {
            Name = name, Length = length, Width = width, Height = height, WheelRadius = wheel, FrontAxle = front, RearAxle = rear,
            FixedPaint = paint,
            Paint = m =>
            {
                Box(m, 0, (bodyBottom + waist) / 2f, 0, width, waist - bodyBottom, length, Color.White);
                Box(m, 0, (waist + height) / 2f, cabinZ, width - 0.16f, height - waist, cabinLength, Color.White);
            },
            Trim = m =>
            {
                var wy = waist + (height - waist) * 0.48f;
                var wh = (height - waist) * 0.62f;
                Box(m, 0, wy, cabinZ, width - 0.12f, wh, cabinLength - 0.3f, Glass);
                Box(m, 0, wy, cabinZ + cabinLength / 2f, width - 0.3f, wh, 0.06f, Glass);
                Box(m, 0, wy, cabinZ - cabinLength / 2f, width - 0.34f, wh * 0.9f, 0.06f, Glass);
                Bumpers(m, hl, width, bodyBottom + 0.1f);
                Box(m, 0, bodyBottom + 0.32f, hl + 0.005f, width * 0.45f, 0.14f, 0.04f, Dark);
                if (sign) Box(m, 0, height + 0.04f, cabinZ, 0.2f, 0.06f, 0.2f, Dark);
            },
            Lamps = m =>
            {
                LampPairs(m, hl, width / 2f - 0.3f, bodyBottom + 0.34f, waist - 0.12f);
                if (sign) Box(m, 0, height + 0.17f, cabinZ, 0.7f, 0.2f, 0.28f, new Color(1f, 0.92f, 0.55f));
            },
        };
    }

    public static readonly CarModel Hatchback = ThreeBox("Hatchback", 3.9f, 1.72f, 0.95f, 1.48f, -0.3f, 2.3f, 0.31f, 1.25f, -1.25f);
    public static readonly CarModel Saloon = ThreeBox("Saloon", 4.5f, 1.8f, 0.92f, 1.44f, -0.15f, 2.3f, 0.33f, 1.45f, -1.4f);
    public static readonly CarModel Taxi = ThreeBox("Taxi", 4.5f, 1.8f, 0.92f, 1.44f, -0.15f, 2.3f, 0.33f, 1.45f, -1.4f, new Color(0.98f, 0.76f, 0.08f), sign: true);
    public static readonly CarModel Suv = ThreeBox("SUV", 4.6f, 1.9f, 1.12f, 1.8f, -0.3f, 3.1f, 0.38f, 1.45f, -1.45f) with { Mass = 1900f };

    public static readonly CarModel Van = new()
    {
        Name = "Van", Length = 5.0f, Width = 2.0f, Height = 2.3f, WheelRadius = 0.36f, FrontAxle = 1.75f, RearAxle = -1.55f, Mass = 2400f,
        Paint = m =>
        {
            Box(m, 0, 1.3f, -0.35f, 2.0f, 1.95f, 4.3f, Color.White);
            Box(m, 0, 0.85f, 2.15f, 2.0f, 1.0f, 0.7f, Color.White);
        },
        Trim = m =>
        {
            Box(m, 0, 1.75f, 1.81f, 1.84f, 0.6f, 0.06f, Glass);
            Box(m, 0, 1.75f, 1.3f, 2.02f, 0.52f, 0.9f, Glass);
            Box(m, 0, 1.3f, -2.51f, 0.04f, 1.7f, 0.03f, Dark);
            Box(m, 0, 0.78f, 2.505f, 0.9f, 0.18f, 0.04f, Dark);
            Bumpers(m, 2.5f, 2.0f, 0.42f);
        },
        Lamps = m => LampPairs(m, 2.5f, 0.7f, 1.05f, 0.75f),
    };

    public static readonly CarModel Pickup = new()
    {
        Name = "Pickup", Length = 5.2f, Width = 1.9f, Height = 1.85f, WheelRadius = 0.38f, FrontAxle = 1.75f, RearAxle = -1.7f, Mass = 2100f,
        Paint = m =>
        {
            Box(m, 0, 0.8f, 0, 1.9f, 0.7f, 5.2f, Color.White);
            Box(m, 0, 1.5f, 0.55f, 1.82f, 0.7f, 1.9f, Color.White);
            foreach (var side in new[] { -1f, 1f }) Box(m, side * 0.92f, 1.3f, -1.55f, 0.06f, 0.3f, 2.1f, Color.White);
            Box(m, 0, 1.3f, -2.57f, 1.9f, 0.3f, 0.06f, Color.White);
        },
        Trim = m =>
        {
            Box(m, 0, 1.16f, -1.55f, 1.78f, 0.04f, 2.1f, Dark);
            Box(m, 0, 1.55f, 0.55f, 1.84f, 0.42f, 1.7f, Glass);
            Box(m, 0, 1.55f, 1.51f, 1.6f, 0.42f, 0.06f, Glass);
            Box(m, 0, 0.86f, 2.605f, 0.9f, 0.2f, 0.04f, Grey);
            Bumpers(m, 2.6f, 1.9f, 0.5f);
        },
        Lamps = m => LampPairs(m, 2.6f, 0.62f, 0.95f, 1.05f),
    };

    public static readonly CarModel BoxTruck = new()
    {
        Name = "BoxTruck", Length = 7.0f, Width = 2.3f, Height = 3.2f, WheelRadius = 0.5f, FrontAxle = 2.4f, RearAxle = -2.1f, Speed = 8f, Mass = 6500f,
        Paint = m => Box(m, 0, 1.55f, 2.75f, 2.3f, 2.0f, 1.5f, Color.White),
        Trim = m =>
        {
            Box(m, 0, 2.05f, -0.85f, 2.3f, 2.3f, 5.3f, new Color(0.92f, 0.92f, 0.9f));
            Box(m, 0, 0.75f, -0.6f, 1.3f, 0.3f, 5.8f, Dark);
            Box(m, 0, 2.05f, 3.51f, 2.1f, 0.8f, 0.05f, Glass);
            Box(m, 0, 2.05f, 3.0f, 2.32f, 0.6f, 0.8f, Glass);
            Box(m, 0, 1.0f, 3.505f, 1.2f, 0.35f, 0.04f, Grey);
            Bumpers(m, 3.5f, 2.3f, 0.6f);
        },
        Lamps = m => LampPairs(m, 3.5f, 0.85f, 0.95f, 1.1f),
    };

    public static readonly CarModel[] All = [Hatchback, Saloon, Taxi, Suv, Van, Pickup, BoxTruck];

    /// <summary>The paints a car's random skin draws from.</summary>
    public static readonly Color[] Paints =
    [
        new(0.78f, 0.12f, 0.1f), new(0.12f, 0.3f, 0.7f), new(0.75f, 0.76f, 0.78f), new(0.95f, 0.95f, 0.93f),
        new(0.1f, 0.1f, 0.11f), new(0.15f, 0.4f, 0.25f), new(0.9f, 0.45f, 0.1f), new(0.45f, 0.55f, 0.7f),
        new(0.5f, 0.1f, 0.2f), new(0.85f, 0.8f, 0.6f),
    ];

    // The run's own materials: a night scene changes the lamps' material, so runs must not share them.
    private static readonly RunLocal<Dictionary<string, Material>> materials = new(() => new());

    private static Material Shared(string key, Func<Material> make)
    {
        var all = materials.Value;
        lock (all)
        {
            if (!all.TryGetValue(key, out var m)) all[key] = m = make();
            return m;
        }
    }

    private static Material Lit(string key, Color colour, float gloss) => Shared(key, () =>
    {
        var m = new Material(Material.Lit) { Name = "Traffic " + key, Color = colour };
        m.SetFloat("_Glossiness", gloss);
        return m;
    });

    /// <summary>What the car bodies are drawn with until their random paint replaces it.</summary>
    public static Material PaintSource => Lit("paint source", Color.White, 0.55f);

    public static Material PaintOf(Color c) => Lit("paint " + c, c, 0.55f);

    public static IReadOnlyList<Material> PaintMaterials => Paints.Select(PaintOf).ToArray();

    private static Material TrimMaterial => Lit("trim", Color.White, 0.45f);

    private static Material WheelMaterial => Lit("wheels", Color.White, 0.2f);

    /// <summary>The lamps of every car: lit like the rest by day, glowing in their own colours at night.</summary>
    public static Material LampMaterial => Lit("lamps", Color.White, 0.6f);

    /// <summary>Switches the cars' lamps on for a night scene and off for a day scene.</summary>
    public static void SetNight(bool night) => LampMaterial.Shader = night ? Material.Unlit : Material.Lit;

    private static Mesh MeshOf(CarModel model, string part, Action<MeshCombiner> build) => ArtCache.Get($"traffic:{model.Name}:{part}", () =>
    {
        var m = new MeshCombiner();
        build(m);
        return m.ToSolidMesh(model.Name + " " + part);
    });

    /// <summary>The two wheels of an axle <paramref name="track"/> metres apart, turning together about the axle.</summary>
    /// <remarks>
    /// The wheels are most of a car's triangles; from <see cref="CoarseWheelsBeyond"/> metres away,
    /// where a wheel is a couple of dozen pixels across, they are drawn with eight sides instead of sixteen.
    /// </remarks>
    internal static Mesh AxleMesh(float radius, float track) => ArtCache.Get($"traffic:axle:{radius}:{track}", () =>
    {
        var near = Axle(radius, track, Drum);
        near.Far = Axle(radius, track, Primitives.Cylinder(8));
        near.FarDistance = CoarseWheelsBeyond;
        return near;
    });

    internal const float CoarseWheelsBeyond = 25f;

    private static Mesh Axle(float radius, float track, Mesh drum)
    {
        var m = new MeshCombiner();
        var width = Math.Clamp(radius * 0.7f, 0.2f, 0.34f);
        foreach (var wheel in new[] { -track / 2f, track / 2f })
        {
            m.Add(drum, new Vector3(wheel, 0, 0), new Vector3(radius * 2f, width / 2f, radius * 2f), new Vector3(0, 0, 90), Dark);
            foreach (var side in new[] { -1f, 1f })
            {
                m.Add(drum, new Vector3(wheel + side * width / 2f, 0, 0), new Vector3(radius * 1.15f, 0.02f, radius * 1.15f), new Vector3(0, 0, 90), new Color(0.72f, 0.72f, 0.74f));
                // A spoke across the rim shows the wheel turning.
                Box(m, wheel + side * (width / 2f + 0.015f), 0, 0, 0.02f, radius * 1.1f, radius * 0.22f, Grey);
            }
        }
        return m.ToSolidMesh("Traffic axle");
    }

    public static void Register()
    {
        foreach (var model in All)
        {
            var m = model;
            Content.RegisterTemplate(Folder + m.Name, root => Build(root, m, driven: true));
        }
    }

    /// <summary>Builds a car of the model onto <paramref name="root"/>; a driven one gets its sensor and driver.</summary>
    public static void Build(SceneObject root, CarModel model, bool driven)
    {
        root.Name = (driven ? "Traffic car " : "Parked car ") + model.Name;
        root.Layer = Layers.Vehicle;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(model.Width, model.Height - 0.02f, model.Length);
            c.Center = new Vector3(0, model.Height / 2f + 0.01f, 0);
            c.Friction = 0.5f;
        });
        // A parked car is scenery; only a driven one is a body of its own.
        if (driven)
            root.AddComponent<Rigidbody>(r =>
            {
                r.Mass = model.Mass;
                r.Drag = 0.3f;
                r.AngularDrag = 2f;
            });

        var body = new SceneObject(ModelName, root.Transform) { Layer = Layers.Vehicle };
        var paint = Part(body.Transform, "Paint", MeshOf(model, "paint", model.Paint), PaintSource);
        Part(body.Transform, "Trim", MeshOf(model, "trim", model.Trim), TrimMaterial);
        Part(body.Transform, "Lamps", MeshOf(model, "lamps", model.Lamps), LampMaterial);
        // Each axle's pair of wheels is one mesh that spins about the axle: two draws for four wheels.
        var wheels = new List<Transform>();
        var axleMesh = AxleMesh(model.WheelRadius, model.Width - 0.28f);
        foreach (var z in new[] { model.FrontAxle, model.RearAxle })
        {
            var axle = Part(body.Transform, "Wheels", axleMesh, WheelMaterial).Transform;
            axle.LocalPosition = new Vector3(0, model.WheelRadius, z);
            wheels.Add(axle);
        }

        root.AddComponent<RandomSkin>(s =>
        {
            s.sourceMaterial = PaintSource;
            s.targetMaterialList = model.FixedPaint is { } fixedPaint ? [PaintOf(fixedPaint)] : PaintMaterials.ToList();
            s.targetRendererList = [paint];
        });
        if (!driven) return;

        // The sensor looks three metres ahead of the bonnet, above the kerbs.
        var sensor = new SceneObject(SensorName, body.Transform) { Layer = Layers.Vehicle };
        sensor.Transform.LocalPosition = new Vector3(0, 1.0f, model.Length / 2f + 1.6f);
        sensor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(model.Width * 0.9f, 1f, 3f); c.IsTrigger = true; });
        root.AddComponent<AICar>(a =>
        {
            a.speed = model.Speed;
            a.steerSpeed = 120f;
            a.carModel = body;
            a.wheels = wheels.ToArray();
        });
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Vehicle };
        o.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        return o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }
}
