using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Busbay.Packages.Vehicles;
using Busbay.Packages.VirtualInput;

namespace Busbay.Bench;

/// <summary>
/// Our side of the physics comparison: the lot built from scene objects and components in a
/// runtime of its own, the bus built and driven as the game does it. A step is our whole physics
/// step as the physics system times it: transforms read into the bodies, the wheels, the world's
/// step with the layer matrix and the trigger zones, poses written back, and trigger and contact
/// events delivered to behaviours.
/// </summary>
public sealed class OurLot : IDisposable
{
    private readonly EngineHost host = new();
    private readonly Transform[] cars = new Transform[LotLayout.Cars];
    private readonly List<ZoneCounter> counters = new();
    private readonly PhysicsSystem physics;

    /// <summary>Jitter2's own stage timings, summed over the kept steps.</summary>
    public double[] JitterStages { get; } = new double[20];

    /// <summary>Our stages (see <see cref="PhysicsSystem.StageNames"/>), summed over the kept steps.</summary>
    public double[] OurStages { get; } = new double[PhysicsSystem.StageNames.Length];

    public long AllocatedBytes { get; private set; }

    /// <summary>Awake bodies and live contacts in Jitter2's world, summed over the kept steps: the work the solver had.</summary>
    public long ActiveBodies { get; private set; }
    public long ActiveContacts { get; private set; }

    public int KeptSteps { get; private set; }

    public int TriggerEvents => counters.Sum(c => c.Events);

    public OurLot(LotLayout layout)
    {
        var lot = new SceneObject("Lot");
        lot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(200, 1, 200); c.Center = new Vector3(0, -0.5f, 0); });
        var bus = new SceneObject("Bus");
        bus.Transform.Position = LotLayout.BusStart;
        BusBuilder.Build(bus);

        for (var i = 0; i < LotLayout.Cars; i++)
        {
            var car = new SceneObject("car" + i) { Layer = Layers.Traffic };
            car.Transform.Position = LotLayout.CarPosition(i, 0);
            car.AddComponent<BoxCollider>(c => c.Size = LotLayout.CarSize);
            car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            cars[i] = car.Transform;
        }
        for (var i = 0; i < LotLayout.Props; i++)
        {
            var prop = new SceneObject("prop" + i) { Layer = Layers.Prop };
            prop.Transform.Position = layout.PropPositions[i];
            prop.AddComponent<BoxCollider>(c => c.Size = LotLayout.PropSize);
            prop.AddComponent<Rigidbody>(r => r.Mass = LotLayout.PropMass);
        }
        for (var i = 0; i < LotLayout.Zones; i++)
        {
            var zone = new SceneObject("zone" + i) { Layer = Layers.Trigger };
            zone.Transform.Position = layout.ZoneCentres[i];
            zone.AddComponent<BoxCollider>(c => { c.Size = LotLayout.ZoneSize; c.IsTrigger = true; });
            counters.Add(zone.AddComponent<ZoneCounter>());
        }
        physics = host.Runtime.GetSystem<PhysicsSystem>();
    }

    /// <summary>Runs step <paramref name="step"/>; returns its milliseconds. Figures are summed from <paramref name="keepFrom"/> on.</summary>
    public double Step(int step, int keepFrom)
    {
        for (var i = 0; i < cars.Length; i++) cars[i].Position = LotLayout.CarPosition(i, step);
        var (throttle, steer) = LotLayout.Inputs(step);
        VirtualInputs.SetAxis("Vertical", throttle);
        VirtualInputs.SetAxis("Horizontal", steer);
        host.Runtime.RunFrame(LotLayout.StepSeconds);
        if (step >= keepFrom)
        {
            KeptSteps++;
            var d = physics.JitterWorld.DebugTimings;
            for (var k = 0; k < d.Length && k < JitterStages.Length; k++) JitterStages[k] += d[k];
            for (var k = 0; k < OurStages.Length; k++) OurStages[k] += physics.LastStageMilliseconds[k];
            AllocatedBytes += physics.LastStepAllocatedBytes;
            ActiveBodies += physics.JitterWorld.RawData.ActiveRigidBodies.Length;
            ActiveContacts += physics.JitterWorld.RawData.ActiveContacts.Length;
        }
        return physics.LastStepMilliseconds;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Counts the trigger events a zone receives, so that they are delivered to a behaviour as in the game.</summary>
    private sealed class ZoneCounter : Behaviour
    {
        public int Events;
        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
    }
}
