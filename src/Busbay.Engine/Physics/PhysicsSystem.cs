using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Busbay.Engine.Physics;

/// <summary>
/// The physics world of one runtime, on Jitter2. Once per fixed step, after the behaviours'
/// fixed-step hooks, it reads moved transforms into the bodies, runs the wheels, steps the world,
/// writes the bodies' poses back and delivers trigger and collision events.
/// </summary>
public sealed partial class PhysicsSystem : IFrameSystem, IDisposable
{
    private readonly JWorld world;
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly int[] matrix = new int[32];
    private int nextId = 1;

    internal readonly List<Rigidbody> bodies = new();
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> wheels = new();
    // Bodies that were given forces or velocity changes since the last step.
    internal readonly List<Rigidbody> pending = new();
    // Transforms with a collider of this world that moved since the last step, and the list swapped with it.
    private List<Transform> moved = new(), movedBefore = new();

    public PhysicsSystem()
    {
        world = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 1,
            // The broad phase meets its pairs in the order of a hash table seeded afresh in every
            // process, and the default solver takes the contacts in the order they were met, so the
            // same scene moved a little differently in each process and a level's drive drifted
            // from its seed. This mode solves them in the order of the colliders' creation instead.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        var filter = new PairFilter(this);
        world.BroadPhaseFilter = filter;
        world.DynamicTree.Filter = filter.CanEverMeet;
        Array.Fill(matrix, -1);
        Triggers = new TriggerTracker(this);
        Contacts = new ContactTracker(this);
    }

    /// <summary>The physics world of the current runtime.</summary>
    public static PhysicsSystem Current => Runtime.Current.GetSystem<PhysicsSystem>();

    public int Order => 0;

    internal TriggerTracker Triggers { get; }

    internal ContactTracker Contacts { get; }

    /// <summary>The Jitter world underneath, for benchmarks and diagnostics.</summary>
    public JWorld JitterWorld => world;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Wall-clock length of the last step in milliseconds: sync, wheels, solver and events (game hooks included).</summary>
    public double LastStepMilliseconds { get; private set; }

    public void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.Physics) Step((float)Clock.FixedDelta);
    }

    // ----- layers -----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers run from 0 to 31.");
        if (ignore)
        {
            matrix[a] &= ~(1 << b);
            matrix[b] &= ~(1 << a);
        }
        else
        {
            matrix[a] |= 1 << b;
            matrix[b] |= 1 << a;
        }
        AllLayersCollide = Array.TrueForAll(matrix, row => row == -1);
    }

    public bool LayersCollide(int a, int b) => (matrix[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>True while no pair of layers is told to ignore each other, so that pairs need no layer check.</summary>
    internal bool AllLayersCollide { get; private set; } = true;

    // ----- the step -----

    /// <summary>Bytes the last step allocated on this thread (game hooks included); 0 in a steady state is the aim.</summary>
    public long LastStepAllocatedBytes { get; private set; }

    /// <summary>Names of the parts of a step, in the order of <see cref="LastStageMilliseconds"/>.</summary>
    public static readonly string[] StageNames = ["sync in", "wheels", "solver", "sync out", "triggers", "contacts"];

    /// <summary>Wall-clock milliseconds of each part of the last step (see <see cref="StageNames"/>).</summary>
    public double[] LastStageMilliseconds { get; } = new double[6];

    /// <summary>One physics step of <paramref name="dt"/> seconds; the frame loop calls it once per fixed step.</summary>
    public void Step(float dt)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var mark = start;
        SyncIn(dt);
        Stage(0, ref mark);
        RunWheels(dt);
        ApplyPending(dt);
        Stage(1, ref mark);
        Triggers.BeginStep();
        PruneOverlapMemo();
        world.Step(dt, false);
        Stage(2, ref mark);
        SyncOut();
        Stage(3, ref mark);
        Triggers.EndStep();
        Stage(4, ref mark);
        Contacts.EndStep();
        Stage(5, ref mark);
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    private void Stage(int index, ref long mark)
    {
        var now = Stopwatch.GetTimestamp();
        LastStageMilliseconds[index] = (now - mark) * 1000.0 / Stopwatch.Frequency;
        mark = now;
    }

    private void SyncIn(float dt)
    {
        // One pass over the bodies does all that comes before the wheels.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jbody!;
            var t = rb.Transform;
            rb.wheelCount = rb.groundedWheels = 0;
            // The velocity going into the step, unless the wheels or pending forces change it below.
            rb.velocityBeforeStep = jb.Velocity;
            // Most bodies were neither moved by hand nor are driven: nothing more to do for them.
            if (t.Version == rb.seenVersion && !rb.moveRequested && !rb.driven) continue;
            if (t.Version != rb.seenVersion)
            {
                if (!NearlyEqual(Vector3.Abs(t.LossyScale), rb.builtScale))
                {
                    RebuildBody(rb);
                }
                else if (rb.IsKinematic)
                {
                    if (!rb.moveRequested)
                    {
                        rb.movePosition = t.Position;
                        rb.moveRotation = t.Rotation;
                        rb.moveRequested = true;
                    }
                }
                else
                {
                    var rot = t.Rotation;
                    jb.Position = t.Position + CentreOffset(rb.comScaled, rot);
                    jb.Orientation = rot;
                    rb.poseStamp++;
                }
                rb.seenVersion = t.Version;
            }
            if (!rb.moveRequested)
            {
                // A kinematic body that is not moved this step stops; one moved every step keeps its velocity throughout.
                if (rb.driven && rb.IsKinematic)
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    rb.driven = false;
                }
                continue;
            }
            rb.moveRequested = false;
            var target = rb.movePosition + CentreOffset(rb.comScaled, rb.moveRotation);
            if (rb.IsKinematic)
            {
                jb.Velocity = (target - (Vector3)jb.Position) / dt;
                // Most kinematic bodies move without turning: a spin that stays zero is not set again.
                Quaternion now = jb.Orientation;
                var spin = now == rb.moveRotation ? Vector3.Zero : AngularVelocityBetween(now, rb.moveRotation, dt);
                if (spin != Vector3.Zero || jb.AngularVelocity != JVector.Zero) jb.AngularVelocity = spin;
                rb.driven = true;
            }
            else
            {
                jb.Position = target;
                jb.Orientation = rb.moveRotation;
                rb.poseStamp++;
            }
        }

        // Only the colliders whose transforms moved since the last step: most never move at all.
        (moved, movedBefore) = (movedBefore, moved);
        foreach (var t in movedBefore)
        {
            t.physicsQueued = false;
            var components = t.SceneObject.components;
            for (var k = 0; k < components.Count; k++)
                if (components[k] is Collider { system: not null } c && c.system == this)
                    SyncCollider(c);
        }
        movedBefore.Clear();
    }

    /// <summary>Notes a transform with a collider of this world that moved (the transform tells).</summary>
    internal void MovedColliderTransform(Transform t) => moved.Add(t);

    private void SyncCollider(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.seenVersion) return;
        c.seenVersion = t.Version;
        if (c.body is not null && c.proxy is null && !c.collapsed) return;
        var scale = Vector3.Abs(t.LossyScale);
        if (c.collapsed || !NearlyEqual(scale, c.builtScale))
        {
            Unbuild(c);
            Build(c);
            return;
        }
        if (c.proxy is { } p)
        {
            p.SetPose(t.TransformPoint(c.Center), t.Rotation * c.ShapeRotation);
            if (!p.Moving)
            {
                world.DynamicTree.Update(p);
                Triggers.MarkFresh(c);
            }
        }
        else if (c.ownBody is { } own)
        {
            if (c is CharacterController)
            {
                own.Position = t.TransformPoint(c.Center);
            }
            else
            {
                own.Position = t.Position;
                own.Orientation = t.Rotation;
            }
        }
    }

    private void RunWheels(float dt)
    {
        if (wheels.Count == 0) return;
        for (var i = 0; i < wheels.Count; i++) wheels[i].Probe();
        for (var i = 0; i < wheels.Count; i++) wheels[i].Simulate(dt);
        for (var i = 0; i < wheels.Count; i++) wheels[i].ApplyForces();
        for (var i = 0; i < wheels.Count; i++)
            if (wheels[i].body is { jbody: { } jb } rb) rb.velocityBeforeStep = jb.Velocity;
    }

    /// <summary>Forces and velocity changes asked for since the last step, on the bodies that were given any.</summary>
    private void ApplyPending(float dt)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var rb = pending[i];
            rb.pendingListed = false;
            if (rb.system != this || rb.jbody is not { } jb)
            {
                rb.pendingForce = rb.pendingTorque = rb.pendingDv = rb.pendingDw = Vector3.Zero;
                continue;
            }
            if (rb.pendingForce == Vector3.Zero && rb.pendingTorque == Vector3.Zero && rb.pendingDv == Vector3.Zero && rb.pendingDw == Vector3.Zero) continue;
            if (!rb.IsKinematic)
            {
                jb.Velocity = (Vector3)jb.Velocity + rb.pendingForce * (dt / rb.Mass) + rb.pendingDv;
                jb.AngularVelocity = (Vector3)jb.AngularVelocity + ApplyInverseInertia(jb, rb.pendingTorque) * dt + rb.pendingDw;
                jb.SetActivationState(true);
            }
            rb.pendingForce = rb.pendingTorque = rb.pendingDv = rb.pendingDw = Vector3.Zero;
            rb.velocityBeforeStep = jb.Velocity;
        }
        pending.Clear();
    }

    /// <summary>Writes the poses of the bodies the step moved: the awake ones, which the world lists itself.</summary>
    private void SyncOut()
    {
        foreach (var jb in world.RigidBodies.Active)
        {
            if (jb.Tag is not Rigidbody rb || rb.jbody != jb) continue;
            if (rb.IsKinematic && !rb.driven) continue;
            WriteTransform(rb);
        }
    }

    private static void WriteTransform(Rigidbody rb)
    {
        var jb = rb.jbody!;
        Quaternion rot = jb.Orientation;
        var pos = (Vector3)jb.Position - CentreOffset(rb.comScaled, rot);
        var t = rb.Transform;
        if (t.Parent is null) t.SetLocalPositionAndRotation(pos, rot);
        else t.SetPositionAndRotation(pos, rot);
        rb.seenVersion = t.Version;
        rb.poseStamp++;
    }

    // ----- bodies -----

    internal void AddBody(Rigidbody rb)
    {
        if (rb.system is not null) return;
        rb.system = this;
        var jb = world.CreateRigidBody();
        jb.Tag = rb;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.UseGravity;
        rb.jbody = jb;
        bodies.Add(rb);
        RebuildBody(rb);
        // Colliders already in the world below this object now belong to it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (c.system != this || c.body == rb || FindBody(c) != rb) continue;
            Unbuild(c);
            Build(c);
        }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.system != this) return;
        var members = rb.colliders.ToArray();
        rb.colliders.Clear();
        var triggersOfBody = colliders.Where(c => c.body == rb && c.proxy is not null).ToArray();
        foreach (var c in members) Unbuild(c);
        foreach (var c in triggersOfBody) Unbuild(c);
        world.Remove(rb.jbody!);
        rb.jbody = null;
        rb.system = null;
        rb.colliders.Clear();
        bodies.Remove(rb);
        // What stays enabled becomes static or joins a body further up.
        foreach (var c in members.Concat(triggersOfBody))
            if (c.system == this && !c.SceneObject.dying) Build(c);
    }

    /// <summary>Recomputes a body's compound shape, centre of mass, mass and material from its colliders.</summary>
    internal void RebuildBody(Rigidbody rb)
    {
        var jb = rb.jbody;
        if (jb is null) return;
        foreach (var s in jb.Shapes.ToArray()) byShape.Remove(s.ShapeId);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        var t = rb.Transform;
        var rot = t.Rotation;
        var scale = Vector3.Abs(t.LossyScale);
        rb.builtScale = scale;

        // Centre of the colliders weighted by their volume: the automatic centre of mass.
        var parts = new List<(Collider C, RigidBodyShape Prim, Vector3 Center, Quaternion Rot)>();
        var weighted = Vector3.Zero;
        var total = 0f;
        foreach (var c in rb.colliders)
        {
            c.shapes.Clear();
            var ct = c.Transform;
            var prim = c.CreateShape(Vector3.Abs(ct.LossyScale));
            if (prim is null) continue;
            var center = ct.TransformPoint(c.Center);
            prim.CalculateMassInertia(out _, out _, out var m);
            m = Math.Max(m, 1e-6f);
            weighted += center * m;
            total += m;
            parts.Add((c, prim, center, ct.Rotation * c.ShapeRotation));
        }
        rb.autoCenter = total > 0 ? t.InverseTransformPoint(weighted / total) : Vector3.Zero;
        var com = rb.CenterOfMass;
        rb.comScaled = com * scale;
        var comWorld = t.Position + Vector3.Transform(rb.comScaled, rot);
        jb.Position = comWorld;
        jb.Orientation = rot;

        var inv = Quaternion.Inverse(rot);
        var shapes = new List<RigidBodyShape>(parts.Count);
        float friction = 0f, bounce = 0f;
        foreach (var (c, prim, center, crot) in parts)
        {
            var rel = Vector3.Transform(center - comWorld, inv);
            var relRot = inv * crot;
            RigidBodyShape shape = rel.LengthSquared() < 1e-12f && IsIdentity(relRot)
                ? prim
                : new TransformedShape(prim, rel, JMatrix.CreateFromQuaternion(relRot));
            shapes.Add(shape);
            c.shapes.Add(shape);
            friction += c.Friction;
            bounce += c.Bounciness;
        }
        if (shapes.Count > 0)
        {
            jb.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            foreach (var s in shapes) byShape[s.ShapeId] = parts[shapes.IndexOf(s)].C;
            jb.Friction = friction / shapes.Count;
            jb.Restitution = Math.Clamp(bounce / shapes.Count, 0f, 1f);
        }
        RefreshMass(rb);
        RefreshDamping(rb);
        jb.SetActivationState(true);
        rb.seenVersion = t.Version;
        rb.poseStamp++;
    }

    internal void RefreshMass(Rigidbody rb)
    {
        if (rb.jbody is not { } jb) return;
        try
        {
            jb.SetMassInertia(rb.Mass);
        }
        catch (Exception e)
        {
            Log.Warning($"Rigid body '{rb.Name}' has an unusable shape for its inertia ({e.Message}); using a unit tensor.", rb);
            var inertia = JSymmetricMatrix.Identity;
            jb.SetMassInertia(inertia, rb.Mass, false);
        }
    }

    internal void RefreshDamping(Rigidbody rb)
    {
        if (rb.jbody is not { } jb) return;
        var dt = (float)Clock.FixedDelta;
        // Drag removes a share of the velocity per second; Jitter takes a share per step.
        var lin = 1f - 1f / (1f + rb.Drag * dt);
        var ang = 1f - 1f / (1f + rb.AngularDrag * dt);
        jb.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal void RefreshMaterial(Collider c)
    {
        if (c.body is { } rb && rb.jbody is { } jb && rb.colliders.Count > 0)
        {
            jb.Friction = rb.colliders.Average(x => x.Friction);
            jb.Restitution = Math.Clamp(rb.colliders.Average(x => x.Bounciness), 0f, 1f);
        }
        else if (c.ownBody is { } own)
        {
            own.Friction = c.Friction;
            own.Restitution = c.Bounciness;
        }
    }

    // ----- colliders -----

    internal void Register(Collider c)
    {
        if (c.system is not null) return;
        if (c.id == 0) c.id = nextId++;
        c.system = this;
        colliders.Add(c);
        Build(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.system != this) return;
        Unbuild(c);
        colliders.Remove(c);
        c.system = null;
        WatchMoves(c.Transform);
    }

    /// <summary>Puts a registered collider's shapes or trigger proxy into the world.</summary>
    private void Build(Collider c)
    {
        BuildShapes(c);
        WatchMoves(c.Transform);
    }

    /// <summary>
    /// Has a transform tell this world of its moves while a collider on it follows them: a static
    /// collider, a trigger or a collapsed one. A collider that is part of a body's shape moves with
    /// the body, which the pass over the bodies follows, so the moves of a body's own transform
    /// (written back every step it is awake) and of its children queue nothing.
    /// </summary>
    private void WatchMoves(Transform t)
    {
        var watch = false;
        var components = t.SceneObject.components;
        for (var k = 0; k < components.Count && !watch; k++)
            if (components[k] is Collider { system: not null } c && c.system == this)
                watch = c.body is null || c.proxy is not null || c.collapsed;
        t.physics = watch ? this : null;
    }

    private void BuildShapes(Collider c)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        c.builtScale = scale;
        c.seenVersion = t.Version;
        c.buildStamp++;
        c.collapsed = scale.X < 1e-6f || scale.Y < 1e-6f || scale.Z < 1e-6f;
        if (c.collapsed) return;
        var rb = c is CharacterController ? null : FindBody(c);

        if (c.IsTrigger)
        {
            if (c is MeshCollider)
            {
                Log.Warning($"Mesh collider '{c.Name}' cannot be a trigger; it is left out.", c);
                return;
            }
            var prim = c.CreateShape(scale);
            if (prim is null) { c.collapsed = true; return; }
            var proxy = new TriggerProxy(c, prim) { Moving = rb is not null };
            proxy.SetPose(t.TransformPoint(c.Center), t.Rotation * c.ShapeRotation);
            c.body = rb;
            c.proxy = proxy;
            world.DynamicTree.AddProxy(proxy, proxy.Moving);
            Triggers.MarkFresh(c);
            return;
        }

        if (rb is not null && c is not MeshCollider)
        {
            c.body = rb;
            rb.colliders.Add(c);
            RebuildBody(rb);
            return;
        }
        if (rb is not null) Log.Warning($"Mesh collider '{c.Name}' is static only; it does not move with '{rb.Name}'.", c);

        var own = world.CreateRigidBody();
        var shapes = new List<RigidBodyShape>();
        if (c is MeshCollider mesh)
        {
            shapes.AddRange(mesh.CreateTriangles(scale));
        }
        else if (c.CreateShape(scale) is { } prim)
        {
            var offset = c is CharacterController ? Vector3.Zero : c.Center * scale;
            var rot = c.ShapeRotation;
            shapes.Add(offset.LengthSquared() < 1e-12f && IsIdentity(rot) ? prim : new TransformedShape(prim, offset, JMatrix.CreateFromQuaternion(rot)));
        }
        if (shapes.Count == 0)
        {
            world.Remove(own);
            c.collapsed = true;
            return;
        }
        // The motion type and the tag come before the shapes: the tree's pair filter reads them
        // when the shapes go in, and its answer must stay the same while they are there.
        own.Tag = c;
        if (c is CharacterController)
        {
            own.MotionType = MotionType.Kinematic;
            own.Position = t.TransformPoint(c.Center);
        }
        else
        {
            own.MotionType = MotionType.Static;
            own.Position = t.Position;
            own.Orientation = t.Rotation;
        }
        own.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        own.Friction = c.Friction;
        own.Restitution = c.Bounciness;
        c.ownBody = own;
        foreach (var s in shapes)
        {
            byShape[s.ShapeId] = c;
            c.shapes.Add(s);
        }
    }

    /// <summary>Takes a collider's shapes or proxy out of the world; it stays registered.</summary>
    private void Unbuild(Collider c)
    {
        c.buildStamp++;
        if (c.proxy is { } p)
        {
            world.DynamicTree.RemoveProxy(p);
            c.proxy = null;
        }
        foreach (var s in c.shapes) byShape.Remove(s.ShapeId);
        if (c.ownBody is { } own)
        {
            world.Remove(own);
            c.ownBody = null;
        }
        c.shapes.Clear();
        if (c.body is { } rb)
        {
            c.body = null;
            if (rb.colliders.Remove(c)) RebuildBody(rb);
        }
        c.collapsed = false;
    }

    /// <summary>The nearest live body at or above the collider's object.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.SceneObject.components)
                if (comp is Rigidbody { system: not null } rb && rb.system == this)
                    return rb;
        return null;
    }

    internal Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy switch
    {
        TriggerProxy t => t.Collider,
        RigidBodyShape s => ColliderOfShape(s.ShapeId, s.RigidBody),
        _ => null,
    };

    /// <summary>The collider a shape of <paramref name="body"/> belongs to.</summary>
    internal Collider? ColliderOfShape(ulong shapeId, JBody? body)
    {
        // Most bodies are one collider's (a static collider's own body always is), and then the
        // body's tag answers without a lookup; this runs for every pair of every step.
        // The body's own class first: it is sealed, so its test is one compare, where the test for
        // a collider walks the class hierarchy.
        switch (body?.Tag)
        {
            case Rigidbody { colliders.Count: 1 } rb when rb.jbody == body:
                return rb.colliders[0];
            case Collider own when own.ownBody == body:
                return own;
        }
        return byShape.GetValueOrDefault(shapeId);
    }

    /// <summary>True while a collider has shapes or a proxy in this world.</summary>
    internal bool IsLive(Collider c) => c.system == this && (c.proxy is not null || c.shapes.Count > 0);

    /// <summary>The Jitter body a collider moves with, or null for a static collider.</summary>
    internal static JBody? MovingBodyOf(Collider c) => c.body?.jbody ?? (c is CharacterController ? c.ownBody : null);

    /// <summary>Whether two colliders can report a trigger overlap at all.</summary>
    internal bool AcceptsTriggerPair(Collider a, Collider b)
    {
        // By reference: both are in the world, so neither is destroyed, and this runs for every trigger pair.
        if (ReferenceEquals(a, b) || (!a.IsTrigger && !b.IsTrigger)) return false;
        var ba = MovingBodyOf(a);
        var bb = MovingBodyOf(b);
        if (ba is null && bb is null) return false;
        if (ba is not null && ba == bb) return false;
        return LayersCollide(a.Layer, b.Layer);
    }

    // Exact trigger overlaps, remembered per pair with the motion stamps of both sides: a pair
    // whose sides have not moved since (a resting body in a zone, say) reuses its answer.
    private readonly Dictionary<ColliderPair, OverlapMemo> overlapMemo = new();
    private int memoStep;

    /// <summary>What a collider's place in the world depends on: its build, its body's pose and its own transform's.</summary>
    internal readonly record struct Motion(int Build, int Body, int Own);

    private readonly record struct OverlapMemo(Motion A, Motion B, bool Overlap, int Step);

    internal static Motion MotionOf(Collider c) => new(c.buildStamp, c.body?.poseStamp ?? 0, c.seenVersion);

    /// <summary>
    /// Exact overlap of a trigger pair, reused while neither side has moved. A pair the tree
    /// reports has a side that moves, for which the answer is rarely reusable: two boxes are
    /// then tested faster than their remembered answer is looked up, so <paramref name="moving"/>
    /// skips the memory for them.
    /// </summary>
    internal bool TriggerOverlaps(Collider a, Collider b, bool moving = false)
    {
        if (moving && a is BoxCollider && b is BoxCollider) return Overlaps(a, b);
        var pair = new ColliderPair(a, b);
        var ma = MotionOf(pair.A);
        var mb = MotionOf(pair.B);
        ref var memo = ref CollectionsMarshal.GetValueRefOrAddDefault(overlapMemo, pair, out var known);
        if (known && memo.A == ma && memo.B == mb)
        {
            memo = memo with { Step = memoStep };
            return memo.Overlap;
        }
        var overlap = Overlaps(pair.A, pair.B);
        memo = new OverlapMemo(ma, mb, overlap, memoStep);
        return overlap;
    }

    /// <summary>
    /// Exact overlap of a trigger pair as the tree reports it: two entries whose boxes touch, one
    /// of them a trigger. The tree reports each shape of a collider with the trigger on its own, so
    /// a trigger box against a box shape tests that shape alone, with no walk over the collider's
    /// shapes: the pair overlaps when any of its shapes does, and each of those is reported too.
    /// </summary>
    internal bool ReportedOverlaps(IDynamicTreeProxy entryA, IDynamicTreeProxy entryB, Collider a, Collider b)
    {
        if (entryA is TriggerProxy ta && entryB is RigidBodyShape { RigidBody: { } bodyB } sb && BoxesOverlap(ta, sb, bodyB, b) is { } ab) return ab;
        if (entryB is TriggerProxy tb && entryA is RigidBodyShape { RigidBody: { } bodyA } sa && BoxesOverlap(tb, sa, bodyA, a) is { } ba) return ba;
        return TriggerOverlaps(a, b, moving: true);
    }

    /// <summary>
    /// Whether a trigger overlaps one of <paramref name="owner"/>'s shapes, on <paramref name="body"/>,
    /// when both are boxes; null when either is another shape.
    /// </summary>
    private static bool? BoxesOverlap(TriggerProxy trigger, RigidBodyShape shape, JBody body, Collider owner)
        => trigger.IsBox && FormOf(owner, shape).At(body.Orientation, body.Position, out var box) ? OrientedBox.Overlap(trigger.Box, box) : null;

    /// <summary>Forgets pairs that have not been asked about for a while (they have parted in the tree).</summary>
    private void PruneOverlapMemo()
    {
        memoStep++;
        if ((memoStep & 63) != 0) return;
        foreach (var (pair, memo) in overlapMemo)
            if (memoStep - memo.Step > 64) overlapMemo.Remove(pair);
    }

    /// <summary>Exact overlap of two colliders' shapes in their current poses.</summary>
    internal bool Overlaps(Collider a, Collider b)
    {
        if (a.proxy is { } pa)
        {
            if (b.proxy is { } pb)
                return pa.IsBox && pb.IsBox
                    ? OrientedBox.Overlap(pa.Box, pb.Box)
                    : NarrowPhase.Overlap(pa.Shape, pb.Shape, pa.Orientation, pb.Orientation, pa.Position, pb.Position);
            var shapes = b.shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                var body = s.RigidBody;
                if (body is null) continue;
                var overlap = BoxesOverlap(pa, s, body, b)
                    ?? NarrowPhase.Overlap(pa.Shape, s, pa.Orientation, body.Orientation, pa.Position, body.Position);
                if (overlap) return true;
            }
            return false;
        }
        if (b.proxy is not null) return Overlaps(b, a);
        return false;
    }


    /// <summary>The box form of one of a collider's shapes; the collider keeps that of the last one asked for (most have one shape).</summary>
    private static BoxForm FormOf(Collider c, RigidBodyShape shape)
    {
        if (!ReferenceEquals(c.formShape, shape))
        {
            c.form = BoxForm.Of(shape);
            c.formShape = shape;
        }
        return c.form;
    }

    // ----- helpers -----

    internal static Vector3 ApplyInverseInertia(JBody jb, Vector3 torque)
    {
        JVector t = torque;
        var inv = jb.Data.InverseInertiaWorld;
        JVector.Transform(t, inv, out var r);
        return r;
    }

    /// <summary>A body's centre of mass from its origin, turned with it; most bodies have it at their origin, with nothing to turn.</summary>
    private static Vector3 CentreOffset(Vector3 centre, Quaternion rotation) => centre == Vector3.Zero ? Vector3.Zero : Vector3.Transform(centre, rotation);

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.W < 0) d = Quaternion.Negate(d);
        var sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-7f;

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }
}
