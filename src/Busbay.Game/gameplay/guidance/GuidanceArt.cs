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
    /// The solid arrow, 2.6 m long, pointing along +Z: a shaft and a cone, flattened to 60 % of their
    /// width in height, so it reads as an arrow from the side, from above and (pitched) from behind.
    /// Lit from above in its vertex colours.
    /// </summary>
    public static Mesh MissionArrowMesh => ArtCache.Get("mesh:guidance-arrow", () =>
    {
        var b = new MeshBuilder();
        Revolve(b, [(0f, -1.3f), (0.26f, -1.3f), (0.26f, 0f), (0.78f, 0f), (0f, 1.3f)], flatten: 0.6f);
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
    /// A solid of revolution about the Z axis from a profile of (radius, z) points, each step a band
    /// of its own (flat normals), shaded as if lit from above.
    /// </summary>
    private static void Revolve(MeshBuilder b, (float r, float z)[] profile, int sides = 18, float flatten = 1f)
    {
        var light = Vector3.Normalize(new Vector3(0.25f, 1f, -0.35f));
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            var (r0, z0) = profile[k];
            var (r1, z1) = profile[k + 1];
            for (var i = 0; i < sides; i++)
            {
                float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                Vector3 P(float r, float z, float a) => new(MathF.Cos(a) * r, MathF.Sin(a) * r * flatten, z);
                var p0 = P(r0, z0, a0);
                var p1 = P(r0, z0, a1);
                var p2 = P(r1, z1, a1);
                var p3 = P(r1, z1, a0);
                var mid = (p0 + p1 + p2 + p3) / 4f;
                var normal = Vector3.Cross(p2 - p0, p1 - p3);
                if (normal.LengthSquared() < 1e-10f) normal = new Vector3(0, 0, z1 - z0);
                normal = Vector3.Normalize(normal);
                if (Vector3.Dot(normal, mid with { Z = 0 }) < 0 && MathF.Abs(z1 - z0) > 1e-4f) normal = -normal;
                if (MathF.Abs(z1 - z0) <= 1e-4f) normal = new Vector3(0, 0, r1 < r0 ? 1f : -1f);
                var shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, light));
                var c = new Color(shade, shade, shade);
                b.AddFlatQuad(p0, p1, p2, p3, normal, c);
            }
        }
    }

    /// <summary>A convex outline on the ground plane (x, z) raised into a slab centred on y = 0.</summary>
    private static void Extrude(MeshBuilder b, Vector2[] outline, float thickness, Color? tint = null)
    {
        var k = tint ?? Color.White;
        var h = thickness / 2f;
        var n = outline.Length;
        var centre = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / n;
        foreach (var (y, normal, colour) in new[] { (h, Vector3.UnitY, Top), (-h, -Vector3.UnitY, Under) })
        {
            var c = b.AddVertex(new Vector3(centre.X, y, centre.Y), normal, Vector2.Zero, colour * k);
            var first = b.VertexCount;
            foreach (var p in outline) b.AddVertex(new Vector3(p.X, y, p.Y), normal, Vector2.Zero, colour * k);
            for (var i = 0; i < n; i++) b.AddTriangle(c, first + i, first + (i + 1) % n, normal);
        }
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var edge = q - p;
            var outward = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            var mid = (p + q) / 2f;
            if (Vector2.Dot(new Vector2(outward.X, outward.Z), mid - centre) < 0) outward = -outward;
            b.AddFlatQuad(new Vector3(p.X, h, p.Y), new Vector3(q.X, h, q.Y), new Vector3(q.X, -h, q.Y), new Vector3(p.X, -h, p.Y), outward, Side * k);
        }
    }
}
