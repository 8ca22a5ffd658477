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
public sealed class OurLot : ILotSide
{
    private readonly EngineHost host = new();
    private readonly Transform[] cars = new Transform[LotLayout.Cars];
    private readonly List<ZoneCounter> counters = new();
    private readonly PhysicsSystem physics;
    private readonly bool traffic;

    // Jitter2's own stage timings and ours (see PhysicsSystem.StageNames) over the kept steps.
    private readonly StageSamples jitterStages = new(10);
    private readonly StageSamples ourStages = new(PhysicsSystem.StageNames.Length);

    private readonly List<double> times = new();
    private long allocatedBytes, activeBodies, activeContacts;

    public int TriggerEvents => counters.Sum(c => c.Events);

    public OurLot(LotLayout layout)
    {
        var lot = new SceneObject("Lot");
        lot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(200, 1, 200); c.Center = new Vector3(0, -0.5f, 0); });
        var bus = new SceneObject("Bus");
        bus.Transform.Position = LotLayout.BusStart;
        BusBuilder.Build(bus);

        traffic = layout.Traffic;
        for (var i = 0; i < LotLayout.Cars; i++)
        {
            var car = new SceneObject("car" + i) { Layer = traffic ? Layers.Vehicle : Layers.Traffic };
            car.Transform.Position = LotLayout.CarPosition(i, 0);
            car.AddComponent<BoxCollider>(c => c.Size = LotLayout.CarSize);
            if (traffic)
            {
                // A traffic car as the game has it: a dynamic body put in place every step, with its sensor.
                car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, LotLayout.CarYaw(i, 0));
                car.AddComponent<Rigidbody>(r => r.Mass = LotLayout.TrafficCarMass);
                var sensor = new SceneObject("Sensor", car.Transform) { Layer = Layers.Vehicle };
                sensor.Transform.LocalPosition = LotLayout.SensorOffset;
                sensor.AddComponent<BoxCollider>(c => { c.Size = LotLayout.SensorSize; c.IsTrigger = true; });
                counters.Add(car.AddComponent<ZoneCounter>());
            }
            else
            {
                car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            }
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
        host.Runtime.AddSystem(new BeforeStep(this));
        host.Runtime.AddSystem(new AfterStep(this));
    }

    public Action? AroundTimed { get; set; }

    // Whether the step running now is kept, for the marks round the physics system's part of it.
    private bool keeping;

    public void Step(int step, int keepFrom)
    {
        for (var i = 0; i < cars.Length; i++)
        {
            if (traffic) cars[i].SetPositionAndRotation(LotLayout.CarPosition(i, step), Quaternion.CreateFromAxisAngle(Vector3.UnitY, LotLayout.CarYaw(i, step)));
            else cars[i].Position = LotLayout.CarPosition(i, step);
        }
        var (throttle, steer) = LotLayout.Inputs(step);
        VirtualInputs.SetAxis("Vertical", throttle);
        VirtualInputs.SetAxis("Horizontal", steer);
        keeping = step >= keepFrom;
        host.Runtime.RunFrame(LotLayout.StepSeconds);
        if (step < keepFrom) return;
        times.Add(physics.LastStepMilliseconds);
        jitterStages.Add(physics.JitterWorld.DebugTimings);
        ourStages.Add(physics.LastStageMilliseconds);
        allocatedBytes += physics.LastStepAllocatedBytes;
        activeBodies += physics.JitterWorld.RawData.ActiveRigidBodies.Length;
        activeContacts += physics.JitterWorld.RawData.ActiveContacts.Length;
    }

    public SideResult Result()
    {
        var n = Math.Max(1, times.Count);
        return new SideResult(Stats.Median(times), Stats.Percentile(times, 0.95), jitterStages.MedianMicros(), ourStages.MedianMicros(),
            activeBodies / (double)n, activeContacts / (double)n, allocatedBytes / (double)n, TriggerEvents);
    }

    public void Dispose() => host.Dispose();

    /// <summary>Marks the start of the physics system's step: runs first in the physics phase (a runtime keeps one system of a type).</summary>
    private sealed class BeforeStep(OurLot lot) : StepMark(lot)
    {
        public override int Order => int.MinValue;
    }

    /// <summary>Marks the end of the physics system's step: runs last in the physics phase.</summary>
    private sealed class AfterStep(OurLot lot) : StepMark(lot)
    {
        public override int Order => int.MaxValue;
    }

    private abstract class StepMark(OurLot lot) : IFrameSystem
    {
        public abstract int Order { get; }

        public void OnPhase(FramePhase phase)
        {
            if (phase == FramePhase.Physics && lot.keeping) lot.AroundTimed?.Invoke();
        }
    }

    /// <summary>Counts the trigger events a zone receives, so that they are delivered to a behaviour as in the game.</summary>
    private sealed class ZoneCounter : Behaviour
    {
        public int Events;
        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
    }
}
