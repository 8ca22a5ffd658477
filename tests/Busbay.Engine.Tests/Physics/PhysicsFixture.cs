/*
 * Builds the objects that the physics tests share: a ground slab, a flat mesh and a configurable
 * box. Each is registered in the running world as it is made, so a host must exist first.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static SceneObject Ground(float size = 40f)
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1, size));
        return g;
    }

    /// <summary>A flat square of two triangles at y = 0.</summary>
    public static SceneObject MeshGround(float half = 20f)
    {
        var g = new SceneObject("MeshGround");
        var mc = g.AddComponent<MeshCollider>();
        // Both triangles are wound so that the right-handed cross product of their edges points
        // up, along +y.
        mc.SetTriangles(
            new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) },
            new[] { 0, 2, 1, 0, 3, 2 });
        return g;
    }

    /// <summary>
    /// Size is the full edge length. Without a body the box is a static collider and the kinematic
    /// argument has no effect.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool body = true, bool trigger = false, bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        if (body) o.AddComponent<Rigidbody>(r => r.IsKinematic = kinematic);
        return o;
    }
}
