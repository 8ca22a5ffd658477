using System.Numerics;
using Busbay.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Busbay.Engine.Physics;

/// <summary>
/// Makes an object a moving body of the physics world. Its colliders (on the object and its
/// children) form its shape. A dynamic body is moved by the simulation and writes its pose back
/// to the transform each step; a kinematic body follows its transform (or <see cref="MovePosition"/>)
/// and pushes dynamic bodies out of its way. Moving a dynamic body's transform teleports it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Tuned] private float mass = 1f;
    [Tuned] private float drag;
    [Tuned] private float angularDrag = 0.05f;
    [Tuned] private bool useGravity = true;
    [Tuned] private bool isKinematic;
    [Tuned] private Vector3 centerOfMass;
    [Tuned] private bool centerOfMassSet;

    // Run-time state, owned by the physics system.
    internal PhysicsSystem? system;
    internal JBody? jbody;
    internal readonly List<Collider> colliders = new();
    internal Vector3 comScaled;
    internal Vector3 autoCenter;
    internal Vector3 builtScale = Vector3.One;
    internal int seenVersion = int.MinValue;
    // Bumped whenever the physics pose of the body changes, so unmoved pairs can skip exact tests.
    internal int poseStamp;
    internal Vector3 pendingForce, pendingTorque, pendingDv, pendingDw;
    // On the physics world's list of bodies with pending forces, so that the step visits only those.
    internal bool pendingListed;
    internal bool moveRequested, driven;
    internal int wheelCount, groundedWheels;
    internal Vector3 velocityBeforeStep;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set { mass = Math.Max(1e-4f, value); system?.RefreshMass(this); }
    }

    /// <summary>Linear drag: the share of velocity lost per second is about this value.</summary>
    public float Drag
    {
        get => drag;
        set { drag = Math.Max(0f, value); system?.RefreshDamping(this); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Max(0f, value); system?.RefreshDamping(this); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (jbody is not null) jbody.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (jbody is null) return;
            jbody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { jbody.Velocity = JVector.Zero; jbody.AngularVelocity = JVector.Zero; }
            jbody.SetActivationState(true);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space. Until it is set it follows the colliders;
    /// <see cref="ResetCenterOfMass"/> returns to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMassSet ? centerOfMass : autoCenter;
        set { centerOfMass = value; centerOfMassSet = true; system?.RebuildBody(this); }
    }

    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        system?.RebuildBody(this);
    }

    internal bool CenterOfMassSet => centerOfMassSet;

    public Vector3 WorldCenterOfMass => jbody is not null ? jbody.Position : Transform.TransformPoint(CenterOfMass);

    public Vector3 Velocity
    {
        get => jbody is not null ? jbody.Velocity : Vector3.Zero;
        set { if (jbody is not null) { jbody.Velocity = value; if (value != Vector3.Zero) jbody.SetActivationState(true); } }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => jbody is not null ? jbody.AngularVelocity : Vector3.Zero;
        set { if (jbody is not null) { jbody.AngularVelocity = value; if (value != Vector3.Zero) jbody.SetActivationState(true); } }
    }

    /// <summary>World position of the object as the body sees it; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => jbody is not null && !jbody.IsActive;

    public void Sleep() => jbody?.SetActivationState(false);

    public void WakeUp() => jbody?.SetActivationState(true);

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (jbody is null) return Vector3.Zero;
        Vector3 w = jbody.AngularVelocity;
        return (Vector3)jbody.Velocity + Vector3.Cross(w, worldPoint - (Vector3)jbody.Position);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (jbody is null || isKinematic) return;
        ListPending();
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: pendingDv += force / mass; break;
            case ForceMode.VelocityChange: pendingDv += force; break;
        }
    }

    private void ListPending()
    {
        if (pendingListed || system is null) return;
        pendingListed = true;
        system.pending.Add(this);
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>A torque about the centre of mass, world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (jbody is null || isKinematic) return;
        ListPending();
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Impulse: pendingDw += PhysicsSystem.ApplyInverseInertia(jbody, torque); break;
            // The two mass-free modes change the angular velocity directly.
            case ForceMode.Acceleration: pendingDw += torque * (float)Busbay.Engine.Timing.Clock.FixedDelta; break;
            case ForceMode.VelocityChange: pendingDw += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(localTorque, Transform.Rotation), mode);

    /// <summary>A force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (jbody is null || isKinematic) return;
        // The mass-free modes become a force or an impulse, so that the turning part sees the inertia.
        if (mode == ForceMode.Acceleration) { force *= mass; mode = ForceMode.Force; }
        else if (mode == ForceMode.VelocityChange) { force *= mass; mode = ForceMode.Impulse; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - (Vector3)jbody.Position, force), mode);
    }

    /// <summary>Moves a kinematic body to a position during the next step, pushing what is in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!moveRequested) moveRotation = Transform.Rotation;
        movePosition = position;
        moveRequested = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!moveRequested) movePosition = Transform.Position;
        moveRotation = rotation;
        moveRequested = true;
    }

    protected override void OnEnable() => SceneObject.runtime.GetSystem<PhysicsSystem>().AddBody(this);

    protected override void OnDisable() => system?.RemoveBody(this);
}
