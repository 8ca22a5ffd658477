/*
 * Verifies the geometry of the built-in shapes: winding, normals, and bounds centred on the
 * origin. The face direction is taken from the cross product of two triangle edges and compared
 * with the stored normals, so winding and normals can't drift apart unnoticed. A last test applies
 * the same winding rule to a hand-made mesh and checks which index lists are refused.
 */
using System.Numerics;
using Busbay.Engine.Rendering;
using Xunit;

namespace Busbay.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// A shape with the size its bounds should have on X, Y and Z. Flat shapes have a zero on the
    /// axis they face along.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float, float> Shapes => new()
    {
        { PrimitiveType.Cube, 1, 1, 1 },
        { PrimitiveType.Plane, 10, 0, 10 },
        { PrimitiveType.Quad, 1, 1, 0 },
        { PrimitiveType.Cylinder, 1, 2, 1 },
        { PrimitiveType.Cone, 1, 1, 1 },
        { PrimitiveType.Sphere, 1, 1, 1 },
        { PrimitiveType.Capsule, 1, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesRunClockwiseSeenFromOutsideAndNormalsPointOut(PrimitiveType type, float sx, float sy, float sz)
    {
        var mesh = Primitives.Create(type);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        Assert.Equal(v.Length, n.Length);
        Assert.All(n, x => Assert.Equal(1f, x.Length(), 1e-3f));
        var t = mesh.Triangles;
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product's length is twice the triangle's area, so a value near zero means
            // that corners coincide or lie on one line.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-7f, $"{type}: triangle {i / 3} is degenerate");
            var vertexNormals = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0, $"{type}: triangle {i / 3} faces against its normals");
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // For a solid around the origin, an outward face points the same way as its centroid.
            // The plane and the quad pass through the origin, where that product is zero, so they
            // are left out.
            if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
                Assert.True(Vector3.Dot(face, centroid) > 0, $"{type}: triangle {i / 3} faces inward");
        }
        Assert.Equal(new Vector3(sx, sy, sz), mesh.Bounds.Size, new Vec3Tolerance(1e-4f));
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void TheQuadFacesACameraLookingAlongZAndThePlaneFacesUp()
    {
        var quad = Primitives.Get(PrimitiveType.Quad);
        var t = quad.Triangles;
        var face = Vector3.Cross(quad.Vertices[t[1]] - quad.Vertices[t[0]], quad.Vertices[t[2]] - quad.Vertices[t[0]]);
        // A camera looking along positive Z sees faces that point back towards negative Z.
        Assert.True(face.Z < 0);
        Assert.All(Primitives.Get(PrimitiveType.Plane).Normals, x => Assert.Equal(Vector3.UnitY, x));
    }

    [Fact]
    public void RecalculatedNormalsFollowTheWinding()
    {
        // The edges from the first corner are (0, 1, 0) and (1, 0, 0), and their cross product is
        // (0, 0, -1), hence the normal expected below.
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)] };
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, x => Assert.Equal(-Vector3.UnitZ, x));
        // With three vertices the highest valid index is 2, and a list must hold whole triangles.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
