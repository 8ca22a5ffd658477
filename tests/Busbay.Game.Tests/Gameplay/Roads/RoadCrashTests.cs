/*
 * Drives a real bus over real road tiles and watches for crash reports. Lay comes first in the
 * driving tests: it places the tile and the bus and fills the bus and listener fields that the
 * helpers and loops use. The tests then advance physics one fixed step at a time, mostly through
 * Drive, until the listener has heard something or a step limit runs out. The last test needs no
 * bus; it probes the tiles' colliders directly.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Menus;
using Busbay.Game.Tests.Gameplay.Triggers;
using Busbay.Packages.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Busbay.Game.Tests.Gameplay.Roads;

/// <summary>
/// The city bus driven on a real road tile: a kerb is a lip it climbs and drives off again, while
/// the things that really stop a bus (the back of the pavement, a lamp post, a parked car) end
/// the run.
/// </summary>
public sealed class RoadCrashTests : GameTest
{
    /// <summary>
    /// Fifty steps make a second, so a loop limit of 1500 steps means 30 s of driving.
    /// </summary>
    private const float Step = 0.02f;
    private readonly ITestOutputHelper output;
    private CarController bus = null!;
    private ZoneListener listener = null!;

    /// <summary>
    /// The scripted input is left without presses, so the buses are moved only by the touch values
    /// the tests set. Tiles, vehicle art and bus templates must be registered before Lay loads
    /// them.
    /// </summary>
    public RoadCrashTests(ITestOutputHelper output)
    {
        this.output = output;
        Input.SetSource(new ScriptedInput());
        RoadTiles.Register();
        VehicleArt.Register();
        BusTemplates.Register();
    }

    /// <summary>
    /// The input source is static and would otherwise outlive this test, so it is cleared before
    /// the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        Input.SetSource(null);
        base.Dispose();
    }

    /// <summary>A tile of the theme at the origin and the city bus on it, already rolling at <paramref name="kmh"/>.</summary>
    private SceneObject Lay(string tile, int theme, Vector3 busAt, float heading, float kmh)
    {
        // The theme is a static index and has to be set before the tile is instantiated, so that
        // the tile comes up in that theme.
        SceneChanger.index = theme;
        var t = World.Instantiate(Content.Load<SceneObject>(RoadTiles.Folder + tile)!);
        host.RunFrames(2, Step);
        var template = Content.Load<SceneObject>(BusTemplates.Prefix + "car1")!;
        bus = World.Instantiate(template, busAt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f)).GetComponent<CarController>()!;
        bus.inputSource = CarInputSource.Touch;
        // The bus gets 0.4 s to settle on its wheels before it is set rolling.
        host.RunFrames(20, Step);
        // Converts km/h to m/s: 30 km/h becomes about 8.3 m/s along the bus's nose.
        bus.GetComponent<Rigidbody>()!.Velocity = bus.Transform.Forward * (kmh / 3.6f);
        // Listening starts only now, so the settling above is not part of what the tests judge.
        listener = ZoneListener.Listen();
        return t;
    }

    /// <summary>
    /// Degrees from +Z towards +X, between -180 and 180: 0 looks along the road, 90 to the right,
    /// and 180 back down it.
    /// </summary>
    private float Heading => MathF.Atan2(bus.Transform.Forward.X, bus.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>One step of a simple driver holding a heading and a speed.</summary>
    private void Drive(float heading, float kmh)
    {
        // Wraps the difference into -180 to 180 so that the bus turns the short way. For a target
        // of 180 and a heading of -170 the raw difference is 350; (350 + 540) % 360 - 180 gives
        // -10. Adding 540 keeps the left side of % positive.
        var error = (heading - Heading + 540f) % 360f - 180f;
        // Full lock is reached at an error of just under 7 degrees.
        bus.touchSteer = Math.Clamp(error * 0.15f, -1f, 1f);
        var dv = kmh - bus.signedSpeed;
        // Full throttle comes at 5 km/h too slow. The brake starts only at more than 2 km/h too
        // fast, and in between the bus coasts, so the two pedals are never pressed together.
        bus.touchThrottle = Math.Clamp(dv * 0.2f, 0f, 1f);
        bus.touchBrake = dv < -2f ? Math.Clamp(-dv * 0.2f, 0f, 1f) : 0f;
        host.RunFrames(1, Step);
    }

    /// <summary>
    /// A wheel in the air has no ground hit and counts as off the pavement.
    /// </summary>
    private bool OnPavement(WheelCollider w) => w.GetGroundHit(out var hit) && hit.Collider?.SceneObject.Name == TileCollision.SlabName;

    private IEnumerable<WheelCollider> Wheels => [bus.frontLeft!, bus.frontRight!, bus.rearLeft!, bus.rearRight!];

    [Theory]
    [InlineData(5f, 0)]
    [InlineData(30f, 0)]
    [InlineData(30f, 1)]
    [InlineData(30f, 2)]
    [InlineData(30f, 3)]
    public void A_bus_that_touches_the_kerb_climbs_the_lip_and_drives_back_onto_the_road(float kmh, int theme)
    {
        Lay(RoadTiles.Straight, theme, new Vector3(2.5f, 0.05f, -50f), 0f, kmh);
        var highest = 0f;
        var mounted = false;
        var steps = 0;
        // Drift right into the kerb until the front wheel is up on the pavement.
        while (!mounted && steps++ < 1500)
        {
            // Ten degrees is shallow but enough for the slowest case: at 5 km/h the bus drifts
            // about 0.24 m sideways a second, some 7 m within the 1500 steps.
            Drive(10f, kmh);
            mounted = OnPavement(bus.frontRight!);
        }
        Assert.True(mounted, $"the bus never reached the kerb ({bus.Transform.Position})");
        var mountedAt = bus.Transform.Position;
        // Then back to the lane, and stop there.
        for (var i = 0; i < 300; i++)
        {
            // Steers left until the bus is within 2.8 m of the centre line, then straight on.
            // These 300 steps also record the highest ground point under any wheel.
            Drive(bus.Transform.Position.X > 2.8f ? -8f : 0f, kmh);
            foreach (var w in Wheels)
                if (w.GetGroundHit(out var hit)) highest = Math.Max(highest, hit.Point.Y);
        }
        for (var i = 0; i < 200; i++) Drive(0f, 0f);

        output.WriteLine($"theme {theme}, {kmh} km/h: mounted at {mountedAt}, wheels rose to {highest:F3} m, back in the lane at {bus.Transform.Position}, heard {listener.heard.Count}");
        Assert.Empty(listener.heard);
        Assert.True(bus.GetComponent<KerbContact>()!.touches > 0, "the climb was noticed");
        // Within 1 cm of the theme's kerb height: the wheels really got onto the pavement and onto
        // nothing higher.
        Assert.InRange(highest, TileThemes.All[theme].KerbHeight - 0.01f, TileThemes.All[theme].KerbHeight + 0.01f);
        Assert.False(Wheels.Any(OnPavement), "the bus drove back off the pavement");
        Assert.True(Vector3.Dot(bus.Transform.Up, Vector3.UnitY) > 0.99f, "the bus is upright");
    }

    [Fact]
    public void A_bus_running_with_its_wheels_along_the_kerbs_edge_is_not_held_back()
    {
        // The right-hand wheels ride the edge itself: on the kerb one step, off it the next.
        var track = BusDesigns.City.Track / 2f;
        // Here track is half the distance between the wheels, so this X puts the right-hand wheels
        // exactly on the kerb line.
        Lay(RoadTiles.Straight, 0, new Vector3(TileShape.RoadHalfWidth - track, 0.05f, -40f), 0f, 0f);
        var contact = bus.GetComponent<KerbContact>()!;
        var edgeSteps = 0;
        for (var i = 0; i < 250; i++)
        {
            bus.touchThrottle = 0.6f;
            bus.touchSteer = 0f;
            host.RunFrames(1, Step);
            // True when either right-hand wheel is up: the first part catches one without the
            // other, the second catches the rear wheel and so both together.
            if (OnPavement(bus.frontRight!) != OnPavement(bus.rearRight!) || OnPavement(bus.rearRight!)) edgeSteps++;
        }

        output.WriteLine($"along the kerb's edge: {bus.speed:F1} km/h after 5 s, {contact.touches} climbs, {edgeSteps} steps with a wheel up");
        Assert.True(bus.speed > 15f, $"the bus is held back at {bus.speed:F1} km/h");
        // Wheels flickering on and off the edge must not each count as a new climb; at most three
        // are accepted in the 5 s.
        Assert.InRange(contact.touches, 0, 3);
    }

    [Fact]
    public void Driving_across_the_pavement_and_off_the_paved_road_is_a_crash()
    {
        Lay(RoadTiles.Straight, 2, new Vector3(2.5f, 0.05f, -50f), 0f, 20f);
        for (var i = 0; i < 1500 && listener.heard.Count == 0; i++) Drive(35f, 20f);

        Assert.NotEmpty(listener.heard);
        var zone = listener.heard[0].sender!.Transform.Position;
        output.WriteLine($"crashed at {bus.Transform.Position}, zone at {zone}");
        // The zone's own position is checked, not the bus's: it must lie at the pavement's outer
        // edge or up to 1.5 m beyond, which rules out a crash at the kerb.
        Assert.InRange(zone.X, TileShape.RoadHalfWidth + TileShape.PavementWidth, TileShape.RoadHalfWidth + TileShape.PavementWidth + 1.5f);
    }

    [Fact]
    public void A_lamp_post_on_the_pavement_is_a_crash()
    {
        // The city's right-hand lamps stand 0.8 m behind the kerb, 5 m before the tile's middle.
        var lamp = new Vector3(TileShape.RoadHalfWidth + 0.8f, 0, -5f);
        Lay(RoadTiles.Straight, 0, new Vector3(2.5f, 0.05f, -30f), 0f, 12f);
        for (var i = 0; i < 1500 && listener.heard.Count == 0; i++)
        {
            // The heading is worked out anew each step from where the bus is, so it homes in on
            // the post even after the kerb pushes it off line.
            var to = lamp - bus.Transform.Position;
            Drive(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 12f);
        }

        Assert.NotEmpty(listener.heard);
        var zone = listener.heard[0].sender!.Transform.Position;
        // The 0.1 m tolerance tells the post's own zone from the one behind the pavement.
        Assert.True(Vector2.Distance(new Vector2(zone.X, zone.Z), new Vector2(lamp.X, lamp.Z)) < 0.1f, $"the crash came from a zone at {zone}");
    }

    [Fact]
    public void A_car_parked_in_the_final_lot_is_a_crash()
    {
        // The lot's bays hold parked cars chosen at the lot's start: the bus is set 10 m in front
        // of the one furthest left and rolls nose first into it.
        Busbay.Game.Gameplay.Traffic.TrafficCars.Register();
        Busbay.Game.Gameplay.Layout.ParkedVehicles.Register();
        // The car registrations come before this call because the lot fills its bays as it starts.
        // The bus first stands still at the lot's origin and is moved once the target car is
        // known.
        var tile = Lay(RoadTiles.EndLot, 0, new Vector3(0, 0.05f, 0f), 180f, 0f);
        var car = tile.GetComponentsInChildren<Busbay.Game.Gameplay.Layout.RandomBarrierCar>().MinBy(c => c.Transform.Position.X);
        Assert.NotNull(car);
        var target = car!.Transform.Position;
        var body = bus.GetComponent<Rigidbody>()!;
        // The body is kinematic while it is moved, and its velocity is set only after it is
        // dynamic again. With heading 180 the bus faces -Z, towards the car 10 m away.
        body.IsKinematic = true;
        bus.Transform.Position = new Vector3(target.X, 0.05f, target.Z + 10f);
        body.IsKinematic = false;
        body.Velocity = bus.Transform.Forward * (10f / 3.6f);
        for (var i = 0; i < 1500 && listener.heard.Count == 0; i++) Drive(180f, 10f);

        Assert.NotEmpty(listener.heard);
        var zone = listener.heard[0].sender!.Transform.Position;
        output.WriteLine($"crashed at {bus.Transform.Position}, zone at {zone}, car at {target}");
        Assert.True(Vector2.Distance(new Vector2(zone.X, zone.Z), new Vector2(target.X, target.Z)) < 0.5f, $"the crash came from a zone at {zone}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Running_on_past_the_back_of_a_final_bay_ends_at_the_lots_wall_where_a_driver_can_see_it(int theme)
    {
        // A final bay in the middle of the row, its back 1 m from the lot's back edge; the bus
        // creeps in nose first and never stops.
        var tile = Lay(RoadTiles.EndLot, theme, new Vector3(-5f, 0.05f, RoadTiles.LotMin.Y + 22f), 180f, 8f);
        // At 8 km/h, 2500 steps cover about 110 m, far more than the 22 m to the lot's back edge.
        for (var i = 0; i < 2500 && listener.heard.Count == 0; i++) Drive(180f, 8f);

        Assert.NotEmpty(listener.heard);
        var zone = listener.heard[0].sender!.Transform.Position;
        output.WriteLine($"crashed at {bus.Transform.Position}, zone at {zone}");
        var behindRing = RoadTiles.LotMin.Y - TileShape.PavementWidth;
        // The zone must start EdgeMargin behind the pavement that rings the lot, with up to half a
        // metre for its own depth.
        Assert.InRange(zone.Z, behindRing - TileCollision.EdgeMargin - 0.5f, behindRing - TileCollision.EdgeMargin);

        // The lot's low wall is drawn on that line, in this theme's dressing.
        var props = tile.Transform.Find(theme.ToString(System.Globalization.CultureInfo.InvariantCulture))!.SceneObject
            .GetComponentsInChildren<Busbay.Engine.Rendering.MeshFilter>().Where(f => f.SceneObject.Name == "Props");
        // Looks for drawn vertices at the wall's height, close to the zone's line. Mesh vertices
        // are local while the zone's position is in world space; the two can be compared because
        // the tile stands unturned at the origin, and only while the props mesh has no offset of
        // its own.
        var wallTop = props.SelectMany(f => f.SharedMesh!.Vertices)
            .Where(v => MathF.Abs(v.Y - TileDresser.LotWallHeight) < 0.01f && MathF.Abs(v.Z - zone.Z) < 0.3f && MathF.Abs(v.X - zone.X) < 40f);
        Assert.NotEmpty(wallTop);
    }

    public static TheoryData<string, int> TilesAndThemes()
    {
        var data = new TheoryData<string, int>();
        foreach (var tile in RoadTiles.CatalogueNames.Append(RoadTiles.StartLot).Append(RoadTiles.EndLot))
            for (var theme = 0; theme < 4; theme++) data.Add(tile, theme);
        return data;
    }

    [Theory]
    [MemberData(nameof(TilesAndThemes))]
    public void Every_tile_keeps_its_carriageway_and_kerbs_clear_of_crash_zones_and_its_pavements_solid(string tile, int theme)
    {
        SceneChanger.index = theme;
        World.Instantiate(Content.Load<SceneObject>(RoadTiles.Folder + tile)!);
        host.RunFrames(2, Step);
        // The shape is the expected geometry against which the tile's colliders are measured; a
        // tile not named here is taken as a plain straight.
        var shape = tile switch
        {
            RoadTiles.Turn => TileShape.Corner(),
            RoadTiles.StraightStop => TileShape.Straight(layBy: true),
            RoadTiles.StartLot or RoadTiles.EndLot => TileShape.LotTile(RoadTiles.LotMin, RoadTiles.LotMax),
            _ => TileShape.Straight(),
        };
        var kerbHeight = TileThemes.All[theme].KerbHeight;
        var problems = new List<string>();
        // Walks the centre line in 1.5 m steps, staying 1 m inside both ends, where the
        // neighbouring tile would join on.
        for (var s = shape.StartS + 1f; s < shape.EndS - 1f; s += 1.5f)
        {
            foreach (var side in new[] { 1f, -1f })
            {
                // Only the right kerb can move outwards, for a lay-by or a lot; the left one stays
                // at the road's half width.
                var kerb = side > 0 ? shape.RightKerb(s) : TileShape.RoadHalfWidth;
                Vector3 At(float offset) => shape.Point(s) + shape.Right(s) * (offset * side);
                // From the lane's middle to 0.4 m up the pavement a bus may run without a crash,
                // except where the road works close a lane on purpose.
                var z = s - TileShape.Half;
                // The ranges are measured from the tile's middle, hence z is s less half a tile.
                // Inside them the carriageway check is skipped on both sides, but the pavement
                // check still runs.
                var works = tile == RoadTiles.RoadWorks && ((z > -41f && z < -19f) || (z > 9f && z < 31f));
                for (var o = TileShape.RoadHalfWidth / 2f; !works && o <= kerb + 0.4f; o += 0.35f)
                {
                    // Triggers are included on purpose here, unlike in the ray below, which must
                    // find the solid slab itself.
                    var zones = PhysicsQuery.OverlapBox(At(o) + new Vector3(0, 1.5f, 0), new Vector3(0.05f, 0.05f, 0.05f), null, QueryTriggers.Collide)
                        .Where(c => c.GetComponent<Busbay.Game.Gameplay.Triggers.OutSideTriger>() is not null);
                    if (zones.Any()) problems.Add($"a crash zone at s {s:F1}, {o:F2} m from the centre line");
                }
                for (var o = kerb + 0.2f; o <= kerb + TileShape.PavementWidth - 0.2f; o += 1.2f)
                {
                    var top = At(o) + new Vector3(0, 2f, 0);
                    // The ray drops from 2 m above the road and must meet the slab first, within 5
                    // mm of the theme's kerb height; a miss, another collider or a wrong height is
                    // reported.
                    if (!PhysicsQuery.Raycast(top, -Vector3.UnitY, out var hit, 3f, null, QueryTriggers.Ignore) || hit.Collider?.SceneObject.Name != TileCollision.SlabName || MathF.Abs(hit.Point.Y - kerbHeight) > 0.005f)
                        problems.Add($"no pavement slab at s {s:F1}, {o:F2} m (hit {hit.Collider?.SceneObject.Name} at {hit.Point.Y:F3})");
                }
            }
        }
        // Problems are gathered over the whole tile and the first ten shown, so one failure tells
        // where the tile is wrong.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
    }
}
