/*
 * Checks that WheelColliders carry, hold and drive a cart by their suspension, brakes and motor
 * torque. Cart builds the same four-wheeled body for each test, which lets it settle on the ground
 * or a slope for a second or more before changing anything. After more frames the test reads the
 * wheels' contact state and the body's motion. The EngineHost and the ground are made before the
 * cart.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>A 1000 kg cart with four wheels whose mounts sit 0.6 m above its origin.</summary>
    private static (Rigidbody Body, WheelCollider[] Wheels) Cart(Vector3 at)
    {
        var o = new SceneObject("Cart");
        o.Transform.Position = at;
        // The box spans 0.6 to 1.0 m above the origin. With the origin settling at -0.1 its
        // underside stays 0.5 m clear, so the wheels alone carry the cart.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.6f, 0.4f, 3f); c.Center = new Vector3(0, 0.8f, 0); });
        var rb = o.AddComponent<Rigidbody>(r => { r.Mass = 1000f; r.CenterOfMass = new Vector3(0, 0.4f, 0); });
        var wheels = new List<WheelCollider>();
        foreach (var (x, z) in new[] { (-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f) })
        {
            var w = new SceneObject("Wheel", o.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0.6f, z);
            wheels.Add(w.AddComponent<WheelCollider>(c =>
            {
                c.Radius = 0.35f;
                c.SuspensionDistance = 0.3f;
                c.Spring = 40000f;
                c.Damper = 3000f;
                c.TargetPosition = 0.5f;
            }));
        }
        return (rb, wheels.ToArray());
    }

    [Fact]
    public void A_cart_settles_on_its_wheels_at_the_target_point_of_the_suspension()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var (rb, wheels) = Cart(new Vector3(0, 0.5f, 0));

        host.RunSeconds(3, 0.02);

        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // The target is 0.5 * 0.3 = 0.15 m. A bare spring of 40000 N/m would carry a quarter of
        // the weight, about 2450 N, at only 0.06 m, so the load must not shift the resting point
        // away from the target.
        Assert.All(wheels, w => Assert.InRange(w.Compression, 0.14f, 0.16f));
        Assert.True(rb.Velocity.Length() < 0.01f, $"still moving at {rb.Velocity}, at {rb.Transform.Position}, compressions {string.Join(" ", wheels.Select(w => w.Compression))}");
        // Mount 0.6 above the origin, 0.15 of spring left, 0.35 of radius: the origin sits 0.1 below the ground plane... plus the ground at 0.
        Assert.InRange(rb.Transform.Position.Y, -0.11f, -0.09f);
        Assert.True(rb.Velocity.Length() < 0.01f);
        Assert.True(wheels[0].GetGroundHit(out var hit));
        // Each wheel carries a quarter of the cart: 1000 * 9.81 / 4 is about 2453 N.
        Assert.InRange(hit.Force, 2400f, 2500f);
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void Wheels_lose_the_ground_when_the_cart_is_lifted_and_find_it_again()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var (rb, wheels) = Cart(new Vector3(0, 0.5f, 0));
        host.RunSeconds(1, 0.02);

        // The mounts are now at 3.6 m and a wheel reaches 0.3 + 0.35 = 0.65 m below its mount, far
        // short of the ground. The fall back takes about 0.8 s, within the 2 s run below.
        rb.Transform.Position = new Vector3(0, 3, 0);
        host.RunFrames(2, 0.02);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        Assert.False(wheels[0].GetGroundHit(out _));

        host.RunSeconds(2, 0.02);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Braked_wheels_hold_the_cart_on_a_slope_and_free_ones_let_it_roll()
    {
        using var host = new EngineHost();
        var slope = PhysicsFixture.Ground();
        // A slope of 1 in 10 pulls the cart with about 0.98 m/s², so once free it could roll
        // nearly 2 m in 2 s; the test asks for more than 1 m.
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(0.1f));
        var (rb, wheels) = Cart(new Vector3(0, 0.6f, 0));
        foreach (var w in wheels) w.BrakeTorque = 5000f;
        host.RunSeconds(2, 0.02);
        var held = rb.Transform.Position;

        host.RunSeconds(5, 0.02);
        Assert.True(Vector3.Distance(held, rb.Transform.Position) < 0.01f, $"crept from {held} to {rb.Transform.Position}");

        foreach (var w in wheels) w.BrakeTorque = 0f;
        host.RunSeconds(2, 0.02);
        Assert.True(Vector3.Distance(held, rb.Transform.Position) > 1f);
    }

    [Fact]
    public void Motor_torque_drives_the_cart_forward_and_the_wheels_turn_with_it()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var (rb, wheels) = Cart(new Vector3(0, 0.5f, 0));
        host.RunSeconds(1, 0.02);
        foreach (var w in wheels) w.MotorTorque = 300f;

        host.RunSeconds(2, 0.02);

        Assert.True(rb.Velocity.Z > 1f, $"velocity {rb.Velocity}");
        Assert.InRange(Math.Abs(rb.Velocity.X), 0f, 0.05f);
        // Rolling without slip gives speed / radius in radians per second, turned into turns per
        // minute: 1 m/s is about 27.3. The 5% either way allows for slip.
        Assert.InRange(wheels[0].Rpm, rb.Velocity.Z / 0.35f * 60f / (2f * MathF.PI) * 0.95f, rb.Velocity.Z / 0.35f * 60f / (2f * MathF.PI) * 1.05f);
        wheels[0].GetWorldPose(out var pos, out _);
        // A wheel on the ground has its centre one radius, 0.35 m, above it.
        Assert.InRange(pos.Y, 0.3f, 0.4f);
    }
}
