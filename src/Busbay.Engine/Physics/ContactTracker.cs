using System.Numerics;
using Jitter2.Dynamics;

namespace Busbay.Engine.Physics;

/// <summary>
/// Follows the solver's contacts between colliders from step to step and turns them into
/// collision enter, stay and exit events. Contacts of sleeping bodies are kept as they are
/// (no stay events) until the body wakes or one of the colliders leaves the world.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsSystem system;
    private Dictionary<ColliderPair, Arbiter?> previous = new();
    private Dictionary<ColliderPair, Arbiter?> current = new();
    private readonly List<(ColliderPair Pair, Arbiter? Arbiter, PhysicsHooks Hook)> events = new();

    public ContactTracker(PhysicsSystem system) => this.system = system;

    /// <summary>Whether the two colliders were touching after the last step.</summary>
    public bool Contains(Collider a, Collider b) => previous.ContainsKey(new ColliderPair(a, b));

    public void EndStep()
    {
        current.Clear();
        var bodies = system.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var jb = bodies[i].jbody;
            if (jb is null || !jb.IsActive) continue;
            foreach (var arbiter in jb.Contacts)
            {
                ref var cd = ref arbiter.Handle.Data;
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                var a = system.ColliderOfShape(cd.Key.Key1, arbiter.Body1);
                var b = system.ColliderOfShape(cd.Key.Key2, arbiter.Body2);
                if (a is null || b is null || a == b) continue;
                current.TryAdd(new ColliderPair(a, b), arbiter);
            }
        }

        foreach (var (pair, _) in previous)
        {
            if (current.ContainsKey(pair)) continue;
            if (system.IsLive(pair.A) && system.IsLive(pair.B) && !Awake(pair.A) && !Awake(pair.B))
                current[pair] = null;
        }

        events.Clear();
        foreach (var (pair, arbiter) in current)
        {
            if (!previous.ContainsKey(pair)) events.Add((pair, arbiter, PhysicsHooks.CollisionEnter));
            else if (arbiter is not null) events.Add((pair, arbiter, PhysicsHooks.CollisionStay));
        }
        foreach (var (pair, _) in previous)
            if (!current.ContainsKey(pair)) events.Add((pair, null, PhysicsHooks.CollisionExit));
        (previous, current) = (current, previous);

        foreach (var (pair, arbiter, hook) in events)
        {
            Send(pair.A, pair.B, arbiter, hook);
            Send(pair.B, pair.A, arbiter, hook);
        }
    }

    private static bool Awake(Collider c) => PhysicsSystem.MovingBodyOf(c) is { IsActive: true };

    private void Send(Collider to, Collider other, Arbiter? arbiter, PhysicsHooks hook)
    {
        if (!EventDelivery.HasReceivers(to, hook)) return;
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
