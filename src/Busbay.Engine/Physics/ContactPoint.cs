using System.Numerics;

namespace Busbay.Engine.Physics;

/// <summary>One contact point of a collision, seen from the receiving collider.</summary>
/// <param name="Normal">Points from the other collider toward this one.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
