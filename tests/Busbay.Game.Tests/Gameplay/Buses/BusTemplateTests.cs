/*
 * Checks the bus templates against what other gameplay code looks up on them: child names, tags,
 * layers, trigger sizes, lamps, materials, cab layout and doors. The constructor registers the art
 * and the templates, then each test instantiates fresh copies through Make and reads them without
 * running a frame. Most theories take one key per case from Keys, while the size and lamp tests
 * build several buses side by side. The cab and door tests look up the BusDesigns entry with the
 * same key and take the expected dimensions from it.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Packages.Vehicles;
using System.Numerics;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Buses;

/// <summary>What levels, stops, cameras and the dashboard expect to find on every bus template.</summary>
public sealed class BusTemplateTests : GameTest
{
    public BusTemplateTests()
    {
        // xUnit creates a new instance of this class for each test case, so the registration has
        // run before Make loads a template by key.
        VehicleArt.Register();
        BusTemplates.Register();
    }

    private static readonly string[] AllKeys = ["car1", "car2", "car3", "car4", "car5", "car6"];

    /// <summary>
    /// A key added to AllKeys becomes a new case in each theory that uses this property, but the
    /// counts of 6 in the size test have to change with it.
    /// </summary>
    public static TheoryData<string> Keys => new(AllKeys);

    /// <summary>
    /// Asserts the loaded template's type before cloning it, so a key with no template fails here
    /// and not later on a null. Each call yields a separate instance, which the lamp material test
    /// depends on.
    /// </summary>
    private static SceneObject Make(string key)
        => World.Instantiate(Assert.IsType<SceneObject>(Content.Load<SceneObject>(BusTemplates.Prefix + key)));

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryBusCarriesTheNamedChildrenTagsAndColliders(string key)
    {
        var bus = Make(key);
        var t = bus.Transform;

        Assert.Equal("Player", bus.Tag);
        Assert.All(bus.GetComponentsInChildren<Transform>(true), c => Assert.Equal(Layers.Vehicle, c.SceneObject.Layer));
        foreach (var name in new[] { "CameraTarget", "CameraTarget2", "CameraTarget/FirstPersonCameraTarget" })
            Assert.NotNull(t.Find(name));

        // The park cube: a direct child of the body, a trigger box, with a door path of two points on the right side.
        var cube = Assert.IsType<Transform>(t.Find("ParkCube"));
        Assert.Same(t, cube.Parent);
        var box = Assert.IsType<BoxCollider>(cube.GetComponent<BoxCollider>());
        Assert.True(box.IsTrigger);
        var path = Assert.IsType<BusRoadInfo>(cube.GetComponent<BusRoadInfo>()).list;
        Assert.Equal(2, path.Length);
        // Together with the next check this fixes the order 0 < path[1].X < path[0].X, so index 0
        // is the outer point and index 1 the door.
        Assert.True(path[0]!.LocalPosition.X > path[1]!.LocalPosition.X, "passengers line up further out than the door");
        Assert.True(path[1]!.LocalPosition.X > 0f, "the door is on the right");

        // A bus parks in the game's bays: the cube must fit between their lines.
        Assert.InRange(box.Size.X, 1.5f, LevelKit.BayHalfWidth * 2f - 0.3f);
        // The level constants are half extents, hence the doubling. Taking off 0.3 leaves 0.15 at
        // each end when the cube is centred in the bay.
        Assert.InRange(box.Size.Z, 5f, LevelKit.BayHalfLength * 2f - 0.3f);

        // Triggers are filtered out, so the park cube cannot count as one of the two solid
        // colliders.
        var solidPlayer = bus.GetComponentsInChildren<Collider>(true).Where(c => !c.IsTrigger && c.SceneObject.Tag == "Player").ToList();
        Assert.True(solidPlayer.Count >= 2, "the body and its bumpers are colliders tagged Player");
        Assert.NotNull(bus.GetComponent<Rigidbody>());
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryBusHasWheelModelsHeadLightsAndItsOwnDressing(string key)
    {
        var bus = Make(key);
        var car = Assert.IsType<CarController>(bus.GetComponent<CarController>());
        var models = new[] { car.frontLeftModel, car.frontRightModel, car.rearLeftModel, car.rearRightModel };
        Assert.All(models, m => Assert.NotNull(m));
        // A model wired to two wheel slots would pass the null check above but bring the distinct
        // count below 4.
        Assert.Equal(4, models.Distinct().Count());

        var lamps = Assert.IsType<BusLamps>(bus.GetComponent<BusLamps>());
        foreach (var (light, name) in new[] { (lamps.lowBeamLight, BusLamps.LowBeamName), (lamps.highBeamLight, BusLamps.HighBeamName) })
        {
            Assert.NotNull(light);
            Assert.Equal(name, light!.Name);
            Assert.Equal(LightType.Spot, light.Type);
            Assert.False(light.SceneObject.ActiveSelf, "beams start switched off");
            // For a unit vector, Z above 0.9 keeps the beam within about 26 degrees of straight
            // ahead, and the negative Y demands some downward tilt.
            Assert.True(light.Transform.Forward.Y < 0f && light.Transform.Forward.Z > 0.9f, "beams point ahead and down at the road");
        }

        var torvale = Assert.IsType<Torvale>(bus.GetComponent<Torvale>());
        Assert.Equal(key, torvale.CarName);
        Assert.False(torvale.isBarrier);
        Assert.NotNull(torvale.body);
        Assert.NotNull(torvale.wheel);
        Assert.All(torvale.wheelRenderList, r => Assert.Same(torvale.wheel, r!.SharedMaterial));
        // A body renderer may carry further materials, so the body paint only has to be among
        // them, while a wheel renderer must have the wheel material itself as its shared one.
        Assert.All(torvale.bodyRenderList, r => Assert.Contains(torvale.body, r!.SharedMaterials));
        // The comparison is by sequence, so the wheel renderers must be listed as front left,
        // front right, rear left, rear right.
        Assert.Equal(models.Select(m => m!.GetComponent<MeshRenderer>()), torvale.wheelRenderList);
    }

    [Fact]
    public void TheSixBusesDifferInSizeAndWeight()
    {
        var buses = AllKeys.Select(Make).ToList();
        var lengths = buses.Select(b => b.Transform.Find("ParkCube")!.GetComponent<BoxCollider>()!.Size.Z).ToList();
        var masses = buses.Select(b => b.GetComponent<Rigidbody>()!.Mass).ToList();
        // The wheelbase is the front wheel's local Z minus the rear wheel's, measured on the left
        // side only.
        var wheelbases = buses.Select(b =>
        {
            var c = b.GetComponent<CarController>()!;
            return c.frontLeft!.Transform.LocalPosition.Z - c.rearLeft!.Transform.LocalPosition.Z;
        }).ToList();

        // Distinct compares the floats exactly, so this rules out identical values and not merely
        // similar ones.
        Assert.Equal(6, lengths.Distinct().Count());
        Assert.Equal(6, masses.Distinct().Count());
        Assert.Equal(6, wheelbases.Distinct().Count());
    }

    [Fact]
    public void EachBusGetsItsOwnLampMaterialsSoOneBrakingBusDoesNotLightTheOthers()
    {
        var a = Make("car1").GetComponent<BusLamps>()!;
        var b = Make("car1").GetComponent<BusLamps>()!;

        // Both buses come from the car1 template, so different references mean that each instance
        // received a lamp material of its own.
        Assert.NotSame(a.brakeLamps!.SharedMaterial, b.brakeLamps!.SharedMaterial);
        // The body material stays shared, so a new paint reaches every copy of the player's bus.
        Assert.Same(a.GetComponent<Torvale>()!.body, b.GetComponent<Torvale>()!.body);
    }

    [Theory]
    [InlineData("car1", 0f)]
    [InlineData("car2", 0f)]
    [InlineData("car4", 1.16f)]
    [InlineData("car5", 1.23f)]
    [InlineData("car6", 1.39f)]
    public void Buses_longer_or_taller_than_the_city_bus_hold_the_chase_camera_further_out(string key, float expected)
    {
        var info = Make(key).GetComponent<DistanceScaleInfo>();
        // An expected 0 stands for having no component at all, not for a scale of zero. Otherwise
        // the tolerance is 0.01, so car4 passes from 1.15 to 1.17.
        if (expected == 0f) Assert.Null(info);
        else Assert.Equal(expected, Assert.IsType<DistanceScaleInfo>(info).targetScale, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheDriverSitsInTheCabWithTheWheelAndTheDashInTheFootOfTheFirstPersonView(string key)
    {
        var bus = Make(key);
        var t = bus.Transform;
        var eye = t.Find("CameraTarget/FirstPersonCameraTarget")!;
        // Taken into the bus's own space, so the ranges below hold wherever the bus stands.
        var local = t.InverseTransformPoint(eye.Position);
        var design = BusDesigns.All.Single(d => d.Key == key);
        // The upper bound of 0 keeps the driver left of the centre line. A body 2.5 wide would
        // allow X from -0.95 to 0.
        Assert.InRange(local.X, -design.Width / 2f + 0.3f, 0f);
        Assert.InRange(local.Y, 1.5f, design.Height - 0.3f);
        Assert.InRange(local.Z, 0f, design.Length / 2f - 0.5f);

        // The cockpit's wheel (the one the driver's seat shows and turns) is ahead of the eyes and
        // within the view's lower half (55 degrees tall, tipped down).
        var wheel = t.Find($"{BusCockpit.CockpitName}/{BusCockpit.CompartmentName}/SteeringColumn/{BusCockpit.SteeringWheelName}")!;
        var toWheel = t.InverseTransformPoint(wheel.Position) - local;
        Assert.True(toWheel.Z > 0.3f);
        // Degrees below the horizontal, ignoring any sideways offset: a wheel 0.5 ahead of the eye
        // and 0.5 lower gives 45.
        var below = MathF.Atan2(-toWheel.Y, toWheel.Z) * 180f / MathF.PI;
        // The view's centre line is tipped down by EyePitch and 27.5 is half of the 55 degree
        // view, so the range runs from the centre to the lower edge plus 10 degrees of slack.
        Assert.InRange(below, CabLayout.EyePitch, CabLayout.EyePitch + 27.5f + 10f);
        Assert.True(Vector3.Dot(eye.Forward, t.Forward) > 0.9f, "the driver looks ahead");
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheDoorLeavesHangOnTheRightSideAroundTheDoorAndAreSwungByTheBus(string key)
    {
        var bus = Make(key);
        var design = BusDesigns.All.Single(d => d.Key == key);
        var doors = Assert.IsType<BusDoors>(bus.GetComponent<BusDoors>());
        Assert.True(doors.hinges.Count >= 2 && doors.hinges.Count % 2 == 0);
        Assert.All(doors.hinges, h => Assert.Equal(design.Width / 2f, h.LocalPosition.X, 2));
        Assert.Contains(doors.hinges, h => MathF.Abs(h.LocalPosition.Z - design.DoorZ) < 0.8f);
        // The two lists run in parallel, one direction for each hinge, so they must stay equal in
        // length.
        Assert.Equal(doors.hinges.Count, doors.directions.Count);
        Assert.All(doors.hinges, h => Assert.NotNull(h.Find("Pane")));
    }
}
