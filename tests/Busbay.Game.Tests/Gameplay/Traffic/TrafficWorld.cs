using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Gameplay.Triggers;
using Busbay.Packages.Splines;

namespace Busbay.Game.Tests.Gameplay.Traffic;

/// <summary>
/// A flat ground with an empty traffic centre (its car and walk path holders) and helpers to lay
/// straight paths, put the game's own traffic cars and pedestrians on them and stand a box in
/// for the player's bus.
/// </summary>
internal sealed class TrafficWorld
{
    public const float Frame = 1f / 60f;

    private readonly EngineHost host;

    public TrafficCtrlCenter Center { get; }
    public Transform CarPaths { get; }
    public Transform WalkPaths { get; }

    public TrafficWorld(EngineHost host, int seed = 5)
    {
        this.host = host;
        LevelRandom.FixedSeed = seed;
        LevelRandom.Begin(0);
        TrafficCars.Register();
        TrafficPeople.Register();
        LevelKit.Ground(null, new Vector2(600, 600));
        var center = new SceneObject(RoadTraffic.CenterName);
        CarPaths = new SceneObject(TrafficCtrlCenter.CarPathName, center.Transform).Transform;
        WalkPaths = new SceneObject(TrafficCtrlCenter.WalkPathName, center.Transform).Transform;
        Center = center.AddComponent<TrafficCtrlCenter>();
    }

    /// <summary>A straight car or walk path from one point to another, a control point every 10 m.</summary>
    public SplinePath Straight(Transform holder, Vector3 from, Vector3 to, string name = "Lane", bool closed = false)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / 10f));
        return TrafficLanes.Path(holder, name, Enumerable.Range(0, n + 1).Select(i => Vector3.Lerp(from, to, i / (float)n)), closed, world: true);
    }

    /// <summary>A traffic car of a model on a path at a parameter, counted by the centre like a spawned one.</summary>
    public AICar Car(SplinePath path, float tf, string model = "Saloon")
    {
        var car = World.Instantiate(Busbay.Engine.Assets.Content.Load<SceneObject>(TrafficCars.Folder + model)!, Center.Transform).GetComponent<AICar>()!;
        car.path = path;
        car.nowTF = tf;
        Center.cars.Add(car);
        return car;
    }

    /// <summary>A box the size of a bus, tagged and layered like the player's bus, that stays where it is put.</summary>
    public static SceneObject Bus(Vector3 at, float yaw = 0f)
    {
        var bus = new SceneObject("car1") { Tag = OutSideTriger.PlayerTag, Layer = Layers.Vehicle };
        bus.Transform.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
        bus.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.5f, 2.6f, 12f); c.Center = new Vector3(0, 1.75f, 0); });
        bus.AddComponent<Rigidbody>(r => { r.Mass = 12000f; r.IsKinematic = true; });
        return bus;
    }

    public void Run(float seconds) => host.RunSeconds(seconds, Frame);

    public bool RunUntil(Func<bool> condition, float seconds) => host.RunUntil(condition, (int)(seconds / Frame), Frame);
}
