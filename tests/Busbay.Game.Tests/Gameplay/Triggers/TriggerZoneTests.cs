/*
 * Drives real physics steps to check what trigger zones post when objects cross them. The first
 * test sends a bus and two crates at a crash or finish zone, where the player tag decides which
 * entries count. The second moves goods and an ordinary crate through a cargo zone and follows its
 * running count. Both read the results from a ZoneListener, which has to be created before the
 * first crossing because it only hears what is posted afterwards.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Packages.Vehicles;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Triggers;

public sealed class TriggerZoneTests : GameTest
{
    private const double Step = 0.02;
    private static readonly Vector3 ZoneAt = new(0, 0, 20);

    /// <summary>
    /// Builds a one-unit cube with a rigid body. A kinematic box stays where the test puts it,
    /// while a loose one falls and collides. Without a tag argument the object's default tag is
    /// kept.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at, bool kinematic, string? tag = null)
    {
        var o = new SceneObject(name);
        if (tag is not null) o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        o.AddComponent<Rigidbody>(r => { r.Mass = 50f; r.IsKinematic = kinematic; });
        return o;
    }

    /// <summary>
    /// Moves the bus without driving it. The body is kinematic during the jump, and the velocity is
    /// cleared once it is dynamic again, so the bus does not roll on with the speed it had before.
    /// </summary>
    private static void Place(CarController bus, Vector3 at)
    {
        var body = bus.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        bus.Transform.Position = at;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
    }

    [Theory]
    [InlineData("crash", "OutSide")]
    [InlineData("finish", "MissionComplete")]
    public void A_zone_posts_once_per_entry_of_the_bus_and_never_for_other_colliders(string kind, string posted)
    {
        LevelKit.Ground(null, new Vector2(100, 100));
        Component zone = kind == "crash"
            ? LevelKit.CrashZone(null, ZoneAt, new Vector3(14, 3, 6))
            : LevelKit.FinishZone(null, ZoneAt, new Vector3(14, 3, 6));
        var bus = DefaultBus.Build(new Vector3(2, 0.1f, 0));
        var listener = ZoneListener.Listen();

        // A loose crate dropped into the zone, and a crate tagged like the bus that stops short of it.
        Box("Crate", ZoneAt + new Vector3(-5, 1.5f, 0), kinematic: false);
        var lookalike = Box("Lookalike", ZoneAt + new Vector3(-5, 0.5f, -6), kinematic: true, tag: OutSideTriger.PlayerTag);
        host.RunSeconds(1, Step);
        Assert.Empty(listener.heard);

        // The bus drives in on its own wheels; its park cube and wheels enter too but carry no tag.
        bus.inputSource = CarInputSource.Touch;
        bus.touchThrottle = 0.5f;
        Assert.True(host.RunUntil(() => listener.heard.Count > 0, 600, Step), "the bus never reached the zone");
        // Braking and then waiting shows that a bus already in the zone, with its several
        // colliders, adds no further posts to the first one.
        bus.touchThrottle = 0f;
        bus.touchBrake = 1f;
        host.RunSeconds(1.5, Step);
        // The sender is compared as well as the name, so the notification has to come from this
        // very zone.
        Assert.Equal(new[] { (posted, zone) }, listener.heard.Select(h => (h.name, (Component)h.sender!)));

        // Out and in again is a second entry; the tagged box entering is one more.
        Place(bus, new Vector3(2, 0.1f, -30));
        host.RunSeconds(0.5, Step);
        Place(bus, ZoneAt + new Vector3(2, 0.1f, 0));
        host.RunSeconds(0.5, Step);
        // Only now does the tagged crate enter, and it counts although it is no bus: the tag
        // decides. That makes three posts, namely the drive in, the return and this crate.
        lookalike.Transform.Position = ZoneAt + new Vector3(-5, 0.5f, 0);
        host.RunSeconds(0.5, Step);
        Assert.Equal(3, listener.heard.Count);
        Assert.All(listener.heard, h => Assert.Equal(posted, h.name));
    }

    [Fact]
    public void A_cargo_zone_counts_goods_in_and_out_posting_each_crossing_and_ignores_other_objects()
    {
        var zoneObject = new SceneObject("CargoZone");
        zoneObject.Transform.Position = ZoneAt;
        zoneObject.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6, 3, 6); c.IsTrigger = true; });
        // The cargo starts as part of the zone's hierarchy, as a level template holds it.
        var good = Box(GoodTriger.GoodName, Vector3.Zero, kinematic: true);
        // Passing false and then setting the local position puts the cargo at z 10 in the world,
        // 10 short of the zone's centre at z 20.
        good.Transform.SetParent(zoneObject.Transform, false);
        good.Transform.LocalPosition = new Vector3(0, 0.5f, -10);
        // The goods list is filled in the initializer so that the zone has it when it starts and
        // detaches the cargo, which must keep its world position.
        var zone = zoneObject.AddComponent<GoodTriger>(g => g.goods = new[] { good.Transform });
        var second = Box(GoodTriger.GoodName, ZoneAt + new Vector3(0, 0.5f, 10), kinematic: true);
        var other = Box("crate", ZoneAt + new Vector3(0, 0.5f, 20), kinematic: true);
        var listener = ZoneListener.Listen();
        host.RunSeconds(0.2, Step);
        Assert.Null(good.Transform.Parent);
        Assert.Equal(ZoneAt + new Vector3(0, 0.5f, -10), good.Transform.Position);

        // Expects the number of goods inside now and the number of posts so far. The two drift
        // apart because leaving lowers the first but raises the second: after two entries and one
        // exit they are 1 and 3. The 0.3 s give the physics 15 steps to notice the move.
        void MoveAndCheck(SceneObject o, Vector3 to, int inside, int posts)
        {
            o.Transform.Position = to;
            host.RunSeconds(0.3, Step);
            Assert.Equal(inside, zone.totleGoods);
            Assert.Equal(posts, listener.heard.Count);
        }
        MoveAndCheck(good, ZoneAt, 1, 1);
        MoveAndCheck(other, ZoneAt + new Vector3(1.5f, 0, 1.5f), 1, 1);
        MoveAndCheck(second, ZoneAt + new Vector3(-1.5f, 0, 1.5f), 2, 2);
        MoveAndCheck(good, ZoneAt + new Vector3(0, 0.5f, -10), 1, 3);
        MoveAndCheck(other, ZoneAt + new Vector3(0, 0.5f, 20), 1, 3);
        // Moving the zone no longer carries the detached cargo with it.
        zoneObject.Transform.Position = ZoneAt + new Vector3(0, 0, 40);
        // The zone now spans z 57 to 63, so the second cargo, left at z 21.5, drops out of it.
        // This exit is the fourth post and brings the count to 0.
        host.RunSeconds(0.3, Step);
        Assert.Equal(ZoneAt + new Vector3(0, 0.5f, -10), good.Transform.Position);
        Assert.Equal(0, zone.totleGoods);
        Assert.Equal(4, listener.heard.Count);
        Assert.All(listener.heard, h => Assert.Equal(("GoodChange", (Component)zone), (h.name, h.sender!)));
    }
}
