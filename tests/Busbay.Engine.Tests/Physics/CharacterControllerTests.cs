/*
 * Moves a character controller by explicit steps and checks where it stops, which collision flags
 * it reports and which trigger events it causes. Each test builds its scene, runs one frame, and
 * then calls Move itself; the walker's displacement comes from those calls.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Half the height as the centre's y (0.9 of 1.8) puts the bottom of the shape at the object's
    /// position, so Position.Y is the height of the feet.
    /// </summary>
    private static CharacterController Walker(Vector3 at)
    {
        var o = new SceneObject("Walker");
        o.Transform.Position = at;
        return o.AddComponent<CharacterController>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
    }

    [Fact]
    public void Falling_onto_the_floor_makes_it_grounded_on_top_of_it()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var cc = Walker(new Vector3(0, 1, 0));
        host.RunFrames(1, 0.02);

        // The first step goes from 1 to 0.5 and meets nothing. The second asks for 2 more and is
        // cut short by the floor at 0.
        Assert.False((cc.Move(new Vector3(0, -0.5f, 0)) & CollisionFlags.Below) != 0);
        var flags = cc.Move(new Vector3(0, -2f, 0));

        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        using var host = new EngineHost();
        PhysicsFixture.Box("Wall", new Vector3(0, 1, 3), new Vector3(20, 2, 1), body: false);
        var cc = Walker(new Vector3(0, 0.1f, 0));
        host.RunFrames(1, 0.02);

        // The moves ask for 5 units along both x and z. The wall's near face is at 3 - 0.5 = 2.5,
        // so z stops one radius short, at 2.1, while x must keep nearly all of its 5.
        for (var i = 0; i < 50; i++) cc.Move(new Vector3(0.1f, 0, 0.1f));

        var p = cc.Transform.Position;
        Assert.InRange(p.Z, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f + 0.001f);
        Assert.True(p.X > 4.5f, $"stuck at {p}");
        Assert.True((cc.Flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Triggers_see_the_walker()
    {
        using var host = new EngineHost();
        var zone = PhysicsFixture.Box("Door", new Vector3(3, 1, 0), new Vector3(1, 2, 2), body: false, trigger: true);
        var log = zone.AddComponent<EventLog>();
        var cc = Walker(new Vector3(0, 0, 0));
        host.RunFrames(1, 0.02);

        // The zone spans x from 2.5 to 3.5, so with radius 0.4 the walker touches it from 2.1 to
        // 3.9 and ends clear of it at 6. A frame after each move lets the trigger events be
        // delivered.
        for (var i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0));
            host.Runtime.RunFrame(0.02);
        }

        Assert.Equal("Enter:Walker,Stay:Walker,Exit:Walker", log.Sequence);
    }
}
