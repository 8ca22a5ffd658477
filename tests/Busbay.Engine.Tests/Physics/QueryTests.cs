/*
 * Checks rays, lines, sphere casts and overlap queries against one small row of boxes along the x
 * axis. Each test makes a host, calls Build, and runs one frame before it queries. The expected
 * numbers follow from the layout: unit boxes at 2, 5 and 8 have their near faces at 1.5, 4.5 and
 * 7.5.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +X: a trigger at x = 2 (layer Trigger), a wall at x = 5 (layer Prop), a car at x = 8 (layer Vehicle).</summary>
    private static void Build()
    {
        var trigger = PhysicsFixture.Box("Zone", new Vector3(2, 0, 0), Vector3.One, body: false, trigger: true);
        trigger.Layer = Layers.Trigger;
        var wall = PhysicsFixture.Box("Wall", new Vector3(5, 0, 0), Vector3.One, body: false);
        wall.Layer = Layers.Prop;
        // The body is kinematic, so gravity does not pull the car out of the row during the frame.
        var car = PhysicsFixture.Box("Car", new Vector3(8, 0, 0), Vector3.One, kinematic: true);
        car.Layer = Layers.Vehicle;
    }

    /// <summary>
    /// A mask of -1 has all bits set and lets each layer through; 1 &lt;&lt; n lets through layer n
    /// alone. The third and fourth rows differ only in the global switch, which decides when the
    /// query says UseGlobal. In the last row no object is on the masked layer.
    /// </summary>
    public static TheoryData<int, QueryTriggers, bool, string, float> Rays => new()
    {
        // mask, triggers, global setting, first hit ("" none), distance
        { -1, QueryTriggers.Collide, true, "Zone", 1.5f },
        { -1, QueryTriggers.Ignore, true, "Wall", 4.5f },
        { -1, QueryTriggers.UseGlobal, true, "Zone", 1.5f },
        { -1, QueryTriggers.UseGlobal, false, "Wall", 4.5f },
        { 1 << Layers.Vehicle, QueryTriggers.Collide, true, "Car", 7.5f },
        { 1 << Layers.Trigger | 1 << Layers.Vehicle, QueryTriggers.Ignore, true, "Car", 7.5f },
        { 1 << Layers.Default, QueryTriggers.Collide, true, "", 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_hits_the_nearest_collider_its_mask_and_trigger_switch_allow(int mask, QueryTriggers triggers, bool global, string expected, float distance)
    {
        using var host = new EngineHost();
        Build();
        PhysicsSettings.QueriesHitTriggers = global;
        host.RunFrames(1, 0.02);

        var found = PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, new LayerMask(mask), triggers);

        Assert.Equal(expected != "", found);
        // With no hit there is nothing to compare, so the distance in that row is a filler.
        if (!found) return;
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        // The normal faces back along the ray, out of the side that was struck.
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Equal(expected == "Zone", hit.IsTrigger);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_in_order_and_stops_at_the_length()
    {
        using var host = new EngineHost();
        Build();
        host.RunFrames(1, 0.02);

        var all = PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, null, QueryTriggers.Collide);
        // A length of 6 ends before the car's face at 7.5, and the zone is left out as a trigger,
        // so the wall alone remains.
        var near = PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.UnitX, 6f, null, QueryTriggers.Ignore);

        Assert.Equal(new[] { "Zone", "Wall", "Car" }, all.Select(h => h.Collider.SceneObject.Name));
        Assert.Equal(new[] { "Wall" }, near.Select(h => h.Collider.SceneObject.Name));
    }

    [Fact]
    public void A_line_cast_reaches_only_its_end_point()
    {
        using var host = new EngineHost();
        Build();
        host.RunFrames(1, 0.02);

        // The wall begins at x = 4.5: an end point at 4.4 falls just short of it and one at 4.6
        // lies just inside.
        Assert.False(PhysicsQuery.Linecast(new Vector3(3, 0, 0), new Vector3(4.4f, 0, 0)));
        Assert.True(PhysicsQuery.Linecast(new Vector3(3, 0, 0), new Vector3(4.6f, 0, 0), out var hit));
        Assert.Equal("Wall", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_touches()
    {
        using var host = new EngineHost();
        Build();
        host.RunFrames(1, 0.02);

        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 0.8f, 0), 0.5f, Vector3.UnitX, out var hit, 100f, null, QueryTriggers.Ignore));

        Assert.Equal("Wall", hit.Collider.SceneObject.Name);
        // It meets the wall's top edge (4.5, 0.5): 0.3 below the centre, so 0.4 in front of it.
        Assert.InRange(hit.Distance, 4.08f, 4.12f);
        // The normal runs from the touched edge to the sphere's centre: (-0.4, 0.3) divided by the
        // radius 0.5 gives (-0.8, 0.6).
        Assert.InRange(hit.Normal.X, -0.85f, -0.75f);
        Assert.InRange(hit.Normal.Y, 0.55f, 0.65f);
    }

    [Fact]
    public void Overlaps_find_what_the_shape_touches()
    {
        using var host = new EngineHost();
        Build();
        host.RunFrames(1, 0.02);

        // The sphere reaches from 2.2 to 4.8, past the zone's far face at 2.5 and the wall's near
        // face at 4.5.
        var sphere = PhysicsQuery.OverlapSphere(new Vector3(3.5f, 0, 0), 1.3f, null, QueryTriggers.Collide);
        // The vector holds half extents: 6.5 plus and minus 1.2 spans 5.3 to 7.7 and reaches both
        // wall and car. Read as a full size it would span 5.9 to 7.1 and touch neither.
        var box = PhysicsQuery.OverlapBox(new Vector3(6.5f, 0, 0), new Vector3(1.2f, 0.2f, 0.2f), null, QueryTriggers.Collide);
        var masked = PhysicsQuery.OverlapSphere(new Vector3(3.5f, 0, 0), 1.3f, new LayerMask(1 << Layers.Prop));

        // The names are sorted before comparing, so the test does not depend on the order in which
        // an overlap lists its finds.
        Assert.Equal(new[] { "Wall", "Zone" }, sphere.Select(c => c.SceneObject.Name).OrderBy(n => n));
        Assert.Equal(new[] { "Car", "Wall" }, box.Select(c => c.SceneObject.Name).OrderBy(n => n));
        Assert.Equal(new[] { "Wall" }, masked.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void A_disabled_collider_is_not_hit()
    {
        using var host = new EngineHost();
        Build();
        host.RunFrames(1, 0.02);
        // No frame runs between this and the ray, so switching a collider off has to take effect
        // for queries at once.
        World.Find("Wall")!.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, null, QueryTriggers.Ignore));
        Assert.Equal("Car", hit.Collider.SceneObject.Name);
    }
}
