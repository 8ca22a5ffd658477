/*
 * Drops, lifts and pushes crates to check the collision hooks, the layer matrix and kinematic
 * bodies. EventLog components on the objects record what they receive while the host steps at 0.02
 * s, and the tests compare those records and the final positions.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

public class CollisionEventTests
{
    [Fact]
    public void A_falling_crate_hits_the_ground_once_stays_and_leaves_when_lifted()
    {
        using var host = new EngineHost();
        var ground = PhysicsFixture.Ground();
        var groundLog = ground.AddComponent<EventLog>();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        var crateLog = crate.AddComponent<EventLog>();

        host.RunSeconds(1.5, 0.02);
        Assert.Equal("Hit:Ground,Stay hit:Ground", crateLog.Sequence);
        Assert.Equal("Hit:Crate,Stay hit:Crate", groundLog.Sequence);

        var hit = crateLog.Collisions[0];
        Assert.NotEmpty(hit.Contacts);
        // Seen from the crate, the normal points up, out of the ground, and the contacts lie at
        // the ground's top face, y = 0.
        Assert.All(hit.Contacts, c => Assert.InRange(c.Normal.Y, 0.9f, 1.01f));
        Assert.All(hit.Contacts, c => Assert.InRange(c.Point.Y, -0.05f, 0.05f));
        Assert.True(hit.RelativeVelocity.Y < -3f, $"met at {hit.RelativeVelocity}");
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        // The ground has a collider but no body, so the collision names the one and leaves the
        // other null.
        Assert.Null(hit.Rigidbody);

        // Three frames are 0.06 s, enough for the exit to be reported but too short for the crate
        // to fall back from 5 and hit again.
        crate.Transform.Position = new Vector3(0, 5, 0);
        host.RunFrames(3, 0.02);
        Assert.Equal("Hit:Ground,Stay hit:Ground,Left:Ground", crateLog.Sequence);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var host = new EngineHost();
        PhysicsSettings.IgnoreLayerCollision(Layers.Default, Layers.Prop);
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        crate.Layer = Layers.Prop;

        host.RunSeconds(1.5, 0.02);

        // A crate held up by the ground would rest at y = 0.5, and the slab's underside is at -1,
        // so below -2 it has passed right through.
        Assert.True(crate.Transform.Position.Y < -2f);
    }

    [Fact]
    public void A_kinematic_body_moved_each_step_pushes_a_dynamic_one()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var pusher = PhysicsFixture.Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.One, kinematic: true);
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var log = crate.AddComponent<EventLog>();

        for (var i = 0; i < 100; i++)
        {
            // Each step of 0.05 in 0.02 s is 2.5 units per second. The faces meet at i = 40, when
            // the pusher is at -1, and it ends at 1.95, so a crate pushed ahead of it must be
            // beyond 1.2.
            pusher.Transform.Position = new Vector3(-3 + i * 0.05f, 0.5f, 0);
            host.Runtime.RunFrame(0.02);
        }

        Assert.True(crate.Transform.Position.X > 1.2f, $"crate at {crate.Transform.Position}");
        Assert.Contains("Hit:Pusher", log.Lines);
    }
}
