using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Engine.Physics;

/// <summary>One hit of a ray, line or sphere cast.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public bool IsTrigger => Collider.IsTrigger;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
