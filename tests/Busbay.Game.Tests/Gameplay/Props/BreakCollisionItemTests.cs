/*
 * Checks how a loose cone in the road reacts to vehicles. The constructor builds ground and a cone
 * at the origin and waits until the cone has no rigid body. The tests then bring kinematic boxes
 * near it, through it or away from it, and read whether the cone has a body, whether it counts as
 * hit and whether it still exists. Pairs of waits on either side of five seconds pin down the
 * countdown.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Props;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Props;

public sealed class BreakCollisionItemTests : GameTest
{
    private const double Step = 0.02;
    private readonly BreakCollisionItem cone;

    public BreakCollisionItemTests()
    {
        LevelKit.Ground(null, new Vector2(100, 100));
        cone = LooseProps.Cone(null, Vector3.Zero);
        // The countdown of the level's start runs out with nothing to undo.
        host.RunSeconds(5.5, Step);
        Assert.Null(cone.GetComponent<Rigidbody>());
    }

    private static Rigidbody Mover(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f));
        // A kinematic body stays where the test puts it, so neither gravity nor the cone can push
        // it out of place.
        return o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 500f; });
    }

    [Fact]
    public void A_vehicle_at_the_cone_sets_it_loose_and_when_it_has_gone_untouched_the_cone_settles_where_it_is()
    {
        var near = Mover("Near", new Vector3(1.0f, 0.5f, 0));
        host.RunSeconds(0.1, Step);
        Assert.NotNull(cone.currentRigidbody);
        Assert.False(cone.isHit);

        near.Transform.Position = new Vector3(20, 0.5f, 0);
        host.RunSeconds(4.5, Step);
        Assert.NotNull(cone.GetComponent<Rigidbody>());
        // The body is still there 4.5 s after the vehicle left and gone at 5.5 s, so the countdown
        // must end between the two.
        host.RunSeconds(1, Step);
        Assert.Null(cone.GetComponent<Rigidbody>());
        Assert.True(cone.Alive());
        Assert.True(Vector2.Distance(new Vector2(cone.Transform.Position.X, cone.Transform.Position.Z), Vector2.Zero) < 0.2f);
    }

    [Fact]
    public void A_struck_cone_disappears_five_seconds_after_the_strike_even_with_the_vehicle_still_there()
    {
        var bus = Mover("Bus", new Vector3(-3, 0.5f, 0));
        host.RunSeconds(0.1, Step);
        // Driven through the cone.
        for (var i = 0; i < 25; i++)
        {
            // 25 steps of 0.1 carry the box from x = -3 to -0.5, where its front face reaches the
            // cone's centre.
            bus.MovePosition(bus.Transform.Position + new Vector3(0.1f, 0, 0));
            host.RunSeconds(Step, Step);
        }
        Assert.True(cone.isHit);
        bus.Transform.Position = new Vector3(-0.9f, 0.5f, 0.6f);
        host.RunSeconds(4.5, Step);
        Assert.True(cone.Alive());
        // The strike falls somewhere in the 0.5 s drive, so the first check comes less than 5 s
        // after it and this one at least 5.3 s after it.
        host.RunSeconds(0.8, Step);
        Assert.False(cone.Alive());
    }

    [Fact]
    public void With_two_vehicles_at_it_the_cone_is_set_loose_once_and_counts_down_when_the_last_has_gone()
    {
        var first = Mover("First", new Vector3(1.0f, 0.5f, 0));
        host.RunSeconds(0.1, Step);
        var body = cone.currentRigidbody;
        var second = Mover("Second", new Vector3(-1.0f, 0.5f, 0));
        host.RunSeconds(0.1, Step);
        Assert.Same(body, cone.currentRigidbody);
        Assert.Equal(2, cone.triggerInList.Count);

        first.Transform.Position = new Vector3(30, 0.5f, 0);
        host.RunSeconds(6, Step);
        // Six seconds would outlast the countdown, but the second vehicle is still at the cone and
        // holds it back.
        Assert.NotNull(cone.GetComponent<Rigidbody>());
        second.Transform.Position = new Vector3(-30, 0.5f, 0);
        host.RunSeconds(5.5, Step);
        Assert.Null(cone.GetComponent<Rigidbody>());
    }
}
