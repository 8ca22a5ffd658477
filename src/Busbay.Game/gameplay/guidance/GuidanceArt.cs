using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Guidance;

/// <summary>
/// The guidance arrows' looks and the points of a bus they ride on: a solid arrow that floats ahead
/// of the bus, and a pair of flat chevrons on the roof. Both are unlit with their shading in the
/// vertex colours, so they read the same by day and by night.
/// </summary>
public static class GuidanceArt
{
    public const string ArrowPointName = "ArrowPoint";
    public const string RoofAnchorName = "LotArrowRoof";
    public const string FrontAnchorName = "LotArrowFront";

    private static readonly Color Top = Color.White;
    private static readonly Color Side = new(0.72f, 0.72f, 0.72f);
    private static readonly Color Under = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The guidance arrow, 2.6 m long, pointing along +Z: a flat arrow crossed with an upright fin
    /// of the same outline, so it reads as an arrow from above and behind (the flat one, pitched
    /// toward the chase views) and from the side (the fin). Lit from above in its vertex colours.
    /// </summary>
    public static Mesh MissionArrowMesh => ArtCache.Get("mesh:guidance-arrow", () =>
    {
        var b = new MeshBuilder();
        foreach (var (half, head, across, normal, thickness) in new[] { (0.3f, 0.85f, Vector3.UnitX, Vector3.UnitY, 0.16f), (0.2f, 0.55f, Vector3.UnitY, Vector3.UnitX, 0.12f) })
        {
            Extrude(b, [new(-half, -1.3f), new(half, -1.3f), new(half, 0.05f), new(-half, 0.05f)], thickness, across: across, normal: normal);
            Extrude(b, [new(-head, 0f), new(head, 0f), new(0f, 1.3f)], thickness, across: across, normal: normal);
        }
        return b.ToMesh("GuidanceArrow");
    });

    /// <summary>Two flat chevrons, one behind the other, pointing along +Z, painted amber.</summary>
    public static Mesh LotArrowMesh => ArtCache.Get("mesh:lot-arrow", () =>
    {
        var b = new MeshBuilder();
        var amber = new Color(1f, 0.72f, 0.12f);
        foreach (var z in new[] { 0.45f, -0.55f })
        {
            const float w = 0.42f;
            Extrude(b, [new(-0.95f, z - 0.5f), new(-0.95f, z - 0.5f + w), new(0f, z + 0.5f), new(0f, z + 0.5f - w)], 0.08f, amber);
            Extrude(b, [new(0.95f, z - 0.5f), new(0.95f, z - 0.5f + w), new(0f, z + 0.5f), new(0f, z + 0.5f - w)], 0.08f, amber);
        }
        return b.ToMesh("LotArrow");
    });

    /// <summary>A material of its own for an arrow (the rules paint the mission arrow green or red).</summary>
    public static Material ArrowMaterial(string name, Color colour)
        => new(Material.Unlit) { Name = name, Color = colour };

    /// <summary>
    /// The points a bus gives its arrows: the mission arrow's seat, floating over the front half of
    /// the roof where the chase views look, and the lot arrow's anchors on the roof and on the road ahead.
    /// </summary>
    public static void AddPoints(Transform bus, float length, float height)
    {
        new SceneObject(ArrowPointName, bus).Transform.LocalPosition = new Vector3(0, height + 1.6f, length / 4f);
        var roof = new SceneObject(RoofAnchorName, bus).Transform;
        roof.LocalPosition = new Vector3(0, height + 0.25f, 0);
        roof.LocalScale = new Vector3(1.3f, 1f, 1.3f);
        var front = new SceneObject(FrontAnchorName, bus).Transform;
        front.LocalPosition = new Vector3(0, 0.15f, length / 2f + 4f);
        front.LocalScale = new Vector3(1.6f, 1f, 1.6f);
        bus.SceneObject.AddComponent<ArrowPositionList>(l =>
        {
            l.defaultPosition = roof;
            l.positionList = [roof, front];
        });
    }

    /// <summary>
    /// A convex outline, x across the arrow (along <paramref name="across"/>) and y along it (+Z),
    /// raised into a slab of <paramref name="thickness"/> along <paramref name="normal"/>, centred
    /// on the arrow's axis. The face toward the normal is the light one.
    /// </summary>
    private static void Extrude(MeshBuilder b, Vector2[] outline, float thickness, Color? tint = null, Vector3? across = null, Vector3? normal = null)
    {
        var k = tint ?? Color.White;
        var x = across ?? Vector3.UnitX;
        var up = normal ?? Vector3.UnitY;
        var h = thickness / 2f;
        var n = outline.Length;
        Vector3 At(Vector2 p, float lift) => x * p.X + Vector3.UnitZ * p.Y + up * lift;
        var centre = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / n;
        foreach (var (lift, face, colour) in new[] { (h, up, Top), (-h, -up, Under) })
        {
            var c = b.AddVertex(At(centre, lift), face, Vector2.Zero, colour * k);
            var first = b.VertexCount;
            foreach (var p in outline) b.AddVertex(At(p, lift), face, Vector2.Zero, colour * k);
            for (var i = 0; i < n; i++) b.AddTriangle(c, first + i, first + (i + 1) % n, face);
        }
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var edge = q - p;
            var out2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            if (Vector2.Dot(out2, (p + q) / 2f - centre) < 0) out2 = -out2;
            var outward = Vector3.Normalize(x * out2.X + Vector3.UnitZ * out2.Y);
            b.AddFlatQuad(At(p, h), At(q, h), At(q, -h), At(p, -h), outward, Side * k);
        }
    }
}
