/*
 * Drops, pushes and moves rigid bodies in a small scene and checks the pose and velocity they end
 * with. Each test opens its own EngineHost, builds the scene, runs frames of 0.02 s and then reads
 * the Transform or the Rigidbody. The scene objects are not handed to the host, so the tests rely
 * on it being open before they are made. It is disposed when the test ends.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

public class RestingBodyTests
{
    /// <summary>
    /// The heights are half of each shape's extent: 0.4 is the sphere's radius, and 1.0 is half the
    /// capsule's Height of 2, which counts its round caps.
    /// </summary>
    public static TheoryData<string, bool, float> Shapes => new()
    {
        // shape, mesh ground, expected height of the object's origin
        { "box", false, 0.5f },
        { "sphere", false, 0.4f },
        { "capsule", false, 1.0f },
        { "box", true, 0.5f },
        { "sphere", true, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dropped_body_comes_to_rest_on_the_ground_at_its_own_height(string shape, bool mesh, float expected)
    {
        using var host = new EngineHost();
        if (mesh) PhysicsFixture.MeshGround(); else PhysicsFixture.Ground();
        var o = new SceneObject("Dropped");
        o.Transform.Position = new Vector3(0.3f, 3f, -0.2f);
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>(c => c.Radius = 0.4f); break;
            default: o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2f; }); break;
        }
        var rb = o.AddComponent<Rigidbody>(r => r.Mass = 5f);

        host.RunSeconds(4, 0.02);

        // The band is lopsided: the body may sink up to 3 cm into the ground but float only 1 cm
        // above it.
        Assert.InRange(o.Transform.Position.Y, expected - 0.03f, expected + 0.01f);
        Assert.InRange(o.Transform.Up.Y, 0.99f, 1.0f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_when_pushed()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var o = PhysicsFixture.Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        var rb = o.GetComponent<Rigidbody>()!;
        host.RunSeconds(4, 0.02);
        Assert.True(rb.IsSleeping);

        // VelocityChange leaves mass out, so the crate starts at 5 m/s and would slide 0.5 m in
        // the next 0.1 s; asking for 0.2 m leaves room for friction.
        rb.AddForce(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        host.RunFrames(5, 0.02);

        Assert.False(rb.IsSleeping);
        Assert.True(o.Transform.Position.Z > 0.2f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var o = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        host.RunSeconds(1, 0.02);

        o.Transform.Position = new Vector3(10, 0.5f, 3);
        host.RunFrames(3, 0.02);

        Assert.InRange(o.Transform.Position.X, 9.95f, 10.05f);
        Assert.InRange(o.Transform.Position.Z, 2.95f, 3.05f);
    }

    /// <summary>
    /// With a mass of 5 and a single step of 0.02 s: 10 / 5 = 2 for the impulse, 2 as given for the
    /// velocity change, 250 / 5 * 0.02 = 1 for the force and 50 * 0.02 = 1 for the acceleration.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 250f, 1f)]
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    public void Forces_change_the_velocity_by_their_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        using var host = new EngineHost();
        var o = PhysicsFixture.Box("Puck", Vector3.Zero, Vector3.One);
        var rb = o.GetComponent<Rigidbody>()!;
        rb.Mass = 5f;
        rb.UseGravity = false;

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        host.Runtime.RunFrame(0.02);

        Assert.InRange(rb.Velocity.X, expectedSpeed * 0.98f, expectedSpeed * 1.02f);
    }

    [Fact]
    public void Colliders_on_children_make_one_compound_body_whose_centre_of_mass_can_be_moved()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 2, 0);
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new SceneObject("End", root.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        }
        var rb = root.AddComponent<Rigidbody>(r => r.Mass = 2f);

        host.RunSeconds(3, 0.02);

        // The root has no collider of its own; the two end spheres of radius 0.5 carry it, so its
        // origin rests about 0.5 m up.
        Assert.InRange(root.Transform.Position.Y, 0.47f, 0.51f);
        Assert.InRange(root.Transform.Up.Y, 0.99f, 1f);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);

        // The offset is in the body's own space. No frame runs before the world value is read, so
        // the change has to show at once.
        rb.CenterOfMass = new Vector3(0.8f, 0, 0);
        Assert.InRange(rb.WorldCenterOfMass.X, root.Transform.Position.X + 0.79f, root.Transform.Position.X + 0.81f);
    }
}
