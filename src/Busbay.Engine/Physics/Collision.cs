using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Engine.Physics;

/// <summary>What a collision hook receives: the other side, the contact points and how fast they met.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = collider;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Velocity of the receiver relative to the other side going into the step of the contact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the contact applied in the last step, pointing toward the receiver.</summary>
    public Vector3 Impulse { get; }
}
