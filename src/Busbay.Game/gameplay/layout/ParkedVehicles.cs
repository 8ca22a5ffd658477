/*
 * Registers a build callback for each car model and each bus design under a folder plus its name,
 * and later hands lots the loaded templates by those same names. Cars get their shape from the
 * traffic code and buses are assembled here, but both end in Finish, which adds the
 * RandomBarrierCar that Templates loads by. Register has to run before a lot asks for its
 * templates.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// The parked-car templates the lots draw from: "Parked/Car/NAME", the traffic's car models
/// standing still in a random paint, and "Parked/Bus/KEY", the game's buses waiting in the depot
/// in random liveries. Each is solid, and touching one is a crash of the bus.
/// </summary>
public static class ParkedVehicles
{
    /// <summary>
    /// The trailing slash matters: the folders are joined directly to a model name or design key.
    /// </summary>
    public const string CarFolder = "Parked/Car/";
    public const string BusFolder = "Parked/Bus/";

    public static void Register()
    {
        foreach (var model in TrafficCars.All)
        {
            var m = model;
            Content.RegisterTemplate(CarFolder + m.Name, root =>
            {
                // Finish comes after the build because it copies the root's layer to the crash
                // zone.
                TrafficCars.Build(root, m, driven: false);
                Finish(root, new Vector3(m.Width, m.Height, m.Length));
            });
        }
        foreach (var design in BusDesigns.All)
        {
            var d = design;
            Content.RegisterTemplate(BusFolder + d.Key, root => BuildBus(root, d));
        }
    }

    /// <summary>The templates a loader offers, by name under a folder.</summary>
    public static List<RandomBarrierCar> Templates(string folder, IEnumerable<string> names)
        => names.Select(n => Content.Load<RandomBarrierCar>(folder + n)).OfType<RandomBarrierCar>().ToList();

    private static void BuildBus(SceneObject root, BusDesign d)
    {
        root.Name = "Parked bus " + d.Key;
        root.Layer = Layers.Vehicle;
        var meshes = BusMeshes.For(d);
        // Body and wheel materials are kept in locals because the renderers and the Torvale below
        // must get the same instances.
        var body = BusTemplates.Lit(d.Key + " parked body", 0.55f);
        var wheel = BusTemplates.Lit(d.Key + " parked wheels", 0.25f);
        var t = root.Transform;
        var bodyRenderer = BusTemplates.Part("Body", t, meshes.Paint, body);
        BusTemplates.Part("Trim", t, meshes.Trim, BusTemplates.Lit(d.Key + " parked trim", 0.6f));
        BusTemplates.Part("HeadLamps", t, meshes.HeadLamps, TrafficCars.LampMaterial);
        BusTemplates.Part("BrakeLamps", t, meshes.BrakeLamps, TrafficCars.LampMaterial);
        var wheels = new List<MeshRenderer?>();
        foreach (var z in new[] { d.FrontAxle, d.RearAxle })
            foreach (var side in new[] { -1f, 1f })
            {
                var w = BusTemplates.Part("Wheel", t, meshes.Wheel, wheel);
                // The hub is raised by the wheel's radius to bring the tyre down to y = 0; a track
                // of 2 puts the pair at x = -1 and x = 1.
                w.Transform.LocalPosition = new Vector3(side * d.Track / 2f, d.WheelRadius, z);
                wheels.Add(w);
            }
        // The solid box leaves 0.3 free below the bus: at a height of 3 it is 2.7 tall, centred at
        // 1.65, and so spans 0.3 to 3.
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(d.Width, d.Height - 0.3f, d.Length); c.Center = new Vector3(0, 0.3f + (d.Height - 0.3f) / 2f, 0); });
        root.AddComponent<Torvale>(v =>
        {
            v.CarName = d.Key;
            v.isBarrier = true;
            v.body = body;
            v.wheel = wheel;
            v.bodyRenderList = [bodyRenderer];
            v.wheelRenderList = wheels;
        });
        Finish(root, new Vector3(d.Width, d.Height, d.Length));
        // Runs last so that the wheels, body parts and the crash zone from Finish all take the
        // vehicle layer.
        ExtensityMethod.SetSceneObjectLayer(root, Layers.Vehicle, includeChild: true);
    }

    /// <summary>The length for setting the car back in its bay, and the crash zone round it.</summary>
    private static void Finish(SceneObject root, Vector3 size)
    {
        // A length of zero or less would make the set-back in the bay do nothing. In a bay of 12,
        // a car of length 10 at scale 1 moves back by 1.
        root.AddComponent<RandomBarrierCar>(b => b.currentLength = size.Z);
        var zone = new SceneObject(RoadsCrashZone, root.Transform) { Layer = root.Layer };
        zone.Transform.LocalPosition = new Vector3(0, size.Y / 2f, 0);
        // The trigger reaches 0.15 past each side and end of the given size, so a bus meets it
        // before the solid box of a parked bus.
        zone.AddComponent<BoxCollider>(c => { c.Size = size + new Vector3(0.3f, 0.2f, 0.3f); c.IsTrigger = true; });
        zone.AddComponent<OutSideTriger>();
    }

    private const string RoadsCrashZone = Roads.RoadTiles.CrashZoneName;
}
