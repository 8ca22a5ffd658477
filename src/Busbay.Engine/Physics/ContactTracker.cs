using System.Runtime.InteropServices;
using System.Numerics;
using Jitter2.Dynamics;

namespace Busbay.Engine.Physics;

/// <summary>
/// Follows the solver's contacts between colliders from step to step and turns them into
/// collision enter, stay and exit events. It reads the world's live contacts (those of awake
/// bodies), a handful, rather than asking every body for its own. Contacts of sleeping bodies
/// are kept as they are (no stay events) until the body wakes or one of the colliders leaves the
/// world.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsSystem system;
    // Pairs touching through a live contact of the solver, by the solver's key of that contact.
    private Dictionary<ColliderPair, ArbiterKey> previous = new();
    private Dictionary<ColliderPair, ArbiterKey> current = new();
    // Pairs whose bodies fell asleep touching: they count as touching, with no stay events, and are
    // looked at in one pass a step without a lookup. The dictionary finds a pair's place in the list.
    private readonly List<Resting> resting = new();
    private readonly Dictionary<ColliderPair, int> restingAt = new();
    private readonly List<(ColliderPair Pair, ArbiterKey? Key, PhysicsHooks Hook)> events = new();

    // A resting pair with its sides' build stamps and moving bodies as they were when it came to
    // rest: while the stamps stay, both are in the world as they were, and a look at the two bodies
    // tells whether either woke.
    private record struct Resting(ColliderPair Pair, int StampA, int StampB, Jitter2.Dynamics.RigidBody? BodyA, Jitter2.Dynamics.RigidBody? BodyB)
    {
        public Resting(ColliderPair pair) : this(pair, pair.A.buildStamp, pair.B.buildStamp, PhysicsSystem.MovingBodyOf(pair.A), PhysicsSystem.MovingBodyOf(pair.B)) { }

        public readonly bool Unchanged => Pair.A.buildStamp == StampA && Pair.B.buildStamp == StampB;

        public readonly bool Woke => BodyA is { IsActive: true } || BodyB is { IsActive: true };
    }

    public ContactTracker(PhysicsSystem system) => this.system = system;

    /// <summary>Whether the two colliders were touching after the last step.</summary>
    public bool Contains(Collider a, Collider b)
    {
        var pair = new ColliderPair(a, b);
        return previous.ContainsKey(pair) || restingAt.ContainsKey(pair);
    }

    public void EndStep()
    {
        current.Clear();
        foreach (ref var cd in system.JitterWorld.RawData.ActiveContacts)
        {
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var a = system.ColliderOfShape(cd.Key.Key1, null);
            var b = system.ColliderOfShape(cd.Key.Key2, null);
            if (a is null || b is null || a == b) continue;
            current.TryAdd(new ColliderPair(a, b), cd.Key);
        }

        events.Clear();
        foreach (var (pair, key) in current)
        {
            if (previous.ContainsKey(pair)) events.Add((pair, key, PhysicsHooks.CollisionStay));
            else if (restingAt.Remove(pair, out var at)) { resting[at] = default; events.Add((pair, key, PhysicsHooks.CollisionStay)); }
            else events.Add((pair, key, PhysicsHooks.CollisionEnter));
        }
        foreach (var (pair, _) in previous)
        {
            if (current.ContainsKey(pair)) continue;
            if (system.IsLive(pair.A) && system.IsLive(pair.B) && !Awake(pair.A) && !Awake(pair.B))
            {
                restingAt[pair] = resting.Count;
                resting.Add(new Resting(pair));
            }
            else events.Add((pair, null, PhysicsHooks.CollisionExit));
        }
        // A resting pair ends when a side leaves the world or wakes up without touching.
        var kept = 0;
        var rests = CollectionsMarshal.AsSpan(resting);
        for (var i = 0; i < rests.Length; i++)
        {
            ref var rest = ref rests[i];
            var pair = rest.Pair;
            if (pair.A is null) continue;
            if (rest.Unchanged ? rest.Woke : !StillResting(ref rest))
            {
                restingAt.Remove(pair);
                events.Add((pair, null, PhysicsHooks.CollisionExit));
                continue;
            }
            if (kept != i) { rests[kept] = rest; restingAt[pair] = kept; }
            kept++;
        }
        resting.RemoveRange(kept, resting.Count - kept);
        (previous, current) = (current, previous);

        foreach (var (pair, key, hook) in events)
        {
            Send(pair.A, pair.B, key, hook);
            Send(pair.B, pair.A, key, hook);
        }
    }

    /// <summary>Whether a resting pair one of whose sides was rebuilt is still in the world and asleep; it then rests as rebuilt.</summary>
    private bool StillResting(ref Resting rest)
    {
        var (a, b) = (rest.Pair.A, rest.Pair.B);
        if (!system.IsLive(a) || !system.IsLive(b) || Awake(a) || Awake(b)) return false;
        rest = new Resting(rest.Pair);
        return true;
    }

    private static bool Awake(Collider c) => PhysicsSystem.MovingBodyOf(c) is { IsActive: true };

    private void Send(Collider to, Collider other, ArbiterKey? key, PhysicsHooks hook)
    {
        if (!EventDelivery.HasReceivers(to, hook)) return;
        // Only a collision someone takes needs the contact itself.
        Arbiter? arbiter = null;
        if (key is { } k && !system.JitterWorld.GetArbiter(k.Key1, k.Key2, out arbiter)) arbiter = null;
        EventDelivery.Collision(to, hook, Describe(to, other, arbiter));
    }

    private Collision Describe(Collider to, Collider other, Arbiter? arbiter)
    {
        var vTo = Velocity(to);
        var vOther = Velocity(other);
        if (arbiter is null) return new Collision(to, other, Array.Empty<ContactPoint>(), vTo - vOther, Vector3.Zero);

        ref var cd = ref arbiter.Handle.Data;
        // The solver's normal pushes the second shape away from the first.
        var toIsFirst = system.ColliderOfShape(cd.Key.Key1, arbiter.Body1) == to;
        var sign = toIsFirst ? -1f : 1f;
        Vector3 origin = arbiter.Body1.Position;
        var points = new List<ContactPoint>(4);
        var impulse = Vector3.Zero;
        Add(ref cd.Contact0, ContactData.MaskContact0, ref cd);
        Add(ref cd.Contact1, ContactData.MaskContact1, ref cd);
        Add(ref cd.Contact2, ContactData.MaskContact2, ref cd);
        Add(ref cd.Contact3, ContactData.MaskContact3, ref cd);
        return new Collision(to, other, points.ToArray(), vTo - vOther, impulse);

        void Add(ref ContactData.Contact c, uint mask, ref ContactData data)
        {
            if ((data.UsageMask & mask) == 0) return;
            var n = (Vector3)c.Normal * sign;
            points.Add(new ContactPoint(origin + (Vector3)c.RelativePosition1, n, to, other));
            impulse += n * c.Impulse;
        }
    }

    // The velocity going into the last step: what the bodies met with, before the contact stopped them.
    private static Vector3 Velocity(Collider c) => c.body is { } rb ? rb.velocityBeforeStep : c is CharacterController cc ? cc.Velocity : Vector3.Zero;
}
