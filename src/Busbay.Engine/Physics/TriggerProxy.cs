using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busbay.Engine.Physics;

/// <summary>
/// A trigger collider's entry in the physics world's tree. It holds a shape that belongs to no
/// body, so the solver never sees it: the broad-phase filter claims its pairs and the physics
/// system turns them into trigger events.
/// </summary>
internal sealed class TriggerProxy : IDynamicTreeProxy, IUpdatableBoundingBox, IRayCastable, ISweepTestable
{
    public TriggerProxy(Collider collider, RigidBodyShape shape)
    {
        Collider = collider;
        Shape = shape;
    }

    public Collider Collider { get; }

    public RigidBodyShape Shape { get; }

    public JVector Position;
    public JQuaternion Orientation = JQuaternion.Identity;

    /// <summary>True when the proxy follows a moving body and is tracked by the tree every step.</summary>
    public bool Moving { get; init; }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => Collider.body?.jbody is { } b ? b.Velocity : JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>The shape as a box at the proxy's pose, when it is one; kept with the pose, since most zones never move.</summary>
    public bool IsBox { get; private set; }

    public OrientedBox Box { get; private set; }

    public void SetPose(JVector position, JQuaternion orientation)
    {
        Position = position;
        Orientation = orientation;
        Shape.CalculateBoundingBox(Orientation, Position, out var box);
        WorldBoundingBox = box;
        IsBox = OrientedBox.TryFrom(Shape, Orientation, Position, out var obb);
        Box = obb;
    }

    public void UpdateWorldBoundingBox(float dt)
    {
        Shape.CalculateBoundingBox(Orientation, Position, out var box);
        WorldBoundingBox = box;
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => NarrowPhase.RayCast(Shape, Orientation, Position, origin, direction, out lambda, out normal);

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        var zero = JVector.Zero;
        return NarrowPhase.Sweep(support, Shape, orientation, Orientation, position, Position, sweep, zero,
            out pointA, out pointB, out normal, out lambda);
    }
}
