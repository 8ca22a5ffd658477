using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>
/// Simple figures built from primitives: a capsule body, a sphere head and a cap or hair, about
/// 1.75 m tall, with an animator whose states bob and sway the figure.
/// </summary>
public static class CharacterArt
{
    private static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    private static readonly Color[] Shirts =
    {
        new(0.85f, 0.25f, 0.28f), new(0.25f, 0.55f, 0.9f), new(0.95f, 0.75f, 0.2f),
        new(0.35f, 0.75f, 0.45f), new(0.7f, 0.4f, 0.85f), new(0.95f, 0.55f, 0.3f),
    };
    private static readonly Color Trousers = new(0.2f, 0.22f, 0.3f);
    private static readonly Color Uniform = new(0.12f, 0.2f, 0.42f);
    private static readonly Color Vest = new(0.98f, 0.85f, 0.1f);

    private static readonly RunLocal<Material> figure = new(() =>
    {
        var m = new Material(Material.Lit) { Name = "Figure" };
        m.SetFloat("_Glossiness", 0.15f);
        return m;
    });

    /// <summary>The escort who brings the passengers to the bus: uniform, high-visibility vest, cap.</summary>
    public static readonly FigureLook Escort = new(Uniform, Uniform, new Color(0.25f, 0.16f, 0.1f), FigureLook.Headwear.Cap, Uniform, Vest);

    /// <summary>A waiting passenger in the given shirt.</summary>
    public static FigureLook Passenger(Color shirt) => new(shirt, Trousers, new Color(0.25f, 0.16f, 0.1f));

    /// <summary>One person's meshes under <paramref name="parent"/>, feet at its origin.</summary>
    public static SceneObject Person(Transform parent, Vector3 at, Color shirt, bool escort) => Person(parent, at, escort ? Escort : Passenger(shirt));

    /// <summary>One person dressed in <paramref name="look"/> under <paramref name="parent"/>, feet at its origin, drawn as one mesh.</summary>
    public static SceneObject Person(Transform parent, Vector3 at, FigureLook look)
    {
        var p = new SceneObject("Person", parent);
        p.Transform.LocalPosition = at;
        p.AddComponent<MeshFilter>(f => f.SharedMesh = PersonMesh(look));
        p.AddComponent<MeshRenderer>(r => r.SharedMaterial = FigureMaterial);
        return p;
    }

    /// <summary>
    /// One person dressed in <paramref name="look"/> as a single mesh in vertex colours (drawn
    /// with <see cref="FigureMaterial"/>): a figure costs one draw instead of ten.
    /// </summary>
    public static Mesh PersonMesh(FigureLook look) => ArtCache.Get("figure:" + look, () =>
    {
        var near = Combined(look, Primitives.Get);
        near.Far = Combined(look, CoarsePrimitive);
        near.FarDistance = CoarseBeyond;
        return near;
    });

    /// <summary>
    /// From this far a person is under 30 pixels tall in a 720-pixel-high view, and the coarse
    /// primitives' facets are smaller than a pixel.
    /// </summary>
    private const float CoarseBeyond = 35f;

    private static Mesh Combined(FigureLook look, Func<PrimitiveType, Mesh> primitive)
    {
        var m = new MeshCombiner();
        foreach (var (type, pos, scale, colour) in Parts(look)) m.Add(primitive(type), pos, scale, colour);
        return m.ToSolidMesh("Figure");
    }

    /// <summary>The shapes of a far figure, with about a sixth of the full ones' triangles.</summary>
    private static Mesh CoarsePrimitive(PrimitiveType type) => ArtCache.Get("figure-coarse:" + type, () => type switch
    {
        PrimitiveType.Sphere => Primitives.Sphere(8, 5),
        PrimitiveType.Capsule => Primitives.Capsule(8, 2),
        PrimitiveType.Cylinder => Primitives.Cylinder(8),
        _ => Primitives.Get(type),
    });

    /// <summary>The lit material of the one-mesh figures; their colours are in the mesh.</summary>
    public static Material FigureMaterial => figure.Value;

    /// <summary>The primitives a person is made of, feet at the origin: legs, body, vest, arms, head, and hair or a hat.</summary>
    private static IEnumerable<(PrimitiveType Type, Vector3 At, Vector3 Scale, Color Colour)> Parts(FigureLook look)
    {
        foreach (var x in new[] { -0.11f, 0.11f }) yield return (PrimitiveType.Capsule, new Vector3(x, 0.42f, 0), new Vector3(0.2f, 0.42f, 0.2f), look.Trousers);
        yield return (PrimitiveType.Capsule, new Vector3(0, 1.12f, 0), new Vector3(0.5f, 0.42f, 0.32f), look.Shirt);
        if (look.Vest is { } vest) yield return (PrimitiveType.Cube, new Vector3(0, 1.15f, 0), new Vector3(0.52f, 0.34f, 0.34f), vest);
        foreach (var x in new[] { -0.31f, 0.31f }) yield return (PrimitiveType.Capsule, new Vector3(x, 1.1f, 0), new Vector3(0.14f, 0.34f, 0.14f), look.Shirt);
        yield return (PrimitiveType.Sphere, new Vector3(0, 1.6f, 0), new Vector3(0.27f, 0.3f, 0.27f), Skin);
        var hat = look.HatColour ?? look.Hair;
        switch (look.Hat)
        {
            case FigureLook.Headwear.Cap:
                yield return (PrimitiveType.Cylinder, new Vector3(0, 1.76f, 0), new Vector3(0.3f, 0.05f, 0.3f), hat);
                break;
            case FigureLook.Headwear.HardHat:
                yield return (PrimitiveType.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.32f, 0.2f, 0.34f), hat);
                break;
            case FigureLook.Headwear.SunHat:
                yield return (PrimitiveType.Cylinder, new Vector3(0, 1.73f, 0), new Vector3(0.48f, 0.015f, 0.48f), hat);
                yield return (PrimitiveType.Cylinder, new Vector3(0, 1.8f, 0), new Vector3(0.26f, 0.07f, 0.26f), hat);
                break;
            default:
                yield return (PrimitiveType.Sphere, new Vector3(0, 1.68f, -0.02f), new Vector3(0.28f, 0.18f, 0.28f), look.Hair);
                break;
        }
    }

    /// <summary>An animated figure object: the object carries the animator, its "Body" child the meshes.</summary>
    public static Animator Figure(string name, Transform parent, Vector3 localPosition, bool escort, int people = 1, int colourSeed = 0)
        => Figure(name, parent, localPosition, Enumerable.Range(0, people).Select(i => escort ? Escort : Passenger(Shirts[(colourSeed + i) % Shirts.Length])).ToArray());

    /// <summary>
    /// An animated figure object of one person per look, queued one behind the other, starting
    /// in the animator state <paramref name="startState"/>.
    /// </summary>
    public static Animator Figure(string name, Transform parent, Vector3 localPosition, FigureLook[] looks, string startState = "IdleStand")
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = localPosition;
        var body = new SceneObject("Body", root.Transform).Transform;
        for (var i = 0; i < looks.Length; i++)
        {
            // A short queue, one behind the other, slightly staggered.
            var at = new Vector3((i % 2 == 0 ? 0f : 0.25f), 0, -0.7f * i);
            Person(body, at, looks[i]);
        }
        var animator = root.AddComponent<Animator>(a => a.Body = body);
        root.AddComponent<FigureMotions>(m => m.startState = startState);
        return animator;
    }

    /// <summary>
    /// A passenger group as a stop expects it: the group object with a <see cref="DancePeople"/>,
    /// an escort "police" and the passengers "people" beside him.
    /// </summary>
    public static DancePeople Group(Transform parent, Vector3 localPosition, int passengers = 3, int colourSeed = 0)
    {
        var g = new SceneObject("DancePeople", parent);
        g.Transform.LocalPosition = localPosition;
        var police = Figure(DancePeople.PoliceName, g.Transform, new Vector3(-0.8f, 0, 0.3f), escort: true);
        var people = Figure(DancePeople.PeopleName, g.Transform, new Vector3(0.3f, 0, 0), escort: false, passengers, colourSeed);
        return g.AddComponent<DancePeople>(d => { d.police = police; d.people = people; });
    }
}
