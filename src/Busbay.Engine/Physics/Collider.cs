using System.Numerics;
using Busbay.Engine.Core;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Busbay.Engine.Physics;

/// <summary>
/// A shape in the physics world. Colliders under a <see cref="Rigidbody"/> (on its object or its
/// children) make that body's compound shape; colliders without one are static. A trigger collider
/// takes no part in contacts: it reports overlaps through the trigger hooks instead.
/// </summary>
public abstract class Collider : Behaviour
{
    [Tuned] private bool isTrigger;
    [Tuned] private Vector3 center;
    [Tuned] private float friction = 0.6f;
    [Tuned] private float bounciness;

    // Run-time state, owned by the physics system.
    internal int id;
    internal PhysicsSystem? system;
    internal Rigidbody? body;
    internal JBody? ownBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal TriggerProxy? proxy;
    internal int seenVersion = int.MinValue;
    internal Vector3 builtScale;
    internal bool collapsed;
    // Bumped whenever the shapes are built or taken out of the world, so remembered overlaps and
    // contacts of the old ones are not reused: while it stays the same, the collider is in the
    // world as it was, with the same body.
    internal int buildStamp;
    // The box form of the shape last tested against a trigger, kept with the shape it is of.
    internal RigidBodyShape? formShape;
    internal BoxForm form;
    // Where the trigger tracker last found a pair of this collider's: most colliders are in one
    // pair at a time, and a zone that several bodies cross is mostly the other side of a body in
    // that zone alone, so a pair is nearly always found again by one side or the other without a lookup.
    internal int triggerPlace = -1;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Rebuild(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Rebuild(); } }
    }

    /// <summary>Friction coefficient; a body made of several colliders uses their average.</summary>
    public float Friction
    {
        get => friction;
        set { friction = Math.Max(0f, value); system?.RefreshMaterial(this); }
    }

    /// <summary>Bounce from 0 (none) to 1 (elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); system?.RefreshMaterial(this); }
    }

    /// <summary>The live body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => body;

    public int Layer => SceneObject.Layer;

    /// <summary>The shape at the origin of the collider's own frame, sized for the given world scale; null when it has no volume.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Rotation of the shape relative to the object, for shapes with an axis of their own.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    protected sealed override void OnEnable() => SceneObject.runtime.GetSystem<PhysicsSystem>().Register(this);

    protected sealed override void OnDisable() => system?.Unregister(this);

    /// <summary>Rebuilds the physics shape after a change of its settings.</summary>
    protected void Rebuild()
    {
        if (system is null) return;
        var s = system;
        s.Unregister(this);
        s.Register(this);
    }
}
