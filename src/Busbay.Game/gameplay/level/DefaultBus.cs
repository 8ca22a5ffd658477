/*
 * Assembles a drivable player bus in code, used by the level rule when no template loads for the
 * chosen car. Build tags and places the root, has BusBuilder fit the controller it returns, then
 * hangs the mesh, door path, park trigger and camera targets beneath it. The level rule looks up
 * the camera targets by name, so those names must stay in step with it.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// A plain drivable bus for levels that run before the bus templates exist: the vehicle physics,
/// the body mesh, the park cube with the door path, and the camera targets.
/// </summary>
public static class DefaultBus
{
    /// <summary>Where passengers line up beside the door and where they step in, in the bus's frame.</summary>
    public static readonly Vector3 LineUpPoint = new(3.4f, 0f, 3.9f);
    /// <summary>
    /// Shares its Z of 3.9 with the line-up point, so boarding runs straight sideways, from X 3.4
    /// to 1.5.
    /// </summary>
    public static readonly Vector3 DoorPoint = new(1.5f, 0f, 3.9f);

    /// <summary>The yellow of the stand-in bus.</summary>
    public static readonly Color Paint = new(0.95f, 0.72f, 0.1f);

    /// <summary>
    /// A null position means the level's start marker, which gives the place only; the heading
    /// comes from yaw.
    /// </summary>
    public static CarController Build(Vector3? position = null, float yaw = 0f, Transform? parent = null)
    {
        var bus = new SceneObject("Bus", parent) { Tag = OutSideTriger.PlayerTag };
        bus.Transform.Position = position ?? FindStart();
        bus.Transform.Rotation = Busbay.Engine.Mathematics.MathX.Euler(0, yaw, 0);
        var car = BusBuilder.Build(bus);
        bus.AddComponent<CarSound>(s => s.car = car);

        var model = new SceneObject("Model", bus.Transform);
        model.AddComponent<MeshFilter>(f => f.SharedMesh = BusMeshes.Standing(BusDesigns.City, Paint));
        var body = model.AddComponent<MeshRenderer>(r => r.SharedMaterial = Material.DefaultLit);

        var t = bus.Transform;
        var line = new SceneObject("DoorPath0", t).Transform;
        line.LocalPosition = LineUpPoint;
        var door = new SceneObject("DoorPath1", t).Transform;
        door.LocalPosition = DoorPoint;

        var cube = new SceneObject(ParkTriger.ParkCubeName, t);
        cube.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        // As a trigger it detects overlap without blocking anything; centred at height 1.2, it
        // spans 0.7 to 1.7.
        cube.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.3f, 1f, 11.6f); c.IsTrigger = true; });
        // Order matters: the line-up point comes first, then the door.
        cube.AddComponent<BusRoadInfo>(r => r.list = new[] { line, door });

        var target = new SceneObject("CameraTarget", t).Transform;
        target.LocalPosition = new Vector3(0, 2.2f, 0);
        // The stop view aims here, 1.5 above the door point.
        new SceneObject("CameraTarget2", t).Transform.LocalPosition = new Vector3(1.5f, 1.5f, 3.9f);
        var cab = CabLayout.For(BusDesigns.City);
        BusCockpit.AddDriversEye(target, cab);
        BusCockpit.Build(t, cab, [body], null, null);
        GuidanceArt.AddPoints(t, 11.6f, 3.1f);
        MiniMapPoint.Add(bus, MiniMapArt.Bus, MiniMapArt.BusColour, 64f, alwaysShow: true, type: MiniMapPoint.MiniPointType.Player);
        return car;
    }

    /// <summary>
    /// Without a marker in the scene, the bus starts at the world origin.
    /// </summary>
    private static Vector3 FindStart()
        => World.Find("CarStartPoint") is { } start ? start.Transform.Position : Vector3.Zero;
}
