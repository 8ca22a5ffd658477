using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Gameplay.Triggers;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// Pieces for building levels in code while the level templates are being authored: ground,
/// bays, bus stops with passengers, crash and finish zones, and the mission steps that join them.
/// </summary>
public static class LevelKit
{
    /// <summary>Half the width of a bay between its side lines, and half its length between its end lines.</summary>
    public const float BayHalfWidth = 2.0f;
    public const float BayHalfLength = 7.2f;

    /// <summary>Minimap colours: an open bay's marker and a stop's sign.</summary>
    public static readonly Color TargetColour = new(0.3f, 0.95f, 0.45f);
    public static readonly Color StopColour = new(0.35f, 0.7f, 1f);

    // Materials are shared by the level's objects and may be changed by them, so each run has its own.
    private static readonly RunLocal<Dictionary<Color, Material>> paints = new(() => new());

    public static Material Paint(Color c, float gloss = 0.1f)
    {
        var materials = paints.Value;
        if (materials.TryGetValue(c, out var m)) return m;
        m = new Material(Material.Lit) { Color = c, Name = "Level" };
        m.SetFloat("_Glossiness", gloss);
        materials[c] = m;
        return m;
    }

    public static SceneObject Shape(PrimitiveType type, Transform? parent, Vector3 pos, Vector3 scale, Color c, string? name = null)
    {
        var o = Primitives.CreateObject(type, name ?? type.ToString(), parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        var r = o.GetComponent<MeshRenderer>()!;
        r.SharedMaterial = Paint(c);
        // Paint on the ground and slabs under it cast no shadow worth drawing.
        r.CastShadows = scale.Y > 0.05f && pos.Y + scale.Y / 2f > 0.05f;
        return o;
    }

    /// <summary>A flat lot: a solid ground slab with its top at height 0, and asphalt drawn on it.</summary>
    public static SceneObject Ground(Transform? parent, Vector2 size)
    {
        var ground = Shape(PrimitiveType.Cube, parent, new Vector3(0, -0.5f, 0), new Vector3(size.X, 1f, size.Y), new Color(0.33f, 0.34f, 0.36f), "Ground");
        ground.AddComponent<BoxCollider>(c => c.Friction = 1f);
        return ground;
    }

    private static BoxCollider TriggerBox(SceneObject o, Vector3 size)
        => o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });

    private static ParkTriger Box(string name, Transform parent, Vector3 pos, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        TriggerBox(o, size);
        return o.AddComponent<ParkTriger>();
    }

    /// <summary>
    /// A bay for a bus facing the bay's forward axis: the centre box at its middle and the four
    /// painted side lines, each a box the park cube must not touch.
    /// </summary>
    public static ParkArea Bay(Transform? parent, Vector3 position, float yaw, Color lineColour, string? notification = ParkArea.DefaultNotification)
    {
        var bay = new SceneObject("ParkArea", parent);
        bay.Transform.LocalPosition = position;
        bay.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        var t = bay.Transform;
        var center = Box("Center", t, new Vector3(0, 1f, 0), new Vector3(0.8f, 2f, 0.8f));
        var left = Box("SideLeft", t, new Vector3(-BayHalfWidth - 0.1f, 1f, 0), new Vector3(0.2f, 2f, BayHalfLength * 2f));
        var right = Box("SideRight", t, new Vector3(BayHalfWidth + 0.1f, 1f, 0), new Vector3(0.2f, 2f, BayHalfLength * 2f));
        var front = Box("SideFront", t, new Vector3(0, 1f, BayHalfLength + 0.1f), new Vector3(BayHalfWidth * 2f, 2f, 0.2f));
        var back = Box("SideBack", t, new Vector3(0, 1f, -BayHalfLength - 0.1f), new Vector3(BayHalfWidth * 2f, 2f, 0.2f));

        // Markings: four lines and a tinted floor, all children so that hiding the bay hides them.
        Shape(PrimitiveType.Cube, t, new Vector3(0, 0.01f, 0), new Vector3(BayHalfWidth * 2f, 0.01f, BayHalfLength * 2f), lineColour with { A = 1f } * 0.35f + new Color(0.2f, 0.2f, 0.22f) * 0.65f, "Floor");
        // The lines have a material of their own: they light up while the bus is in this bay.
        var lines = new Material(Paint(lineColour)) { Name = "Bay lines" };
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(-BayHalfWidth - 0.1f, 0.02f, 0), new Vector3(0.2f, 0.02f, BayHalfLength * 2f + 0.4f)),
                     (new Vector3(BayHalfWidth + 0.1f, 0.02f, 0), new Vector3(0.2f, 0.02f, BayHalfLength * 2f + 0.4f)),
                     (new Vector3(0, 0.02f, BayHalfLength + 0.1f), new Vector3(BayHalfWidth * 2f, 0.02f, 0.2f)),
                     (new Vector3(0, 0.02f, -BayHalfLength - 0.1f), new Vector3(BayHalfWidth * 2f, 0.02f, 0.2f)),
                 })
            Shape(PrimitiveType.Cube, t, pos, size, lineColour, "Line").GetComponent<MeshRenderer>()!.SharedMaterial = lines;

        // Its minimap marker shows while the bay is open, flashing, and on the map's rim when the bay is far.
        MiniMapPoint.Add(bay, MiniMapArt.Target, TargetColour, 60f, alwaysShow: true, flash: true);
        var area = bay.AddComponent<ParkArea>(p =>
        {
            p.center = center;
            p.Sides = new ParkTriger?[] { left, right, front, back };
            p.ParkCompleteSendMessge = notification;
        });
        bay.AddComponent<BayLights>(l =>
        {
            l.bay = area;
            l.paint = lineColour;
            l.lines = lines;
        });
        return area;
    }

    /// <summary>
    /// A bus stop beside a bay: a shelter on the kerb to the bay's right and a passenger group
    /// waiting there. The bay carries the stop's <see cref="BusParkMission"/>.
    /// </summary>
    public static (ParkArea bay, BusParkMission stop, DancePeople group) Stop(Transform? parent, Vector3 position, float yaw, int passengers = 3, int colourSeed = 0)
    {
        var root = new SceneObject("BusStop", parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        var t = root.Transform;
        var bay = Bay(t, Vector3.Zero, 0f, new Color(1f, 0.82f, 0.15f));
        MiniMapPoint.Add(root, MiniMapArt.Stop, StopColour, 50f, alwaysShow: false);

        // Kerb and shelter on the bus's door side.
        Shape(PrimitiveType.Cube, t, new Vector3(BayHalfWidth + 2.2f, 0.08f, 0), new Vector3(3.6f, 0.16f, 16f), new Color(0.72f, 0.72f, 0.7f), "Pavement");
        Shape(PrimitiveType.Cube, t, new Vector3(BayHalfWidth + 3.6f, 2.6f, -3f), new Vector3(1.8f, 0.1f, 4f), new Color(0.2f, 0.45f, 0.75f), "Shelter roof");
        Shape(PrimitiveType.Cube, t, new Vector3(BayHalfWidth + 4.4f, 1.3f, -3f), new Vector3(0.08f, 2.5f, 4f), new Color(0.7f, 0.85f, 0.95f), "Shelter back");
        foreach (var z in new[] { -4.9f, -1.1f })
            Shape(PrimitiveType.Cylinder, t, new Vector3(BayHalfWidth + 2.8f, 1.3f, z), new Vector3(0.08f, 1.3f, 0.08f), new Color(0.3f, 0.3f, 0.32f), "Post");
        // The sign stands well back from the kerb, so a bus whose tail swings over the kerb in the bay misses it.
        Shape(PrimitiveType.Cylinder, t, new Vector3(SignPost.X, 1.5f, SignPost.Y), new Vector3(0.06f, 1.5f, 0.06f), new Color(0.3f, 0.3f, 0.32f), "Sign post");
        Shape(PrimitiveType.Cylinder, t, new Vector3(SignPost.X, 3.1f, SignPost.Y), new Vector3(0.6f, 0.04f, 0.6f), new Color(0.1f, 0.6f, 0.3f), "Sign").Transform.LocalRotation = MathX.Euler(90, 90, 0);
        // Driving into the shelter or the sign is a crash; the kerb in front of them is not.
        var zones = new SceneObject("CrashZones", t).Transform;
        Obstacle(zones, new Vector3(BayHalfWidth + 3.6f, 0, -3f), new Vector3(1.9f, 3f, 4.3f));
        Obstacle(zones, new Vector3(SignPost.X, 0, SignPost.Y), new Vector3(0.4f, 3.5f, 0.4f));

        var group = CharacterArt.Group(t, new Vector3(BayHalfWidth + 2.4f, 0.16f, 3.9f), passengers, colourSeed);
        var stop = bay.SceneObject.AddComponent<BusParkMission>(m => m.list.Add(group));
        return (bay, stop, group);
    }

    /// <summary>Where a stop's sign post stands beside its bay (across, along), in the stop's axes.</summary>
    public static readonly Vector2 SignPost = new(BayHalfWidth + 2.6f, 5.5f);

    /// <summary>
    /// An unmarked crash zone round something solid: a trigger box named "OutSide" whose bottom
    /// stands on the ground at <paramref name="groundCentre"/>, turned by <paramref name="yaw"/>.
    /// </summary>
    public static OutSideTriger Obstacle(Transform parent, Vector3 groundCentre, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject(OutSideTriger.Notification, parent);
        o.Transform.LocalPosition = groundCentre with { Y = groundCentre.Y + size.Y / 2f };
        o.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        TriggerBox(o, size);
        return o.AddComponent<OutSideTriger>();
    }

    /// <summary>A crash zone: a trigger box with red-and-white blocks along it.</summary>
    public static OutSideTriger CrashZone(Transform? parent, Vector3 position, Vector3 size)
    {
        var o = new SceneObject("CrashZone", parent);
        o.Transform.LocalPosition = position;
        TriggerBox(o, size);
        var n = Math.Max(1, (int)(Math.Max(size.X, size.Z) / 1.5f));
        for (var i = 0; i < n; i++)
        {
            var f = (i + 0.5f) / n - 0.5f;
            var along = size.X >= size.Z ? new Vector3(f * size.X, 0, 0) : new Vector3(0, 0, f * size.Z);
            Shape(PrimitiveType.Cube, o.Transform, along + new Vector3(0, 0.4f - size.Y / 2f, 0), new Vector3(size.X >= size.Z ? 1.3f : 0.6f, 0.8f, size.X >= size.Z ? 0.6f : 1.3f),
                i % 2 == 0 ? new Color(0.85f, 0.15f, 0.12f) : new Color(0.95f, 0.95f, 0.95f), "Barrier");
        }
        o.Transform.LocalPosition = position with { Y = position.Y + size.Y / 2f };
        return o.AddComponent<OutSideTriger>();
    }

    /// <summary>A finish zone: driving into it wins the level.</summary>
    public static EndTriger FinishZone(Transform? parent, Vector3 position, Vector3 size)
    {
        var o = new SceneObject("FinishZone", parent);
        o.Transform.LocalPosition = position with { Y = position.Y + size.Y / 2f };
        TriggerBox(o, size);
        Shape(PrimitiveType.Cube, o.Transform, new Vector3(0, 0.015f - size.Y / 2f, 0), new Vector3(size.X, 0.01f, size.Z), new Color(0.25f, 0.8f, 0.4f), "Finish floor");
        return o.AddComponent<EndTriger>();
    }

    /// <summary>A node object of the mission tree, configured before its hooks run.</summary>
    public static T Node<T>(Transform parent, string name, Action<T>? configure = null) where T : MissionNode, new()
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<T>(n =>
        {
            n.nodeName = name;
            configure?.Invoke(n);
        });
    }

    /// <summary>
    /// A linear mission: start, then each stop in turn, then the final bay, then the win.
    /// </summary>
    public static SceneObject Mission(Transform? parent, IReadOnlyList<(ParkArea bay, DancePeople group)> stops, ParkArea finalBay)
    {
        var root = new SceneObject("Mission", parent);
        Node<NodeStart>(root.Transform, "Start");
        // A step's object is its target (the guidance arrow points at the open targets), so it
        // stands where its bay is.
        for (var i = 0; i < stops.Count; i++)
        {
            var s = stops[i];
            var node = Node<PeopleGetOnCarNode>(root.Transform, "Stop" + (i + 1), n => { n.parkArea = s.bay; n.dancePeople = s.group; n.haveCar = false; });
            node.Transform.Position = s.bay.Transform.Position;
        }
        Node<ParkVehicleNode>(root.Transform, "FinalBay", n => n.parckAre = finalBay).Transform.Position = finalBay.Transform.Position;
        Node<SuccessNode>(root.Transform, "Success");
        return root;
    }
}
