/*
 * Checks that MeshCombiner can leave out triangles buried inside other parts without changing how
 * the combined mesh looks. IsConvexSolid is tried on closed, open and non-convex shapes, then
 * ToSolidMesh is measured against ToMesh, which keeps all triangles. A small arrangement of cubes
 * is checked by exact count. A figure of overlapping parts is checked by sending the same rays at
 * both meshes and comparing the distances that FirstHit returns.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Xunit;

namespace Busbay.Engine.Tests.Art;

public sealed class MeshCombinerTests
{
    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);

    /// <summary>
    /// The flat shapes enclose no space, and the last two cases each break one condition only, so a
    /// check that dropped either condition would let one of them through.
    /// </summary>
    public static TheoryData<string, Mesh, bool> Shapes => new()
    {
        { "cube", Primitives.Get(PrimitiveType.Cube), true },
        { "sphere", Primitives.Get(PrimitiveType.Sphere), true },
        { "capsule", Primitives.Get(PrimitiveType.Capsule), true },
        { "cylinder", Primitives.Get(PrimitiveType.Cylinder), true },
        { "cone", Primitives.Get(PrimitiveType.Cone), true },
        { "coarse sphere", Primitives.Sphere(8, 5), true },
        { "coarse capsule", Primitives.Capsule(8, 2), true },
        { "plane", Primitives.Get(PrimitiveType.Plane), false },
        { "quad", Primitives.Get(PrimitiveType.Quad), false },
        { "two cubes apart (closed, not convex)", new MeshCombiner().Add(Cube, Vector3.Zero, Vector3.One, Color.White).Add(Cube, new Vector3(3, 0, 0), Vector3.One, Color.White).ToMesh("pair"), false },
        { "box without its lid (convex, not closed)", WithoutLastFace(Cube), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Only_closed_convex_shapes_count_as_solids(string what, Mesh mesh, bool solid)
        => Assert.True(MeshCombiner.IsConvexSolid(mesh) == solid, what);

    [Fact]
    public void Triangles_wholly_inside_a_solid_part_are_left_out_and_the_rest_kept()
    {
        // The unit box reaches from -0.5 to 0.5. The second cube spans x from -0.05 to 0.25 and is
        // buried. The third spans 0.2 to 1.0, so its face at 0.2 is inside while its side faces
        // run out through the wall. The fourth starts at y = 0.5, where it only touches.
        var m = new MeshCombiner()
            .Add(Cube, Vector3.Zero, Vector3.One, Color.White)                               // the box that buries
            .Add(Cube, new Vector3(0.1f, 0, 0), new Vector3(0.3f, 0.3f, 0.3f), Color.White)  // wholly inside it
            .Add(Cube, new Vector3(0.6f, 0, 0), new Vector3(0.8f, 0.8f, 0.8f), Color.White)  // only its inner face inside
            .Add(Cube, new Vector3(0, 1f, 0), Vector3.One, Color.White);                      // standing on the box's top
        var solid = m.ToSolidMesh("s");
        Assert.Equal(48 * 3, m.ToMesh("all").Triangles.Length);
        // The buried cube goes entirely, the half-buried one loses the face inside the box; faces
        // that only touch another part's surface stay.
        Assert.Equal((12 + 10 + 12) * 3, solid.Triangles.Length);
    }

    [Fact]
    public void A_figure_of_overlapping_parts_looks_the_same_from_every_side_with_fewer_triangles()
    {
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        var capsule = Primitives.Get(PrimitiveType.Capsule);
        var m = new MeshCombiner();
        foreach (var x in new[] { -0.11f, 0.11f }) m.Add(capsule, new Vector3(x, 0.42f, 0), new Vector3(0.2f, 0.42f, 0.2f), Color.White);
        m.Add(capsule, new Vector3(0, 1.12f, 0), new Vector3(0.5f, 0.42f, 0.32f), Color.White);
        m.Add(Cube, new Vector3(0, 1.15f, 0), new Vector3(0.52f, 0.34f, 0.34f), Color.White);
        m.Add(capsule, new Vector3(0.31f, 1.1f, 0), new Vector3(0.14f, 0.34f, 0.14f), new Vector3(0, 0, 12), Color.White);
        m.Add(capsule, new Vector3(-0.31f, 1.1f, 0), new Vector3(-0.14f, 0.34f, 0.14f), Color.White);      // mirrored
        m.Add(sphere, new Vector3(0, 1.6f, 0), new Vector3(0.27f, 0.3f, 0.27f), Color.White);
        m.Add(sphere, new Vector3(0, 1.68f, -0.02f), new Vector3(0.28f, 0.18f, 0.28f), Color.White);
        m.Add(Primitives.Get(PrimitiveType.Quad), new Vector3(0, 1.15f, 0), new Vector3(0.2f, 0.2f, 1f), Color.White); // a badge buried in the body
        var all = m.ToMesh("all");
        var solid = m.ToSolidMesh("solid");
        // At least a tenth of the triangles must go, otherwise the ray comparison below would be
        // setting two nearly equal meshes side by side.
        Assert.True(solid.Triangles.Length < all.Triangles.Length * 0.9, $"{solid.Triangles.Length / 3} of {all.Triangles.Length / 3} triangles kept");

        // The fixed seed repeats the same rays on each run, so the ray number in a failure message
        // can be traced again.
        var rng = new Random(5);
        var centre = new Vector3(0, 0.9f, 0);
        var hits = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Rays start 4 units from the centre, well outside the figure, because a ray starting
            // inside could meet buried triangles that are rightly gone. They aim at random points
            // in a box around the figure.
            var from = centre + RandomDirection(rng) * 4f;
            var target = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 1.9f, (float)rng.NextDouble() * 0.6f - 0.3f);
            var dir = Vector3.Normalize(target - from);
            var (hitAll, hitSolid) = (FirstHit(all, from, dir), FirstHit(solid, from, dir));
            // The plain equality is needed for rays that miss both meshes: infinity minus infinity
            // is NaN, and NaN is never below the tolerance.
            Assert.True(hitAll == hitSolid || MathF.Abs(hitAll - hitSolid) < 1e-4f, $"ray {i}: first hit at {hitAll} with every triangle, {hitSolid} without the buried ones");
            if (float.IsFinite(hitAll)) hits++;
        }
        // Two misses also count as equal, so a minimum number of real hits keeps the comparison
        // from passing on empty space.
        Assert.True(hits > 500, $"only {hits} of 2000 rays met the figure");
    }

    private static Mesh WithoutLastFace(Mesh mesh)
    {
        // Builds a new mesh so that the primitive keeps its own triangles. Six indices are two
        // triangles, which make one face as long as the cube lists the two halves of its last face
        // together.
        var copy = new Mesh { Vertices = mesh.Vertices, Normals = mesh.Normals };
        copy.Triangles = mesh.Triangles[..^6];
        return copy;
    }

    private static Vector3 RandomDirection(Random rng)
    {
        while (true)
        {
            var v = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            // Points outside the unit ball are thrown away, as keeping them would favour
            // directions towards the corners of the cube. Points closer than 0.1 to the centre go
            // too, because normalising a tiny vector is inexact.
            if (v.LengthSquared() is > 0.01f and <= 1f) return Vector3.Normalize(v);
        }
    }

    // The distance to the nearest triangle along a ray, whichever way the triangle faces; infinity on a miss.
    private static float FirstHit(Mesh mesh, Vector3 from, Vector3 dir)
    {
        var best = float.PositiveInfinity;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var k = 0; k < t.Length; k += 3)
        {
            // Solves for the point where the ray meets the triangle's plane, written as a + u * e1
            // + w * e2, and for its distance d. As dir has length 1, d is in mesh units.
            Vector3 a = v[t[k]], e1 = v[t[k + 1]] - a, e2 = v[t[k + 2]] - a;
            var p = Vector3.Cross(dir, e2);
            var det = Vector3.Dot(e1, p);
            // A determinant near zero means that the ray runs parallel to the triangle or that the
            // triangle has no area; dividing by it would give nonsense. Its sign is ignored, so
            // back faces count as hits.
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = from - a;
            var u = Vector3.Dot(s, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            var w = Vector3.Dot(dir, q) / det;
            // The point is inside only if neither weight is negative and they add up to at most 1:
            // u = 0.7 with w = 0.4 lies beyond the far edge.
            if (w < 0 || u + w > 1) continue;
            var d = Vector3.Dot(e2, q) / det;
            // Triangles behind the start give a negative d and are passed over.
            if (d > 0 && d < best) best = d;
        }
        return best;
    }
}
