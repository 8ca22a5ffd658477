/*
 * Checks which trigger messages a zone and the object inside it receive, and in which order. Each
 * test opens an EngineHost, puts an EventLog on the objects it listens to, moves one of them
 * through or into the other while frames run, and compares the log with an expected string. The
 * main test is driven by a table of body kinds and of things done to either side halfway through.
 * The others cover sleeping bodies, ignored layers and triggers on child objects.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>What happens to the visitor while it is in the zone.</summary>
    public enum Twist { None, DisableZone, DestroyZone, ScaleZoneToZero, DisableVisitor, DestroyVisitor }

    /// <summary>
    /// The expected logs hold a single Stay however many steps the overlap lasts. Two static
    /// colliders raise nothing, even when one is moved through the other: a pair needs a body on at
    /// least one side. A destroyed object's log ends without Exit, while the surviving side still
    /// gets its own.
    /// </summary>
    public static TheoryData<string, string, Twist, string, string> Cases => new()
    {
        // visitor kind, zone kind, twist, log of the zone, log of the visitor
        { "dynamic", "static", Twist.None, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "kinematic", "static", Twist.None, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "kinematic trigger", "static", Twist.None, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        // a visitor of another shape, and a box turned off the upright, each met by a test of its own
        { "kinematic sphere", "static", Twist.None, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "kinematic tilted", "static", Twist.None, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "static", "kinematic", Twist.None, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "static", "static", Twist.None, "", "" },
        { "static trigger", "static", Twist.None, "", "" },
        { "dynamic", "static", Twist.DisableZone, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "dynamic", "static", Twist.DestroyZone, "Enter:Visitor,Stay:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "dynamic", "static", Twist.ScaleZoneToZero, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "kinematic", "static", Twist.DisableVisitor, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone,Exit:Zone" },
        { "kinematic", "static", Twist.DestroyVisitor, "Enter:Visitor,Stay:Visitor,Exit:Visitor", "Enter:Zone,Stay:Zone" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_visitor_passing_a_zone_gets_enter_stay_and_exit_once(string visitorKind, string zoneKind, Twist twist, string zoneLog, string visitorLog)
    {
        using var host = new EngineHost();
        var zone = Make("Zone", zoneKind, trigger: true, new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // The first word of the kind picks the body and the second a variation, so "kinematic
        // trigger" becomes a kinematic body whose collider is a trigger. The sphere variation does
        // not go through Make and is always kinematic.
        var visitorIsTrigger = visitorKind.EndsWith("trigger", StringComparison.Ordinal);
        var visitor = visitorKind.EndsWith("sphere", StringComparison.Ordinal)
            ? Sphere("Visitor", new Vector3(-4, 1, 0), 0.25f)
            : Make("Visitor", visitorKind.Split(' ')[0], visitorIsTrigger, new Vector3(-4, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        if (visitorKind.EndsWith("tilted", StringComparison.Ordinal)) visitor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var zoneLogger = zone.AddComponent<EventLog>();
        var visitorLogger = visitor.AddComponent<EventLog>();
        var rb = visitor.GetComponent<Rigidbody>();
        // There is no ground in this scene, so a dynamic visitor with gravity on would drop out of
        // the zone's height before it got there. A static visitor has no Rigidbody; the pattern
        // fails on null, here and in the loop.
        if (rb is { IsKinematic: false }) rb.UseGravity = false;
        // A plain static visitor waits at x = 0 while the zone is swept over it. The zone starts
        // at the same place, but the loop's first pass moves it to x = -4 before any frame runs,
        // so they do not begin overlapped.
        if (visitorKind.StartsWith("static", StringComparison.Ordinal)) visitor.Transform.Position = new Vector3(0, 1, 0);

        for (var step = 0; step < 160; step++)
        {
            // The visitor crosses from x = -4 to x = +4 at 5 m/s; the zone spans -1..1.
            var x = -4f + step * 0.1f;
            // The far side is reached around step 80; the remaining frames run with the mover
            // parked there, which would show any late or repeated message.
            if (x > 4f) x = 4f;
            // A dynamic body is steered by velocity, 5 m/s * 0.02 s = 0.1 m a step, the same pace
            // as the positions set for the other kinds. A "static trigger" visitor is moved
            // itself; only for plain "static" does the zone move.
            if (rb is { IsKinematic: false }) rb.Velocity = x < 4f ? new Vector3(5, 0, 0) : Vector3.Zero;
            else if (visitorKind != "static") visitor.Transform.Position = new Vector3(x, 1, 0);
            else zone.Transform.Position = new Vector3(x, 1, 0);

            // At step 40 x is about 0, the middle of the zone. The untilted box visitor, 0.25 from
            // centre to face, overlaps while x is within about 1.25 of the middle, so Enter and
            // Stay are logged well before the twist.
            if (step == 40) ApplyTwist(twist, zone, visitor);
            host.Runtime.RunFrame(0.02);
        }

        Assert.Equal(zoneLog, zoneLogger.Sequence);
        Assert.Equal(visitorLog, visitorLogger.Sequence);
    }

    /// <summary>
    /// Twist.None matches no case and changes nothing. The visitor twists look for a BoxCollider,
    /// so they cannot be paired with the sphere visitor, which has none.
    /// </summary>
    private static void ApplyTwist(Twist twist, SceneObject zone, SceneObject visitor)
    {
        switch (twist)
        {
            case Twist.DisableZone: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Twist.DestroyZone: World.Destroy(zone); break;
            case Twist.ScaleZoneToZero: zone.Transform.LocalScale = Vector3.Zero; break;
            case Twist.DisableVisitor: visitor.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Twist.DestroyVisitor: World.Destroy(visitor); break;
        }
    }

    private static SceneObject Sphere(string name, Vector3 position, float radius)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        return o;
    }

    /// <summary>
    /// Any kind but "static" gets a body, and only "kinematic" makes it kinematic, so "dynamic" is
    /// what remains.
    /// </summary>
    private static SceneObject Make(string name, string kind, bool trigger, Vector3 position, Vector3 size)
        => PhysicsFixture.Box(name, position, size, body: kind != "static", trigger: trigger, kinematic: kind == "kinematic");

    [Fact]
    public void A_body_that_falls_asleep_inside_a_zone_stays_inside_and_leaves_when_it_is_moved_out()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), body: false, trigger: true);
        var log = zone.AddComponent<EventLog>();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        var rb = crate.GetComponent<Rigidbody>()!;

        host.RunSeconds(5, 0.02);
        Assert.True(rb.IsSleeping);
        // The crate starts with its lower half in the zone's top, from 1.5 to 2, and comes to rest
        // within it. Falling asleep must not count as leaving, so no Exit may stand here.
        Assert.Equal("Enter:Crate,Stay:Crate", log.Sequence);

        crate.Transform.Position = new Vector3(10, 0.5f, 0);
        host.RunFrames(3, 0.02);
        Assert.Equal("Enter:Crate,Stay:Crate,Exit:Crate", log.Sequence);
    }

    [Fact]
    public void A_zone_enabled_over_a_sleeping_body_sees_it_at_once()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        host.RunSeconds(4, 0.02);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);

        // The zone is made only after the crate is asleep, so nothing moves to start the overlap.
        // Two frames are enough for Enter and then Stay.
        var zone = PhysicsFixture.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), body: false, trigger: true);
        var log = zone.AddComponent<EventLog>();
        host.RunFrames(2, 0.02);

        Assert.Equal("Enter:Crate,Stay:Crate", log.Sequence);
    }

    [Fact]
    public void Ignored_layer_pairs_raise_no_trigger_events()
    {
        using var host = new EngineHost();
        // The pair is switched off before either object exists, so the overlap they start with is
        // already ignored.
        PhysicsSettings.IgnoreLayerCollision(Layers.Vehicle, Layers.Trigger);
        var zone = PhysicsFixture.Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), body: false, trigger: true);
        zone.Layer = Layers.Trigger;
        var log = zone.AddComponent<EventLog>();
        var car = PhysicsFixture.Box("Car", new Vector3(0, 1, 0), Vector3.One, kinematic: true);
        car.Layer = Layers.Vehicle;

        host.RunFrames(10, 0.02);
        Assert.Equal("", log.Sequence);

        car.Layer = Layers.Default;
        // A nudge of 1 cm leaves the car deep inside the zone, so the Enter that follows comes
        // from its new layer and not from crossing the zone's edge.
        car.Transform.Position += new Vector3(0.01f, 0, 0);
        host.RunFrames(3, 0.02);
        Assert.Equal("Enter:Car,Stay:Car", log.Sequence);
    }

    [Fact]
    public void The_body_object_hears_about_a_trigger_on_its_child()
    {
        using var host = new EngineHost();
        var zone = PhysicsFixture.Box("Zone", new Vector3(5, 1, 0), new Vector3(2, 2, 2), body: false, trigger: true);
        var bus = PhysicsFixture.Box("Bus", new Vector3(0, 1, 0), new Vector3(1, 1, 3), kinematic: true);
        var busLog = bus.AddComponent<EventLog>();
        var cube = new SceneObject("ParkCube", bus.Transform);
        cube.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.5f, 0.5f, 0.5f); });
        var zoneLog = zone.AddComponent<EventLog>();

        // These frames run with the bus 5 m away from the zone's centre, so the overlap begins
        // with the move below.
        host.RunFrames(2, 0.02);
        bus.Transform.Position = new Vector3(5, 1, 0);
        host.RunFrames(3, 0.02);

        Assert.Contains("Enter:ParkCube", zoneLog.Lines);
        Assert.Contains("Enter:Bus", zoneLog.Lines);
        // The bus hears Enter:Zone twice, once for its own collider and once for the child's
        // trigger, because the child has no body and belongs to the one on the bus. The zone, in
        // contrast, names each collider's own object.
        Assert.Equal(2, busLog.Lines.Count(l => l == "Enter:Zone"));
    }
}
